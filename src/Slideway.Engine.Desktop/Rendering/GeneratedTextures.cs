using Raylib_cs;
using EngineTexture = Slideway.Engine.Rendering.Texture;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>
/// The window's copies of the textures made at run time, shared by the scene's materials and the UI's
/// images: uploaded when first drawn and again whenever the game has changed the pixels.
/// </summary>
internal sealed unsafe class GeneratedTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);
    private byte[] _staging = Array.Empty<byte>();

    public Texture2D Get(EngineTexture texture)
    {
        if (_uploaded.TryGetValue(texture, out var known))
        {
            if (known.Version == texture.Version)
            {
                return known.Gpu;
            }
            Raylib.UnloadTexture(known.Gpu);
        }
        var gpu = Upload(texture);
        _uploaded[texture] = (gpu, texture.Version);
        return gpu;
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
        foreach (var (gpu, _) in _uploaded.Values)
        {
            Raylib.UnloadTexture(gpu);
        }
        _uploaded.Clear();
    }
}
