using Slideway.Engine.Graphics;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Maps;
using Slideway.Game.Profile;

namespace Slideway.Game.Events;

/// <summary>
/// The race host of a driving map. When the player came from the career with a race of this map, it wires
/// that race's course (start spot, checkpoints, finish) to its event's controller and starts it; otherwise,
/// or when the chosen race is not one of this map's, it switches itself off and the map is plain free roam.
/// </summary>
public sealed class CAREER_MODE : Behaviour
{
    /// <summary>The map's course anchors: one object per event kind, holding that kind's races in order.</summary>
    public Transform? EVENT_ANCHORS;

    public TIME_ATTACK_RACE? TA_script;
    public GameObject? TRAFFIC_SPAWNER;

    /// <summary>The timer panel and the checkpoint counter panel, tinted in the running event's colour.</summary>
    public Image? RACE_TIME_CP;
    public Image? CHECKPOINTS_TARGET_CP;
    public Color TA_COLOR = new(0.96f, 0.55f, 0.1f, 0.92f);

    public GameObject? manager;
    public RaceManager? race_manager;

    /// <summary>The race this map runs now, or null in free roam.</summary>
    public CareerRace? ActiveRace { get; private set; }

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
        if (CareerRaces.InMap(raceType, buildIndex, raceNumber) is not { } race || raceType != RaceTypes.TimeAttack || TA_script is null)
        {
            return false;
        }
        var course = EVENT_ANCHORS?.Find(MapObjects.Of(EventKind.TimeAttack) + "/" + MapObjects.Race(raceNumber));
        var checkpoints = course?.Find(MapObjects.Checkpoints);
        if (course?.Find(MapObjects.StartSpot) is not { } startSpot || checkpoints is null || course.Find(MapObjects.Finish) is not { } finish)
        {
            return false;
        }
        foreach (var checkpoint in checkpoints.Children)
        {
            var counter = checkpoint.GameObject.GetComponent<TIME_ATTACK_CHECKPOINT>() ?? checkpoint.GameObject.AddComponent<TIME_ATTACK_CHECKPOINT>();
            counter.START_SCRIPT = TA_script;
            counter.MARKER = GateMarker.On(checkpoint, finish: false);
        }
        var line = finish.GameObject.GetComponent<TIME_ATTACK_FINISH>() ?? finish.GameObject.AddComponent<TIME_ATTACK_FINISH>();
        line.START_SCRIPT = TA_script;
        TA_script.FINISH_MARKER = GateMarker.On(finish, finish: true);
        TA_script.FINISH_MARKER.SetActive(false);
        // the checkpoints count only while a run shows them
        checkpoints.GameObject.SetActive(false);

        TA_script.Race = race;
        TA_script.manager = manager;
        TA_script.RACE_START_SPOT = startSpot;
        TA_script.RACE_CHECKPOINTS = checkpoints.GameObject;
        TA_script.TOTAL_CHECKPOINTS = checkpoints.ChildCount;
        ActiveRace = race;
        SET_TA_COLORS();
        TA_script.LOAD_RACE();
        return true;
    }

    public void SET_TA_COLORS()
    {
        foreach (var panel in new[] { RACE_TIME_CP, CHECKPOINTS_TARGET_CP })
        {
            if (panel is not null)
            {
                panel.Color = TA_COLOR;
            }
        }
    }
}
