using System.Collections;
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;
using Slideway.Engine.Routines;
using Slideway.Engine.Runtime;
using Slideway.Engine.Scenes;
using Slideway.Engine.Timing;
using Slideway.Game.Catalogue;
using Slideway.Game.Content;
using Slideway.Game.Garage;
using Slideway.Game.Menus;
using Slideway.Game.Profile;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Highway;

/// <summary>
/// The highway run, one per highway scene: it takes the player's car, lets it go four seconds after the
/// start, keeps the night sky over it, and whenever the car drops below 20 km/h puts it back on the nearest
/// lane and pushes it on, until the run is over. The mode comes from the menu's choice.
/// </summary>
public sealed class HR_GamePlayHandler : Behaviour
{
    public enum DayOrNight
    {
        Day = 0,
        Night = 1,
        Rainy = 2,
        Snowy = 3,
    }

    public enum Mode
    {
        OneWay = 0,
        TwoWay = 1,
        TimeAttack = 2,
        Bomb = 3,
    }

    public const float StartDelaySeconds = 4f;
    public const float LaneReturnKmh = 20f;
    public const float SkyHeight = -73.1f;

    private sealed class Shared
    {
        public HR_GamePlayHandler? Live;
        public Action? Paused;
        public Action? Resumed;
    }

    private static readonly PerRuntime<Shared> PerGame = new(() => new Shared());

    public DayOrNight dayOrNight;
    public Mode mode;
    public GameObject? gameplayCanvas;
    public Transform? spawnLocation;
    public GameObject? player;
    public int selectedModeIndex;
    public float minimumSpeed = 40f;
    public bool gameStarted;
    public bool paused;
    public int totalPlayedCount;
    public GameObject? GManager;
    public Transform? NIGHT_SKY;
    public bool DONE;
    public Transform? newSkyPivot;
    public Quaternion defLocalRotation;
    public Vector3 newPos;
    public float interested = 5f;
    public Transform? spawnPoints;
    public float KMH;

    /// <summary>The run has ended (a hard crash, the clock, the bomb): the car is left where it stopped.</summary>
    public bool gameOver;

    private bool _controlAllowed;

    /// <summary>The start delay is over: the run's clock and rules count from here.</summary>
    public bool StartDelayOver => _controlAllowed;

    /// <summary>The live handler of the highway being driven, or null.</summary>
    public static HR_GamePlayHandler? Instance
    {
        get
        {
            if (!PerGame.TryGetValue(out var shared))
            {
                return null;
            }
            if (shared.Live is not { IsAlive: true })
            {
                shared.Live = GameObject.FindObjectOfType<HR_GamePlayHandler>();
            }
            return shared.Live;
        }
    }

    public static event Action? OnPaused
    {
        add => PerGame.Value.Paused += value;
        remove => PerGame.Value.Paused -= value;
    }

    public static event Action? OnResumed
    {
        add => PerGame.Value.Resumed += value;
        remove => PerGame.Value.Resumed -= value;
    }

    /// <summary>The mode a menu choice drives: the four modes by number, anything else the scene's own.</summary>
    public static Mode ModeFor(int menuChoice, Mode sceneMode) => Enum.IsDefined((Mode)menuChoice) ? (Mode)menuChoice : sceneMode;

    protected override void Awake() => PerGame.Value.Live = this;

    protected override void Start()
    {
        if (NIGHT_SKY is not null)
        {
            defLocalRotation = NIGHT_SKY.LocalRotation;
        }
        DONE = false;
        gameplayCanvas?.SetActive(true);
        gameStarted = true;
        StartRoutine(WaitForGameStart());
        GManager = GameObject.FindWithTag(PlayerPreferences.GameManagerTag);
        selectedModeIndex = GManager?.GetComponent<VehicleModsManager>()?.HIGHWAY_MODE_ID ?? 0;
        mode = ModeFor(selectedModeIndex, mode);
    }

    /// <summary>The start delay: the car rolls from the first frame and is the player's to drive after four seconds.</summary>
    public IEnumerator WaitForGameStart()
    {
        yield return new WaitForSeconds(StartDelaySeconds);
        _controlAllowed = true;
        if (VDX_SceneManager.ActivePlayerVehicle is { } car && !gameOver)
        {
            car.canControl = true;
        }
        gameStarted = true;
    }

