using Raylib_cs;
using EngineTexture = Slideway.Engine.Rendering.Texture;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>
/// The window's copies of the textures made at run time, shared by the scene's materials and the UI's
/// images: uploaded when first drawn and again whenever the game has changed the pixels, and freed once not
/// drawn for a while (a scene left behind takes its pictures with it).
/// </summary>
internal sealed unsafe class GeneratedTextures : IDisposable
{
    /// <summary>About ten seconds at 60 frames a second, as for meshes.</summary>
    private const int FramesBeforeRelease = 600;

    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version, int LastUsed)> _uploaded = new(ReferenceEqualityComparer.Instance);
    private byte[] _staging = Array.Empty<byte>();
    private int _frame;

    public Texture2D Get(EngineTexture texture)
    {
        if (_uploaded.TryGetValue(texture, out var known))
        {
            if (known.Version == texture.Version)
            {
                _uploaded[texture] = known with { LastUsed = _frame };
                return known.Gpu;
            }
            Raylib.UnloadTexture(known.Gpu);
        }
        var gpu = Upload(texture);
        _uploaded[texture] = (gpu, texture.Version, _frame);
        return gpu;
    }

    /// <summary>Once a frame: frees the copies of pictures nobody drew lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }
        // removing while walking a dictionary is allowed, and copying it first would be garbage
        foreach (var (texture, known) in _uploaded)
        {
            if (_frame - known.LastUsed > FramesBeforeRelease)
            {
                Raylib.UnloadTexture(known.Gpu);
                _uploaded.Remove(texture);
            }
        }
    }

    private Texture2D Upload(EngineTexture texture)
    {
        var pixels = texture.Pixels;
        var size = pixels.Length * 4;
        if (_staging.Length < size)
        {
            _staging = new byte[size];
        }
        for (var i = 0; i < pixels.Length; i++)
        {
            var (r, g, b, a) = pixels[i].ToBytes();
            (_staging[i * 4], _staging[i * 4 + 1], _staging[i * 4 + 2], _staging[i * 4 + 3]) = (r, g, b, a);
        }
        fixed (byte* p = _staging)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
            return gpu;
        }
    }

    public void Dispose()
    {
        foreach (var known in _uploaded.Values)
        {
            Raylib.UnloadTexture(known.Gpu);
        }
        _uploaded.Clear();
    }
}
