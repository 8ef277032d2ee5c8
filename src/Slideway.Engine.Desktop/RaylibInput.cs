/*
 * Polls Raylib on each call to Feed and turns the differences from the previous poll into calls on
 * the InputState it is given. Static tables pair the engine's keys, buttons and axes with
 * Raylib's, and bool arrays indexed in step with them remember what was last sent. Feed deals with
 * window size, keys, pointer, wheel and typed text, then ends with FeedGamepad, which reads pad 0
 * alone. That memory belongs to this object and not to the InputState, so a second state fed by
 * the same object would not hear of keys already held.
 */
using Raylib_cs;
using Slideway.Engine.Input;
using RaylibAxis = Raylib_cs.GamepadAxis;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Slideway.Engine.Desktop;

/// <summary>
/// Feeds the window's keyboard, mouse and first gamepad into the game's input state before each frame.
/// Keys and buttons are sent only when they change, so keys a script holds down stay down.
/// </summary>
internal sealed class RaylibInput
{
    /// <summary>
    /// Built once, when the type is initialised. A pair's position here is also its index in
    /// _keyDown.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    /// <summary>
    /// Raylib's first trigger pair stands for the bumpers; the analogue triggers are read as axes
    /// through PadAxes instead.
    /// </summary>
    private static readonly (Engine.Input.GamepadButton Button, RaylibButton Raylib)[] PadButtons =
    {
        (Engine.Input.GamepadButton.South, RaylibButton.RightFaceDown), (Engine.Input.GamepadButton.East, RaylibButton.RightFaceRight),
        (Engine.Input.GamepadButton.West, RaylibButton.RightFaceLeft), (Engine.Input.GamepadButton.North, RaylibButton.RightFaceUp),
        (Engine.Input.GamepadButton.LeftBumper, RaylibButton.LeftTrigger1), (Engine.Input.GamepadButton.RightBumper, RaylibButton.RightTrigger1),
        (Engine.Input.GamepadButton.Back, RaylibButton.MiddleLeft), (Engine.Input.GamepadButton.Start, RaylibButton.MiddleRight),
        (Engine.Input.GamepadButton.LeftStick, RaylibButton.LeftThumb), (Engine.Input.GamepadButton.RightStick, RaylibButton.RightThumb),
        (Engine.Input.GamepadButton.DPadUp, RaylibButton.LeftFaceUp), (Engine.Input.GamepadButton.DPadDown, RaylibButton.LeftFaceDown),
        (Engine.Input.GamepadButton.DPadLeft, RaylibButton.LeftFaceLeft), (Engine.Input.GamepadButton.DPadRight, RaylibButton.LeftFaceRight),
    };

    /// <summary>
    /// Axes have no array of last values beside them, because they are sent on every frame while
    /// the pad is connected.
    /// </summary>
    private static readonly (Engine.Input.GamepadAxis Axis, RaylibAxis Raylib)[] PadAxes =
    {
        (Engine.Input.GamepadAxis.LeftX, RaylibAxis.LeftX), (Engine.Input.GamepadAxis.LeftY, RaylibAxis.LeftY),
        (Engine.Input.GamepadAxis.RightX, RaylibAxis.RightX), (Engine.Input.GamepadAxis.RightY, RaylibAxis.RightY),
        (Engine.Input.GamepadAxis.LeftTrigger, RaylibAxis.LeftTrigger), (Engine.Input.GamepadAxis.RightTrigger, RaylibAxis.RightTrigger),
    };

    private static readonly (PointerButton Button, MouseButton Raylib)[] MouseButtons =
    {
        (PointerButton.Left, MouseButton.Left), (PointerButton.Right, MouseButton.Right), (PointerButton.Middle, MouseButton.Middle),
    };

    /// <summary>
    /// Starts all false, so a key already held at the first Feed is sent as a press.
    /// </summary>
    private readonly bool[] _keyDown = new bool[Keys.Length];
    private readonly bool[] _padDown = new bool[PadButtons.Length];
    private readonly bool[] _mouseDown = new bool[MouseButtons.Length];
    /// <summary>
    /// Starts false, so a pad plugged in before the first Feed is announced by that call.
    /// </summary>
    private bool _padConnected;

