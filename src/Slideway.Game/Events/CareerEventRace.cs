using System.Collections;
using System.Numerics;
using Slideway.Engine.Audio;
using Slideway.Engine.Logging;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;
using Slideway.Engine.Routines;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Game.Hud.Scoring;
using Slideway.Game.Profile;
using Slideway.Game.World;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;
using static Slideway.Game.Hud.PanelSwitch;

namespace Slideway.Game.Events;

/// <summary>
/// What the three career events share: the car taken to the start spot behind the loading cover and set up
/// for the event, the countdown, the finish panel with the medal and its pay, the one double-money offer of
/// a paid result, the restart, and the car given back to free roam where it stands, set up as it was. Each
/// event says how it times or scores a run; one controller per map serves every run of its event.
/// </summary>
public abstract class CareerEventRace : Behaviour
{
    public const float CountdownVolume = 0.8f;

    public const float CountdownCameraDistance = 7f;
    public const float CountdownCameraHeight = 1.6f;

    /// <summary>The world runs this slowly behind the finish panel.</summary>
    public const float FinishTimeScale = 0.1f;

    // the race, written by the race host before the first start
    public CareerRace? Race;
    public Transform? RACE_START_SPOT;
    public GameObject? RACE_CHECKPOINTS;

    /// <summary>The finish line's arch, up only while a run is on.</summary>
    public GameObject? FINISH_MARKER;

    // the map and the scene around the run
    public CAREER_MODE? career_script;
    public GameObject? manager;
    public GameObject? TRAFFIC_SPAWNER;
    public GameObject? TRAFFIC_CONTAINER;
    public AUDIOLISTENER_MUTE? AUDIO_MUTE_SCRIPT;
    public DriftManager? DRIFT_SCRIPT;
    public CAMERA_SHAKE_SCRIPT? GRIP_SCRIPT;
    public GameObject? SpeedPanel;
    public GameObject? NearMissPanel;
    public GameObject? DriftPanel;
    public AudioSource? GO_START_AUDIO;
    public AudioClip? COUNTDOWN_CLIP;
    public AudioClip? GO_START_CLIP;

    // the panels every event has
    public GameObject? LOADING_COVER;
    public GameObject? GO_START_PARENT;
    public Text? GO_START_TEXT;
    public GameObject? IN_RACE_MENU;
    public GameObject? FINISH_MENU;
    public Text? FINISH_MENU_PLAYER_SCORE;
    public GameObject? BronzeStar;
    public GameObject? SilverStar;
    public GameObject? GoldStar;
    public GameObject? RACE_FAIL_LOGO;

    /// <summary>The camera that looks at the car from the front during the countdown, over the driving camera.</summary>
    public Camera? RACE_CAMERA;

    /// <summary>The double-money control of the finish panel; the race host shows it while the offer is open and a video is ready.</summary>
    public GameObject? x2Button;

    public int PASSED_CHECKPOINTS;
    public float timer;

    /// <summary>The run is on: timed or scored.</summary>
    public bool start;

    /// <summary>The car is being taken to the start or given back.</summary>
    public bool is_starting;

    /// <summary>What the last finished run earned.</summary>
    public Medal LastMedal { get; protected set; }

    private Routine? _routine;
    private Rigidbody? _body;
    private VDX_CarController? _car;
    private EventCarSetup? _carBefore;
    private bool _driftScorerBefore;

    /// <summary>The clock started at "GO!".</summary>
    public event Action<CareerEventRace>? RunStarted;

    /// <summary>A run ended with its result on the finish panel (a medal, or none).</summary>
    public event Action<CareerEventRace>? RunFinished;

    /// <summary>Whether the car is in the event: from the start routine until it is given back to free roam.</summary>
    public bool InEvent => _carBefore is not null;

    /// <summary>How the event sets the car up for a run: handling preset, drivetrain, helpers.</summary>
    protected abstract EventCarSetup RunSetup(VDX_CarController car);

    /// <summary>The event's clock or score panels, hidden at each start and on the return.</summary>
    protected abstract IEnumerable<GameObject?> RunPanels { get; }

    /// <summary>The panel that comes up with the car on the start spot, before the countdown.</summary>
    protected abstract GameObject? ArmedPanel { get; }

    /// <summary>The panel that comes up at "GO!".</summary>
    protected abstract GameObject? ClockPanel { get; }

    /// <summary>The course shown during a run; showing it re-arms what it holds.</summary>
    protected virtual IEnumerable<GameObject?> Course => [RACE_CHECKPOINTS, FINISH_MARKER];

    /// <summary>At "GO!", just before the run is on.</summary>
    protected virtual void BeginRun()
    {
    }

    /// <summary>Clears the clock or score of the run.</summary>
    protected abstract void RESET_TIMER();

    /// <summary>The car crossed the finish line while the run was on.</summary>
    protected abstract void FinishRun();

    /// <summary>Sets the free-roam scorers for a run.</summary>
    protected abstract void ScorersForRun();

