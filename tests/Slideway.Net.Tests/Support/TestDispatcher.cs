using System.Collections.Concurrent;

namespace Slideway.Net.Tests.Support;

/// <summary>Stands in for the engine's main-thread queue: posted actions run when the test pumps.</summary>
public sealed class TestDispatcher
{
    private readonly ConcurrentQueue<Action> _actions = new();

    public void Post(Action action) => _actions.Enqueue(action);

    public void RunPending()
    {
        int count = _actions.Count;
        for (int i = 0; i < count && _actions.TryDequeue(out var action); i++)
        {
            action();
        }
    }
}
