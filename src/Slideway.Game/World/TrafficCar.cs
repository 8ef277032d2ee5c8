using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Game.Content;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Wheels;

namespace Slideway.Game.World;

/// <summary>
/// One car of the map's traffic. It runs on its lane as a kinematic body (it pushes what it meets and is never
/// thrown off the road), at the speed the traffic spawner allows it, with its wheels turning and its lamps
/// following what it does: brake lamps when it slows, headlights at night and in tunnels.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    /// <summary>Gentle acceleration and firm braking, in metres per second squared.</summary>
    public const float Acceleration = 2.5f;
    public const float Braking = 8f;

    /// <summary>How far above and below its lane a car looks for the road's surface.</summary>
    private const float RoadSearch = 1.5f;

    private const int RoadLayers = (1 << GameLayers.Roads) | (1 << GameLayers.Default);

    private Rigidbody? _body;
    private VDX_CarController? _lamps;
    private VDX_WheelCollider[] _wheels = [];

    public TrafficRoute? Route { get; private set; }

    /// <summary>How far along its lane the car is, in metres.</summary>
    public float Distance { get; private set; }

    /// <summary>Metres per second.</summary>
    public float Speed { get; private set; }

    /// <summary>The speed this driver likes on an open lane: the lane's own, a little over or under.</summary>
    public float Cruise { get; set; }

    /// <summary>Half the car's length, for the gaps kept to the cars ahead.</summary>
    public float HalfLength { get; set; } = 2.3f;

    public float HalfWidth { get; set; } = 0.9f;

    /// <summary>How high the car's origin rides above the road its tyres touch.</summary>
    public float GroundOffset { get; set; }

    /// <summary>The car's number in its traffic: where two drivers wait for each other, the lower goes first.</summary>
    public int Number { get; set; }

    /// <summary>The traffic car this one is waiting for, if any.</summary>
    public TrafficCar? BlockedBy { get; set; }

    /// <summary>Whether the car was slowing down in its last step.</summary>
    public bool IsBraking { get; private set; }

    /// <summary>An open lane ends in a junction, where the car turns off it: this far before the end it is taken off.</summary>
    public const float LaneEndMargin = 10f;

    /// <summary>The car has reached the junction at the end of its open lane: the spawner puts it elsewhere.</summary>
    public bool AtLaneEnd => Route is { Closed: false } && Distance >= Route.Length - LaneEndMargin;

    /// <summary>Seconds the car has stood still, queueing behind something that does not move on.</summary>
    public float StoppedFor { get; private set; }

    public Rigidbody? Body => _body;

    public Vector3 Position => Transform.Position;

    public Vector3 Forward => Transform.Forward;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _lamps = GetComponent<VDX_CarController>();
        _wheels = GetComponentsInChildren<VDX_WheelCollider>(includeInactive: true).ToArray();
    }

    /// <summary>Sets the car down on a lane at a distance, moving at <paramref name="speed"/>.</summary>
    public void PutOn(TrafficRoute route, float distance, float speed)
    {
        Route = route;
        Distance = route.Wrap(distance);
        Speed = speed;
        StoppedFor = 0f;
        var (position, rotation) = PoseAt(Distance);
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (_body is not null)
        {
            _body.Position = position;
            _body.Rotation = rotation;
        }
    }

    /// <summary>
    /// One physics step: speed towards <paramref name="allowed"/> (metres per second, what the road, the bends and
    /// the cars ahead leave this driver), then on along the lane by that speed.
    /// </summary>
    public void Drive(float dt, float allowed)
    {
        if (Route is null)
        {
            return;
        }
        var target = Math.Clamp(allowed, 0f, Cruise);
        IsBraking = target < Speed - 0.05f;
        Speed = MathX.MoveTowards(Speed, target, (IsBraking ? Braking : Acceleration) * dt);
        Distance = Route.Wrap(Distance + Speed * dt);
        StoppedFor = Speed < 0.1f ? StoppedFor + dt : 0f;
        var (position, rotation) = PoseAt(Distance);
        if (_body is not null)
        {
            _body.MovePosition(position);
            _body.MoveRotation(rotation);
        }
        else
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
    }

    /// <summary>Headlights on or off; the brake lamps follow the driving by themselves.</summary>
    public void SetHeadlights(bool on)
    {
        if (_lamps is not null)
        {
            _lamps.lowBeamHeadLightsOn = on;
        }
    }

    protected override void LateUpdate()
    {
        if (_lamps is not null)
        {
            _lamps.brakeInput = IsBraking || Speed < 0.1f ? 1f : 0f;
            _lamps.speed = Speed * 3.6f;
        }
        foreach (var wheel in _wheels)
        {
            wheel.angularVelocity = Speed / MathF.Max(wheel.radius, 0.1f);
        }
    }

    /// <summary>
    /// The car's pose at a distance along its lane: heading and pitch from the lane, height from the road under it
    /// (the lane's points are metres apart and would cut through a crest).
    /// </summary>
    private (Vector3 Position, Quaternion Rotation) PoseAt(float distance)
    {
        var route = Route!;
        var forward = route.DirectionAt(distance);
        var up = Vector3.Normalize(Vector3.UnitY - forward * forward.Y);
        var onLane = route.PositionAt(distance);
        if (Physics.Raycast(onLane + Vector3.UnitY * RoadSearch, -Vector3.UnitY, out var hit, RoadSearch * 2f, RoadLayers, QueryTriggerInteraction.Ignore))
        {
            onLane.Y = hit.Point.Y;
        }
        return (onLane + up * GroundOffset, Rotations.LookRotation(forward, up));
    }
}
