namespace Slideway.Engine.Physics;

/// <summary>How a force added to a body is read.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the fixed step, divided by mass.</summary>
    Force,

    /// <summary>m/s², applied over the fixed step, whatever the mass.</summary>
    Acceleration,

    /// <summary>N·s, applied at once, divided by mass.</summary>
    Impulse,

    /// <summary>m/s, applied at once, whatever the mass.</summary>
    VelocityChange,
}
