using Slideway.Engine.Graphics;
using Slideway.Engine.Rendering;

namespace Slideway.Game.Content.Effects;

/// <summary>
/// The destination beacon's flip-book: bands of light climbing a column that fades out towards its top. Each
/// picture runs along the column from its foot (x = 0) to its top, one pixel across; every frame lifts the bands
/// by a quarter of their spacing, so played in order they rise without a jump at the wrap.
/// </summary>
public static class BeaconFrames
{
    public const int Count = 4;
    public const int Length = 64;
    public const int Bands = 4;

    public static List<Texture> Paint() =>
        Enumerable.Range(0, Count).Select(frame => Texture.Paint($"BEACON_{frame}", Length, 1, (x, _) => Pixel(x, frame))).ToList();

    private static Color Pixel(int x, int frame)
    {
        var along = (x + 0.5f) / Length;
        var phase = along * Bands - (float)frame / Count;
        var band = MathF.Pow(0.5f + 0.5f * MathF.Cos(phase * MathF.Tau), 4f);
        var light = 0.6f + 0.4f * band;
        return new Color(light, light, light, MathF.Sqrt(1f - along) * (0.2f + 0.6f * band));
    }
}
