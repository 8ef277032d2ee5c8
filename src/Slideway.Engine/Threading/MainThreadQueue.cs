using System.Collections.Concurrent;

namespace Slideway.Engine.Threading;

public sealed class MainThreadQueue(Action<string, Exception> reportError)
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public int Drain()
    {
        var n = _queue.Count;
        var ran = 0;
        while (ran < n && _queue.TryDequeue(out var action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception e)
            {
                reportError("a queued callback", e);
            }
        }
        return ran;
    }
}
