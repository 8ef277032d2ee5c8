namespace Slideway.Vehicles.Settings;

/// <summary>The handling presets a player or an event can pick; Custom keeps each car's own set-up.</summary>
public enum BehaviorType
{
    Simulator = 0,
    Racing = 1,
    SemiArcade = 2,
    Drift = 3,
    Fun = 4,
    Custom = 5,
}
