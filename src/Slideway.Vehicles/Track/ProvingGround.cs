using System.Numerics;
using Slideway.Engine.Hosting;
using Slideway.Engine.Maths;
using Slideway.Engine.Physics;
using Slideway.Engine.Scenes;
using Slideway.Engine.Storage;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Spawning;

namespace Slideway.Vehicles.Track;

/// <summary>
/// A headless test track with one car on it, stepped one physics step per frame: the place where tests,
/// the bench and tuning sessions drive a car by its inputs and read what it does.
/// </summary>
public sealed class ProvingGround : IDisposable
{
    public const float StepTime = 0.02f;

    /// <param name="furnish">adds objects to the scene before the car starts (scorers, obstacles)</param>
    /// <param name="frameTime">seconds a frame; the physics keeps its own 0.02 s step, so a shorter frame runs some frames without one</param>
    /// <param name="sceneName">the name the track's scene goes by, for the rules that depend on the scene (online maps, the first-run drive)</param>
    public ProvingGround(VehicleFigures spec, BehaviorType preset = BehaviorType.Fun, Action<Scene>? furnish = null,
        float frameTime = StepTime, string sceneName = VDX_TestTrack.SceneName, KeyValueStore? store = null)
    {
        void Build(Scene scene)
        {
            furnish?.Invoke(scene);
            VDX_TestTrack.Build(scene, spec);
        }
        Host = new HeadlessHost([new SceneDefinition(0, sceneName, Build)], store,
            frameTime: frameTime, logSink: (_, message) => Problems.Add(message));
        VDX_Settings.Instance.behaviorType = preset;
        Host.LoadScene(sceneName);
        Car = VDX_SceneManager.ActivePlayerVehicle ?? throw new InvalidOperationException("the test track spawned no car");
        Car.externalController = true;
    }

    public HeadlessHost Host { get; }

    /// <summary>What the runtime reported as failed (callbacks that threw); empty on a clean run.</summary>
    public List<string> Problems { get; } = new();

    public VDX_CarController Car { get; }

    public Rigidbody Body => Car.rigid!;

    public float Time => Host.Runtime.Clock.FrameCount * Host.FrameTime;

    public Vector3 Position => Car.Transform.Position;

    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Car.Transform.Forward);

    /// <summary>Sets the car's pedals and steering directly (the car is driven as an external controller).</summary>
    public void Drive(float gas = 0f, float brake = 0f, float steer = 0f, float handbrake = 0f)
    {
        Car.gasInput = gas;
        Car.brakeInput = brake;
        Car.steerInput = steer;
        Car.handbrakeInput = handbrake;
    }

    public void Step(int steps = 1) => Host.Step(steps);

    /// <summary>Steps until the condition holds; false after <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds);

    /// <summary>Puts the car at a place, heading and speed along its heading, wheels rolling with it.</summary>
    public void Place(Vector3 position, float headingDegrees, float speedKmh)
    {
        var rotation = Rotations.Euler(0f, headingDegrees, 0f);
        Car.Transform.Position = position;
        Car.Transform.Rotation = rotation;
        var velocity = Vector3.Transform(Vector3.UnitZ, rotation) * SpeedUnits.ToMps(speedKmh);
        Body.Velocity = velocity;
        Body.AngularVelocity = Vector3.Zero;
        foreach (var w in Car.AllWheelColliders)
        {
            w.angularVelocity = velocity.Length() / w.radius;
        }
    }

    public void Dispose() => Host.Dispose();
}
