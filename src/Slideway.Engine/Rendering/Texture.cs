using Slideway.Engine.Graphics;

namespace Slideway.Engine.Rendering;

/// <summary>
/// A picture made at run time (a flip-book's frame, a sign, an icon), worn by a material over its colour or
/// shown by a UI image. Row 0 is the top of the picture; the window uploads it again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    public const int MaxSide = 4096;

    private readonly Color[] _pixels;

    public Texture(string name, int width, int height)
    {
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' needs a size from 1x1 to {MaxSide}x{MaxSide}, not {width}x{height}");
        }
        Name = name;
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the window compares it with the copy it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels row by row from the top; change them and call <see cref="MarkChanged"/>.</summary>
    public Span<Color> Pixels => _pixels;

    public Color this[int x, int y]
    {
        get => _pixels[Index(x, y)];
        set => _pixels[Index(x, y)] = value;
    }

    public void MarkChanged() => Version++;

    /// <summary>A texture whose every pixel is <paramref name="paint"/> of its column and row, ready to show.</summary>
    public static Texture Paint(string name, int width, int height, Func<int, int, Color> paint)
    {
        var texture = new Texture(name, width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture._pixels[y * width + x] = paint(x, y);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    private int Index(int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? y * Width + x
        : throw new ArgumentOutOfRangeException(nameof(x), $"texture '{Name}' is {Width}x{Height}; it has no pixel ({x}, {y})");

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
