namespace Slideway.Engine.Input;

/// <summary>Gamepad buttons by position: South is A on an Xbox pad and Cross on a PlayStation pad.</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
