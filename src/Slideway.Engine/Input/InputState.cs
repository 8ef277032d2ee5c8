using System.Numerics;
using System.Text;

namespace Slideway.Engine.Input;

/// <summary>
/// The devices as the host reports them: keys, pointer, wheel, gamepad, typed characters and the window
/// size. The host (or a test) feeds it between frames; at the start of the frame's input phase the input
/// system latches it, so a press seen in a frame is seen by everything in that frame and by nothing in
/// the next, even when the key went down and up again before the frame ran.
/// </summary>
public sealed class InputState
{
    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 720;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;
    private static readonly int PointerButtonCount = Enum.GetValues<PointerButton>().Length;

    private readonly Edges _keys = new(KeyCount);
    private readonly Edges _padButtons = new(PadButtonCount);
    private readonly Edges _pointerButtons = new(PointerButtonCount);
    private readonly float[] _padAxes = new float[PadAxisCount];
    private readonly StringBuilder _pendingTyped = new();
    private Vector2 _pointer;
    private Vector2 _latchedPointer;
    private float _pendingWheel;

    public int WindowWidth { get; private set; } = DefaultWindowWidth;

    public int WindowHeight { get; private set; } = DefaultWindowHeight;

    /// <summary>Pointer position in window pixels, origin top left, y down.</summary>
    public Vector2 PointerPosition => _pointer;

    /// <summary>How far the pointer moved since the previous frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel notches this frame, positive away from the player (scroll up).</summary>
    public float Wheel { get; private set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText { get; private set; } = "";

    public bool GamepadConnected { get; private set; }

    public void SetWindowSize(int width, int height)
    {
        WindowWidth = Math.Max(width, 1);
        WindowHeight = Math.Max(height, 1);
    }

    public void SetKey(Key key, bool down) => _keys.Set((int)key, down);

    /// <summary>The host's key repeat while a key is held (a held Backspace keeps deleting).</summary>
    public void RepeatKey(Key key) => _keys.Repeat((int)key);

    public void SetPointerPosition(Vector2 position) => _pointer = position;

    public void SetPointerButton(PointerButton button, bool down) => _pointerButtons.Set((int)button, down);

    public void AddWheel(float notches) => _pendingWheel += notches;

    /// <summary>Text the player typed; control characters are dropped (editing keys arrive as keys).</summary>
    public void TypeText(string text)
    {
        foreach (var c in text)
        {
            if (!char.IsControl(c))
            {
                _pendingTyped.Append(c);
            }
        }
    }

    public void SetGamepadConnected(bool connected)
    {
        GamepadConnected = connected;
        if (!connected)
        {
            Array.Clear(_padAxes);
            for (var i = 0; i < PadButtonCount; i++)
            {
                _padButtons.Set(i, false);
            }
        }
    }

    public void SetGamepadAxis(GamepadAxis axis, float value) => _padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public void SetGamepadButton(GamepadButton button, bool down) => _padButtons.Set((int)button, down);

    public bool IsKeyDown(Key key) => _keys.IsDown((int)key);

    public bool WasKeyPressed(Key key) => _keys.WasPressed((int)key);

    public bool WasKeyReleased(Key key) => _keys.WasReleased((int)key);

    /// <summary>Pressed this frame, or repeated by the host's key repeat.</summary>
    public bool WasKeyPressedOrRepeated(Key key) => _keys.WasPressed((int)key) || _keys.WasRepeated((int)key);

    public bool AnyKeyPressed => _keys.AnyPressed;

    public bool IsPointerDown(PointerButton button) => _pointerButtons.IsDown((int)button);

    public bool WasPointerPressed(PointerButton button) => _pointerButtons.WasPressed((int)button);

    public bool WasPointerReleased(PointerButton button) => _pointerButtons.WasReleased((int)button);

    public bool IsGamepadButtonDown(GamepadButton button) => _padButtons.IsDown((int)button);

    public bool WasGamepadButtonPressed(GamepadButton button) => _padButtons.WasPressed((int)button);

    public bool WasGamepadButtonReleased(GamepadButton button) => _padButtons.WasReleased((int)button);

    public float GetGamepadAxis(GamepadAxis axis) => _padAxes[(int)axis];

    /// <summary>Makes what was fed since the last latch this frame's input.</summary>
    internal void Latch()
    {
        _keys.Latch();
        _padButtons.Latch();
        _pointerButtons.Latch();
        PointerDelta = _pointer - _latchedPointer;
        _latchedPointer = _pointer;
        Wheel = _pendingWheel;
        _pendingWheel = 0f;
        TypedText = _pendingTyped.ToString();
        _pendingTyped.Clear();
    }

    /// <summary>Held flags plus the presses and releases gathered since the last latch.</summary>
    private sealed class Edges
    {
        private readonly bool[] _down;
        private readonly bool[] _pendingPressed;
        private readonly bool[] _pendingReleased;
        private readonly bool[] _pendingRepeated;
        private readonly bool[] _pressed;
        private readonly bool[] _released;
        private readonly bool[] _repeated;

        public Edges(int count)
        {
            _down = new bool[count];
            _pendingPressed = new bool[count];
            _pendingReleased = new bool[count];
            _pendingRepeated = new bool[count];
            _pressed = new bool[count];
            _released = new bool[count];
            _repeated = new bool[count];
        }

        public bool AnyPressed { get; private set; }

        public void Set(int index, bool down)
        {
            if (down && !_down[index])
            {
                _pendingPressed[index] = true;
            }
            else if (!down && _down[index])
            {
                _pendingReleased[index] = true;
            }
            _down[index] = down;
        }

        public void Repeat(int index)
        {
            if (_down[index])
            {
                _pendingRepeated[index] = true;
            }
        }

        public bool IsDown(int index) => _down[index];

        public bool WasPressed(int index) => _pressed[index];

        public bool WasReleased(int index) => _released[index];

        public bool WasRepeated(int index) => _repeated[index];

        public void Latch()
        {
            Array.Copy(_pendingPressed, _pressed, _pressed.Length);
            Array.Copy(_pendingReleased, _released, _released.Length);
            Array.Copy(_pendingRepeated, _repeated, _repeated.Length);
            Array.Clear(_pendingPressed);
            Array.Clear(_pendingReleased);
            Array.Clear(_pendingRepeated);
            AnyPressed = Array.IndexOf(_pressed, true) >= 0;
        }
    }
}
