using Slideway.Engine.Objects;
using Slideway.Engine.Timing;

namespace Slideway.Engine.Animation;

/// <summary>
/// Named boolean and float parameters, and the states they drive (panels sliding and fading, signs
/// playing while their flag is set, parts swinging between two poses). Game code sets the flags; the
/// states follow each frame. At its first frame every state jumps to where its flag says.
/// </summary>
public sealed class Animator : Behaviour
{
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private List<AnimatorState> _states = new();

    /// <summary>The states as a frame began: a state may add another while it advances.</summary>
    private readonly List<AnimatorState> _advancing = new();

    /// <summary>Plays at real speed whatever the time scale (menus behind slow motion).</summary>
    public bool UseUnscaledTime { get; set; }

    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorState> States => _states;

    public T AddState<T>(T state) where T : AnimatorState
    {
        _states.Add(state);
        if (HasStarted)
        {
            state.Snap(this);
        }
        return state;
    }

    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>False for a flag never set.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var value) && value;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var value) ? value : 0f;

    /// <summary>Every state jumps to where its flag says now, skipping the movement.</summary>
    public void Snap()
    {
        foreach (var state in _states)
        {
            state.Snap(this);
        }
    }

    protected internal override void Start() => Snap();

    protected internal override void Update()
    {
        var deltaTime = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        _advancing.Clear();
        _advancing.AddRange(_states);
        foreach (var state in _advancing)
        {
            state.Advance(this, deltaTime);
        }
    }

    protected internal override void OnCloned(Component original)
    {
        // the copy keeps the template's flags but never shares them
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
    }
}
