namespace Slideway.Engine.Input;

/// <summary>What the player means, whatever device says it: driving controls and menu navigation.</summary>
public enum InputAction
{
    Throttle,
    Brake,
    /// <summary>-1 full left to 1 full right.</summary>
    Steer,
    Handbrake,
    Boost,
    GearUp,
    GearDown,
    Clutch,
    Lights,
    Horn,
    Camera,
    LookBack,
    Pause,
    UiUp,
    UiDown,
    UiLeft,
    UiRight,
    UiSubmit,
    UiCancel,
    /// <summary>Moves focus to the next field or button (Tab).</summary>
    UiNext,
}
