namespace Slideway.Game.Profile;

/// <summary>The unlock sections of the save string, in the order they follow each other.</summary>
public enum UnlockSection
{
    Car,
    Wheel,
    Paint,
    Stage,
    Caliper,
}
