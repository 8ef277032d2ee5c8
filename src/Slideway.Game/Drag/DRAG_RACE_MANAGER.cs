using System.Numerics;
using Slideway.Engine.Audio;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;
using Slideway.Engine.Runtime;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Garage;
using Slideway.Game.Hud;
using Slideway.Game.Profile;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Dashboard;
using Slideway.Vehicles.Powertrain;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Spawning;
using static Slideway.Game.Hud.PanelSwitch;

namespace Slideway.Game.Drag;

/// <summary>
/// The drag strip's race controller: holds the car at the line, stages it in its lane, counts down with the
/// tree's lights, numbers and beeps, drives the car down the lane (full throttle, wheel straight, gear buttons
/// managed), times the run with the metres left on the drag button, and hands the car back at the finish.
/// A solo run pays nothing; it shows the time and the finish speed.
/// </summary>
public sealed partial class DRAG_RACE_MANAGER : Behaviour, IDashboardDragRace
{
    private static readonly PerRuntime<DRAG_RACE_MANAGER?> Live = new(() => null);

    /// <summary>The scale the start sensor takes along its lane while a run is staged, so the held car stays well inside.</summary>
    public const float StagedSensorLength = 10f;

    public const RigidbodyConstraints StagedConstraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationY;

    /// <summary>The strip's controller in the scene being driven, or null off the strip.</summary>
    public static DRAG_RACE_MANAGER? thisObj => Live.TryGetValue(out var live) && live is { IsAlive: true } ? live : null;

    // --- shared state ---
    public GameObject? GM;
    public DRAG_CAM? DRAG_CAM_SCRIPT;
    public int DRAG_RACE_DISTANCE_ID;
    public int DRAG_RACE_BET_ID;

    public DragLane Left { get; } = new(left: true);
    public DragLane Right { get; } = new(left: false);

    public bool L_LANE_BUSY { get => Left.LANE_BUSY; set => Left.LANE_BUSY = value; }
    public bool R_LANE_BUSY { get => Right.LANE_BUSY; set => Right.LANE_BUSY = value; }
    public GameObject? L_LANE_CAR { get => Left.LANE_CAR; set => Left.LANE_CAR = value; }
    public GameObject? R_LANE_CAR { get => Right.LANE_CAR; set => Right.LANE_CAR = value; }
    public VDX_CarController? L_LANE_CAR_SCRIPT => Left.LANE_CAR_SCRIPT;
    public VDX_CarController? R_LANE_CAR_SCRIPT => Right.LANE_CAR_SCRIPT;
    public bool L_RACE_ON { get => Left.RACE_ON; set => Left.RACE_ON = value; }
    public bool R_RACE_ON { get => Right.RACE_ON; set => Right.RACE_ON = value; }
    public float timer => Left.timer;
    public float timer_2 => Right.timer;

    // --- the strip's objects ---
    public GameObject? L_LANE_LIGHTS, R_LANE_LIGHTS, LIGHTS_1, LIGHTS_2, LIGHTS_3, GO_LIGHTS;
    public GameObject? WAITING_FOR_RACE_BARRIERS, RACE_IN_PROGRESS_BARRIERS;
    public GameObject? SENSOR_L_LANE, SENSOR_R_LANE;
    public Transform? L_LANE_SPAWN, R_LANE_SPAWN, TRANSFORM_400m, TRANSFORM_800m;
    public GameObject? L_LANE_400m_FINISH, R_LANE_400m_FINISH, L_LANE_800m_FINISH, R_LANE_800m_FINISH;
    public GameObject? CANVAS_400m, CANVAS_800m, CANVAS_BRAKE_ZONE;

    // --- panels and texts ---
    public GameObject? SP_DRAG_PANEL, SP_START_PANEL, SP_FINISH_PANEL;
    public Text? SP_PLAYER_TIME, SP_PLAYER_FINISH_SPEED, SP_RACE_DISTANCE;
    public GameObject? GO_START_PARENT;
    public Text? GO_START_TEXT;

    // --- sound, buttons and the camera switch ---
    public AudioSource? GO_START_AUDIO;
    public AudioClip? COUNTDOWN_CLIP, GO_START_CLIP;
    public Text? DRAG_CONTROL_BTN;
    public Toggle? DRAG_BTN_TOGGLE;
    public GameObject? DRAG_CAMERA_TOGGLE;
    public Image? FadeImage;
    public GameObject? OPEN_MAIN_CAM_BTN, OPEN_DRAG_CAM_BTN;

