using System.Collections;

namespace Slideway.Engine.Objects;

/// <summary>
/// A transform's children, read-only. Its foreach makes no garbage: the scene, UI and search walks go
/// through children every frame.
/// </summary>
public readonly struct ChildList : IReadOnlyList<Transform>
{
    private readonly List<Transform> _children;

    internal ChildList(List<Transform> children) => _children = children;

    public int Count => _children.Count;

    public Transform this[int index] => _children[index];

    public List<Transform>.Enumerator GetEnumerator() => _children.GetEnumerator();

    /// <summary>Adds the children to <paramref name="into"/>, for walks that must survive changes to them.</summary>
    internal void CopyTo(List<Transform> into) => into.AddRange(_children);

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => _children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _children.GetEnumerator();
}
