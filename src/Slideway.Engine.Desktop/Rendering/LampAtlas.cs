using System.Numerics;
using Raylib_cs;
using Slideway.Engine.Rendering;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>
/// The light of a scene's static lamps baked into one picture: the lamps' summed light sampled on a grid of
/// cells over the ground, in horizontal slices from below the lowest lamp to above the highest, the slices
/// stacked in one texture. The surface shader reads it with two lookups instead of looping over every
/// street lamp at every pixel. Baked again only when the set of static lamps changes.
/// </summary>
internal sealed unsafe class LampAtlas : IDisposable
{
    /// <summary>Most cells over all slices: half-float colour, about 12 MB.</summary>
    private const int MaxCells = 2_000_000;

    private const float SliceHeight = 3f;
    private const float SmallestCell = 1.5f;
    private const int MaxTextureSide = 8192;

    private readonly List<Light> _lamps = new();
    private Texture2D? _texture;
    private int _signature;

    /// <summary>Lamps in the picture.</summary>
    public int LampCount => _texture is null ? 0 : _lamps.Count;

    /// <summary>Whether there is a picture to sample: false in scenes without static lamps.</summary>
    public bool Active => _texture is not null;

    public uint TextureId => _texture?.Id ?? 0;

    /// <summary>World x and z of the grid's corner and one over its width and depth.</summary>
    public Vector4 Area { get; private set; }

    /// <summary>Height of the lowest slice, one over the slice height, the number of slices, and half a cell in texture units across the depth.</summary>
    public Vector4 Slices { get; private set; }

    /// <summary>Bakes again when the static lamps of <paramref name="world"/> differ from the baked ones; returns whether it baked.</summary>
    public bool Refresh(RenderWorld world)
    {
        var signature = 17;
        var count = 0;
        foreach (var light in world.Lights)
        {
            if (IsBaked(light))
            {
                signature = HashCode.Combine(signature, light.Transform.Position, light.Color, light.Intensity, light.Range);
                count++;
            }
        }
        signature = HashCode.Combine(signature, count);
        if (signature == _signature && (count == 0) == (_texture is null))
        {
            return false;
        }
        _signature = signature;
        Release();
        if (count == 0)
        {
            return true;
        }
        _lamps.Clear();
        foreach (var light in world.Lights)
        {
            if (IsBaked(light))
            {
                _lamps.Add(light);
            }
        }
        Bake();
        return true;
    }

    /// <summary>The lamps this picture holds: static point lamps that give light. Spot lamps keep their cone per draw.</summary>
    public static bool IsBaked(Light light) =>
        light.Static && light.Type == LightType.Point && light.Intensity > 0f && light.Range > 0f;

    private void Bake()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var lamp in _lamps)
        {
            var p = lamp.Transform.Position;
            min = Vector3.Min(min, p - new Vector3(lamp.Range));
            max = Vector3.Max(max, p + new Vector3(lamp.Range));
        }
        var slices = Math.Max(2, (int)MathF.Ceiling((max.Y - min.Y) / SliceHeight) + 1);
        var cell = MathF.Max(SmallestCell, MathF.Sqrt((max.X - min.X) * (max.Z - min.Z) * slices / MaxCells));
        int nx, nz;
        while (true)
        {
            nx = Math.Max(2, (int)MathF.Ceiling((max.X - min.X) / cell) + 1);
            nz = Math.Max(2, (int)MathF.Ceiling((max.Z - min.Z) / cell) + 1);
            if (nx <= MaxTextureSide && nz * slices <= MaxTextureSide && nx * nz * slices <= MaxCells)
            {
                break;
            }
            cell *= 1.25f;
        }
        var light = new Vector3[nx * nz * slices];
        foreach (var lamp in _lamps)
        {
            Add(light, lamp, min, cell, nx, nz, slices);
        }
        var data = new Half[light.Length * 3];
        for (var i = 0; i < light.Length; i++)
        {
            data[i * 3] = (Half)light[i].X;
            data[i * 3 + 1] = (Half)light[i].Y;
            data[i * 3 + 2] = (Half)light[i].Z;
        }
        fixed (Half* p = data)
        {
            var image = new Image { Data = p, Width = nx, Height = nz * slices, Mipmaps = 1, Format = PixelFormat.UncompressedR16G16B16 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            _texture = texture;
        }
        // cell centres sit on the grid's points: the corner cell's centre is at min
        var corner = new Vector2(min.X - cell / 2f, min.Z - cell / 2f);
        Area = new Vector4(corner.X, corner.Y, 1f / (nx * cell), 1f / (nz * cell));
        Slices = new Vector4(min.Y, 1f / SliceHeight, slices, 0.5f / nz);
    }

    /// <summary>One lamp's light at the cells within its reach, faded as the surface shader fades a dynamic lamp.</summary>
    private static void Add(Vector3[] light, Light lamp, Vector3 min, float cell, int nx, int nz, int slices)
    {
        var p = lamp.Transform.Position;
        var range = lamp.Range;
        var color = lamp.Color.ToVector3() * lamp.Intensity;
        var x0 = Math.Max(0, (int)MathF.Floor((p.X - range - min.X) / cell));
        var x1 = Math.Min(nx - 1, (int)MathF.Ceiling((p.X + range - min.X) / cell));
        var z0 = Math.Max(0, (int)MathF.Floor((p.Z - range - min.Z) / cell));
        var z1 = Math.Min(nz - 1, (int)MathF.Ceiling((p.Z + range - min.Z) / cell));
        var y0 = Math.Max(0, (int)MathF.Floor((p.Y - range - min.Y) / SliceHeight));
        var y1 = Math.Min(slices - 1, (int)MathF.Ceiling((p.Y + range - min.Y) / SliceHeight));
        var rangeSquared = range * range;
        for (var k = y0; k <= y1; k++)
        {
            var dy = min.Y + k * SliceHeight - p.Y;
            for (var iz = z0; iz <= z1; iz++)
            {
                var dz = min.Z + iz * cell - p.Z;
                var row = (k * nz + iz) * nx;
                for (var ix = x0; ix <= x1; ix++)
                {
                    var dx = min.X + ix * cell - p.X;
                    var d2 = dx * dx + dy * dy + dz * dz;
                    if (d2 >= rangeSquared)
                    {
                        continue;
                    }
                    var fade = 1f - d2 / rangeSquared;
                    light[row + ix] += color * (fade * fade / (1f + 4f * d2 / rangeSquared));
                }
            }
        }
    }

    private void Release()
    {
        if (_texture is { } texture)
        {
            Raylib.UnloadTexture(texture);
        }
        _texture = null;
    }

    public void Dispose() => Release();
}