    // --- control groups of the driving screen ---
    public CanvasGroup? LEFT_ARROW_C_GROUP, RIGHT_ARROW_C_GROUP, GAS_PEDAL_C_GROUP, BRAKE_PEDAL_C_GROUP, HANDBRAKE_C_GROUP, STEERING_WHEEL_C_GROUP;
    public Selectable? GEAR_DOWN_BTN, GEAR_UP_BTN;
    public CanvasGroup? MINIMAP_C_GROUP, LIGHT_BTNS_C_GROUP;

    // --- launch and shift ratings ---
    public GameObject? PerfectShiftText, MissedShiftText, SlowShiftText, PerfectLaunchText, SlowPunishText, MissedPunishText;
    public GameObject? RPM_PERFECT_LAUNCH_RWD, RPM_PERFECT_LAUNCH_AWD, RPM_PERFECT_SHIFT, RPM_MISSED_SHIFT;

    // --- timing, measuring and the drag camera ---
    /// <summary>The drive of the staged car: 1 rear-wheel drive, 2 all-wheel drive; other drives show no launch marker.</summary>
    public int traction_id;

    /// <summary>The countdown of a run is running.</summary>
    public bool startingrace;

    public Transform? MEASURE_POINT_FINISH_LINE;
    public string SCENE_NAME = "";
    public Vector3 ORIGINAL_START_SENSOR_SIZE;

    /// <summary>The in-car view is on: the drag camera's switch stays hidden then.</summary>
    public Func<bool>? InCarViewOn;

    public Camera? DRAG_CAMERA;
    public float KMH;
    public int CAR_CURRENT_GEAR;
    public float DRAG_CAM_defaultFOV = 55f;
    public float DRAG_CAM_maxFOV = 70f;
    public float DRAG_CAM_zoomFactor;
    public CameraSway? DRAG_SHAKE_SCRIPT, DRAG_SHAKE_SCRIPT_2;
    public float DRAG_SHAKE_SwaySpeed_default = 0.5f;
    public float DRAG_SHAKE_BaseSwayAmount_default = 2f;
    public float LOW_SPEED_Sway, LOW_SPEED_BaseSway, MED_SPEED_Sway, MED_SPEED_BaseSway, HIGH_SPEED_Sway, HIGH_SPEED_BaseSway;

    /// <summary>The distance labels show metric units.</summary>
    public bool isMetric;

    /// <summary>The solo strips; under any other scene name the controller runs no solo behaviour.</summary>
    public bool IsSolo => DragScenes.IsSolo(SCENE_NAME);

    // what the dashboard rates launches and shifts against
    public bool LaneRaceOn => L_RACE_ON || R_RACE_ON;
    public bool StartingRace => startingrace;
    public int TractionId => traction_id;
    public bool RatesShifts => IsSolo;
    GameObject? IDashboardDragRace.PerfectLaunchText => PerfectLaunchText;
    GameObject? IDashboardDragRace.SlowPunishText => SlowPunishText;
    GameObject? IDashboardDragRace.MissedPunishText => MissedPunishText;
    GameObject? IDashboardDragRace.PerfectShiftText => PerfectShiftText;
    GameObject? IDashboardDragRace.SlowShiftText => SlowShiftText;
    GameObject? IDashboardDragRace.MissedShiftText => MissedShiftText;
    GameObject? IDashboardDragRace.RPM_PERFECT_LAUNCH_AWD => RPM_PERFECT_LAUNCH_AWD;
    GameObject? IDashboardDragRace.RPM_PERFECT_LAUNCH_RWD => RPM_PERFECT_LAUNCH_RWD;
    GameObject? IDashboardDragRace.RPM_PERFECT_SHIFT => RPM_PERFECT_SHIFT;

    /// <summary>The "Units" setting: 0 miles, anything else metric.</summary>
    private int Units => GameObject.Runtime?.Store.GetInt(VDX_MobileButtons.UnitsKey, 0) ?? 0;

    private IEnumerable<DragLane> Lanes => [Left, Right];

