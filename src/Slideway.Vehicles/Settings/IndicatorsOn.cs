namespace Slideway.Vehicles.Settings;

/// <summary>State of the turn indicators.</summary>
public enum IndicatorsOn
{
    Off = 0,
    Right = 1,
    Left = 2,
    All = 3,
}
