using Slideway.Engine.Rendering;

namespace Slideway.Game.Content.Maps;

/// <summary>How a road is finished: shoulders, painted lines, kerbs, rails and walls, lamps.</summary>
public sealed record RoadDress
{
    /// <summary>Width of the drivable verge on each side, and what it is made of.</summary>
    public float Shoulder { get; init; }
    public Material? ShoulderMaterial { get; init; }

    public bool EdgeLines { get; init; } = true;

    /// <summary>A dashed line down the middle of a two-way road (solid double yellow on highways is a wall instead).</summary>
    public bool CentreLine { get; init; } = true;

    /// <summary>Dashed lines between the lanes running the same way.</summary>
    public bool LaneLines { get; init; } = true;

    /// <summary>Red and white kerbs on the inside and outside of corners.</summary>
    public bool Kerbs { get; init; }

    public bool RailLeft { get; init; }
    public bool RailRight { get; init; }

    /// <summary>Concrete walls this far beyond each edge, or 0 for none.</summary>
    public float WallLeft { get; init; }
    public float WallRight { get; init; }
    public float WallHeight { get; init; } = 1.1f;

    /// <summary>Street lamps on the right-hand side every so many metres, or 0 for none.</summary>
    public float LampSpacing { get; init; }

    public static RoadDress Country => new() { Shoulder = 1.5f, ShoulderMaterial = MapMaterials.Gravel };

    public static RoadDress Track => new() { Shoulder = 3f, ShoulderMaterial = MapMaterials.Concrete, Kerbs = true, CentreLine = false, LaneLines = false };
}
