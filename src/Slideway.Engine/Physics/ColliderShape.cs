namespace Slideway.Engine.Physics;

/// <summary>The geometry behind a collider, for choosing how two of them are tested.</summary>
internal enum ColliderShape
{
    Sphere,
    Capsule,
    Box,
    ConvexHull,
    Mesh,
    HeightField,
}
