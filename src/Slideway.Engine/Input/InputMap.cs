namespace Slideway.Engine.Input;

/// <summary>
/// Which keys, pad controls and mouse buttons drive each action of one set (the game's driving actions,
/// the menus' navigation). The set's owner supplies its defaults; the controls file rebinds any action.
/// </summary>
public sealed class InputMap<TAction> : IInputMap where TAction : struct, Enum
{
    private readonly Dictionary<TAction, InputBinding[]> _bindings = new();

    /// <summary>Stick travel ignored around the centre.</summary>
    public float DeadZone { get; set; } = InputBinding.DefaultDeadZone;

    /// <summary>Replaces the action's bindings; none leaves it unbound.</summary>
    public void Bind(TAction action, params InputBinding[] bindings) => _bindings[action] = bindings.ToArray();

    public IReadOnlyList<InputBinding> BindingsOf(TAction action) => Bindings(action);

    /// <summary>The bindings as the array they are kept in: the per-frame queries loop over it without an enumerator or closure.</summary>
    private InputBinding[] Bindings(TAction action) => _bindings.TryGetValue(action, out var list) ? list : Array.Empty<InputBinding>();

    /// <summary>
    /// The action's value: held buttons add up (A and D together cancel), clamped to -1..1; a stick or
    /// trigger pushed further than the buttons say wins.
    /// </summary>
    public float Evaluate(TAction action, InputState state)
    {
        var digital = 0f;
        var analog = 0f;
        foreach (var binding in Bindings(action))
        {
            var value = binding.Read(state, DeadZone);
            if (binding.IsDigital)
            {
                digital += value;
            }
            else if (MathF.Abs(value) > MathF.Abs(analog))
            {
                analog = value;
            }
        }
        digital = Math.Clamp(digital, -1f, 1f);
        return MathF.Abs(digital) >= MathF.Abs(analog) ? digital : analog;
    }

    public bool AnyPressed(TAction action, InputState state)
    {
        foreach (var binding in Bindings(action))
        {
            if (binding.WasPressed(state))
            {
                return true;
            }
        }
        return false;
    }

    public bool AnyReleased(TAction action, InputState state)
    {
        foreach (var binding in Bindings(action))
        {
            if (binding.WasReleased(state))
            {
                return true;
            }
        }
        return false;
    }

    IEnumerable<string> IInputMap.ActionNames => Enum.GetNames<TAction>();

    IReadOnlyList<InputBinding> IInputMap.BindingsOf(string actionName) => TryFind(actionName, out var action) ? BindingsOf(action) : Array.Empty<InputBinding>();

    bool IInputMap.TryBind(string actionName, InputBinding[] bindings)
    {
        if (!TryFind(actionName, out var action))
        {
            return false;
        }
        Bind(action, bindings);
        return true;
    }

    // only the names as written, in their case: never a number or a list standing in for an action
    private static bool TryFind(string name, out TAction action)
    {
        action = default;
        return Enum.GetNames<TAction>().Contains(name, StringComparer.Ordinal) && Enum.TryParse(name, out action);
    }
}
