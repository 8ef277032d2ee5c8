using Slideway.Engine.Graphics;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Game.Hud.Replays;
using Slideway.Game.Profile;
using Slideway.Vehicles.Spawning;
using static Slideway.Game.Hud.PanelSwitch;

namespace Slideway.Game.Events.Ghosts;

/// <summary>
/// Rides along with the runs of a race against the clock (a time attack, an autocross). Each run is recorded from the moment the clock starts; when
/// the player already has a ghost of the race, it drives beside the car, step for step as it was recorded,
/// and the gap to it shows live. A run that passes every checkpoint and beats the ghost becomes the new one.
/// </summary>
public sealed class GhostRacer : Behaviour
{
    private static readonly Color Ahead = new(0.35f, 0.95f, 0.45f);
    private static readonly Color Behind = new(1f, 0.4f, 0.32f);
    private static readonly Color Level = Color.White;

    /// <summary>The gap's panel and its text, shown while a run has a ghost to race.</summary>
    public GameObject? GAP_PANEL;
    public Text? GAP_TEXT;

    private CheckpointRace? _race;
    private VDX_Recorder? _recorder;
    private Ghost? _ghost;
    private GhostGap? _gap;
    private string? _carKey;
    private bool _running;

    /// <summary>Physics steps since the clock of the current run started.</summary>
    public int Steps { get; private set; }

    /// <summary>The ghost's car, built the first time a run has a ghost; shown only while it drives.</summary>
    public GameObject? Car { get; private set; }

    /// <summary>The player's gap to the ghost in seconds (negative ahead), or null while no ghost is raced.</summary>
    public float? Gap { get; private set; }

    public void Follow(CheckpointRace race)
    {
        if (_race is not null)
        {
            _race.RunStarted -= OnRunStarted;
            _race.RunFinished -= OnRunFinished;
        }
        _race = race;
        race.RunStarted += OnRunStarted;
        race.RunFinished += OnRunFinished;
    }

    protected override void Awake() => _recorder = GameObject.AddComponent<VDX_Recorder>();

    private void OnRunStarted(CareerEventRace started)
    {
        EndRun();
        if (started.Race is not { } race)
        {
            return;
        }
        _ghost = GhostShelf.Find(race);
        _gap = _ghost is null ? null : new GhostGap(_ghost.Recording);
        if (_ghost is not null)
        {
            DressGhost(_ghost.Recording.CarKey);
            Show(GAP_PANEL);
        }
        Steps = 0;
        _running = true;
        _recorder!.carController = VDX_SceneManager.ActivePlayerVehicle;
        _recorder.Record();
    }

    private void OnRunFinished(CareerEventRace finished)
    {
        if (!_running || finished is not CheckpointRace { Race: { } race } run)
        {
            return;
        }
        var recording = _recorder!.Take();
        // a run longer than the recorder holds has lost its start: it cannot be raced against
        var whole = Steps <= VDX_Recorder.MaxFrames;
        EndRun();
        // the judged time, with an autocross's cone penalties, is what a ghost is beaten on
        if (run.PASSED_CHECKPOINTS < run.TOTAL_CHECKPOINTS || recording is null || RaceTimeText.Milliseconds(run.endscore) is not { } milliseconds)
        {
            return;
        }
        if (!whole)
        {
            Log.Info($"the run of {run.endscore} was longer than a ghost holds; the ghost stays as it was");
            return;
        }
        GhostShelf.Offer(race, new Ghost(race.RaceType, race.Race, milliseconds, recording));
    }

    protected override void FixedUpdate()
    {
        if (!_running)
        {
            return;
        }
        if (_race is not { start: true })
        {
            // left for free roam or started again before the finish: nothing of it is kept
            EndRun();
            return;
        }
        Steps++;
    }

    protected override void LateUpdate()
    {
        if (!_running || _ghost is null)
        {
            return;
        }
        var frames = _ghost.Recording.Frames;
        var runSeconds = Steps * Time.FixedDeltaTime;
        var index = Math.Max(0, (int)MathF.Round(runSeconds / _ghost.Recording.StepTime) - 1);
        if (Car is not null)
        {
            // the ghost is gone once it has crossed its finish
            Car.SetActive(index < frames.Count);
            if (index < frames.Count)
            {
                var pose = frames[index].Transform;
                Car.Transform.SetPositionAndRotation(pose.position, pose.rotation);
            }
        }
        if (VDX_SceneManager.ActivePlayerVehicle is { } player && _gap is not null)
        {
            Gap = _gap.Seconds(player.Transform.Position, runSeconds);
            var text = GhostGap.Text(Gap.Value);
            Write(GAP_TEXT, text);
            if (GAP_TEXT is not null)
            {
                GAP_TEXT.Color = text[0] == '-' ? Ahead : text == GhostGap.Text(0f) ? Level : Behind;
            }
        }
    }

    /// <summary>Stops recording and hides the ghost and its gap.</summary>
    private void EndRun()
    {
        _running = false;
        if (_recorder is { mode: VDX_Recorder.Mode.Record })
        {
            _recorder.Record();
        }
        Car?.SetActive(false);
        Hide(GAP_PANEL);
        Gap = null;
    }

    /// <summary>The ghost takes the shape of the car it was driven in, or of the player's car when the game no longer has that one.</summary>
    private void DressGhost(string carKey)
    {
        if (carKey == _carKey && Car is not null)
        {
            return;
        }
        if (Car is not null)
        {
            GameObject.Destroy(Car);
        }
        Car = GhostCar.Build(carKey, Transform);
        if (Car is null && VDX_SceneManager.ActivePlayerVehicle is { } player)
        {
            Log.Warning($"the ghost was driven in '{carKey}', a car this game does not have; it takes the shape of the car driven now");
            Car = GhostCar.Build(ProfileKeys.CarKeyOf(player.GameObject.Name), Transform);
        }
        _carKey = carKey;
        Car?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_race is not null)
        {
            _race.RunStarted -= OnRunStarted;
            _race.RunFinished -= OnRunFinished;
        }
    }
}
