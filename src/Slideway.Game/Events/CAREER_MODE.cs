using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Maps;
using Slideway.Game.Profile;
using Slideway.Game.Rewards;

namespace Slideway.Game.Events;

/// <summary>
/// The race host of a driving map. When the player came from the career with a race of this map, it wires
/// that race's course (start spot, checkpoints, cones, finish) to its event's controller and starts it;
/// otherwise, or when the chosen race is not one of this map's, it switches itself off and the map is plain
/// free roam. While a run's paid result is on the finish panel it offers the result once more for a
/// rewarded video.
/// </summary>
public sealed class CAREER_MODE : Behaviour
{
    /// <summary>A drift run has this long for each metre of its course (an average of 10 m/s), in whole five seconds.</summary>
    public const float DriftSecondsPerMetre = 0.1f;

    public const int MinimumDriftSeconds = 30;

    /// <summary>The map's course anchors: one object per event kind, holding that kind's races in order.</summary>
    public Transform? EVENT_ANCHORS;

    public TIME_ATTACK_RACE? TA_script;
    public AUTOCROSS_RACE? AC_script;
    public DRIFT_RACE? D_script;
    public GameObject? TRAFFIC_SPAWNER;

    /// <summary>The event panels, tinted in their event's colour.</summary>
    public Image? RACE_TIME_CP;
    public Image? CHECKPOINTS_TARGET_CP;
    public Image? AC_RACE_TIME_CP;
    public Image? AC_CHECKPOINTS_TARGET_CP;
    public Image? DRIFT_TIMER_CP;
    public Image? DRIFT_SCORE_CP;
    // dark enough for the white figures and the counters' coloured numbers to read on them
    public Color TA_COLOR = new(0.55f, 0.27f, 0.03f, 0.92f);
    public Color AC_COLOR = new(0.02f, 0.22f, 0.16f, 0.92f);
    public Color D_COLOR = new(0.36f, 0.1f, 0.48f, 0.92f);

    public GameObject? manager;
    public RaceManager? race_manager;

    /// <summary>The double-money offer of the result on the finish panel is open; the event that paid it sets it.</summary>
    public bool canShowx2;

    /// <summary>The race this map runs now, or null in free roam.</summary>
    public CareerRace? ActiveRace { get; private set; }

    /// <summary>The controller of the running race's event.</summary>
    public CareerEventRace? ActiveEvent { get; private set; }

    protected override void Start()
    {
        manager = GameObject.FindWithTag(PlayerPreferences.GameManagerTag);
        race_manager = manager?.GetComponent<RaceManager>();
        if (race_manager is { Race_Type: not RaceTypes.None } chosen && !ActivateRace(chosen.Race_Type, chosen.Race_Number))
        {
            Log.Warning($"race {chosen.Race_Number} of type {chosen.Race_Type} is not a career race of '{ActiveScene.Name}'; the map runs as free roam");
        }
        if (ActiveRace is null)
        {
            GameObject.SetActive(false);
            TRAFFIC_SPAWNER?.SetActive(true);
        }
    }

    /// <summary>
    /// Finds the chosen race in the table and its course among the map's anchors and starts it; false, with
    /// nothing started, when the table has no such race for this map or the map lays no course for it.
    /// </summary>
    public bool ActivateRace(int raceType, int raceNumber)
    {
        var buildIndex = GameObject.Runtime?.Scenes.ActiveScene.BuildIndex ?? -1;
        CareerEventRace? controller = raceType switch
        {
            RaceTypes.TimeAttack => TA_script,
            RaceTypes.Autocross => AC_script,
            RaceTypes.Drift => D_script,
            _ => null,
        };
        if (CareerRaces.InMap(raceType, buildIndex, raceNumber) is not { } race || controller is null)
        {
            return false;
        }
        var course = EVENT_ANCHORS?.Find(MapObjects.Of((EventKind)(raceType - 1)) + "/" + MapObjects.Race(raceNumber));
        var checkpoints = course?.Find(MapObjects.Checkpoints);
        if (course?.Find(MapObjects.StartSpot) is not { } startSpot || checkpoints is null || checkpoints.ChildCount == 0 || course.Find(MapObjects.Finish) is not { } finish)
        {
            return false;
        }
        var cones = course.Find(MapObjects.Cones);
        if (controller is AUTOCROSS_RACE && cones is null)
        {
            return false;
        }
        foreach (var checkpoint in checkpoints.Children)
        {
            var counter = Listener<CourseCheckpoint>(checkpoint.GameObject, raceType, typeof(TIME_ATTACK_CHECKPOINT), typeof(AUTOCROSS_CHECKPOINT), typeof(DRIFT_CHECKPOINT));
            counter.START_SCRIPT = controller;
            counter.MARKER = GateMarker.On(checkpoint, finish: false);
        }
        Listener<CourseFinish>(finish.GameObject, raceType, typeof(TIME_ATTACK_FINISH), typeof(AUTOCROSS_FINISH), typeof(DRIFT_FINISH)).START_SCRIPT = controller;
        controller.FINISH_MARKER = GateMarker.On(finish, finish: true);
        controller.FINISH_MARKER.SetActive(false);
        // the course counts only while a run shows it
        checkpoints.GameObject.SetActive(false);

        controller.Race = race;
        controller.manager = manager;
        controller.career_script = this;
        controller.RACE_START_SPOT = startSpot;
        controller.RACE_CHECKPOINTS = checkpoints.GameObject;
        switch (controller)
        {
            case CheckpointRace timed:
                timed.TOTAL_CHECKPOINTS = checkpoints.ChildCount;
                break;
            case DRIFT_RACE drift:
                drift.TimeLimit = DriftTimeLimit(startSpot, checkpoints, finish);
                break;
        }
        if (controller is AUTOCROSS_RACE autocross && cones is not null)
        {
            TrafficCone.DressAll(cones, autocross);
            autocross.RACE_CONES = cones.GameObject;
            cones.GameObject.SetActive(false);
        }
        ActiveRace = race;
        ActiveEvent = controller;
        SetColors(raceType);
        controller.LOAD_RACE();
        return true;
    }

