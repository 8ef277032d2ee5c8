using Slideway.Engine.Logging;
using Slideway.Engine.Objects;

namespace Slideway.Engine.UI;

/// <summary>One log line for a control's action that threw: which control, on which object, and why.</summary>
internal static class UiEventReport
{
    public static void Failed(Component? source, Exception e)
    {
        var who = source is { IsAlive: true } ? $"{source.GetType().Name} on '{source.Name}'" : "a UI control";
        Log.Error($"an action of {who} failed: {Log.Describe(e)}");
    }
}
