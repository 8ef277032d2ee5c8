using System.Collections;
using System.Numerics;
using Slideway.Engine.Audio;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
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
/// The time attack of a map: takes the player's car to the start spot behind the loading cover, counts
/// down, times the run through every checkpoint (in any order, each once) to the finish line, pays the medal
/// the time earns and gives the car back to free roam where it stands. One controller serves every run of the map.
/// </summary>
public sealed class TIME_ATTACK_RACE : Behaviour, ITimedRace
{
    public const float CountdownVolume = 0.8f;

    /// <summary>The world runs this slowly behind the finish panel.</summary>
    public const float FinishTimeScale = 0.1f;

    // the race, written by the race host before the first start
    public CareerRace? Race;
    public Transform? RACE_START_SPOT;
    public GameObject? RACE_CHECKPOINTS;
    public int TOTAL_CHECKPOINTS;

    /// <summary>The finish line's arch, up only while a run is on.</summary>
    public GameObject? FINISH_MARKER;

    // the map and the scene around the run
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

    // the event's panels
    public GameObject? LOADING_COVER;
    public GameObject? GO_START_PARENT;
    public Text? GO_START_TEXT;
    public GameObject? CHECKPOINTS_TARGET;
    public Text? CHECKPOINTS_STATUS;
    public GameObject? TIME_ATTACK_SCORE;
    public Text? TIME_ATTACK_RACE_TIMER;
    public GameObject? IN_RACE_MENU;
    public GameObject? FINISH_MENU;
    public Text? FINISH_MENU_PLAYER_SCORE;
    public Text? FINISH_MENU_CHECKPOINTS_FINAL_SCORE;
    public GameObject? FINISH_MENU_CHECKPOINTS_FAIL;
    public GameObject? FINISH_MENU_CHECKPOINTS_WIN;
    public Text? BronzeTimeText;
    public Text? SilverTimeText;
    public Text? GoldTimeText;
    public GameObject? BronzeStar;
    public GameObject? SilverStar;
    public GameObject? GoldStar;
    public GameObject? RACE_FAIL_LOGO;

    public int PASSED_CHECKPOINTS;
    public float timer;

    /// <summary>The run is being timed.</summary>
    public bool start;

    /// <summary>The car is being taken to the start or given back.</summary>
    public bool is_starting;

    /// <summary>The final time of the last run that finished.</summary>
    public string endscore = RaceTimeText.Zero;

    /// <summary>What the last finished run earned.</summary>
    public Medal LastMedal { get; private set; }

    private Routine? _routine;
    private Rigidbody? _body;
    private (bool Drift, bool Speed)? _scorersBefore;

    /// <summary>Whether the car is in the event: from the start routine until it is given back to free roam.</summary>
    public bool InEvent => _scorersBefore is not null;

    public event Action<CareerRace>? RunStarted;

    public event Action<FinishedRun>? RunFinished;

    public bool Running => start;

    /// <summary>Takes the car to the start and runs the countdown; the host calls it once the race is in place.</summary>
    public void LOAD_RACE() => Begin(START_ROUTINE());

