namespace Slideway.Game.Content.Maps;

/// <summary>Smooth value noise from a seed: rolling hills and mountain ridges that are the same on every run.</summary>
public sealed class Noise
{
    private readonly int _seed;

    public Noise(int seed)
    {
        _seed = seed;
    }

    /// <summary>Noise from -1 to 1 with features about <paramref name="scale"/> metres across.</summary>
    public float At(float x, float z, float scale)
    {
        var fx = x / scale;
        var fz = z / scale;
        var x0 = (int)MathF.Floor(fx);
        var z0 = (int)MathF.Floor(fz);
        var u = Smooth(fx - x0);
        var v = Smooth(fz - z0);
        var a = Lerp(Corner(x0, z0), Corner(x0 + 1, z0), u);
        var b = Lerp(Corner(x0, z0 + 1), Corner(x0 + 1, z0 + 1), u);
        return Lerp(a, b, v);
    }

    /// <summary>Several octaves of <see cref="At"/>, each half as large and half as strong.</summary>
    public float Fractal(float x, float z, float scale, int octaves)
    {
        var sum = 0f;
        var amplitude = 1f;
        var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += At(x + o * 97.3f, z - o * 51.7f, scale) * amplitude;
            total += amplitude;
            scale *= 0.5f;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    private float Corner(int x, int z)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + z * 668265263 + _seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFF) / 32767.5f - 1f;
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
