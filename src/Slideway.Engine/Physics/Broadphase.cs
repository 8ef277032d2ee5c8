using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>
/// Finds pairs of colliders whose boxes overlap: moving colliders against each other by sweep and prune
/// along x (the order carries over from step to step, so sorting costs little), and against the static
/// colliders through the static tree.
/// </summary>
internal sealed class Broadphase
{
    private readonly List<Collider> _order = new();
    private readonly List<int> _staticHits = new();
    private Bounds[] _fat = new Bounds[64];

    /// <summary>
    /// Adds candidate pairs to <paramref name="pairs"/>. Each moving collider's box is widened by its body's
    /// margin; pairs of colliders on one body and pairs the layer matrix ignores are left out.
    /// </summary>
    public void FindPairs(PhysicsWorld world, Func<Collider, float> margin, List<(Collider A, Collider B)> pairs, bool triggersOnly = false)
    {
        var moving = world.BodyColliders;
        SyncOrder(moving);
        if (_fat.Length < moving.Count)
        {
            _fat = new Bounds[Math.Max(moving.Count, 2 * _fat.Length)];
        }
        foreach (var c in _order)
        {
            _fat[c.Slot] = c.WorldBounds.Expanded(margin(c));
        }
        SortByMinX();

        var layers = world.Layers;
        for (var i = 0; i < _order.Count; i++)
        {
            var a = _order[i];
            var boxA = _fat[a.Slot];
            for (var j = i + 1; j < _order.Count; j++)
            {
                var b = _order[j];
                var boxB = _fat[b.Slot];
                if (boxB.Min.X > boxA.Max.X)
                {
                    break;
                }
                if (a.Body == b.Body || (triggersOnly && !a.IsTrigger && !b.IsTrigger) || !boxA.Intersects(boxB) ||
                    !layers.Collides(a.GameObject.Layer, b.GameObject.Layer))
                {
                    continue;
                }
                pairs.Add(a.Id < b.Id ? (a, b) : (b, a));
            }
        }

        foreach (var a in _order)
        {
            // looking for triggers, a solid collider only needs the static trigger volumes
            var onlyTriggers = triggersOnly && !a.IsTrigger;
            var statics = onlyTriggers ? world.StaticTriggers : world.StaticColliders;
            var tree = onlyTriggers ? world.StaticTriggerTree : world.StaticTree;
            _staticHits.Clear();
            tree.Query(_fat[a.Slot], _staticHits, world.OuterWalk);
            foreach (var index in _staticHits)
            {
                var s = statics[index];
                if (layers.Collides(a.GameObject.Layer, s.GameObject.Layer))
                {
                    pairs.Add(a.Id < s.Id ? (a, s) : (s, a));
                }
            }
        }
    }

    /// <summary>Drops colliders that left the moving list and appends new ones, keeping the rest in last step's order.</summary>
    private void SyncOrder(List<Collider> moving)
    {
        var kept = 0;
        for (var i = 0; i < _order.Count; i++)
        {
            var c = _order[i];
            if (c.Body is not null && c.Slot >= 0 && c.Slot < moving.Count && moving[c.Slot] == c)
            {
                _order[kept++] = c;
                c.InBroadphase = true;
            }
            else
            {
                c.InBroadphase = false;
            }
        }
        _order.RemoveRange(kept, _order.Count - kept);
        foreach (var c in moving)
        {
            if (!c.InBroadphase)
            {
                c.InBroadphase = true;
                _order.Add(c);
            }
        }
    }

    /// <summary>Insertion sort: nearly sorted after one step, so close to linear; stable, so ties keep their order.</summary>
    private void SortByMinX()
    {
        for (var i = 1; i < _order.Count; i++)
        {
            var c = _order[i];
            var key = _fat[c.Slot].Min.X;
            var j = i - 1;
            while (j >= 0 && _fat[_order[j].Slot].Min.X > key)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = c;
        }
    }

    public void Forget(Collider c) => c.InBroadphase = false;

    internal static float SpinReach(Rigidbody body, Collider c)
    {
        // how far a collider's far corner can swing in a step: spin times the distance from the centre of mass
        var extent = (c.WorldBounds.Max - c.WorldBounds.Min).Length() * 0.5f + Vector3.Distance(c.WorldBounds.Center, body.CenterWorld);
        return body.AngularVelocityValue.Length() * extent;
    }
}