    /// <summary>From the finish panel: the same race again from the start spot.</summary>
    public void RESTART()
    {
        Hide(FINISH_MENU, RACE_CHECKPOINTS);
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

    public void PASSED_CHECKPOINT()
    {
        PASSED_CHECKPOINTS++;
        ShowCheckpoints();
    }

    /// <summary>
    /// The finish line saw the player's car: during a run this ends it; at any other time the line is just road.
    /// On a circuit the car starts just behind the line it finishes on, so a crossing before the first
    /// checkpoint is the start of the lap, not its end.
    /// </summary>
    public void FINISH_LINE_CROSSED()
    {
        if (!start || PASSED_CHECKPOINTS == 0)
        {
            return;
        }
        STOP_TIMER();
        Time.TimeScale = FinishTimeScale;
        Show(FINISH_MENU);
        if (Race is not null)
        {
            RunFinished?.Invoke(new FinishedRun(Race, endscore, PASSED_CHECKPOINTS >= TOTAL_CHECKPOINTS));
        }
    }

    protected override void LateUpdate()
    {
        if (!start)
        {
            return;
        }
        timer += Time.DeltaTime;
        Write(TIME_ATTACK_RACE_TIMER, RaceTimeText.Format(timer));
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
        if (Time.TimeScale < 1f)
        {
            Time.TimeScale = 1f;
        }
        _scorersBefore ??= (DRIFT_SCRIPT is { Enabled: true }, GRIP_SCRIPT is { Enabled: true });
        SetScorers(false, false);
        Hide(SpeedPanel, NearMissPanel, DriftPanel, TIME_ATTACK_SCORE, CHECKPOINTS_TARGET, GO_START_PARENT, TRAFFIC_SPAWNER);
        AUDIO_MUTE_SCRIPT?.MUTE_ON();
        Show(LOADING_COVER);
        RESET_TIMER();
        yield return new WaitForSeconds(2f);

        if (VDX_SceneManager.ActivePlayerVehicle is not { rigid: { } body } car || RACE_START_SPOT is null)
        {
            Log.Error("the time attack found no player car to put on its start spot; the map stays in free roam");
            yield return RETURN_ROUTINE();
            yield break;
        }
        _body = body;
        car.GearReset();
        body.IsKinematic = true;
        TELEPORT_CAR(car, body, RACE_START_SPOT);
        StartRoutine(DropCar(body));
        Show(RACE_CHECKPOINTS, FINISH_MARKER, IN_RACE_MENU);
        yield return new WaitForSeconds(1f);

        body.IsKinematic = true;
        Hide(LOADING_COVER);
        AUDIO_MUTE_SCRIPT?.MUTE_OFF();
        is_starting = false;
        Show(CHECKPOINTS_TARGET);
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
        Write(GO_START_TEXT, "GO!");
        yield return new WaitForSeconds(0.5f);

        body.IsKinematic = false;
        Hide(GO_START_PARENT);
        Show(TIME_ATTACK_SCORE);
        start = true;
        if (Race is not null)
        {
            RunStarted?.Invoke(Race);
        }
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
        RESET_TIMER();
        AUDIO_MUTE_SCRIPT?.MUTE_ON();
        Show(LOADING_COVER, TRAFFIC_SPAWNER, TRAFFIC_CONTAINER);
        Hide(GO_START_PARENT);
        if (_body is { } body)
        {
            // a return during the countdown lets go of the car it was holding
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        yield return new WaitForSeconds(2f);

        Hide(RACE_CHECKPOINTS, FINISH_MARKER, IN_RACE_MENU, FINISH_MENU_CHECKPOINTS_FAIL, FINISH_MENU_CHECKPOINTS_WIN, LOADING_COVER, CHECKPOINTS_TARGET, TIME_ATTACK_SCORE);
        AUDIO_MUTE_SCRIPT?.MUTE_OFF();
        // the free-roam scorers come back as the player had them, not as the event left them
        if (_scorersBefore is var (drift, speed))
        {
            SetScorers(drift, speed);
        }
        _scorersBefore = null;
        is_starting = false;
    }

    private void RESET_TIMER()
    {
        start = false;
        timer = 0f;
        Write(TIME_ATTACK_RACE_TIMER, RaceTimeText.Zero);
        Write(FINISH_MENU_PLAYER_SCORE, RaceTimeText.Zero);
        PASSED_CHECKPOINTS = 0;
        ShowCheckpoints();
    }

    private void ShowCheckpoints() => Write(CHECKPOINTS_STATUS, PASSED_CHECKPOINTS == TOTAL_CHECKPOINTS
        ? $"<color=#F3C300>{PASSED_CHECKPOINTS}</color>/<color=#F3C300>{TOTAL_CHECKPOINTS}</color>"
        : $"{PASSED_CHECKPOINTS}/<color=#F3C300>{TOTAL_CHECKPOINTS}</color>");

    /// <summary>Ends the run at the finish line and shows and pays its result.</summary>
    private void STOP_TIMER()
    {
        start = false;
        Hide(CHECKPOINTS_TARGET, TIME_ATTACK_SCORE, BronzeStar, SilverStar, GoldStar, RACE_FAIL_LOGO, FINISH_MENU_CHECKPOINTS_FAIL, FINISH_MENU_CHECKPOINTS_WIN);
        endscore = RaceTimeText.Format(timer);
        Write(FINISH_MENU_PLAYER_SCORE, endscore);
        Write(BronzeTimeText, Race?.Bronze ?? "");
        Write(SilverTimeText, Race?.Silver ?? "");
        Write(GoldTimeText, Race?.Gold ?? "");
        Write(FINISH_MENU_CHECKPOINTS_FINAL_SCORE, $"{PASSED_CHECKPOINTS}/{TOTAL_CHECKPOINTS}");
        if (PASSED_CHECKPOINTS < TOTAL_CHECKPOINTS || Race is null)
        {
            LastMedal = Medal.None;
            Show(FINISH_MENU_CHECKPOINTS_FAIL, RACE_FAIL_LOGO);
            return;
        }
        Show(FINISH_MENU_CHECKPOINTS_WIN);
        CalculateResults(endscore);
    }

    private void CalculateResults(string finaltime)
    {
        LastMedal = Medals.ForTime(finaltime, Race!);
        Show(LastMedal switch
        {
            Medal.Gold => GoldStar,
            Medal.Silver => SilverStar,
            Medal.Bronze => BronzeStar,
            _ => RACE_FAIL_LOGO,
        });
        if (LastMedal != Medal.None)
        {
            manager?.GetComponent<PlayerStatsManager>()?.GivePlayerMoney(Medals.Prize(LastMedal));
        }
    }

    private void SetScorers(bool drift, bool speed)
    {
        if (DRIFT_SCRIPT is not null)
        {
            DRIFT_SCRIPT.Enabled = drift;
        }
        if (GRIP_SCRIPT is not null)
        {
            GRIP_SCRIPT.Enabled = speed;
        }
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && GO_START_AUDIO is not null)
        {
            GO_START_AUDIO.PlayOneShot(clip, CountdownVolume);
        }
    }
}