    /// <summary>Sets the free-roam scorers back after the event; <paramref name="driftScorerBefore"/> is whether drift scoring was on before it.</summary>
    protected abstract void ScorersAfterRun(bool driftScorerBefore);

    /// <summary>Takes the car to the start and runs the countdown; the host calls it once the race is in place.</summary>
    public void LOAD_RACE() => Begin(START_ROUTINE());

    /// <summary>From the finish panel: the same race again from the start spot.</summary>
    public void RESTART()
    {
        Hide(FINISH_MENU);
        Hide(Course.ToArray());
        Begin(START_ROUTINE());
    }

    /// <summary>From the finish panel or the in-race menu: back to free roam, the car left where it stands.</summary>
    public void CONTINUE_TO_FREE_ROAM()
    {
        if (InEvent)
        {
            Hide(FINISH_MENU);
            Begin(RETURN_ROUTINE());
        }
    }

    /// <summary>The car drove through a checkpoint of the course for the first time in this run.</summary>
    public virtual void PASSED_CHECKPOINT() => PASSED_CHECKPOINTS++;

    /// <summary>
    /// The finish line saw the player's car: during a run this ends it; at any other time the line is just road.
    /// On a circuit the car starts just behind the line it finishes on, so a crossing before the first
    /// checkpoint is the start of the lap, not its end.
    /// </summary>
    public void FINISH_LINE_CROSSED()
    {
        if (start && PASSED_CHECKPOINTS > 0)
        {
            EndRun();
        }
    }

    /// <summary>Ends the run, shows the finish panel and lets the world run slowly behind it.</summary>
    protected void EndRun()
    {
        start = false;
        Hide(BronzeStar, SilverStar, GoldStar, RACE_FAIL_LOGO);
        Hide(RunPanels.ToArray());
        FinishRun();
        Time.TimeScale = FinishTimeScale;
        Show(FINISH_MENU);
        RunFinished?.Invoke(this);
    }

    /// <summary>Shows the medal a run earned and pays it; a paid result opens the double-money offer, a failed one closes it.</summary>
    protected void Award(Medal medal)
    {
        LastMedal = medal;
        Show(StarOf(medal) ?? RACE_FAIL_LOGO);
        WritePrize(medal, doubled: false);
        OfferDoubleMoney(medal != Medal.None && Pay(medal));
    }

    /// <summary>A run that earned nothing: the failure picture, no pay, no offer.</summary>
    protected void Fail() => Award(Medal.None);

    /// <summary>
    /// A rewarded video was watched to the end: the last result is paid once more and the offer closes. With no
    /// open offer (already doubled, a failed run, a new run begun meanwhile) nothing is paid.
    /// </summary>
    public void DoubleMoney()
    {
        if (career_script is not { canShowx2: true } || LastMedal == Medal.None)
        {
            return;
        }
        OfferDoubleMoney(false);
        if (Pay(LastMedal))
        {
            WritePrize(LastMedal, doubled: true);
        }
    }

    private GameObject? StarOf(Medal medal) => medal switch
    {
        Medal.Gold => GoldStar,
        Medal.Silver => SilverStar,
        Medal.Bronze => BronzeStar,
        _ => null,
    };

    private void WritePrize(Medal medal, bool doubled)
    {
        if (StarOf(medal)?.GetComponent<Text>() is { } line)
        {
            line.Content = Medals.PrizeLine(medal, doubled);
        }
    }

    private bool Pay(Medal medal) => manager?.GetComponent<PlayerStatsManager>()?.GivePlayerMoney(Medals.Prize(medal)) ?? false;

    private void OfferDoubleMoney(bool open)
    {
        if (career_script is not null)
        {
            career_script.canShowx2 = open;
        }
        if (!open)
        {
            Hide(x2Button);
        }
    }

    private void Begin(IEnumerator routine)
    {
        StopRoutine(_routine);
        _routine = StartRoutine(routine);
    }

