using Raylib_cs;
using Slideway.Engine.UI;

namespace Slideway.Engine.Desktop.UI;

/// <summary>
/// The pictures world canvases are drawn into, one per canvas, with what each last showed so an unchanged
/// canvas keeps its picture. A canvas destroyed or out of sight for 10 s at 60 frames a second gives its
/// picture back to the graphics card: maps and rooms come and go, and their signs and name tags with them.
/// </summary>
internal sealed class PanelPictures : IDisposable
{
    private const int FramesBeforeRelease = 600;

    private readonly Dictionary<Canvas, Picture> _pictures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Canvas> _released = new();
    private int _frame;

    /// <summary>Pictures held now: for tests.</summary>
    public int Count => _pictures.Count;

    /// <summary>
    /// The picture for <paramref name="layer"/>'s canvas at <paramref name="width"/> by <paramref name="height"/>,
    /// and whether it must be drawn: it is new, or the canvas draws something else than last time.
    /// </summary>
    public (RenderTexture2D Target, bool Draw) For(UiLayer layer, int width, int height)
    {
        if (!_pictures.TryGetValue(layer.Canvas, out var picture) || picture.Target.Texture.Width != width || picture.Target.Texture.Height != height)
        {
            if (picture is not null)
            {
                Raylib.UnloadRenderTexture(picture.Target);
            }
            var target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            picture = new Picture(target);
            _pictures[layer.Canvas] = picture;
        }
        picture.LastFrame = _frame;
        var draw = !picture.Drawn || !DrawsAsBefore(picture, layer);
        if (draw)
        {
            picture.Drawn = true;
            picture.Commands.Clear();
            picture.Commands.AddRange(layer.Commands);
        }
        return (picture.Target, draw);
    }

    /// <summary>Frees the pictures of canvases destroyed or unseen for long enough; a picture placed this frame stays until it is drawn.</summary>
    public void EndFrame()
    {
        foreach (var (canvas, picture) in _pictures)
        {
            if (picture.LastFrame != _frame && (canvas.GameObject.IsDestroyed || _frame - picture.LastFrame > FramesBeforeRelease))
            {
                Raylib.UnloadRenderTexture(picture.Target);
                _released.Add(canvas);
            }
        }
        foreach (var canvas in _released)
        {
            _pictures.Remove(canvas);
        }
        _released.Clear();
        _frame++;
    }

    /// <summary>Whether the layer draws what its picture already shows; a picture with a texture in it (a camera's, say) may have changed underneath, so it never does.</summary>
    private static bool DrawsAsBefore(Picture picture, UiLayer layer)
    {
        var drawn = picture.Commands;
        if (drawn.Count != layer.Commands.Count)
        {
            return false;
        }
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].Kind == DrawKind.Texture || drawn[i] != layer.Commands[i])
            {
                return false;
            }
        }
        return true;
    }

    public void Dispose()
    {
        foreach (var picture in _pictures.Values)
        {
            Raylib.UnloadRenderTexture(picture.Target);
        }
        _pictures.Clear();
    }

    private sealed class Picture(RenderTexture2D target)
    {
        public RenderTexture2D Target { get; } = target;

        public List<DrawCommand> Commands { get; } = new();

        public bool Drawn { get; set; }

        public int LastFrame { get; set; }
    }
}
