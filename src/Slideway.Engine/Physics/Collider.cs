using System.Numerics;
using Slideway.Engine.Objects;

namespace Slideway.Engine.Physics;

/// <summary>
/// A shape that takes part in physics: it collides, or with <see cref="IsTrigger"/> reports what enters it.
/// On an object under a <see cref="Rigidbody"/> it moves with that body (a car's colliders form one body);
/// elsewhere it is static.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;
    private bool _isTrigger;
    private PhysicsMaterial? _material;

    /// <summary>A disabled collider is out of the world: no contacts, no triggers, no ray hits.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (value && IsLive)
            {
                Register();
            }
            else if (!value)
            {
                World?.Remove(this);
            }
        }
    }

    /// <summary>A trigger does not push back; it reports colliders entering, staying in and leaving it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    public PhysicsMaterial Material
    {
        get => _material ?? PhysicsMaterial.Default;
        set => _material = value;
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>The world-space box around the collider as the last physics step or query saw it.</summary>
    public Bounds Bounds
    {
        get
        {
            World?.SyncQueries();
            return World is null ? default : WorldBounds;
        }
    }

    internal PhysicsWorld? World { get; set; }

    internal Rigidbody? Body { get; set; }

    /// <summary>Registration number: orders pairs and contacts the same way on every run.</summary>
    internal int Id { get; set; } = -1;

    internal abstract ColliderShape Shape { get; }

    /// <summary>Pose of the collider's own frame in the world (its centre offset and scale applied).</summary>
    internal Vector3 WorldPosition;
    internal Quaternion WorldRotation = Quaternion.Identity;

    /// <summary>Pose of the collider's frame relative to its body's position and rotation.</summary>
    internal Vector3 BodyLocalPosition;
    internal Quaternion BodyLocalRotation = Quaternion.Identity;

    internal Bounds WorldBounds;

    /// <summary>The transform scale the shape's sizes were last worked out for.</summary>
    internal Vector3 BakedScale = new(float.NaN);

    internal bool ShapeDirty = true;

    /// <summary>Static colliders: the transform version the world pose was read at.</summary>
    internal int SyncedVersion = int.MinValue;

    /// <summary>Position in the world's list of its kind, -1 when out of the world.</summary>
    internal int Slot = -1;

    /// <summary>Listed in the broad phase's sweep order.</summary>
    internal bool InBroadphase;

    /// <summary>Whether the world's trigger count includes this collider.</summary>
    internal bool CountedAsTrigger;

    /// <summary>Bumped whenever the world pose or the shape changes, so the world-space view is laid out again.</summary>
    internal int PoseStamp;

    private ShapeView? _view;
    private int _viewStamp = -1;

    /// <summary>The shape laid out in world space for contact tests, worked out once per pose.</summary>
    internal ShapeView View()
    {
        _view ??= new ShapeView();
        if (_viewStamp != PoseStamp)
        {
            _view.Load(this);
            _viewStamp = PoseStamp;
        }
        return _view;
    }

    /// <summary>Works out scaled sizes for the current transform scale.</summary>
    internal abstract void Bake(Vector3 scale);

    /// <summary>Offset of the collider's frame in its transform's local space, before scale.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    internal abstract Bounds ComputeWorldBounds();

    /// <summary>Ray against this shape at its world pose; the direction is unit length.</summary>
    internal abstract bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit);

    /// <summary>Volume, centre (collider frame) and inertia per unit density about that centre (collider frame).</summary>
    internal virtual void MassProperties(out float volume, out Vector3 center, out Mat3 unitInertia)
    {
        volume = 0f;
        center = Vector3.Zero;
        unitInertia = Mat3.Zero;
    }

    /// <summary>Whether the shape has volume for a body's mass (meshes and height fields do not).</summary>
    internal virtual bool IsSolid => true;

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (World is null || direction.LengthSquared() < 1e-20f)
        {
            return false;
        }
        World.SyncQueries();
        return RaycastShape(origin, Vector3.Normalize(direction), maxDistance, out hit);
    }

    /// <summary>Sizes or the trigger flag changed: the world works out the shape and the body's mass again.</summary>
    protected void ShapeChanged()
    {
        ShapeDirty = true;
        World?.ColliderChanged(this);
    }

    internal override void OnBecameLive()
    {
        if (_enabled)
        {
            Register();
        }
    }

    internal override void OnStoppedBeingLive() => World?.Remove(this);

    private void Register() => GameObject.Runtime?.Physics.Add(this);

    protected internal override void OnCloned(Component original)
    {
        World = null;
        Body = null;
        Id = -1;
        Slot = -1;
        InBroadphase = false;
        CountedAsTrigger = false;
        _view = null; // the copy lays out its own
        _viewStamp = -1;
        ShapeDirty = true;
        SyncedVersion = int.MinValue;
        BakedScale = new Vector3(float.NaN);
    }
}