    protected override void Start()
    {
        GM = GameObject.FindWithTag(PlayerPreferences.GameManagerTag);
        Live.Value = this;
        GetTractionID();
        L_RACE_ON = R_RACE_ON = false;
        SCENE_NAME = ActiveScene.Name ?? "";
        if (IsSolo)
        {
            WAITING_FOR_RACE_BARRIERS?.SetActive(false);
        }
        GO_START_AUDIO = GetComponent<AudioSource>();
        HIDE_RPM_STUFF();
        if (DRAG_BTN_TOGGLE is not null)
        {
            DRAG_BTN_TOGGLE.Interactable = false;
        }
        RESET_SHAKE_EFFECTS_VALUES();
        Hide(SP_DRAG_PANEL, SP_START_PANEL, SP_FINISH_PANEL);
        ORIGINAL_START_SENSOR_SIZE = SENSOR_L_LANE?.Transform.LocalScale ?? Vector3.One;
        Hide(DRAG_CAMERA_TOGGLE, GO_START_PARENT);
        HideFinishObjects();
        Left.timer = Right.timer = 0f;
        Write(SP_RACE_DISTANCE, DragDistance.Label(DragDistance.Short, true));
        Write(DRAG_CONTROL_BTN, "DRAG");
        WriteDistanceLabels();
        if (IsOnline)
        {
            StartOnline();
        }
        if (DrivingScreen.Current is { } screen)
        {
            screen.DragRace = this;
        }
    }

    protected override void OnDestroy()
    {
        if (Live.TryGetValue(out var live) && live == this)
        {
            Live.Value = null;
        }
        if (DrivingScreen.Current is { } screen && screen.DragRace == this)
        {
            screen.DragRace = null;
        }
    }

    protected override void FixedUpdate()
    {
        // the clock runs in physics time, the time the car moves in, so a run is timed to the step it crosses the line
        foreach (var lane in Lanes)
        {
            if (lane.RACE_ON && lane.LANE_CAR_SCRIPT is not null)
            {
                lane.timer += Time.FixedDeltaTime;
            }
        }
        if (IsOnline && !startingrace && Strip is { RaceActive: true, IsRacing: true })
        {
            ownTimer += Time.FixedDeltaTime;
        }
    }

    protected override void LateUpdate()
    {
        ChangeUnits();
        if (L_LANE_CAR_SCRIPT is not null || R_LANE_CAR_SCRIPT is not null)
        {
            GearSet();
            if (DRAG_CAMERA is not null)
            {
                DRAG_CAMERA.FieldOfView = Math.Min(DRAG_CAM_defaultFOV + KMH * DRAG_CAM_zoomFactor, DRAG_CAM_maxFOV);
            }
            SwayBySpeed();
            AUTO_SHOW_HIDE_DRAG_CAM_TOGGLE();
        }
        if (IsOnline)
        {
            LateUpdateOnline(Time.DeltaTime);
        }
        if (!IsSolo)
        {
            return;
        }
        AUTO_PRE_RACE();
        foreach (var lane in Lanes)
        {
            if (lane.RACE_ON && lane.LANE_CAR_SCRIPT is not null)
            {
                CalculateTimer(lane);
                CalculateHudDistance(lane);
            }
        }
        AUTO_GAS();
    }

    /// <summary>The staged car's drive, from the spawner that made it, or from the car itself when the scene has no spawner.</summary>
    public void GetTractionID()
    {
        if (GameObject.FindObjectOfType<Online.bl_GameController>() is { CAR_ORGINAL_TRACTION_ID: not 0 } online)
        {
            traction_id = online.CAR_ORGINAL_TRACTION_ID;
            return;
        }
        if (GameObject.FindObjectOfType<VDX_Demo>() is { } spawner && spawner.CAR_ORGINAL_TRACTION_ID != 0)
        {
            traction_id = spawner.CAR_ORGINAL_TRACTION_ID;
            return;
        }
        if (VDX_SceneManager.ActivePlayerVehicle is { } car)
        {
            traction_id = (int)car.wheelTypeChoise;
        }
    }

    public void DISTANCE_ID(int race_dist_id) => DRAG_RACE_DISTANCE_ID = race_dist_id;

    public void RACE_BET_ID(int race_bet_id) => DRAG_RACE_BET_ID = race_bet_id;

    /// <summary>
    /// Starts a solo run in the lane that holds the car. An unknown distance starts nothing and leaves the
    /// controls as they are; a run started while the last one's results are still up cancels their timed close.
    /// </summary>
    public void START_SOLO_DRAG_RACE()
    {
        if (!IsSolo || !DragDistance.IsKnown(DRAG_RACE_DISTANCE_ID) || (L_LANE_CAR is null && R_LANE_CAR is null) || startingrace || LaneRaceOn)
        {
            return;
        }
        CancelCall(nameof(QUIT_SOLO_DRAG_RACE_RESULTS));
        HideFinishObjects();
        Hide(SP_DRAG_PANEL, SP_START_PANEL, SP_FINISH_PANEL);
        HIDE_PLAYER_CONTROLS();
        Left.timer = Right.timer = 0f;

        StartRoutine(START_DRAG_RACE());
        ShowDistance(DRAG_RACE_DISTANCE_ID, SP_RACE_DISTANCE);
        foreach (var lane in Lanes)
        {
            Stage(lane);
        }
    }

