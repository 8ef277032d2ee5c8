using System.Numerics;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// What the minimap and the map screen need: the ground the map covers, the roads to draw, and the height
/// above every roof the map camera flies at.
/// </summary>
public sealed record MinimapData(Vector2 Min, Vector2 Max, IReadOnlyList<(IReadOnlyList<Vector3> Points, float Width, bool Closed)> Roads, float CameraHeight)
{
    public Vector2 Center => (Min + Max) / 2f;

    public Vector2 Size => Max - Min;
}
