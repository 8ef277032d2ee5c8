using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;

namespace Slideway.Engine.Physics;

/// <summary>
/// The rigid-body world of one runtime: bodies, colliders, contacts and triggers, stepped once per fixed
/// step after the behaviours' fixed update. Trigger and contact callbacks go out right after the step.
/// Everything runs in registration order, so the same inputs give the same motion bit for bit.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _bodyColliders = new();
    private readonly List<Collider> _staticColliders = new();
    private readonly Bvh _staticTree = new();
    private readonly List<Collider> _staticTriggers = new();
    private readonly Bvh _staticTriggerTree = new();
    private readonly Bvh _bodyTree = new();
    private readonly List<Bounds> _boundsScratch = new();
    private bool _staticTreeDirty = true;
    private bool _bodyTreeDirty = true;
    private int _nextId;
    private long _staticsSyncedFrame = -1;
    private int _bodiesSyncedAtMove = -1;

    public PhysicsWorld()
    {
        Queries = new PhysicsQueries(this);
        Simulation = new Simulation(this);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether casts and overlaps report triggers when the caller does not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Velocity passes of the contact solver per substep.</summary>
    public int SolverIterations { get; set; } = 8;

    /// <summary>Most substeps a fixed step splits into when fast or deep contacts need them.</summary>
    public int MaxSubsteps { get; set; } = 4;

    /// <summary>Impacts slower than this (m/s) do not bounce, so resting bodies settle.</summary>
    public float BounceThreshold { get; set; } = 2f;

    internal LayerCollisionMatrix Layers { get; } = new();

    /// <summary>Stacks for walking the world's trees, and for a mesh's tree walked from inside them.</summary>
    internal BvhWalk OuterWalk { get; } = new();

    internal BvhWalk InnerWalk { get; } = new();

    internal PhysicsQueries Queries { get; }

    internal Simulation Simulation { get; }

    internal List<Rigidbody> Bodies => _bodies;

    /// <summary>Trigger colliders in the world; without any the step skips looking for trigger overlaps.</summary>
    internal int TriggerCount { get; private set; }

    internal List<Collider> BodyColliders => _bodyColliders;

    internal List<Collider> StaticColliders => _staticColliders;

    public int BodyCount => _bodies.Count;

    internal Bvh StaticTree
    {
        get
        {
            RefreshStaticTrees();
            return _staticTree;
        }
    }

    /// <summary>The static trigger volumes alone, numbered as in <see cref="StaticTriggers"/>: what a moving solid collider can set off.</summary>
    internal Bvh StaticTriggerTree
    {
        get
        {
            RefreshStaticTrees();
            return _staticTriggerTree;
        }
    }

    internal List<Collider> StaticTriggers
    {
        get
        {
            RefreshStaticTrees();
            return _staticTriggers;
        }
    }

    private void RefreshStaticTrees()
    {
        if (!_staticTreeDirty)
        {
            return;
        }
        RebuildTree(_staticTree, _staticColliders);
        _staticTriggers.Clear();
        foreach (var c in _staticColliders)
        {
            if (c.IsTrigger)
            {
                _staticTriggers.Add(c);
            }
        }
        RebuildTree(_staticTriggerTree, _staticTriggers);
        _staticTreeDirty = false;
    }

    internal Bvh BodyTree
    {
        get
        {
            if (_bodyTreeDirty)
            {
                RebuildTree(_bodyTree, _bodyColliders);
                _bodyTreeDirty = false;
            }
            return _bodyTree;
        }
    }

    private void RebuildTree(Bvh tree, List<Collider> colliders)
    {
        _boundsScratch.Clear();
        foreach (var c in colliders)
        {
            _boundsScratch.Add(c.WorldBounds);
        }
        tree.Build(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_boundsScratch));
    }

    /// <summary>Makes casts and overlaps see every transform the game has moved since the last step.</summary>
    public void SyncTransforms()
    {
        SyncStatics();
        SyncQueries();
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Layers.SetIgnore(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !Layers.Collides(layerA, layerB);

    protected internal override void FixedStep(float fixedDeltaTime)
    {
        SyncFromTransforms();
        Simulation.Step(fixedDeltaTime);
        WriteTransforms();
        _bodyTreeDirty = true;
        Simulation.DeliverEvents();
    }

    // ---- membership ----

    internal void Add(Rigidbody body)
    {
        if (body.World is not null)
        {
            return;
        }
        body.World = this;
        body.Id = _nextId++;
        body.Slot = _bodies.Count;
        _bodies.Add(body);
        body.Pose = body.Transform.Position;
        body.Orientation = Quaternion.Normalize(body.Transform.Rotation);
        body.SyncedVersion = body.Transform.Version;
        body.MassDirty = true;
        // colliders already in the world under this object now move with it
        foreach (var c in body.GetComponentsInChildren<Collider>())
        {
            if (c.World == this && NearestBody(c) == body && c.Body != body)
            {
                Detach(c);
                Attach(c);
            }
        }
    }

    internal void Remove(Rigidbody body)
    {
        if (body.World != this)
        {
            return;
        }
        Simulation.Forget(body);
        var colliders = body.Colliders.ToArray();
        var last = _bodies[^1];
        _bodies[body.Slot] = last;
        last.Slot = body.Slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.World = null;
        body.Slot = -1;
        foreach (var c in colliders)
        {
            Detach(c);
            Attach(c);
        }
    }

    internal void Add(Collider collider)
    {
        if (collider.World is not null)
        {
            return;
        }
        collider.World = this;
        collider.Id = _nextId++;
        collider.ShapeDirty = true;
        Attach(collider);
    }

    internal void Remove(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }
        Simulation.Forget(collider);
        Detach(collider);
        collider.World = null;
        collider.Id = -1;
    }

    private void Attach(Collider c)
    {
        var body = NearestBody(c);
        if (c.Shape is ColliderShape.Mesh or ColliderShape.HeightField && body is not null)
        {
            Runtime?.ReportProblem($"{c.GetType().Name} on '{c.Name}' is under the body '{body.Name}', but triangle shapes cannot move; it stays where it is as static ground");
            body = null;
        }
        c.Body = body;
        c.CountedAsTrigger = c.IsTrigger;
        TriggerCount += c.IsTrigger ? 1 : 0;
        if (body is null)
        {
            c.Slot = _staticColliders.Count;
            _staticColliders.Add(c);
            UpdateStaticPose(c);
            _staticTreeDirty = true;
        }
        else
        {
            c.Slot = _bodyColliders.Count;
            _bodyColliders.Add(c);
            body.Colliders.Add(c);
            body.MassDirty = true;
            UpdateBodyColliderPose(c);
            _bodyTreeDirty = true;
        }
    }

    private void Detach(Collider c)
    {
        var list = c.Body is null ? _staticColliders : _bodyColliders;
        var last = list[^1];
        list[c.Slot] = last;
        last.Slot = c.Slot;
        list.RemoveAt(list.Count - 1);
        if (c.Body is { } body)
        {
            body.Colliders.Remove(c);
            body.MassDirty = true;
            body.WakeUp();
            _bodyTreeDirty = true;
        }
        else
        {
            _staticTreeDirty = true;
        }
        TriggerCount -= c.CountedAsTrigger ? 1 : 0;
        c.CountedAsTrigger = false;
        c.Body = null;
        c.Slot = -1;
    }

    private Rigidbody? NearestBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody>();
            if (body is not null && body.World == this)
            {
                return body;
            }
        }
        return null;
    }

    internal void ColliderChanged(Collider c)
    {
        if (c.World != this)
        {
            return;
        }
        if (c.IsTrigger != c.CountedAsTrigger)
        {
            TriggerCount += c.IsTrigger ? 1 : -1;
            c.CountedAsTrigger = c.IsTrigger;
            _staticTreeDirty = true;
        }
        if (c.Body is { } body)
        {
            body.MassDirty = true;
            body.WakeUp();
            UpdateBodyColliderPose(c);
            _bodyTreeDirty = true;
        }
        else
        {
            UpdateStaticPose(c);
            _staticTreeDirty = true;
        }
    }

    /// <summary>The game placed a body by hand: physics takes the transform's pose as it is.</summary>
    internal void Teleport(Rigidbody body)
    {
        body.Pose = body.Transform.Position;
        body.Orientation = Quaternion.Normalize(body.Transform.Rotation);
        body.SyncedVersion = body.Transform.Version;
        body.HasKinematicTarget = false;
        body.UpdateWorldInertia();
        foreach (var c in body.Colliders)
        {
            UpdateBodyColliderPose(c);
        }
        body.WakeUp();
        _bodyTreeDirty = true;
    }

    // ---- poses ----

    private static void UpdateStaticPose(Collider c)
    {
        var t = c.Transform;
        c.SyncedVersion = t.Version;
        var scale = t.LossyScale;
        BakeIfNeeded(c, scale);
        c.WorldRotation = t.Rotation;
        c.WorldPosition = t.TransformPoint(c.LocalCenter);
        if (c is MeshCollider mesh)
        {
            mesh.SetPose(t.LocalToWorld);
        }
        else if (c is HeightFieldCollider field)
        {
            field.SetPose(t.LocalToWorld);
        }
        c.WorldBounds = c.ComputeWorldBounds();
        c.PoseStamp++;
    }

    private static bool BakeIfNeeded(Collider c, Vector3 scale)
    {
        if (!c.ShapeDirty && c.BakedScale == scale)
        {
            return false;
        }
        c.BakedScale = scale;
        c.Bake(scale);
        c.ShapeDirty = false;
        return true;
    }

    /// <summary>Where the collider sits on its body, from the local transforms between them, then in the world.</summary>
    internal static void UpdateBodyColliderPose(Collider c)
    {
        var body = c.Body!;
        var bodyTransform = body.Transform;
        var p = c.LocalCenter;
        var q = Quaternion.Identity;
        var s = Vector3.One;
        for (var t = c.Transform; t != bodyTransform && t is not null; t = t.Parent)
        {
            p = t.LocalPosition + Vector3.Transform(t.LocalScale * p, t.LocalRotation);
            q = t.LocalRotation * q;
            s *= t.LocalScale;
        }
        var bodyScale = bodyTransform.LossyScale;
        p *= bodyScale;
        s *= bodyScale;
        if (BakeIfNeeded(c, s))
        {
            body.MassDirty = true;
        }
        c.BodyLocalPosition = p;
        c.BodyLocalRotation = Quaternion.Normalize(q);
        PlaceOnBody(c, body);
    }

    internal static void PlaceOnBody(Collider c, Rigidbody body)
    {
        c.WorldRotation = body.Orientation * c.BodyLocalRotation;
        c.WorldPosition = body.Pose + Vector3.Transform(c.BodyLocalPosition, body.Orientation);
        c.WorldBounds = c.ComputeWorldBounds();
        c.PoseStamp++;
    }

    /// <summary>Reads what the game changed since the last step: moved bodies and statics, colliders shifted on their body.</summary>
    private void SyncFromTransforms()
    {
        SyncStatics();
        foreach (var body in _bodies)
        {
            if (body.Transform.Version != body.SyncedVersion)
            {
                Teleport(body);
            }
            else
            {
                foreach (var c in body.Colliders)
                {
                    UpdateBodyColliderPose(c);
                }
            }
            if (body.MassDirty)
            {
                body.RecomputeMass();
            }
        }
    }

    private void SyncStatics()
    {
        _staticsSyncedFrame = Runtime?.Clock.FrameSerial ?? 0;
        foreach (var c in _staticColliders)
        {
            if (c.Transform.Version != c.SyncedVersion)
            {
                UpdateStaticPose(c);
                _staticTreeDirty = true;
                Simulation.WakeTouching(c);
            }
        }
    }

    /// <summary>
    /// Queries see bodies the game has moved by hand at once; static colliders moved by hand are picked up
    /// by each step and by the first query of each frame (looking at every static on every ray would cost
    /// more than the rays). <see cref="SyncTransforms"/> forces both.
    /// </summary>
    internal void SyncQueries()
    {
        if (Runtime is not null && Runtime.Clock.FrameSerial != _staticsSyncedFrame)
        {
            SyncStatics();
        }
        if (Transform.MovesAnywhere == _bodiesSyncedAtMove)
        {
            return;
        }
        _bodiesSyncedAtMove = Transform.MovesAnywhere;
        foreach (var body in _bodies)
        {
            if (body.Transform.Version != body.SyncedVersion)
            {
                Teleport(body);
            }
        }
    }

    private void WriteTransforms()
    {
        foreach (var body in _bodies)
        {
            if (body.Asleep && body.Transform.Version == body.SyncedVersion)
            {
                continue;
            }
            var t = body.Transform;
            t.SetPositionAndRotation(body.Pose, body.Orientation);
            _ = t.Position; // settle the transform so a parent moving later still shows up as a change
            body.SyncedVersion = t.Version;
        }
    }
}
