/*
 * Answers rays, swept shapes and overlap tests by walking the world's static tree and then its
 * body tree. Rays go through a NearestRay visitor, which tests colliders during the walk. Shape
 * queries first load _query, then gather candidates by bounding box and test each one exactly,
 * ground colliders triangle by triangle. Moved transforms are synced before the trees are read, in
 * Prepare for casts and in Overlap for overlaps. The scratch lists and shape views are shared by
 * the queries, so one query must finish before the next starts on the same instance; results are
 * copied into new arrays.
 */
using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>Ray casts, shape casts and overlap tests against the world's colliders, through its two trees.</summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _world;
    /// <summary>
    /// Reused by the All queries, which clear it first and hand out a copy, so callers do not hold
    /// this list.
    /// </summary>
    private readonly List<RaycastHit> _hits = new();
    /// <summary>
    /// Item numbers from one tree at a time; they mean nothing without the collider list that tree
    /// was built from.
    /// </summary>
    private readonly List<int> _found = new();
    private readonly List<int> _triangles = new();
    private readonly List<Collider> _colliders = new();
    /// <summary>
    /// The caller's box or ball. It must be loaded before Cast or Overlap runs, since both read it
    /// from here instead of taking it as a parameter.
    /// </summary>
    private readonly ShapeView _query = new();
    /// <summary>
    /// Overwritten for each collider or ground triangle tested, so it holds only the latest one.
    /// </summary>
    private readonly ShapeView _target = new();

    /// <summary>Casts further than this are cut here, so their swept boxes stay finite.</summary>
    private const float LongestCast = 1e6f;

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
    }

    /// <summary>
    /// Layer numbers become mask bits: layer 3 passes when the mask contains 1 &lt;&lt; 3, which is
    /// 8. Triggers must also be allowed by the resolved trigger setting.
    /// </summary>
    private bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << c.GameObject.Layer)) != 0 && (hitTriggers || !c.IsTrigger);

    private bool HitTriggers(QueryTriggerInteraction triggers) =>
        triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && _world.QueriesHitTriggers);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance))
        {
            return false;
        }
        // Built only after Prepare, because the visitor copies the direction and needs the
        // normalised one.
        var visitor = new NearestRay(this, origin, direction, layerMask, HitTriggers(triggers), all: null);
        var limit = maxDistance;
        visitor.Colliders = _world.StaticColliders;
        _world.StaticTree.Raycast(origin, direction, ref limit, ref visitor, _world.OuterWalk);
        // Item numbers index the list behind the tree being walked, so the list is switched before
        // the second walk. The limit carries over: a static hit at 5 means a body collider must be
        // nearer than 5 to replace it.
        visitor.Colliders = _world.BodyColliders;
        _world.BodyTree.Raycast(origin, direction, ref limit, ref visitor, _world.OuterWalk);
        hit = visitor.Best;
        return visitor.Found;
    }

    /// <summary>Every collider the ray passes, nearest first, one hit each.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        _hits.Clear();
        if (!Prepare(ref direction, maxDistance))
        {
            return Array.Empty<RaycastHit>();
        }
        var visitor = new NearestRay(this, origin, direction, layerMask, HitTriggers(triggers), _hits);
        var limit = maxDistance;
        visitor.Colliders = _world.StaticColliders;
        _world.StaticTree.Raycast(origin, direction, ref limit, ref visitor, _world.OuterWalk);
        // Bodies get the full range again, because hits behind a static collider count here too.
        limit = maxDistance;
        visitor.Colliders = _world.BodyColliders;
        _world.BodyTree.Raycast(origin, direction, ref limit, ref visitor, _world.OuterWalk);
        var result = _hits.ToArray();
        // Array.Sort is not stable, so equal distances are ordered by Id: hits at 4 from Ids 7 and
        // 3 come out as 3, then 7.
        Array.Sort(result, static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id));
        return result;
    }

    /// <summary>Sweeps a box along a direction; the nearest collider it meets, not counting those it starts inside.</summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance,
        int layerMask, QueryTriggerInteraction triggers)
    {
        // A negative half extent counts as its size, so (-1, 2, 1) gives the same box as (1, 2,
        // 1).
        _query.LoadBox(center, Quaternion.Normalize(orientation), Vector3.Abs(halfExtents));
        return Cast(direction, maxDistance, layerMask, triggers, out hit, all: null);
    }

    public RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers)
    {
        _query.LoadBox(center, Quaternion.Normalize(orientation), Vector3.Abs(halfExtents));
        return CastAll(direction, maxDistance, layerMask, triggers);
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers)
    {
        _query.LoadSphere(origin, MathF.Abs(radius));
        return Cast(direction, maxDistance, layerMask, triggers, out hit, all: null);
    }

    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        _query.LoadSphere(origin, MathF.Abs(radius));
        return CastAll(direction, maxDistance, layerMask, triggers);
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        _query.LoadSphere(position, MathF.Abs(radius));
        return Overlap(layerMask, triggers);
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction triggers)
    {
        _query.LoadBox(center, Quaternion.Normalize(orientation), Vector3.Abs(halfExtents));
        return Overlap(layerMask, triggers);
    }

    private RaycastHit[] CastAll(Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Cast only appends, and adds nothing when Prepare refuses the input, so without this an
        // earlier query's hits would be returned.
        _hits.Clear();
        Cast(direction, maxDistance, layerMask, triggers, out _, _hits);
        var result = _hits.ToArray();
        Array.Sort(result, static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id));
        return result;
    }

    /// <summary>
    /// The points are only the core of the shape, so the box is padded by the radius: a lone point
    /// at (1, 0, 0) with radius 0.5 spans 0.5 to 1.5 in X.
    /// </summary>
    private static Bounds QueryBounds(ShapeView shape)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in shape.Points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var r = new Vector3(shape.Radius);
        return new Bounds(min - r, max + r);
    }

    /// <summary>Colliders whose boxes touch the query box, static ones first, each list in tree order.</summary>
    private void Candidates(in Bounds box, int layerMask, bool hitTriggers)
    {
        _colliders.Clear();
        AddCandidates(_world.StaticTree, _world.StaticColliders, box, layerMask, hitTriggers);
        AddCandidates(_world.BodyTree, _world.BodyColliders, box, layerMask, hitTriggers);
    }

    private void AddCandidates(Bvh tree, List<Collider> list, in Bounds box, int layerMask, bool hitTriggers)
    {
        _found.Clear();
        tree.Query(box, _found, _world.OuterWalk);
        foreach (var index in _found)
        {
            var c = list[index];
            if (Accepts(c, layerMask, hitTriggers))
            {
                _colliders.Add(c);
            }
        }
    }

    /// <summary>
    /// With all null, keeps the nearest hit; otherwise appends one hit per collider met to the list
    /// and leaves hit at its default.
    /// </summary>
    private bool Cast(Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit, List<RaycastHit>? all)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance))
        {
            return false;
        }
        // An infinite distance times a zero direction component would be NaN and spoil the swept
        // box.
        var distance = MathF.Min(maxDistance, LongestCast);
        var start = QueryBounds(_query);
        // Covers the whole path: a box from -1 to 1 in X, swept 5 along +X, gives -1 to 6.
        var swept = start.Union(new Bounds(start.Min + direction * distance, start.Max + direction * distance));
        Candidates(swept, layerMask, HitTriggers(triggers));
        var found = false;
        foreach (var c in _colliders)
        {
            if (!c.IsSolid && !ContactGenerator.IsGround(c))
            {
                continue;
            }
            // When only the nearest is wanted, later colliders are swept no further than the best
            // hit so far.
            var limit = all is null && found ? hit.Distance : distance;
            if (!CastAgainst(c, direction, limit, swept, out var h))
            {
                continue;
            }
            if (all is not null)
            {
                all.Add(h);
            }
            else if (!found || h.Distance < hit.Distance)
            {
                hit = h;
                found = true;
            }
        }
        // In list mode found stays false, so the list's count gives the answer; that relies on the
        // caller having cleared it.
        return found || all is { Count: > 0 };
    }

    private bool CastAgainst(Collider c, Vector3 direction, float limit, in Bounds swept, out RaycastHit hit)
    {
        hit = default;
        if (!ContactGenerator.IsGround(c))
        {
            _target.Load(c);
            return SweepInto(_target, c, -1, direction, limit, ref hit);
        }
        // Only triangles picked for the swept box are tried, and the nearest one becomes the
        // collider's single hit.
        ContactGenerator.GroundTriangles(c, swept, _triangles);
        var found = false;
        foreach (var triangle in _triangles)
        {
            ContactGenerator.LoadGroundTriangle(c, triangle, _target);
            // SweepInto writes hit only on success, so a miss on a later triangle leaves the
            // earlier result in place.
            if (SweepInto(_target, c, triangle, direction, found ? hit.Distance : limit, ref hit))
            {
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// Conservative advancement: step the query shape along the direction by the gap to the target divided
    /// by how fast the gap closes, until they touch. Targets the shape starts inside are not hits.
    /// </summary>
    private bool SweepInto(ShapeView target, Collider c, int triangle, Vector3 direction, float limit, ref RaycastHit hit)
    {
        // stop within a millimetre, aiming half a millimetre short, so the shapes never quite overlap
        const float Tolerance = 1e-3f;
        // Gjk measures between the core points, so both radii are taken off to get the gap between
        // the surfaces.
        var radius = _query.Radius + target.Radius;
        var t = 0f;
        for (var iteration = 0; iteration < 32; iteration++)
        {
            var g = Gjk.Distance(_query.Points, direction * t, target.Points);
            var gap = g.Distance - radius;
            // && binds tighter than ||: an overlap of the cores ends the sweep at any iteration,
            // but touching surfaces do so only at the start. Later, a gap of zero or less falls
            // through to the hit test below.
            if (g.Overlap || gap <= 0f && iteration == 0)
            {
                return false;
            }
            var toQuery = (g.PointA - g.PointB) / g.Distance;
            if (gap <= Tolerance)
            {
                // The point lies on the target's surface and the normal points from the target to
                // the query shape. A mesh slot is translated to the mesh's own triangle number, a
                // height field's is kept, and other colliders report -1.
                hit = new RaycastHit
                {
                    Point = g.PointB + toQuery * target.Radius,
                    Normal = toQuery,
                    Distance = t,
                    Collider = c,
                    TriangleIndex = triangle >= 0 && c is MeshCollider mesh ? mesh.Mesh!.TriangleOfSlot(triangle) : triangle,
                };
                return true;
            }
            var closing = -Vector3.Dot(direction, toQuery);
            // The gap is not shrinking, and between convex shapes moving in a straight line it
            // will not start to shrink later, so this is a miss.
            if (closing <= 1e-6f)
            {
                return false;
            }
            // For a ball of radius 0.5 heading straight at a wall 3 away, the gap is 2.5 and
            // closing is 1, so t becomes 2.4995. The next gap, 0.0005, is within tolerance and
            // gives the hit.
            t += (gap - 0.5f * Tolerance) / closing;
            if (t > limit)
            {
                return false;
            }
        }
        // Still not within tolerance after 32 steps, which counts as a miss.
        return false;
    }

    private Collider[] Overlap(int layerMask, QueryTriggerInteraction triggers)
    {
        // Overlaps have no direction and skip Prepare, so they must sync before the trees are
        // read.
        _world.SyncQueries();
        var box = QueryBounds(_query);
        Candidates(box, layerMask, HitTriggers(triggers));
        var result = new List<Collider>();
        foreach (var c in _colliders)
        {
            if (Touches(c, box))
            {
                result.Add(c);
            }
        }
        // Candidates arrive in tree order, statics first; Ids are handed out as colliders join the
        // world, so sorting by them restores registration order.
        result.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return result.ToArray();
    }

    private bool Touches(Collider c, in Bounds box)
    {
        if (!ContactGenerator.IsGround(c))
        {
            if (!c.IsSolid)
            {
                return false;
            }
            _target.Load(c);
            return ContactGenerator.ConvexOverlap(_query, _target);
        }
        // One touching triangle is enough, so the loop stops at the first.
        ContactGenerator.GroundTriangles(c, box, _triangles);
        foreach (var triangle in _triangles)
        {
            ContactGenerator.LoadGroundTriangle(c, triangle, _target);
            if (ContactGenerator.ConvexOverlap(_query, _target))
            {
                return true;
            }
        }
        return false;
    }

    private bool Prepare(ref Vector3 direction, float maxDistance)
    {
        // Written as a negated >= so that NaN is refused along with negative distances, while zero
        // and infinity pass. The direction is refused when shorter than 1e-10 or when a component
        // is NaN or infinite, which shows in the sum.
        if (!(maxDistance >= 0f) || direction.LengthSquared() < 1e-20f || !float.IsFinite(direction.X + direction.Y + direction.Z))
        {
            return false;
        }
        // With unit length, distances along the cast are in world units.
        direction = Vector3.Normalize(direction);
        _world.SyncQueries();
        return true;
    }

    /// <summary>
    /// Handed to the trees by ref, because Best and Found are kept in the struct and would be lost
    /// in a copy.
    /// </summary>
    private struct NearestRay : IBvhRayVisitor
    {
        private readonly PhysicsQueries _owner;
        private readonly Vector3 _origin;
        private readonly Vector3 _direction;
        private readonly int _mask;
        private readonly bool _triggers;
        private readonly List<RaycastHit>? _all;

        public NearestRay(PhysicsQueries owner, Vector3 origin, Vector3 direction, int mask, bool triggers, List<RaycastHit>? all)
        {
            _owner = owner;
            _origin = origin;
            _direction = direction;
            _mask = mask;
            _triggers = triggers;
            _all = all;
            Colliders = null!;
            Best = default;
            Found = false;
        }

        public RaycastHit Best;
        public bool Found;

        /// <summary>The list the tree being walked numbers its items in.</summary>
        public List<Collider> Colliders;

        public void Visit(int item, int slot, ref float maxDistance)
        {
            var c = Colliders[item];
            if (!_owner.Accepts(c, _mask, _triggers) || !c.RaycastShape(_origin, _direction, maxDistance, out var hit))
            {
                return;
            }
            // Leaves maxDistance alone, so colliders further along the ray are still reported.
            if (_all is not null)
            {
                _all.Add(hit);
                return;
            }
            if (!Found || hit.Distance < Best.Distance)
            {
                Best = hit;
                Found = true;
                // Shortens the rest of the walk: after a hit at 8 and then one at 5, later shapes
                // are tested only up to 5.
                maxDistance = hit.Distance;
            }
        }
    }
}
