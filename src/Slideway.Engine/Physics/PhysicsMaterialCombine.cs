namespace Slideway.Engine.Physics;

/// <summary>How the friction or bounciness of two touching materials is combined; the higher-ranked mode of the two wins.</summary>
public enum PhysicsMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
