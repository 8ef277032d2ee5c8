using System.Runtime.CompilerServices;

namespace Slideway.Engine.Runtime;

/// <summary>
/// A value kept per running game instead of per process: each runtime gets its own on first use, and it
/// goes with the runtime. Static names of the game reach the value of the runtime on the calling thread,
/// so two runtimes in one process (tests side by side, two online clients in one test) never share it.
/// </summary>
public sealed class PerRuntime<T>
{
    private readonly ConditionalWeakTable<GameRuntime, Slot> _slots = new();
    private readonly ConditionalWeakTable<GameRuntime, Slot>.CreateValueCallback _create;

    /// <param name="initial">The value a runtime starts with.</param>
    public PerRuntime(Func<T> initial) => _create = _ => new Slot { Value = initial() };

    /// <summary>The value of the runtime on this thread; there must be one.</summary>
    public T Value
    {
        get => CurrentSlot.Value;
        set => CurrentSlot.Value = value;
    }

    private Slot CurrentSlot => Of(GameRuntime.Current ?? throw new InvalidOperationException(
        "no game runtime is running on this thread, and the state asked for is kept per runtime"));

    /// <summary>The value of the runtime on this thread, or false when no game runs on it.</summary>
    public bool TryGetValue(out T value)
    {
        if (GameRuntime.Current is { } runtime)
        {
            value = Of(runtime).Value;
            return true;
        }
        value = default!;
        return false;
    }

    private Slot Of(GameRuntime runtime) => _slots.GetValue(runtime, _create);

    private sealed class Slot
    {
        public T Value = default!;
    }
}
