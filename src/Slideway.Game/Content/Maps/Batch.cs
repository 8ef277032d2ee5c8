namespace Slideway.Game.Content.Maps;

/// <summary>What a piece of map geometry is for, which decides its layer and whether it collides.</summary>
public enum Batch
{
    /// <summary>Drivable road surfaces: the road layer, with colliders.</summary>
    Road,

    /// <summary>Drivable ground off the road (grass, sand, snow, car parks): with colliders.</summary>
    Ground,

    /// <summary>Buildings, walls, barriers, trees: the building layer, with colliders.</summary>
    Solid,

    /// <summary>Markings, lamps, distant scenery: drawn only.</summary>
    Decor,

    /// <summary>The road outline only the minimap camera draws.</summary>
    Minimap,
}