    /// <summary>The run's distance: its finish lines and boards up, the metres measured to its finish, its label on the board and the drag button.</summary>
    private void ShowDistance(int id, Text? raceDistance)
    {
        var longRun = id == DragDistance.Long;
        Show(longRun ? L_LANE_800m_FINISH : L_LANE_400m_FINISH, longRun ? R_LANE_800m_FINISH : R_LANE_400m_FINISH, longRun ? CANVAS_800m : CANVAS_400m, CANVAS_BRAKE_ZONE);
        MEASURE_POINT_FINISH_LINE = longRun ? TRANSFORM_800m : TRANSFORM_400m;
        if (DRAG_BTN_TOGGLE is not null)
        {
            DRAG_BTN_TOGGLE.Interactable = true;
        }
        Write(raceDistance, DragDistance.Label(id, SpeedUnits.IsMetric(Units)));
        Write(DRAG_CONTROL_BTN, DragDistance.Label(id, metric: true));
    }

    /// <summary>Holds the lane's car at its staging point, locked to the lane: it can only move straight down the strip.</summary>
    private void Stage(DragLane lane)
    {
        if (lane.LANE_CAR is not { IsAlive: true } car || car.GetComponent<VDX_CarController>() is not { } controller)
        {
            return;
        }
        lane.LANE_CAR_SCRIPT = controller;
        lane.TopSpeed = controller.maxspeed;
        bool mine = IsSolo || controller == VDX_SceneManager.ActivePlayerVehicle;
        if (mine)
        {
            DRAG_CAM_SCRIPT ??= car.GetComponentInChildren<DRAG_CAM>(includeInactive: true);
        }
        controller.GearReset();
        // first gear from here on, also in the physics steps before the countdown's hold first runs
        controller.heldAtStartLine = true;
        lane.LANE_CAR_TRANSFORM = car.Transform;
        lane.LANE_CAR_RIGID = car.GetComponent<Rigidbody>();
        if (SensorOf(lane) is { } sensor)
        {
            sensor.Transform.LocalScale = ORIGINAL_START_SENSOR_SIZE with { Z = StagedSensorLength };
        }
        if (SpawnOf(lane) is { } spawn && lane.LANE_CAR_RIGID is { } body)
        {
            var at = new Vector3(spawn.Position.X, car.Transform.Position.Y, spawn.Position.Z);
            body.Position = at;
            body.Rotation = spawn.Rotation;
            car.Transform.SetPositionAndRotation(at, spawn.Rotation);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Constraints = StagedConstraints;
        }
        // the camera stands beside the player's car where it is held, not where it first rolled in
        if (!mine)
        {
            return;
        }
        if (lane.IsLeft)
        {
            L_LANE_DRAG_CAM_ALLIGN();
        }
        else
        {
            R_LANE_DRAG_CAM_ALLIGN();
        }
    }

    /// <summary>While a car is held at the line, clutch and handbrake stay on: the player can rev against them.</summary>
    private void AUTO_PRE_RACE()
    {
        foreach (var lane in Lanes)
        {
            if (lane.LANE_CAR_SCRIPT is { } car && lane.LANE_BUSY && !lane.RACE_ON)
            {
                HoldAtTheLine(car);
            }
        }
    }

    /// <summary>
    /// One frame of holding a car at its start line on clutch and handbrake, in the first gear the run
    /// staged it in: a player resting on the brake through the countdown must not leave at GO in reverse.
    /// </summary>
    private static void HoldAtTheLine(VDX_CarController car)
    {
        car.handbrakeInput = 1f;
        car.clutchInput = 1f;
        car.heldAtStartLine = true;
    }

    /// <summary>Once the run is on the controller drives: full throttle except while a gear goes in, the wheel straight.</summary>
    private void AUTO_GAS()
    {
        foreach (var lane in Lanes)
        {
            if (lane.LANE_CAR_SCRIPT is not { } car || !lane.RACE_ON)
            {
                continue;
            }
            car.gasInput = car.changingGear ? 0f : 1f;
            car.steerInput = 0f;
            if (lane.LANE_BUSY)
            {
                car.clutchInput = Math.Min(car.clutchInput, 0f);
                car.handbrakeInput = Math.Min(car.handbrakeInput, 0f);
            }
        }
    }

