/*
 * Lends out offscreen targets matched by exact size, creating one only when no free entry fits. A
 * target taken with Get stays reserved until ReleaseAll or EndFrame marks it free, after which a
 * later Get may hand out the same picture with its old contents. EndFrame also advances the frame
 * counter that decides when an idle target is unloaded.
 */
using Raylib_cs;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>Offscreen pictures for the passes of image effects, reused frame after frame by size.</summary>
internal sealed class RenderTargetPool : IDisposable
{
    private const int FramesBeforeRelease = 300;

    private readonly List<Entry> _entries = new();
    private int _frame;

    /// <summary>A target of that size not handed out since the last <see cref="ReleaseAll"/>.</summary>
    public RenderTexture2D Get(int width, int height)
    {
        foreach (var entry in _entries)
        {
            if (!entry.InUse && entry.Target.Texture.Width == width && entry.Target.Texture.Height == height)
            {
                entry.InUse = true;
                entry.LastUsedFrame = _frame;
                return entry.Target;
            }
        }
        var target = CreateTarget(width, height);
        _entries.Add(new Entry(target) { InUse = true, LastUsedFrame = _frame });
        return target;
    }

    public static RenderTexture2D CreateTarget(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // Clamping keeps samples past the edge, such as blur taps, from wrapping round to the
        // opposite side.
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    public void ReleaseAll()
    {
        foreach (var entry in _entries)
        {
            entry.InUse = false;
        }
    }

    public void EndFrame()
    {
        _frame++;
        ReleaseAll();
        // Runs backwards so that RemoveAt does not shift entries still to be visited. A target
        // last taken at frame 10 is kept while the counter is at most 310 and unloaded when it
        // reaches 311.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_frame - _entries[i].LastUsedFrame > FramesBeforeRelease)
            {
                Raylib.UnloadRenderTexture(_entries[i].Target);
                _entries.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries)
        {
            Raylib.UnloadRenderTexture(entry.Target);
        }
        _entries.Clear();
    }

    private sealed class Entry(RenderTexture2D target)
    {
        public RenderTexture2D Target { get; } = target;

        public bool InUse { get; set; }

        public int LastUsedFrame { get; set; }
    }
}
