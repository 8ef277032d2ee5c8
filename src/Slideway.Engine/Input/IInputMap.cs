namespace Slideway.Engine.Input;

/// <summary>An input map seen by its actions' names, as the controls file writes them, whatever its action type.</summary>
public interface IInputMap
{
    public IEnumerable<string> ActionNames { get; }

    public IReadOnlyList<InputBinding> BindingsOf(string actionName);

    /// <summary>Replaces the named action's bindings; false when this map has no action of that name.</summary>
    public bool TryBind(string actionName, InputBinding[] bindings);
}
