namespace Slideway.Engine.UI;

/// <summary>
/// Everything the UI draws this frame: world canvases (to be drawn into the 3D scene) and then screen
/// canvases from the lowest sort order to the highest, each a list of primitives in drawing order.
/// Reused from frame to frame so building it allocates nothing once it has grown.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiLayer> _layers = new();
    private int _count;

    public int Count => _count;

    public UiLayer this[int index] => index < _count ? _layers[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public IEnumerable<UiLayer> Layers => _layers.Take(_count);

    /// <summary>Every command of every layer, in order: handy for tests.</summary>
    public IEnumerable<DrawCommand> AllCommands => Layers.SelectMany(l => l.Commands);

    internal void Clear() => _count = 0;

    internal UiLayer Begin(Canvas canvas, System.Numerics.Vector2 size)
    {
        if (_count == _layers.Count)
        {
            _layers.Add(new UiLayer(canvas));
        }
        var layer = _layers[_count++];
        layer.Reset(canvas, size);
        return layer;
    }
}
