using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Timing;
using Slideway.Vehicles.Tyres;

namespace Slideway.Vehicles.Wheels;

/// <summary>
/// A raycast wheel: a ray from the suspension's top mount finds the road, a spring and damper carry the
/// corner of the car, and the tyre model turns the wheel's spin and the road speed into forces on the
/// body. The car's controller steps its wheels in order each physics step (all probe first, so the
/// anti-roll bars can compare both sides of an axle); the wheel moves its visible model every frame.
/// </summary>
public sealed class VDX_WheelCollider : Behaviour
{
    public float radius = 0.32f;

    /// <summary>Suspension travel in metres.</summary>
    public float suspensionDistance = 0.16f;

    /// <summary>Spring rate, N/m.</summary>
    public float spring = 35000f;

    /// <summary>Damper rate, N s/m.</summary>
    public float damper = 3000f;

    /// <summary>Wheel and tyre mass, kg; sets the spin inertia.</summary>
    public float mass = 20f;

    /// <summary>Camber of the wheel in degrees (shown on the model, streamed to other players).</summary>
    public float camber;

    public TyreGrip grip = TyreGrip.Road;

    /// <summary>Front wheels steer; rear wheels take the handbrake.</summary>
    public bool isFront;

    /// <summary>An extra rear wheel of a six-wheeler, driven only when the car says so.</summary>
    public bool isExtraRear;

    /// <summary>Set by the controller each step.</summary>
    public float motorTorque;

    /// <summary>Set by the controller each step: brakes, handbrake and stability control together.</summary>
    public float brakeTorque;

    /// <summary>Set by the controller each step, degrees, positive to the right.</summary>
    public float steerAngle;

    /// <summary>Extra inertia turning with this wheel (engine and gearbox through the gears), kg m².</summary>
    public float drivelineInertia;

    /// <summary>Set by the controller each step: the engine's off-throttle drag through the gears, N m. It holds
    /// against the wheel's turning like a brake, so it slows a rolling wheel and never starts a still one.</summary>
    public float drivelineDrag;

    /// <summary>Grip scale of the handling preset.</summary>
    public float gripScale = 1f;

    public float slideScale = 1f;

    private VDX_WheelHit _hit;
    private float _rawCompression;
    private float _compressionSpeed;
    private Vector3 _contactVelocity;
    private float _spinAngle;
    private Vector3 _modelRestPosition;
    private Transform? _restModel;

    public bool isGrounded { get; private set; }

    /// <summary>Spin in rad/s, positive rolling forward.</summary>
    public float angularVelocity { get; set; }

    public float rpm => angularVelocity * 60f / (2f * MathF.PI);

    /// <summary>Suspension compression in metres (0 fully extended).</summary>
    public float compression => Math.Clamp(_rawCompression, 0f, suspensionDistance);

    /// <summary>Load the tyre carried in the last step, N.</summary>
    public float load { get; private set; }

    /// <summary>Longitudinal slip ratio of the last step.</summary>
    public float forwardSlip { get; private set; }

    /// <summary>Slip angle of the last step, radians.</summary>
    public float sidewaysSlip { get; private set; }

    /// <summary>Lateral tyre force of the last step, N; the ABS leaves the grip it uses alone.</summary>
    public float lateralForce { get; private set; }

    /// <summary>How hard the tyre smokes, 0 to 1; the renderer emits smoke of the car's smoke colour with it.</summary>
    public float SmokeAmount { get; private set; }

