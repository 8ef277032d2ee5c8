using Slideway.Engine.Objects;

namespace Slideway.Engine.Runtime;

/// <summary>
/// The behaviours one frame phase calls, in the order they became live. Removal during a pass only
/// clears a slot; the list closes its gaps after the pass, so callbacks may enable and disable freely.
/// </summary>
internal sealed class LiveList
{
    private readonly int _phase;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private int _passDepth;

    public LiveList(int phase) => _phase = phase;

    public int Count => _count - _holes;

    public void Add(Behaviour behaviour)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        behaviour.Slots[_phase] = _count;
        _items[_count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        var slot = behaviour.Slots[_phase];
        if (slot < 0)
        {
            return;
        }
        _items[slot] = null;
        behaviour.Slots[_phase] = -1;
        _holes++;
        if (_passDepth == 0)
        {
            Compact();
        }
    }

    /// <summary>Starts a pass: slots freed until <see cref="EndPass"/> stay in place. Returns the end of the pass.</summary>
    public int BeginPass()
    {
        _passDepth++;
        return _count;
    }

    /// <summary>The behaviour in a slot, or null where one left during the pass.</summary>
    public Behaviour? this[int slot] => _items[slot];

    public void EndPass()
    {
        _passDepth--;
        if (_passDepth == 0 && _holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var b = _items[read];
            if (b is null)
            {
                continue;
            }
            b.Slots[_phase] = write;
            _items[write++] = b;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
