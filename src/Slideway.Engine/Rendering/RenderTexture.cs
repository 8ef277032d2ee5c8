namespace Slideway.Engine.Rendering;

/// <summary>
/// A picture a camera draws into instead of the window (the minimap, the map screen), shown by UI images
/// that name it. The window keeps the pixels; this says its name and size.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(string name, int width, int height)
    {
        if (width < 1 || height < 1 || width > 8192 || height > 8192)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"render texture '{name}' needs a size from 1x1 to 8192x8192, not {width}x{height}");
        }
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
