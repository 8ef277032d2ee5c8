namespace Slideway.Engine.Input;

/// <summary>
/// The values of one action type this frame, read from the devices through its <see cref="InputMap{TAction}"/>.
/// On-screen controls add their own values, so game code reads one value per action whatever the player
/// pressed.
/// </summary>
public sealed class ActionSet<TAction> : ActionSet where TAction : struct, Enum
{
    private static readonly TAction[] Actions = Enum.GetValues<TAction>();
    private static readonly Dictionary<TAction, int> Index = Actions.Select((action, i) => (action, i)).ToDictionary(p => p.action, p => p.i);

    private readonly float[] _values = new float[Actions.Length];
    private readonly float[] _previous = new float[Actions.Length];
    private readonly float[] _touch = new float[Actions.Length];
    private readonly bool[] _pressed = new bool[Actions.Length];
    private readonly bool[] _released = new bool[Actions.Length];

    public ActionSet(InputMap<TAction> map) => Map = map;

    public InputMap<TAction> Map { get; }

    public override IInputMap Bindings => Map;

    /// <summary>The action's value: 0 to 1 for pedals and buttons, -1 to 1 for steering.</summary>
    public float Get(TAction action) => _values[Index[action]];

    public bool WasPressed(TAction action) => _pressed[Index[action]];

    public bool WasReleased(TAction action) => _released[Index[action]];

    /// <summary>An on-screen control's value for an action; it holds until the control sets it again.</summary>
    public void SetTouch(TAction action, float value) => _touch[Index[action]] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    internal override void Read(InputState state)
    {
        Array.Copy(_values, _previous, _values.Length);
        for (var i = 0; i < Actions.Length; i++)
        {
            var action = Actions[i];
            var device = Map.Evaluate(action, state);
            var value = MathF.Abs(_touch[i]) > MathF.Abs(device) ? _touch[i] : device;
            _values[i] = value;
            var held = MathF.Abs(value) >= PressThreshold;
            var wasHeld = MathF.Abs(_previous[i]) >= PressThreshold;
            // a tap that went down and up between two frames still counts as one press and one release
            _pressed[i] = (held && !wasHeld) || Map.AnyPressed(action, state);
            _released[i] = (!held && wasHeld) || Map.AnyReleased(action, state);
        }
    }
}