    /// <summary>The visible wheel: the last active child of this object.</summary>
    public Transform? wheelModel
    {
        get
        {
            var children = Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                if (children[i].GameObject.ActiveSelf && !children[i].GameObject.IsDestroyed)
                {
                    return children[i];
                }
            }
            return null;
        }
    }

    public float Inertia => 0.5f * mass * radius * radius * 1.4f;

    /// <summary>The ground contact of the last step, or false in the air.</summary>
    public bool GetGroundHit(out VDX_WheelHit hit)
    {
        hit = _hit;
        return isGrounded;
    }

    /// <summary>Where the suspension's top mount sits in the car's own frame, fixed when the car wakes.</summary>
    internal Vector3 MountInCar { get; set; }

    /// <summary>Casts for the road under the mount along the car's down axis.</summary>
    internal void Probe(in BodyState body, Rigidbody own, int layerMask)
    {
        var origin = Vector3.Transform(MountInCar, body.LocalToWorld);
        var reach = suspensionDistance + radius;
        if (!Physics.Raycast(origin, -body.Up, out var ray, reach, layerMask, QueryTriggerInteraction.Ignore) || ray.Collider is null)
        {
            isGrounded = false;
            _rawCompression = 0f;
            _compressionSpeed = 0f;
            return;
        }
        isGrounded = true;
        _rawCompression = reach - ray.Distance;
        var velocity = body.PointVelocity(ray.Point);
        var ground = ray.Collider.AttachedRigidbody;
        if (ground is not null && ground != own)
        {
            velocity -= ground.GetPointVelocity(ray.Point);
        }
        _contactVelocity = velocity;
        _compressionSpeed = -Vector3.Dot(velocity, body.Up);
        _hit = new VDX_WheelHit(ray.Collider, ray.Point, ray.Normal, default, default, 0f, 0f, 0f);
    }

    /// <summary>Spring and damper force along the car's up axis, with a bump stop past full travel.</summary>
    internal float SuspensionForce(float cornerMass, float dt)
    {
        if (!isGrounded)
        {
            return 0f;
        }
        var force = spring * compression + damper * _compressionSpeed;
        var past = _rawCompression - suspensionDistance;
        if (past > 0f)
        {
            // the bump stop: very stiff, and it soaks up the closing speed of a hard landing
            force += 10f * spring * past + MathF.Max(_compressionSpeed, 0f) * cornerMass / dt * 0.5f;
        }
        return MathF.Max(force, 0f);
    }

    /// <summary>Runs the tyre for this step and pushes the body.</summary>
    internal void Simulate(ref BodyState body, float suspension, float bodyMass, float dt)
    {
        var up = body.Up;
        var steer = Quaternion.CreateFromAxisAngle(up, steerAngle * MathF.PI / 180f);
        var heading = Vector3.Transform(body.Forward, steer);
        if (!isGrounded)
        {
            load = 0f;
            var free = ContactSolver.Step(new ContactInput(angularVelocity, radius, Inertia + drivelineInertia, motorTorque, brakeTorque + drivelineDrag, 0f, 0f, 0f, bodyMass), default, dt);
            angularVelocity = free.AngularVelocity;
            forwardSlip = 0f;
            sidewaysSlip = 0f;
            lateralForce = 0f;
            SmokeAmount = 0f;
            return;
        }

        var normal = _hit.Normal;
        var forward = heading - Vector3.Dot(heading, normal) * normal;
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : heading;
        var sideways = Vector3.Normalize(Vector3.Cross(normal, forward));
        var vLong = Vector3.Dot(_contactVelocity, forward);
        var vLat = Vector3.Dot(_contactVelocity, sideways);

        load = suspension;
        var tyre = grip.Scaled(gripScale, slideScale);
        // rolling resistance works like a light brake
        var friction = brakeTorque + drivelineDrag + 0.015f * load * radius;
        var input = new ContactInput(angularVelocity, radius, Inertia + drivelineInertia, motorTorque, friction, vLong, vLat, load, bodyMass);
        var result = ContactSolver.Step(input, tyre, dt);
        angularVelocity = result.AngularVelocity;
        forwardSlip = result.SlipRatio;
        sidewaysSlip = result.SlipAngle;
        lateralForce = result.Force.Lateral;

        var force = up * suspension + forward * result.Force.Longitudinal + sideways * result.Force.Lateral;
        body.AddForceAtPosition(force, _hit.Point);

        var slipSpeed = MathF.Sqrt(MathF.Pow(angularVelocity * radius - vLong, 2f) + vLat * vLat);
        SmokeAmount = Math.Clamp((slipSpeed - 2.5f) / 6f, 0f, 1f);
        _hit = _hit with { ForwardDir = forward, SidewaysDir = sideways, Force = suspension, ForwardSlip = forwardSlip, SidewaysSlip = sidewaysSlip };
    }

    /// <summary>The wheel models changed: find the visible one again on the next frame.</summary>
    internal void ForgetModel() => _restModel = null;

    protected override void LateUpdate()
    {
        var model = _restModel is { GameObject.IsDestroyed: false } && _restModel.GameObject.ActiveSelf ? _restModel : wheelModel;
        if (model is null)
        {
            return;
        }
        if (model != _restModel)
        {
            _restModel = model;
            _modelRestPosition = model.LocalPosition;
        }
        _spinAngle = (_spinAngle + angularVelocity * Time.DeltaTime) % (2f * MathF.PI);
        var drop = suspensionDistance - compression;
        model.LocalPosition = _modelRestPosition - Vector3.UnitY * drop;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathF.PI / 180f);
        if (camber != 0f)
        {
            var mirror = Transform.LocalPosition.X < 0f ? -1f : 1f;
            rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -camber * mirror * MathF.PI / 180f);
        }
        model.LocalRotation = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle);
    }
}
