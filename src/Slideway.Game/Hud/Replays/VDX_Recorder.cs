using System.Collections;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.Timing;
using Slideway.Game.Profile;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Hud.Replays;

/// <summary>
/// The recorder on the player's car, answering the dashboard's record, replay and stop buttons. Recording
/// keeps one frame per physics step (controls, pose, motion), the last five minutes of them; a replay takes
/// the controls from the player, drives the car through the frames step by step and gives the controls back
/// at the end. A finished recording can be kept on disk and played again (<see cref="ReplayFile"/>).
/// </summary>
public sealed class VDX_Recorder : Behaviour, IVDX_Recorder
{
    public enum Mode
    {
        Neutral = 0,
        Play = 1,
        Record = 2,
    }

    /// <summary>Five minutes of physics steps at 0.02 s.</summary>
    public const int MaxFrames = 15000;

    public VDX_CarController? carController;
    public Mode mode;

    private Routine? _routine;

    /// <summary>The recorded frames, oldest first.</summary>
    public FrameBuffer Frames { get; } = new(MaxFrames);

    /// <summary>The frame the replay has put the car at, -1 while none plays.</summary>
    public int PlayedFrame { get; private set; } = -1;

    /// <summary>Raised when a recording ends with frames in it, so the game can keep it.</summary>
    public event Action<Recording>? Recorded;

    public void Record()
    {
        if (mode == Mode.Record)
        {
            mode = Mode.Neutral;
            StopRoutine(_routine);
            if (Take() is { } recording)
            {
                Recorded?.Invoke(recording);
            }
            return;
        }
        if (mode == Mode.Play)
        {
            Stop();
        }
        mode = Mode.Record;
        Frames.Clear();
        _routine = StartRoutine(Capture());
    }

    /// <summary>What has been recorded so far, or null when there is no car or no frame.</summary>
    public Recording? Take()
    {
        var car = Car;
        return car is null || Frames.Count == 0
            ? null
            : new Recording(GameObject.Runtime?.Scenes.ActiveScene.Name ?? "", ProfileKeys.CarKeyOf(car.GameObject.Name), Time.FixedDeltaTime, Frames.Frames().ToArray());
    }

    /// <summary>Replaces the frames with a recording's (one loaded from a file), ready to play.</summary>
    public void Load(Recording recording)
    {
        if (mode != Mode.Neutral)
        {
            Stop();
        }
        Frames.Clear();
        foreach (var frame in recording.Frames)
        {
            Frames.Add(frame);
        }
    }

    public void Play()
    {
        if (mode == Mode.Play)
        {
            Stop();
            return;
        }
        StopRoutine(_routine);
        if (Car is not { } car)
        {
            return;
        }
        mode = Mode.Play;
        car.externalController = true;
        if (Frames.Count > 0)
        {
            Repos(0);
            Revel(0);
            PlayedFrame = 0;
        }
        _routine = StartRoutine(Replay());
    }

    public void Stop()
    {
        StopRoutine(_routine);
        _routine = null;
        mode = Mode.Neutral;
        PlayedFrame = -1;
        if (Car is { } car)
        {
            car.externalController = false;
        }
    }

    /// <summary>One frame per physics step while recording, taken right after the step.</summary>
    private IEnumerator Capture()
    {
        while (mode == Mode.Record)
        {
            yield return WaitForFixedStep.Instance;
            if (Car is { rigid: { } body } car)
            {
                Frames.Add(new RecordedFrame(InputOf(car), new PlayerTransform(car.Transform.Position, car.Transform.Rotation),
                    new PlayerRigidBody(body.Velocity, body.AngularVelocity)));
            }
        }
    }

    /// <summary>
    /// Drives the car through the frames: the controls of the coming step go in before it, and after it the
    /// car is put at that step's recorded pose and motion, so the replay never drifts from the drive.
    /// </summary>
    private IEnumerator Replay()
    {
        var next = 1;
        while (mode == Mode.Play && next < Frames.Count && Car is { } car)
        {
            car.externalController = true;
            ApplyInput(car, Frames[next].Input);
            yield return WaitForFixedStep.Instance;
            Repos(next);
            Revel(next);
            PlayedFrame = next++;
        }
        Stop();
    }

    /// <summary>Puts the car at the recorded pose of frame <paramref name="index"/>.</summary>
    public void Repos(int index)
    {
        if (Car is { } car)
        {
            var pose = Frames[index].Transform;
            car.Transform.Position = pose.position;
            car.Transform.Rotation = pose.rotation;
        }
    }

    /// <summary>Gives the car's body the recorded motion of frame <paramref name="index"/>.</summary>
    public void Revel(int index)
    {
        if (Car?.rigid is { } body)
        {
            var motion = Frames[index].RigidBody;
            body.Velocity = motion.velocity;
            body.AngularVelocity = motion.angularVelocity;
        }
    }

    protected override void OnDestroy()
    {
        if (mode == Mode.Play)
        {
            Stop();
        }
    }

    /// <summary>The car it records: its own, or the player's when it sits elsewhere.</summary>
    private VDX_CarController? Car => carController is { IsAlive: true }
        ? carController
        : carController = GetComponent<VDX_CarController>() ?? VDX_SceneManager.ActivePlayerVehicle;

    private static PlayerInput InputOf(VDX_CarController car) => new(car.gasInput, car.brakeInput, car.steerInput, car.handbrakeInput, car.clutchInput,
        car.boostInput, car.idleInput, car.fuelInput, car.direction, car.canGoReverseNow, car.currentGear, car.changingGear, (int)car.indicatorsOn,
        car.lowBeamHeadLightsOn, car.highBeamHeadLightsOn);

    private static void ApplyInput(VDX_CarController car, PlayerInput input)
    {
        car.gasInput = input.gasInput;
        car.brakeInput = input.brakeInput;
        car.steerInput = input.steerInput;
        car.handbrakeInput = input.handbrakeInput;
        car.clutchInput = input.clutchInput;
        car.boostInput = input.boostInput;
        car.idleInput = input.idleInput;
        car.fuelInput = input.fuelInput;
        car.direction = input.direction;
        car.canGoReverseNow = input.canGoReverse;
        car.currentGear = input.currentGear;
        car.changingGear = input.changingGear;
        car.indicatorsOn = (IndicatorsOn)input.indicatorsOn;
        car.lowBeamHeadLightsOn = input.lowBeamHeadLightsOn;
        car.highBeamHeadLightsOn = input.highBeamHeadLightsOn;
    }
}
