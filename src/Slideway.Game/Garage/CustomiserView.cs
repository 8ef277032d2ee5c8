namespace Slideway.Game.Garage;

/// <summary>What the customiser's camera looks at while a tab is open.</summary>
public enum CustomiserView
{
    /// <summary>The whole car, from the garage's own camera place.</summary>
    Body,
    FrontLeftWheel,
    RearLeftWheel,
    Front,
    Rear,
}
