namespace Slideway.Engine.Input;

/// <summary>The device control an <see cref="InputBinding"/> reads.</summary>
public enum InputSource
{
    Key,
    GamepadButton,
    GamepadAxis,
    PointerButton,
}
