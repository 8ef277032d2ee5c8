namespace Slideway.Game.Content.Cars;

/// <summary>Which wheels the engine drives.</summary>
public enum Drivetrain
{
    FWD,
    RWD,
    AWD,
}
