using Raylib_cs;

namespace Slideway.Desktop.Tests;

/// <summary>A PNG the game wrote, read back pixel by pixel.</summary>
internal sealed class Picture
{
    private readonly byte[] _rgb;

    private Picture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"no picture was written at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, $"{path} is not a picture");
            var rgb = new byte[image.Width * image.Height * 3];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    var i = (y * image.Width + x) * 3;
                    (rgb[i], rgb[i + 1], rgb[i + 2]) = (c.R, c.G, c.B);
                }
            }
            return new Picture(image.Width, image.Height, rgb);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The average colour of the 5x5 pixels around a point, as 0-255 channels.</summary>
    public (int R, int G, int B) At(float x, float y)
    {
        int r = 0, g = 0, b = 0, n = 0;
        for (var dy = -2; dy <= 2; dy++)
        {
            for (var dx = -2; dx <= 2; dx++)
            {
                var px = Math.Clamp((int)x + dx, 0, Width - 1);
                var py = Math.Clamp((int)y + dy, 0, Height - 1);
                var i = (py * Width + px) * 3;
                r += _rgb[i];
                g += _rgb[i + 1];
                b += _rgb[i + 2];
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }

    /// <summary>How many pixels of a rectangle differ clearly from the same pixels of another picture.</summary>
    public int ChangedPixels(Picture other, int x, int y, int width, int height)
    {
        var changed = 0;
        for (var py = y; py < Math.Min(y + height, Height); py++)
        {
            for (var px = x; px < Math.Min(x + width, Width); px++)
            {
                var i = (py * Width + px) * 3;
                if (Math.Abs(_rgb[i] - other._rgb[i]) + Math.Abs(_rgb[i + 1] - other._rgb[i + 1]) + Math.Abs(_rgb[i + 2] - other._rgb[i + 2]) > 60)
                {
                    changed++;
                }
            }
        }
        return changed;
    }

    /// <summary>How many pixels of a rectangle are darker than <paramref name="sum"/> (the three channels added).</summary>
    public int DarkPixels(int x, int y, int width, int height, int sum)
    {
        var dark = 0;
        for (var py = y; py < Math.Min(y + height, Height); py++)
        {
            for (var px = x; px < Math.Min(x + width, Width); px++)
            {
                var i = (py * Width + px) * 3;
                if (_rgb[i] + _rgb[i + 1] + _rgb[i + 2] < sum)
                {
                    dark++;
                }
            }
        }
        return dark;
    }

    /// <summary>How many distinct colours a rectangle holds: text and widgets make many, a flat fill one.</summary>
    public int DistinctColors(int x, int y, int width, int height)
    {
        var seen = new HashSet<int>();
        for (var py = y; py < Math.Min(y + height, Height); py++)
        {
            for (var px = x; px < Math.Min(x + width, Width); px++)
            {
                var i = (py * Width + px) * 3;
                seen.Add((_rgb[i] << 16) | (_rgb[i + 1] << 8) | _rgb[i + 2]);
            }
        }
        return seen.Count;
    }

    /// <summary>How many pixels of a rectangle are of a kind (red paint, a white body) by their 0-255 channels.</summary>
    public int CountPixels(int x, int y, int width, int height, Func<(int R, int G, int B), bool> kind)
    {
        var count = 0;
        for (var py = y; py < Math.Min(y + height, Height); py++)
        {
            for (var px = x; px < Math.Min(x + width, Width); px++)
            {
                var i = (py * Width + px) * 3;
                if (kind((_rgb[i], _rgb[i + 1], _rgb[i + 2])))
                {
                    count++;
                }
            }
        }
        return count;
    }
}