    private void CalculateTimer(DragLane lane)
    {
        lane.miliseconds = (int)MathF.Round(lane.timer * 1000f) % 1000;
        lane.seconds = (int)(lane.timer % 60f);
        Write(SP_PLAYER_TIME, DragTimeText.Lane(lane.timer));
    }

    private void CalculateHudDistance(DragLane lane)
    {
        if (MEASURE_POINT_FINISH_LINE is { } finish && lane.LANE_CAR_TRANSFORM is { } car)
        {
            Write(DRAG_CONTROL_BTN, DragDistance.MetresLeft(Vector3.Distance(finish.Position, car.Position)));
        }
    }

    /// <summary>The gear buttons follow the run: none during the countdown, then only the shifts the gearbox can make.</summary>
    private void GearSet()
    {
        if (VDX_SceneManager.ActivePlayerVehicle is not { } car)
        {
            return;
        }
        KMH = car.speed;
        CAR_CURRENT_GEAR = car.currentGear + 1;
        if (car.currentGear == 0 && (!(L_RACE_ON && R_RACE_ON) || startingrace))
        {
            var enable = !IsSolo && !startingrace;
            Interactable(GEAR_DOWN_BTN, enable);
            Interactable(GEAR_UP_BTN, enable);
        }
        if (!LaneRaceOn || (IsOnline && !Lanes.Any(l => l.RACE_ON && l.LANE_CAR_SCRIPT == car)))
        {
            return;
        }
        var top = Math.Max(car.totalGears, 1);
        Interactable(GEAR_DOWN_BTN, CAR_CURRENT_GEAR > 1);
        Interactable(GEAR_UP_BTN, CAR_CURRENT_GEAR < top);
    }

    /// <summary>The end of a solo run: brakes on, the lane lock off, the markers and the drag camera put away.</summary>
    public void AUTO_BRAKE_AFTER_RACE_FINISH()
    {
        foreach (var lane in Lanes)
        {
            if (lane.LANE_CAR_SCRIPT is { } car)
            {
                car.brakeInput = 1f;
                if (lane.LANE_CAR_RIGID is { } body)
                {
                    body.Constraints = RigidbodyConstraints.None;
                }
            }
        }
        PutAwayRunControls();
    }

    /// <summary>After a run: the rev markers hidden, both gear buttons free, the drag camera's switch put away with the chase camera back.</summary>
    private void PutAwayRunControls()
    {
        HIDE_RPM_STUFF();
        Interactable(GEAR_DOWN_BTN, true);
        Interactable(GEAR_UP_BTN, true);
        if (DRAG_CAMERA_TOGGLE is { ActiveSelf: true })
        {
            DRAG_CAMERA_TOGGLE.SetActive(false);
            DRAG_CAM_SCRIPT?.SWITCH_TO_MAIN_CAM();
        }
    }

    /// <summary>Hands the car back to the player: references cleared, the normal controls shown, the sensors their own size.</summary>
    public void DEREGISTER_CAR_SCRIPTS_AFTER_RACE_FINISH()
    {
        foreach (var lane in Lanes)
        {
            lane.ClearCar();
        }
        Write(DRAG_CONTROL_BTN, "DRAG");
        if (DRAG_BTN_TOGGLE is not null)
        {
            DRAG_BTN_TOGGLE.Interactable = false;
        }
        if (IsOnline)
        {
            ResetOnlineRun();
        }
        SHOW_PLAYER_CONTROLS();
        foreach (var sensor in new[] { SENSOR_L_LANE, SENSOR_R_LANE })
        {
            if (sensor is not null)
            {
                sensor.Transform.LocalScale = ORIGINAL_START_SENSOR_SIZE;
            }
        }
    }

    /// <summary>The lane's car crossed its finish: the time as it stands, the finish speed, the car handed back, the results up.</summary>
    internal void Finished(DragLane lane, float kmh)
    {
        Write(SP_PLAYER_TIME, DragTimeText.Lane(lane.timer));
        Write(SP_PLAYER_FINISH_SPEED, FinishSpeedText(kmh));
        AUTO_BRAKE_AFTER_RACE_FINISH();
        DEREGISTER_CAR_SCRIPTS_AFTER_RACE_FINISH();
        SP_DRAG_PANEL?.SetActive(true);
        SP_FINISH_PANEL?.SetActive(true);
        SP_START_PANEL?.SetActive(false);
        DELAYED_QUIT_SOLO_DRAG_RACE_RESULTS();
    }