    public void Feed(InputState state)
    {
        state.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        for (var i = 0; i < Keys.Length; i++)
        {
            var down = Raylib.IsKeyDown(Keys[i].Raylib);
            // Compares with what this object last sent, not with the state's own view. A key that
            // a script presses while the real one stays up gives false against false, and nothing
            // overwrites it.
            if (down != _keyDown[i])
            {
                state.SetKey(Keys[i].Key, down);
                _keyDown[i] = down;
            }
            else if (down && Raylib.IsKeyPressedRepeat(Keys[i].Raylib))
            {
                // Reached only when the key was down at the previous poll too, so the frame that
                // sends the press never also sends a repeat.
                state.RepeatKey(Keys[i].Key);
            }
        }
        state.SetPointerPosition(Raylib.GetMousePosition());
        for (var i = 0; i < MouseButtons.Length; i++)
        {
            var down = Raylib.IsMouseButtonDown(MouseButtons[i].Raylib);
            if (down != _mouseDown[i])
            {
                state.SetPointerButton(MouseButtons[i].Button, down);
                _mouseDown[i] = down;
            }
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            state.AddWheel(wheel);
        }
        // Each call takes one character off Raylib's queue and gives 0 when it is empty, so the
        // loop delivers several characters typed within one frame, in order.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // ConvertFromUtf32 throws for surrogates and for values above 0x10FFFF, so those are
            // dropped. A code such as 0x1F600 passes and becomes a string of two chars.
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                state.TypeText(char.ConvertFromUtf32(c));
            }
        }
        FeedGamepad(state);
    }

    private void FeedGamepad(InputState state)
    {
        var connected = Raylib.IsGamepadAvailable(0);
        if (connected != _padConnected)
        {
            state.SetGamepadConnected(connected);
            _padConnected = connected;
            // Forgets the buttons on both plugging in and unplugging. A button held down when the
            // pad comes back then differs from false and is sent as a fresh press.
            Array.Clear(_padDown);
        }
        if (!connected)
        {
            return;
        }
        for (var i = 0; i < PadButtons.Length; i++)
        {
            var down = Raylib.IsGamepadButtonDown(0, PadButtons[i].Raylib);
            if (down != _padDown[i])
            {
                state.SetGamepadButton(PadButtons[i].Button, down);
                _padDown[i] = down;
            }
        }
        foreach (var (axis, raylib) in PadAxes)
        {
            // The sticks pass through unchanged, while the triggers are moved to the range 0 to 1:
            // -1 gives 0, 0 gives 0.5 and 1 gives 1.
            var value = Raylib.GetGamepadAxisMovement(0, raylib);
            // Raylib reports triggers from -1 (released) to 1 (fully pressed)
            state.SetGamepadAxis(axis, axis is Engine.Input.GamepadAxis.LeftTrigger or Engine.Input.GamepadAxis.RightTrigger ? (value + 1f) / 2f : value);
        }
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++)
        {
            // Relies on both enums numbering their letters in one unbroken run: Key.C lies 2 after
            // Key.A and so maps to KeyboardKey.A + 2. The digit, function key and keypad loops
            // below rest on the same rule.
            list.Add((k, KeyboardKey.A + (k - Key.A)));
        }
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
        {
            list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        }
        for (var k = Key.F1; k <= Key.F12; k++)
        {
            list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        }
        for (var k = Key.Keypad0; k <= Key.Keypad9; k++)
        {
            list.Add((k, KeyboardKey.Kp0 + (k - Key.Keypad0)));
        }
        // These keys are paired one by one instead of by offset. Feed polls nothing outside this
        // list, so a new engine key needs an entry here or in a loop above.
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
            (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
            (Key.KeypadMultiply, KeyboardKey.KpMultiply), (Key.KeypadDivide, KeyboardKey.KpDivide), (Key.KeypadDecimal, KeyboardKey.KpDecimal),
        });
        return list.ToArray();
    }
}
