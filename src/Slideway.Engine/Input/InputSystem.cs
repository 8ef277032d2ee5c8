using Slideway.Engine.Runtime;

namespace Slideway.Engine.Input;

/// <summary>
/// Latches the host's device state at the start of the input phase and reads every action set from it:
/// the menus' navigation, always there, and whatever sets the game adds (its driving actions).
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private readonly List<ActionSet> _sets = new();

    public InputSystem() => Navigation = Add(NavigationControls.CreateDefault());

    /// <summary>What the host feeds each frame.</summary>
    public InputState State { get; } = new();

    /// <summary>Tab, the arrows, Enter and Escape (and the pad's) as the menus read them.</summary>
    public ActionSet<NavigationAction> Navigation { get; }

    /// <summary>Every action set, in the order they were added: the controls file lays itself over all of them.</summary>
    public IReadOnlyList<ActionSet> Sets => _sets;

    /// <summary>
    /// The set of <typeparamref name="TAction"/>, added with the bindings <paramref name="defaults"/> makes the first
    /// time it is asked for; asked for in the middle of a frame, it reads that frame's devices at once.
    /// </summary>
    public ActionSet<TAction> Actions<TAction>(Func<InputMap<TAction>> defaults) where TAction : struct, Enum
    {
        foreach (var existing in _sets)
        {
            if (existing is ActionSet<TAction> known)
            {
                return known;
            }
        }
        var set = Add(defaults());
        // the first read takes the levels as they stand, so a key held since before is not taken for a
        // press; the second keeps only the presses the devices reported this frame
        set.Read(State);
        set.Read(State);
        return set;
    }

    private ActionSet<TAction> Add<TAction>(InputMap<TAction> map) where TAction : struct, Enum
    {
        var set = new ActionSet<TAction>(map);
        _sets.Add(set);
        return set;
    }

    protected internal override void ReadInput()
    {
        State.Latch();
        foreach (var set in _sets)
        {
            set.Read(State);
        }
    }
}
