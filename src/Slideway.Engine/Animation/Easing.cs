namespace Slideway.Engine.Animation;

/// <summary>How a state's progress turns into movement.</summary>
public enum Easing
{
    Linear,
    /// <summary>Starts and ends gently.</summary>
    SmoothStep,
    /// <summary>Starts fast and settles: panels sliding in.</summary>
    EaseOut,
}
