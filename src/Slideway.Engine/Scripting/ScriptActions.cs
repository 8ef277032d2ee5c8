using Slideway.Engine.Runtime;

namespace Slideway.Engine.Scripting;

/// <summary>
/// Actions a scene offers scripts by name, for what a player does with more than a click (driving a car up
/// to a start line, say): <c>do NAME ARGUMENT</c> runs the one registered under that name. Each running game
/// has its own; a scene registers its actions while it lives.
/// </summary>
public static class ScriptActions
{
    private static readonly PerRuntime<Dictionary<string, Action<string>>> Registered = new(() => new(StringComparer.OrdinalIgnoreCase));

    public static void Register(string name, Action<string> action) => Registered.Value[name] = action;

    public static void Unregister(string name)
    {
        if (Registered.TryGetValue(out var actions))
        {
            actions.Remove(name);
        }
    }

    /// <summary>Runs the action; false when this game has none of that name.</summary>
    internal static bool Run(string name, string argument)
    {
        if (!Registered.TryGetValue(out var actions) || !actions.TryGetValue(name, out var action))
        {
            return false;
        }
        action(argument);
        return true;
    }

    internal static IEnumerable<string> Names => Registered.TryGetValue(out var actions) ? actions.Keys.Order(StringComparer.Ordinal) : [];
}
