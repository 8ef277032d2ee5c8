using Slideway.Game.Content.Maps;

namespace Slideway.Game.World;

/// <summary>
/// How much traffic each kind of map carries around the player at the normal density: busy streets in the
/// cities and on the interstate, a few cars on the passes and circuits, hardly any at the drag strip.
/// </summary>
public static class TrafficDensity
{
    public const float Default = 1f;

    /// <summary>The most a density setting asks for: three times the normal traffic.</summary>
    public const float Max = 3f;

    public static int CarsFor(MapFamily family, float density)
    {
        if (!float.IsFinite(density) || density < 0f || density > Max)
        {
            throw new ArgumentOutOfRangeException(nameof(density), density, $"traffic density runs from 0 to {Max}");
        }
        var normal = family switch
        {
            MapFamily.City => 22,
            MapFamily.Interstate => 20,
            MapFamily.OpenRoad => 10,
            MapFamily.MountainPass => 8,
            MapFamily.Circuit => 8,
            MapFamily.Dockyard => 8,
            MapFamily.DragStrip => 3,
            _ => 0,
        };
        return (int)MathF.Round(normal * density);
    }
}
