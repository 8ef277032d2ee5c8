/*
 * Gives game code a static way into the physics world of the current GameRuntime. The world is
 * looked up again on each use, so calls follow whichever runtime is current and throw when there
 * is none. Settings go straight to PhysicsWorld, while casts and overlaps go to its
 * PhysicsQueries. Defaults are filled in here: casts leave out layer 2, but overlaps and checks
 * take in all layers. The Check methods run the matching overlap and test whether it found
 * anything.
 */
using System.Numerics;
using Slideway.Engine.Runtime;

namespace Slideway.Engine.Physics;

/// <summary>The running game's physics world, read the way game code casts rays and sets gravity.</summary>
public static class Physics
{
    /// <summary>Layer 2: objects that rays pass through unless a mask names it.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>
    /// Clears the single bit of layer 2: 1 &lt;&lt; 2 is 4 and ~4 is -5, so the other 31 layer bits
    /// stay set.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>
    /// -1 has all 32 bits set, so layer 2 is included, unlike in DefaultRaycastLayers.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Throws both when no runtime is current and when the current one has no physics world.
    /// </summary>
    private static PhysicsWorld World => GameRuntime.Current?.Physics ?? throw new InvalidOperationException("no game runtime is running on this thread");

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// Matters only to queries called with UseGlobal; another QueryTriggerInteraction value decides
    /// for that call alone.
    /// </summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>Makes casts see transforms moved by hand earlier in this frame.</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>
    /// Passing false for ignore lets the pair collide again. Casts and overlaps do not consult this
    /// setting; they filter by layer mask.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>
    /// True means the pair is ignored: the world returns the opposite of its matrix's Collides.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// The direction need not be a unit vector, since it is normalised before the cast: (0, 0, 5)
    /// with a maxDistance of 2 reaches 2 units. A miss, a near-zero direction or a negative
    /// maxDistance gives false and a default hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    /// <summary>Sweeps a box; the nearest collider it meets along the way (not those it starts inside).</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion? orientation = null,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.BoxCast(center, halfExtents, direction, out hit, orientation ?? Quaternion.Identity, maxDistance, layerMask, triggers);

    /// <summary>
    /// The orientation is nullable because Quaternion.Identity is not a compile-time constant and
    /// cannot be a default argument; null becomes the identity in the call below.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion? orientation = null,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.BoxCast(center, halfExtents, direction, out _, orientation ?? Quaternion.Identity, maxDistance, layerMask, triggers);

    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion? orientation = null,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.BoxCastAll(center, halfExtents, direction, orientation ?? Quaternion.Identity, maxDistance, layerMask, triggers);

    /// <summary>
    /// The distance in the hit is how far the ball's centre travels, not how far away the touched
    /// point is.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.SphereCastAll(origin, radius, direction, maxDistance, layerMask, triggers);

    /// <summary>Colliders touching a ball, in the order they were registered.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.OverlapSphere(position, radius, layerMask, triggers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion? orientation = null, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.OverlapBox(center, halfExtents, orientation ?? Quaternion.Identity, layerMask, triggers);

    /// <summary>
    /// Collects the touching colliders before testing the count, so it costs as much as
    /// OverlapSphere.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        OverlapSphere(position, radius, layerMask, triggers).Length > 0;

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion? orientation = null, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        OverlapBox(center, halfExtents, orientation, layerMask, triggers).Length > 0;
}
