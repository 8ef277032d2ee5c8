using System.Collections.Concurrent;

namespace Slideway.Net.Client;

/// <summary>
/// Hands what the poll thread received to the game's thread through the dispatcher, in arrival order.
/// While paused (a scene is loading) everything is held and delivered in order on resume.
/// </summary>
internal sealed class IncomingQueue
{
    private readonly ConcurrentQueue<IncomingItem> _items = new();
    private readonly Action<Action> _dispatch;
    private readonly Action<IncomingItem> _apply;
    private readonly Action _drain;
    private int _drainPosted;

    public IncomingQueue(Action<Action> dispatch, Action<IncomingItem> apply)
    {
        _dispatch = dispatch;
        _apply = apply;
        _drain = Drain;
    }

    /// <summary>Only read and written on the game's thread.</summary>
    public bool IsPaused { get; private set; }

    public int Count => _items.Count;

    /// <summary>Called from the poll thread.</summary>
    public void Enqueue(IncomingItem item)
    {
        _items.Enqueue(item);
        Schedule();
    }

    public void Pause() => IsPaused = true;

    public void Resume()
    {
        IsPaused = false;
        Schedule();
    }

    private void Schedule()
    {
        if (Interlocked.Exchange(ref _drainPosted, 1) == 0)
        {
            _dispatch(_drain);
        }
    }

    private void Drain()
    {
        Volatile.Write(ref _drainPosted, 0);
        try
        {
            while (!IsPaused && _items.TryDequeue(out var item))
            {
                _apply(item);
            }
        }
        finally
        {
            // A handler that threw leaves the rest for the next turn instead of stranding it.
            if (!IsPaused && !_items.IsEmpty)
            {
                Schedule();
            }
        }
    }
}