    protected override void LateUpdate()
    {
        var car = VDX_SceneManager.ActivePlayerVehicle;
        if (!DONE && player is null && car is not null)
        {
            player = car.GameObject;
            car.canControl = _controlAllowed;
            DONE = true;
        }
        if (player is { IsAlive: true } && NIGHT_SKY is not null)
        {
            var at = player.Transform.Position;
            newPos = new Vector3(at.X, SkyHeight, at.Z);
            var step = newPos - NIGHT_SKY.Position;
            var length = step.Length();
            NIGHT_SKY.Position = length <= interested ? newPos : NIGHT_SKY.Position + step * (interested / length);
        }
        if (car is null)
        {
            return;
        }
        KMH = car.speed;
        if (spawnPoints is not null)
        {
            // the lane points ride along with the car, so a stopped car goes back onto the road beside it
            var lanes = spawnPoints.Position;
            spawnPoints.Position = new Vector3(lanes.X, lanes.Y, car.Transform.Position.Z);
        }
        if (KMH < LaneReturnKmh && !gameOver)
        {
            RESET_CAR();
        }
    }

    /// <summary>Puts the car on the nearest lane point, on the road, and pushes it along the road.</summary>
    public void RESET_CAR()
    {
        var car = VDX_SceneManager.ActivePlayerVehicle;
        if (car is null || spawnPoints is null || spawnPoints.ChildCount == 0)
        {
            return;
        }
        var carTransform = car.Transform;
        carTransform.Rotation = Quaternion.Identity;
        var lane = NearestLanePoint(carTransform.Position);
        carTransform.Rotation = lane.Rotation;
        var target = lane.Position;
        var body = car.GetComponentInChildren<MeshRenderer>();
        var wheel = car.AllWheelColliders.FirstOrDefault();
        if (body is not null && Physics.BoxCast(lane.Position, body.WorldBounds.Extents, -Vector3.UnitY, out var hit, carTransform.Rotation,
                float.PositiveInfinity, ~(1 << GameLayers.Car)))
        {
            target = lane.Position - Vector3.UnitY * (hit.Distance - (wheel?.radius ?? 0f));
        }
        carTransform.Position = target;
        if (car.rigid is { } rigid)
        {
            rigid.Velocity = Vector3.Zero;
            rigid.AngularVelocity = Vector3.Zero;
            rigid.Velocity = new Vector3(0f, 0f, minimumSpeed / 1.75f);
        }
    }

    /// <summary>The lane point closest to <paramref name="position"/>; of two as close, the earlier.</summary>
    public Transform NearestLanePoint(Vector3 position)
    {
        var best = spawnPoints!.GetChild(0);
        for (var i = 0; i < spawnPoints.ChildCount; i++)
        {
            var point = spawnPoints.GetChild(i);
            if (Vector3.Distance(point.Position, position) < Vector3.Distance(best.Position, position))
            {
                best = point;
            }
        }
        return best;
    }

    public void DELAY_IMPULSE() => StartRoutine(Impulse());

    private IEnumerator Impulse()
    {
        yield return new WaitForSeconds(2f);
        if (VDX_SceneManager.ActivePlayerVehicle?.rigid is { } rigid)
        {
            rigid.Velocity = new Vector3(0f, 0f, minimumSpeed / 1.75f);
        }
    }

    /// <summary>The run is over: the overlay goes, and after <paramref name="delayTime"/> real seconds the run counts as paused and played.</summary>
    public void OnGameOver(float delayTime)
    {
        gameOver = true;
        gameplayCanvas?.SetActive(false);
        StartRoutine(GameOverAfter(delayTime));
    }

    private IEnumerator GameOverAfter(float delayTime)
    {
        yield return new WaitForRealSeconds(delayTime);
        PerGame.Value.Paused?.Invoke();
        totalPlayedCount++;
    }

    public void Paused()
    {
        paused = !paused;
        (paused ? PerGame.Value.Paused : PerGame.Value.Resumed)?.Invoke();
    }

    /// <summary>Back to the menu: the game-manager object goes first, and the menu's fresh one reads the profile again.</summary>
    public void MainMenu()
    {
        SceneLoading.DestroyGameManager(GManager ?? GameObject.FindWithTag(PlayerPreferences.GameManagerTag));
        Time.TimeScale = 1f;
        GameObject.Runtime!.Scenes.Load(SceneCatalogue.MenuBuildIndex);
    }

    public void RestartGame()
    {
        Time.TimeScale = 1f;
        var scenes = GameObject.Runtime!.Scenes;
        scenes.Load(scenes.ActiveScene.BuildIndex);
    }

    /// <summary>The garage is the menu's: leaving for it is leaving for the menu.</summary>
    public void BACK_TO_GARAGE() => MainMenu();

    public void CLEAN_RAM_AND_GARBAGE()
    {
        SceneManager.UnloadUnusedAssets();
        SceneManager.CollectGarbage();
    }

    protected override void OnDestroy()
    {
        if (PerGame.TryGetValue(out var shared) && shared.Live == this)
        {
            shared.Live = null;
        }
    }
}
