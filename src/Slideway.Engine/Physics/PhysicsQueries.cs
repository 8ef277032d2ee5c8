using System.Numerics;

namespace Slideway.Engine;

/// <summary>Ray casts, shape casts and overlap tests against the world's colliders, through its two trees.</summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _world;
    private readonly List<RaycastHit> _hits = new();

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
    }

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
        var visitor = new NearestRay(this, origin, direction, layerMask, HitTriggers(triggers), all: null);
        var limit = maxDistance;
        visitor.Colliders = _world.StaticColliders;
        _world.StaticTree.Raycast(origin, direction, ref limit, ref visitor);
        visitor.Colliders = _world.BodyColliders;
        _world.BodyTree.Raycast(origin, direction, ref limit, ref visitor);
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
        _world.StaticTree.Raycast(origin, direction, ref limit, ref visitor);
        limit = maxDistance;
        visitor.Colliders = _world.BodyColliders;
        _world.BodyTree.Raycast(origin, direction, ref limit, ref visitor);
        var result = _hits.ToArray();
        Array.Sort(result, static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id));
        return result;
    }

    private bool Prepare(ref Vector3 direction, float maxDistance)
    {
        if (!(maxDistance >= 0f) || direction.LengthSquared() < 1e-20f || !float.IsFinite(direction.X + direction.Y + direction.Z))
        {
            return false;
        }
        direction = Vector3.Normalize(direction);
        _world.SyncQueries();
        return true;
    }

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
            if (_all is not null)
            {
                _all.Add(hit);
                return;
            }
            if (!Found || hit.Distance < Best.Distance)
            {
                Best = hit;
                Found = true;
                maxDistance = hit.Distance;
            }
        }
    }
}
