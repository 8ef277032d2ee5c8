using System.Collections;

namespace Slideway.Engine.Rendering;

/// <summary>
/// The live cameras in the order they draw, refilled by the render world each time it is asked. Its own
/// enumerator is a struct, so the renderer's walk over it every frame makes no garbage.
/// </summary>
public sealed class CameraDrawOrder : IReadOnlyList<Camera>
{
    private readonly List<Camera> _cameras = new();

    public int Count => _cameras.Count;

    public Camera this[int index] => _cameras[index];

    public List<Camera>.Enumerator GetEnumerator() => _cameras.GetEnumerator();

    IEnumerator<Camera> IEnumerable<Camera>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Takes the cameras in the order given, then moves each behind those of a lower or equal depth (stable: the list is short).</summary>
    internal void Fill(RenderList<Camera> cameras)
    {
        _cameras.Clear();
        foreach (var camera in cameras)
        {
            _cameras.Add(camera);
        }
        for (var i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }
}
