using Slideway.Engine.Runtime;

namespace Slideway.Engine.Input;

/// <summary>
/// Latches the host's device state at the start of the input phase and turns it into action values
/// through the <see cref="InputMap"/>. On-screen controls (pedals, arrows, the steering wheel) add their
/// own values, so a car reads one throttle whatever the player pressed.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    /// <summary>An action counts as pressed once its value reaches this far.</summary>
    public const float PressThreshold = 0.5f;

    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly float[] _values = new float[ActionCount];
    private readonly float[] _previous = new float[ActionCount];
    private readonly float[] _touch = new float[ActionCount];
    private readonly bool[] _pressed = new bool[ActionCount];
    private readonly bool[] _released = new bool[ActionCount];

    /// <summary>What the host feeds each frame.</summary>
    public InputState State { get; } = new();

    public InputMap Map { get; set; } = InputMap.CreateDefault();

    public float GetAction(InputAction action) => _values[(int)action];

    public bool IsActionHeld(InputAction action) => MathF.Abs(_values[(int)action]) >= PressThreshold;

    public bool WasActionPressed(InputAction action) => _pressed[(int)action];

    public bool WasActionReleased(InputAction action) => _released[(int)action];

    /// <summary>An on-screen control's value for an action; it holds until the control sets it again.</summary>
    public void SetTouchAction(InputAction action, float value) => _touch[(int)action] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    protected internal override void ReadInput()
    {
        State.Latch();
        Array.Copy(_values, _previous, ActionCount);
        for (var i = 0; i < ActionCount; i++)
        {
            var action = (InputAction)i;
            var device = Map.Evaluate(action, State);
            var value = MathF.Abs(_touch[i]) > MathF.Abs(device) ? _touch[i] : device;
            _values[i] = value;
            var held = MathF.Abs(value) >= PressThreshold;
            var wasHeld = MathF.Abs(_previous[i]) >= PressThreshold;
            // a tap that went down and up between two frames still counts as one press and one release
            _pressed[i] = (held && !wasHeld) || Map.AnyPressed(action, State);
            _released[i] = (!held && wasHeld) || Map.AnyReleased(action, State);
        }
    }
}