    /// <summary>The results stay up for 15 seconds; a new run started before then cancels the close.</summary>
    public void DELAYED_QUIT_SOLO_DRAG_RACE_RESULTS() => CallLater(nameof(QUIT_SOLO_DRAG_RACE_RESULTS), 15f);

    public void QUIT_SOLO_DRAG_RACE_RESULTS()
    {
        Hide(SP_DRAG_PANEL, SP_START_PANEL, SP_FINISH_PANEL);
        HideFinishObjects();
        Left.timer = Right.timer = 0f;
    }

    public void HIDE_RPM_STUFF() => Hide(RPM_PERFECT_LAUNCH_RWD, RPM_PERFECT_LAUNCH_AWD, RPM_PERFECT_SHIFT, RPM_MISSED_SHIFT);

    private void SHOW_RPM_STUFF()
    {
        RPM_PERFECT_LAUNCH_RWD?.SetActive(traction_id == 1);
        RPM_PERFECT_LAUNCH_AWD?.SetActive(traction_id == 2);
    }

    private void FROM_1ST_TO_2ND()
    {
        Hide(RPM_PERFECT_LAUNCH_RWD, RPM_PERFECT_LAUNCH_AWD);
        Show(RPM_PERFECT_SHIFT, RPM_MISSED_SHIFT);
    }

    public void HIDE_PLAYER_CONTROLS()
    {
        foreach (var group in NormalControls)
        {
            Show(group, false);
        }
    }

    public void SHOW_PLAYER_CONTROLS()
    {
        foreach (var group in NormalControls.Append(GAS_PEDAL_C_GROUP))
        {
            Show(group, true);
        }
    }

    /// <summary>The controls a run hides at once; the gas pedal stays until "GO" so the player can rev at the line.</summary>
    private IEnumerable<CanvasGroup?> NormalControls =>
        [LEFT_ARROW_C_GROUP, RIGHT_ARROW_C_GROUP, BRAKE_PEDAL_C_GROUP, HANDBRAKE_C_GROUP, STEERING_WHEEL_C_GROUP, MINIMAP_C_GROUP, LIGHT_BTNS_C_GROUP];

    /// <summary>Writes the distance labels again when the unit setting has changed since the last frame.</summary>
    private void ChangeUnits()
    {
        var metric = SpeedUnits.IsMetric(VDX_Settings.Instance.units_id);
        if (metric != isMetric)
        {
            WriteDistanceLabels();
        }
    }

    private void WriteDistanceLabels()
    {
        isMetric = SpeedUnits.IsMetric(VDX_Settings.Instance.units_id);
        if (SP_START_PANEL is null)
        {
            return;
        }
        foreach (var id in new[] { DragDistance.Short, DragDistance.Long })
        {
            // the start panel's second and third children are the two distances
            var choice = SP_START_PANEL.Transform.ChildCount > id + 1 ? SP_START_PANEL.Transform.GetChild(id + 1) : null;
            if (choice?.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.Content = DragDistance.Label(id, isMetric);
            }
        }
    }

    private void HideFinishObjects() =>
        Hide(L_LANE_400m_FINISH, R_LANE_400m_FINISH, L_LANE_800m_FINISH, R_LANE_800m_FINISH, CANVAS_400m, CANVAS_800m, CANVAS_BRAKE_ZONE);

    /// <summary>The shown speed of a finish: the dashboard's km/h scaled to the unit setting, with its label.</summary>
    public string FinishSpeedText(float kmh)
    {
        var units = Units;
        return ShownSpeed.Text(kmh, units) + " <color=#EFF300>" + ShownSpeed.Label(units) + "</color>";
    }

    internal GameObject? SensorOf(DragLane lane) => lane.IsLeft ? SENSOR_L_LANE : SENSOR_R_LANE;

    private Transform? SpawnOf(DragLane lane) => lane.IsLeft ? L_LANE_SPAWN : R_LANE_SPAWN;

    internal DragLane LaneOf(bool left) => left ? Left : Right;

    private static void Interactable(Selectable? button, bool on)
    {
        if (button is not null && button.Interactable != on)
        {
            button.Interactable = on;
        }
    }
}
