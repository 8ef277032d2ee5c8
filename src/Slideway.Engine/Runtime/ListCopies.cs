namespace Slideway.Engine.Runtime;

/// <summary>
/// Empty lists to copy a collection into before walking it, taken back after the walk. Walks that nest (an
/// object switched on while another is being switched on) each get their own, and once enough exist none is
/// made anew: lamps switch on and off all through a drive.
/// </summary>
internal sealed class ListCopies<T>
{
    private readonly Stack<List<T>> _free = new();

    public List<T> Take() => _free.Count > 0 ? _free.Pop() : new List<T>();

    public void Give(List<T> list)
    {
        list.Clear();
        _free.Push(list);
    }
}