    private IEnumerator START_ROUTINE()
    {
        is_starting = true;
        start = false;
        OfferDoubleMoney(false);
        if (Time.TimeScale < 1f)
        {
            Time.TimeScale = 1f;
        }
        if (!InEvent)
        {
            _driftScorerBefore = DRIFT_SCRIPT is { Enabled: true };
        }
        ScorersForRun();
        Hide(SpeedPanel, NearMissPanel, DriftPanel, GO_START_PARENT, TRAFFIC_SPAWNER);
        Hide(RunPanels.ToArray());
        AUDIO_MUTE_SCRIPT?.MUTE_ON();
        Show(LOADING_COVER);
        PASSED_CHECKPOINTS = 0;
        RESET_TIMER();
        yield return new WaitForSeconds(2f);

        if (VDX_SceneManager.ActivePlayerVehicle is not { rigid: { } body } car || RACE_START_SPOT is null)
        {
            Log.Error($"the {GetType().Name} found no player car to put on its start spot; the map stays in free roam");
            yield return RETURN_ROUTINE();
            yield break;
        }
        _body = body;
        _car = car;
        _carBefore ??= EventCarSetup.Of(car);
        car.GearReset();
        body.IsKinematic = true;
        TELEPORT_CAR(car, body, RACE_START_SPOT);
        StartRoutine(DropCar(body));
        RunSetup(car).ApplyTo(car);
        LookAtTheStart(RACE_START_SPOT);
        Show(Course.ToArray());
        Show(IN_RACE_MENU);
        yield return new WaitForSeconds(1f);

        body.IsKinematic = true;
        Hide(LOADING_COVER);
        AUDIO_MUTE_SCRIPT?.MUTE_OFF();
        is_starting = false;
        Show(ArmedPanel);
        yield return new WaitForSeconds(1f);

        foreach (var (number, wait) in new[] { ("3", 1f), ("2", 1f), ("1", 0.8f) })
        {
            Write(GO_START_TEXT, number);
            Show(GO_START_PARENT);
            Play(COUNTDOWN_CLIP);
            yield return new WaitForSeconds(wait);
        }
        Play(GO_START_CLIP);
        yield return new WaitForSeconds(0.2f);
        Hide(RACE_CAMERA?.GameObject);
        Write(GO_START_TEXT, "GO!");
        yield return new WaitForSeconds(0.5f);

        body.IsKinematic = false;
        Hide(GO_START_PARENT);
        Show(ClockPanel);
        BeginRun();
        start = true;
        RunStarted?.Invoke(this);
    }

    /// <summary>
    /// The countdown camera stands ahead of the start spot and looks back at the car, drawing over the
    /// driving camera, which keeps its place behind the car for "GO!".
    /// </summary>
    private void LookAtTheStart(Transform spot)
    {
        if (RACE_CAMERA is null)
        {
            return;
        }
        var eye = spot.Position + spot.Forward * CountdownCameraDistance + new Vector3(0f, CountdownCameraHeight, 0f);
        var target = spot.Position + new Vector3(0f, 0.7f, 0f);
        RACE_CAMERA.Transform.SetPositionAndRotation(eye, Rotations.LookRotation(target - eye, Vector3.UnitY));
        if (Camera.Main is { } driving)
        {
            RACE_CAMERA.CullingMask = driving.CullingMask;
            RACE_CAMERA.Depth = driving.Depth + 1f;
        }
        Show(RACE_CAMERA.GameObject);
    }

    /// <summary>The car lands on the start spot: a quarter second after it is put there it is let fall the last few centimetres.</summary>
    private static IEnumerator DropCar(Rigidbody body)
    {
        yield return new WaitForSeconds(0.25f);
        body.IsKinematic = false;
    }

    private static void TELEPORT_CAR(VDX_CarController car, Rigidbody body, Transform spot)
    {
        body.Position = spot.Position;
        body.Rotation = spot.Rotation;
        car.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    private IEnumerator RETURN_ROUTINE()
    {
        is_starting = true;
        start = false;
        Time.TimeScale = 1f;
        OfferDoubleMoney(false);
        RESET_TIMER();
        AUDIO_MUTE_SCRIPT?.MUTE_ON();
        Show(LOADING_COVER, TRAFFIC_SPAWNER, TRAFFIC_CONTAINER);
        Hide(GO_START_PARENT, RACE_CAMERA?.GameObject);
        if (_body is { } body)
        {
            // a return during the countdown lets go of the car it was holding
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        yield return new WaitForSeconds(2f);

        Hide(Course.ToArray());
        Hide(RunPanels.ToArray());
        Hide(IN_RACE_MENU, LOADING_COVER);
        AUDIO_MUTE_SCRIPT?.MUTE_OFF();
        GiveCarBack();
        ScorersAfterRun(_driftScorerBefore);
        is_starting = false;
    }

    /// <summary>The car drives on as the player had it before the event, whatever the event set for its runs.</summary>
    private void GiveCarBack()
    {
        if (_carBefore is { } before && _car is { IsAlive: true } car)
        {
            before.ApplyTo(car);
        }
        else
        {
            _carBefore?.RestoreShared();
        }
        _carBefore = null;
    }

    /// <summary>Leaving the map in the middle of an event must not leave the next drive on the event's handling.</summary>
    protected override void OnDestroy() => _carBefore?.RestoreShared();

    /// <summary>Turns the drift scorer on or off, and the speed and near-miss scorer when <paramref name="speed"/> is given.</summary>
    protected void SetScorers(bool drift, bool? speed = null)
    {
        if (DRIFT_SCRIPT is not null)
        {
            DRIFT_SCRIPT.Enabled = drift;
        }
        if (GRIP_SCRIPT is not null && speed is { } on)
        {
            GRIP_SCRIPT.Enabled = on;
        }
    }

    /// <summary>Writes a race's three targets into the finish panel's texts.</summary>
    protected void ShowTargets(Text? bronze, Text? silver, Text? gold)
    {
        Write(bronze, Race?.Bronze ?? "");
        Write(silver, Race?.Silver ?? "");
        Write(gold, Race?.Gold ?? "");
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && GO_START_AUDIO is not null)
        {
            GO_START_AUDIO.PlayOneShot(clip, CountdownVolume);
        }
    }
}
