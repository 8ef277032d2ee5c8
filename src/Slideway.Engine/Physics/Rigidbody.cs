using System.Numerics;
using Slideway.Engine.Objects;

namespace Slideway.Engine.Physics;

/// <summary>
/// Makes an object a moving body: gravity, forces, contacts and constraints move it each physics step,
/// and it moves its transform after each step. Colliders on the object and its children make up its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3? _manualCenterOfMass;
    private Vector3? _manualInertia;
    private Quaternion _manualInertiaRotation = Quaternion.Identity;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private int _massCheckedAtMove = -1;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"a body's mass must be positive and finite, not {value}");
            }
            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Linear damping per second: the fraction of velocity lost each second, roughly.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved by the game (<see cref="MovePosition"/>), pushes others and is never pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            MassDirty = true;
            if (value)
            {
                LinearVelocity = Vector3.Zero;
                AngularVelocityValue = Vector3.Zero;
            }
            WakeUp();
        }
    }

    /// <summary>When false the body's colliders neither touch nor trigger anything.</summary>
    public bool DetectCollisions { get; set; } = true;

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            LinearFreedom = new Vector3(
                (value & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
                (value & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
                (value & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);
            AngularFreedom = new Vector3(
                (value & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : 1f,
                (value & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : 1f,
                (value & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f);
            UpdateWorldInertia();
            ApplyConstraintsToVelocity();
        }
    }

    /// <summary>World velocity of the centre of mass, m/s.</summary>
    public Vector3 Velocity
    {
        get => LinearVelocity;
        set
        {
            LinearVelocity = value;
            ApplyConstraintsToVelocity();
            if (value != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    /// <summary>World angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => AngularVelocityValue;
        set
        {
            AngularVelocityValue = value;
            ApplyConstraintsToVelocity();
            if (value != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    /// <summary>Spin is held below this many radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>How fast contacts may push an overlapping body apart, m/s.</summary>
    public float MaxDepenetrationVelocity { get; set; } = 10f;

    /// <summary>Mass-normalised kinetic energy below which a body settles and may sleep.</summary>
    public float SleepThreshold { get; set; } = 0.005f;

    /// <summary>Centre of mass in the object's local space; worked out from the colliders unless set.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            RefreshMass();
            return LocalCenterOfMass;
        }
        set
        {
            _manualCenterOfMass = value;
            MassDirty = true;
        }
    }

    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (MassDirty)
            {
                RecomputeMass();
            }
            return World is null ? Transform.TransformPoint(LocalCenterOfMass) : Pose + Vector3.Transform(LocalCenterOfMass, Orientation);
        }
    }

    /// <summary>Principal moments of inertia (kg·m²) about the centre of mass, along <see cref="InertiaTensorRotation"/>.</summary>
    public Vector3 InertiaTensor
    {
        get
        {
            RefreshMass();
            return InertiaDiagonal;
        }
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"moments of inertia cannot be negative: {value}");
            }
            _manualInertia = value;
            _manualInertiaRotation = InertiaTensorRotation;
            MassDirty = true;
        }
    }

    public Quaternion InertiaTensorRotation
    {
        get
        {
            RefreshMass();
            return InertiaRotation;
        }
        set
        {
            _manualInertiaRotation = Quaternion.Normalize(value);
            _manualInertia ??= InertiaTensor;
            MassDirty = true;
        }
    }

    /// <summary>The body's position as physics sees it (the transform follows after each step).</summary>
    public Vector3 Position
    {
        get => World is null ? Transform.Position : Pose;
        set
        {
            Transform.Position = value;
            World?.Teleport(this);
        }
    }

    public Quaternion Rotation
    {
        get => World is null ? Transform.Rotation : Orientation;
        set
        {
            Transform.Rotation = value;
            World?.Teleport(this);
        }
    }

    public void ResetCenterOfMass()
    {
        _manualCenterOfMass = null;
        MassDirty = true;
    }

    public void ResetInertiaTensor()
    {
        _manualInertia = null;
        _manualInertiaRotation = Quaternion.Identity;
        MassDirty = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                ForceSum += force;
                break;
            case ForceMode.Acceleration:
                ForceSum += force * _mass;
                break;
            case ForceMode.Impulse:
                ImpulseSum += force;
                break;
            default:
                ImpulseSum += force * _mass;
                break;
        }
        WakeUp();
    }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Rotation), mode);

    /// <summary>A force at a world point: pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Torque in world space; Acceleration and VelocityChange ignore the inertia tensor.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                TorqueSum += torque;
                break;
            case ForceMode.Acceleration:
                AngularAccelerationSum += torque;
                break;
            case ForceMode.Impulse:
                AngularImpulseSum += torque;
                break;
            default:
                AngularVelocityChangeSum += torque;
                break;
        }
        WakeUp();
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, Rotation), mode);

    /// <summary>Velocity of the body at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        LinearVelocity + Vector3.Cross(AngularVelocityValue, worldPoint - WorldCenterOfMass);

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>Moves a kinematic body to the position by the next step, pushing what is in the way; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic && World is not null)
        {
            KinematicTarget = position;
            HasKinematicTarget = true;
            KinematicTargetRotation ??= Orientation;
            WakeUp();
            return;
        }
        Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic && World is not null)
        {
            KinematicTargetRotation = Quaternion.Normalize(rotation);
            if (!HasKinematicTarget)
            {
                KinematicTarget = Pose;
                HasKinematicTarget = true;
            }
            WakeUp();
            return;
        }
        Rotation = rotation;
    }

    public bool IsSleeping() => Asleep;

    public void Sleep()
    {
        Asleep = true;
        LinearVelocity = Vector3.Zero;
        AngularVelocityValue = Vector3.Zero;
        SleepTime = 0f;
    }

    public void WakeUp()
    {
        Asleep = false;
        SleepTime = 0f;
    }

    internal PhysicsWorld? World { get; set; }

    internal int Id { get; set; } = -1;

    internal int Slot = -1;

    internal readonly List<Collider> Colliders = new();

    internal Vector3 Pose;
    internal Quaternion Orientation = Quaternion.Identity;
    internal Vector3 LinearVelocity;
    internal Vector3 AngularVelocityValue;

    /// <summary>Overlap removal for this substep only; moves the body without becoming velocity.</summary>
    internal Vector3 PushVelocity;
    internal Vector3 PushSpin;

    internal Vector3 ForceSum;
    internal Vector3 ImpulseSum;
    internal Vector3 TorqueSum;
    internal Vector3 AngularImpulseSum;
    internal Vector3 AngularAccelerationSum;
    internal Vector3 AngularVelocityChangeSum;

    internal bool HasKinematicTarget;
    internal Vector3 KinematicTarget;
    internal Quaternion? KinematicTargetRotation;

    internal bool Asleep;
    internal float SleepTime;

    /// <summary>The transform version just after physics last wrote or read it; any other value means the game moved it.</summary>
    internal int SyncedVersion = int.MinValue;

    internal bool MassDirty = true;
    internal Vector3 LocalCenterOfMass;
    internal Vector3 InertiaDiagonal = Vector3.One;
    internal Quaternion InertiaRotation = Quaternion.Identity;

    /// <summary>Inverse mass, 0 for kinematic bodies.</summary>
    internal float InverseMass;

    /// <summary>1 on free axes, 0 on frozen ones (world space).</summary>
    internal Vector3 LinearFreedom = Vector3.One;
    internal Vector3 AngularFreedom = Vector3.One;

    /// <summary>Inverse inertia about the centre of mass in the body's frame, before axis locks.</summary>
    internal Mat3 InverseInertiaLocal = Mat3.Diagonal(Vector3.One);

    /// <summary>Inverse inertia in world space for the current orientation, frozen axes zeroed.</summary>
    internal Mat3 InverseInertiaWorld = Mat3.Diagonal(Vector3.One);

    internal bool IsDynamic => !_isKinematic;

    internal Vector3 CenterWorld => Pose + Vector3.Transform(LocalCenterOfMass, Orientation);

    private void RefreshMass()
    {
        if (World is not null && _massCheckedAtMove != Transform.MovesAnywhere)
        {
            // colliders may have been moved or scaled since the last step
            _massCheckedAtMove = Transform.MovesAnywhere;
            foreach (var c in Colliders)
            {
                PhysicsWorld.UpdateBodyColliderPose(c);
            }
        }
        if (MassDirty)
        {
            RecomputeMass();
        }
    }

    /// <summary>Mass, centre and inertia from the solid, non-trigger colliders, unless the game set them.</summary>
    internal void RecomputeMass()
    {
        MassDirty = false;
        var volume = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger || !c.IsSolid)
            {
                continue;
            }
            c.MassProperties(out var v, out var center, out _);
            volume += v;
            weighted += v * (c.BodyLocalPosition + Vector3.Transform(center, c.BodyLocalRotation));
        }
        var autoCenter = volume > 0f ? weighted / volume : Vector3.Zero;
        LocalCenterOfMass = _manualCenterOfMass ?? autoCenter;

        if (_manualInertia is { } manual)
        {
            InertiaDiagonal = manual;
            InertiaRotation = _manualInertiaRotation;
        }
        else if (volume > 0f)
        {
            var density = _mass / volume;
            var tensor = Mat3.Zero;
            foreach (var c in Colliders)
            {
                if (c.IsTrigger || !c.IsSolid)
                {
                    continue;
                }
                c.MassProperties(out var v, out var center, out var unit);
                var r = Mat3.FromQuaternion(c.BodyLocalRotation);
                var offset = c.BodyLocalPosition + Vector3.Transform(center, c.BodyLocalRotation) - LocalCenterOfMass;
                tensor += (r * unit * r.Transposed + Mat3.PointInertia(offset) * v) * density;
            }
            tensor.Diagonalize(out var moments, out var axes);
            InertiaDiagonal = Vector3.Max(moments, new Vector3(1e-6f * _mass));
            InertiaRotation = axes;
        }
        else
        {
            // no solid shape: a ball of half a metre's radius stands in
            InertiaDiagonal = new Vector3(0.1f * _mass);
            InertiaRotation = Quaternion.Identity;
        }

        InverseMass = _isKinematic ? 0f : 1f / _mass;
        var inverseMoments = new Vector3(Inverse(InertiaDiagonal.X), Inverse(InertiaDiagonal.Y), Inverse(InertiaDiagonal.Z));
        var axesMatrix = Mat3.FromQuaternion(InertiaRotation);
        InverseInertiaLocal = _isKinematic ? Mat3.Zero : axesMatrix * Mat3.Diagonal(inverseMoments) * axesMatrix.Transposed;
        UpdateWorldInertia();
    }

    private static float Inverse(float x) => x > 0f ? 1f / x : 0f;

    internal void UpdateWorldInertia()
    {
        var r = Mat3.FromQuaternion(Orientation);
        InverseInertiaWorld = (r * InverseInertiaLocal * r.Transposed).ScaledBoth(AngularFreedom);
    }

    private void ApplyConstraintsToVelocity()
    {
        LinearVelocity *= LinearFreedom;
        AngularVelocityValue *= AngularFreedom;
    }

    internal void ClearForces()
    {
        ForceSum = Vector3.Zero;
        ImpulseSum = Vector3.Zero;
        TorqueSum = Vector3.Zero;
        AngularImpulseSum = Vector3.Zero;
        AngularAccelerationSum = Vector3.Zero;
        AngularVelocityChangeSum = Vector3.Zero;
    }

    internal override void OnBecameLive() => GameObject.Runtime?.Physics.Add(this);

    internal override void OnStoppedBeingLive() => World?.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        World = null;
        Id = -1;
        Slot = -1;
        Colliders.Clear();
        MassDirty = true;
        _massCheckedAtMove = -1;
        SyncedVersion = int.MinValue;
        HasKinematicTarget = false;
        KinematicTargetRotation = null;
        ClearForces();
    }
}
