namespace Slideway.Engine.Rendering;

/// <summary>The live renderers, cameras or lights: unordered, with constant-time removal, since scenery switches on and off often as the car moves.</summary>
public sealed class RenderList<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    internal void Add(T item)
    {
        if (_slots.TryAdd(item, _items.Count))
        {
            _items.Add(item);
        }
    }

    internal void Remove(T item)
    {
        if (!_slots.Remove(item, out var slot))
        {
            return;
        }
        var last = _items[^1];
        _items[slot] = last;
        _items.RemoveAt(_items.Count - 1);
        if (!ReferenceEquals(last, item))
        {
            _slots[last] = slot;
        }
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();
}
