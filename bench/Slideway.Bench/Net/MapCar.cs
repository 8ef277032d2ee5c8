using System.Diagnostics;
using System.Numerics;
using LiteNetLib.Utils;
using Slideway.Game.Online;
using Slideway.Net;
using Slideway.Vehicles.Powertrain;

namespace Slideway.Bench.Net;

/// <summary>
/// A player's car in the map case: it drives a circle of 60 m at 30 m/s as a function of the clock all the
/// simulated players share, so a receiver knows where the owner's car truly is at any moment. Its messages
/// are the game's own car state stream of a four-wheeled, six-gear car.
/// </summary>
internal sealed class MapCar
{
    public const int Wheels = 4;
    public const int Gears = 6;
    private const float Radius = 60f;
    private const float Speed = 30f;

    private static readonly long Epoch = Stopwatch.GetTimestamp();

    private readonly KevraCarState _state = new()
    {
        gasInput = 0.8f,
        steerInput = 0.2f,
        gear = 3,
        engineRunning = true,
        lowBeamHeadLightsOn = true,
        cambers = new float[Wheels],
        _wheelTypeChoise = WheelDriveType.RWD,
        biasedWheelTorque = 50f,
        engineTorque = 450f,
        brakeTorque = 3000f,
        minEngineRPM = 800f,
        maxEngineRPM = 7200f,
        engineInertia = 0.3f,
        useRevLimiter = true,
        highspeedsteerAngle = 5f,
        highspeedsteerAngleAtspeed = 120f,
        antiRollFrontHorizontal = 1000f,
        antiRollRearHorizontal = 800f,
        antiRollVertical = 500f,
        maxspeed = 260f,
        totalGears = Gears,
        gearShiftingDelay = 0.3f,
        gearShiftingThreshold = 0.85f,
        clutchInertia = 0.25f,
        ABS = true,
        TCS = true,
        ESP = true,
        steeringHelper = true,
        RealRPM_FL = 5200f,
        RealRPM_FR = 5200f,
        RealRPM_RL = 5400f,
        RealRPM_RR = 5400f,
    };

    private readonly StateWriter _writer = new();

    /// <summary>Where the car of view <paramref name="viewId"/> is, and how fast it goes, at <paramref name="timestamp"/>.</summary>
    public static (Vector3 Position, Vector3 Velocity, Quaternion Rotation) PoseAt(int viewId, long timestamp)
    {
        double seconds = (timestamp - Epoch) / (double)Stopwatch.Frequency;
        float angle = (float)((viewId * 0.7 + seconds * Speed / Radius) % (2 * Math.PI));
        var centre = new Vector3(viewId % 1000 * 10f, 0f, viewId / 1000 % 1000 * 10f);
        var (sin, cos) = MathF.SinCos(angle);
        var velocity = new Vector3(-sin, 0f, cos) * Speed;
        return (centre + new Vector3(cos, 0f, sin) * Radius, velocity, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle));
    }

    /// <summary>Appends the car's state at <paramref name="timestamp"/> to a message.</summary>
    public void Write(NetDataWriter message, int viewId, long timestamp)
    {
        (_state.position, _state.velocity, _state.rotation) = PoseAt(viewId, timestamp);
        _writer.Attach(message);
        _state.Write(_writer);
    }

    /// <summary>A received state, checked as a copy in the game checks it; null when it does not fit the car.</summary>
    public static KevraCarState? Read(byte[] message, int offset) =>
        KevraCarState.Read(new StateReader(message, offset), Wheels, Gears, out _);
}