    /// <summary>
    /// The time a drift course allows, from the length of its way from the start spot through its gates to the
    /// finish; the maps lay the courses, so the time grows with the course rather than being set per race.
    /// </summary>
    public static string DriftTimeLimit(Transform startSpot, Transform checkpoints, Transform finish)
    {
        var length = 0f;
        var from = startSpot.Position;
        foreach (var point in checkpoints.Children.Select(c => c.Position).Append(finish.Position))
        {
            length += Vector3.Distance(from, point);
            from = point;
        }
        var seconds = Math.Max(MinimumDriftSeconds, (int)MathF.Ceiling(length * DriftSecondsPerMetre / 5f) * 5);
        return RaceTimeText.FromMilliseconds(seconds * 1000L);
    }

    /// <summary>The event's listener of a gate, added on first use: the one of the three that belongs to <paramref name="raceType"/>.</summary>
    private static T Listener<T>(GameObject gate, int raceType, Type timeAttack, Type autocross, Type drift) where T : class
    {
        var wanted = raceType switch { RaceTypes.TimeAttack => timeAttack, RaceTypes.Autocross => autocross, _ => drift };
        return (T)(object)(gate.GetComponents<T>().FirstOrDefault(c => c.GetType() == wanted) ?? (T)(object)gate.AddComponent(wanted));
    }

    /// <summary>Tints the running event's panels in its colour.</summary>
    private void SetColors(int raceType)
    {
        switch (raceType)
        {
            case RaceTypes.TimeAttack:
                SET_TA_COLORS();
                break;
            case RaceTypes.Autocross:
                SET_AC_COLORS();
                break;
            default:
                SET_D_COLORS();
                break;
        }
    }

    public void SET_TA_COLORS() => Tint(TA_COLOR, RACE_TIME_CP, CHECKPOINTS_TARGET_CP);

    public void SET_AC_COLORS() => Tint(AC_COLOR, AC_RACE_TIME_CP, AC_CHECKPOINTS_TARGET_CP);

    public void SET_D_COLORS() => Tint(D_COLOR, DRIFT_TIMER_CP, DRIFT_SCORE_CP);

    private static void Tint(Color color, params Image?[] panels)
    {
        foreach (var panel in panels)
        {
            if (panel is not null)
            {
                panel.Color = color;
            }
        }
    }

    /// <summary>The double-money control is up exactly while the offer is open and a video can be shown.</summary>
    protected override void LateUpdate() => CheckDoubleMoney();

    public void CheckDoubleMoney()
    {
        if (ActiveEvent?.x2Button is { } button)
        {
            button.SetActive(canShowx2 && RewardedAds.Started.IsReady(RewardedAds.Placement));
        }
    }

    /// <summary>The double-money control: plays a rewarded video when one is ready; otherwise nothing happens.</summary>
    public void DoubleMoney() => ShowRewardedAd();

    public void ShowRewardedAd()
    {
        var ads = RewardedAds.Started;
        if (canShowx2 && ads.IsReady(RewardedAds.Placement))
        {
            ads.Show(RewardedAds.Placement, HandleShowResult);
        }
    }

    /// <summary>Only a video watched to the end pays the result again; a skipped or failed one leaves the offer open.</summary>
    public void HandleShowResult(AdOutcome result)
    {
        switch (result.Result)
        {
            case ShowResult.Failed:
                Log.Warning($"{RewardedAds.FailedLog}: {result.Reason}");
                return;
            case ShowResult.Finished:
                ActiveEvent?.DoubleMoney();
                return;
        }
    }
}
