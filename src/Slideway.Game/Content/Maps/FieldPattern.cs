using Slideway.Engine.Graphics;

namespace Slideway.Game.Content.Maps;

/// <summary>Farmland seen from the road: the ground cut into rectangular fields, each sown with its own crop.</summary>
public static class FieldPattern
{
    private static readonly Color[] Crops =
    {
        new(0.78f, 0.68f, 0.3f), new(0.36f, 0.55f, 0.22f), new(0.5f, 0.4f, 0.26f), new(0.44f, 0.58f, 0.28f), new(0.7f, 0.62f, 0.34f),
    };

    /// <summary>The crop colour of the field under (x, z), or <paramref name="meadow"/> for the fields left to grass.</summary>
    public static Color At(float x, float z, float fieldWidth, float fieldDepth, Color meadow)
    {
        unchecked
        {
            var h = (uint)((int)MathF.Floor(x / fieldWidth) * 73856093 ^ (int)MathF.Floor(z / fieldDepth) * 19349663);
            h = (h ^ (h >> 13)) * 1274126177u;
            var pick = (int)((h >> 8) % (uint)(Crops.Length + 2));
            return pick < Crops.Length ? Crops[pick] : meadow;
        }
    }
}
