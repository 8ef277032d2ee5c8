using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Timing;
using Slideway.Vehicles.Controls;
using Slideway.Vehicles.Powertrain;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Spawning;
using Slideway.Vehicles.Wheels;

namespace Slideway.Vehicles.Controller;

/// <summary>
/// The car: engine, gearbox, clutch, drivetrain, brakes, driving aids, turbo and boost, aero, lights and
/// extras, on one rigid body carried by raycast wheels. Its public fields are the live set-up that the
/// game's stages, tuning, events and the network read and write; changes take effect on the next
/// physics step. This file holds the fields and the lifecycle; the step and the operations live in the
/// other parts of the class.
/// </summary>
public sealed partial class VDX_CarController : Behaviour
{
    // --- body and wheels (found at creation when not set) ---
    public Rigidbody? rigid;
    public VDX_WheelCollider? FrontLeftWheelCollider;
    public VDX_WheelCollider? FrontRightWheelCollider;
    public VDX_WheelCollider? RearLeftWheelCollider;
    public VDX_WheelCollider? RearRightWheelCollider;
    public VDX_WheelCollider[] ExtraRearWheelsCollider = [];

    // --- engine ---
    public bool engineRunning;
    public bool runEngineAtAwake = true;

    /// <summary>Peak engine torque, N m.</summary>
    public float engineTorque = 350f;

    public float minEngineRPM = 900f;
    public float maxEngineRPM = 7000f;

    /// <summary>Inertia of the engine's rotating parts, kg m².</summary>
    public float engineInertia = 0.2f;

    public TorqueCurve torqueCurve = TorqueCurve.Atmospheric;
    public bool useRevLimiter = true;
    public bool useTurbo;
    public bool useExhaustFlame;

    /// <summary>The boost button (nitrous) works on this car.</summary>
    public bool useBoost = true;

    /// <summary>Top speed in km/h; the throttle closes there.</summary>
    public float maxspeed = 250f;

    /// <summary>The car's base top speed as built; stages do not change it.</summary>
    public float orgMaxSpeed;

    // --- gearbox and clutch ---
    public float[] gearRatios = [3.6f, 2.2f, 1.5f, 1.15f, 0.95f, 0.8f];
    public float reverseRatio = 3.4f;
    public bool automaticGear = true;

    /// <summary>The player shifts and the clutch works by itself.</summary>
    public bool semiAutomaticGear;

    public bool automaticClutch = true;

    /// <summary>First gear and reverse pull away on a slipping clutch held at launch revs.</summary>
    public bool useClutchMarginAtFirstGear = true;

    public float gearShiftingDelay = 0.25f;

    /// <summary>Share of the maximum rpm at which the automatic shifts up.</summary>
    public float gearShiftingThreshold = 0.92f;

    /// <summary>Seconds the clutch takes to bite fully after a shift.</summary>
    public float clutchInertia = 0.15f;

    // --- drivetrain ---
    public WheelDriveType wheelTypeChoise = WheelDriveType.RWD;

    /// <summary>Percent of the drive sent to the rear axle when <see cref="wheelTypeChoise"/> is BIASED.</summary>
    public float biasedWheelTorque = 70f;

    public bool applyEngineTorqueToExtraRearWheelColliders = true;

    // --- brakes and steering ---
    /// <summary>Brake torque of a front wheel at full pedal, N m.</summary>
    public float brakeTorque = 1800f;

    public float rearBrakeShare = 0.7f;

    /// <summary>Handbrake torque on each rear wheel as a multiple of <see cref="brakeTorque"/>.</summary>
    public float handbrakeTorqueFactor = 2.5f;

    /// <summary>Steering lock at low speed, degrees.</summary>
    public float steerAngle = 38f;

    public float highspeedsteerAngle = 6f;

    /// <summary>Speed (km/h) at which the lock has narrowed to <see cref="highspeedsteerAngle"/>.</summary>
    public float highspeedsteerAngleAtspeed = 140f;

    /// <summary>How fast the steering follows the player's control, full lock per second.</summary>
    public float steeringSpeed = 4f;

    // --- suspension and aero ---
    public float antiRollFrontHorizontal = 18000f;
    public float antiRollRearHorizontal = 12000f;

    /// <summary>Anti-pitch stiffness between the axles, N per metre of difference in compression.</summary>
    public float antiRollVertical;

    public float dragArea = 0.65f;
    public float downforceArea;
    public float frontDownforceShare = 0.45f;

    // --- driving aids ---
    public bool ABS = true;
    public bool TCS = true;
    public bool ESP;
    public bool steeringHelper = true;
    public float steerHelperStrength = 0.1f;
    public bool tractionHelper = true;
    public float tractionHelperStrength = 0.1f;
    public bool applyCounterSteering = true;
    public float counterSteeringFactor = 0.5f;

    // --- inputs (0 to 1; steering -1 to 1) ---
    public float gasInput;
    public float brakeInput;
    public float steerInput;
    public float handbrakeInput;
    public float boostInput;

    /// <summary>1 holds the clutch fully open.</summary>
    public float clutchInput;

    /// <summary>Throttle the idle governor adds, a read-out.</summary>
    public float idleInput;

    /// <summary>0 means an empty tank: the engine makes no power.</summary>
    public float fuelInput = 1f;

    // --- control ---
    /// <summary>The player's controls reach this car.</summary>
    public bool canControl = true;

    /// <summary>Something else writes the inputs (the network, a replay, an event); the player's controls are ignored.</summary>
    public bool externalController;

    /// <summary>The map is still streaming in: the car is held where it is.</summary>
    public bool isStillLoading;

    /// <summary>
    /// A race holds the car at its start line this frame: the automatic stays in the gear the race put it
    /// in however the brake is held, so the car leaves the line in first. The race sets it every frame it
    /// holds the car; the car lets go of it as each frame's controls come in.
    /// </summary>
    public bool heldAtStartLine;

    // --- gearbox state (read-outs; an external controller writes them and the gearbox follows) ---
    public int currentGear;
    public int totalGears;

    /// <summary>1 forward, -1 reverse.</summary>
    public int direction = 1;

    public bool NGear;
    public bool canGoReverseNow;

    /// <summary>How strongly the launch clutch slips, 0 to 1.</summary>
    public float launched;

    // --- lights and extras ---
    public bool lowBeamHeadLightsOn;
    public bool highBeamHeadLightsOn;
    public IndicatorsOn indicatorsOn;
    public bool useHorn;

    /// <summary>Where the driver's eyes are, in the car's own space: the helmet view looks from here. The car asset sets it.</summary>
    public Vector3 driverEyePoint = new(-0.38f, 1.15f, 0.1f);
    public bool useSiren;

    /// <summary>Colour of the headlights (RGBA 0 to 1); the lamps and the renderer read it.</summary>
    public Vector4 headlightColor = new(1f, 1f, 0.95f, 1f);

    /// <summary>Tyre smoke colour per ground type, 0 being the road.</summary>
    public Vector4[] smokeColors = [new(0.85f, 0.85f, 0.85f, 1f)];

    // --- read-outs ---
    /// <summary>Speed of the body in km/h.</summary>
    public float speed;

    public float engineRPM;
    public float RealRPM_FL;
    public float RealRPM_FR;
    public float RealRPM_RL;
    public float RealRPM_RR;

    /// <summary>Flames are popping from the exhaust this frame.</summary>
    public bool exhaustFlameOn;

    /// <summary>Boost pressure of the turbo, 0 to 1.</summary>
    public float turboBoost;

    public bool turboBlowOff;

    /// <summary>The handling preset this car runs, as its number; writing another number re-tunes this car alone.</summary>
    public int BehType = (int)BehaviorType.Custom;

    /// <summary>The turbo's blow-off valve is heard when the throttle shuts (the sound side reads it with <see cref="turboBlowOff"/>).</summary>
    public bool useBlowOff;

    // --- damage ---
    public bool useDamage = true;

    /// <summary>Closing speed in m/s from which a hit counts as a crash.</summary>
    public float minimumCollisionForce = 5f;

    /// <summary>Layers whose objects can damage the car.</summary>
    public int damageFilter = ~0;

    /// <summary>Each damaging collision, before the crash rules: sparks, sounds, camera shake.</summary>
    public event Action<VDX_CarController, Collision>? Crashed;

    // --- drift detection (the game's additions) ---
    /// <summary>The scene's drift scorer, found when the car starts.</summary>
    public IVDX_DriftScorer? manager;

    /// <summary>The scene's speed and near-miss scorer, found when the car starts.</summary>
    public IVDX_CrashRules? CamShScript;

    /// <summary>Scenes without crash rules (the online scenes), copied from the shared settings.</summary>
    public List<string> MultyplayerSceneNames = new();

    /// <summary>The rear slides past the drift threshold.</summary>
    public bool drifting;

    /// <summary>The rear-right wheel's sideways slip while drifting, 0 otherwise.</summary>
    public float driftAngle;

    /// <summary>Sideways slip of the rear-right wheel above which the car is drifting.</summary>
    public const float DriftSlipThreshold = 0.25f;

    /// <summary>
    /// Speed (km/h) below which no slip counts as a drift: near standstill the slip angle is the angle of a
    /// few centimetres a second of jostle, so a car pinned against another or held on a start line would
    /// otherwise slide forever without moving.
    /// </summary>
    public const float MinimumDriftKmh = 15f;

    private readonly EngineModel _engine = new();
    private readonly Turbo _turbo = new();
    private Gearbox _gearbox = null!;
    private VDX_WheelCollider[] _wheels = [];
    private AssistSet _ownAssists;
    private float _clutchBite = 1f;
    private float _flameTimer;
    private float _lastThrottle;
    private bool _holdingForLoad;
    private bool _wasLimiterCut;
    private int _appliedBehType = -1;

    public VDX_WheelCollider[] AllWheelColliders => _wheels;

    public Gearbox Gearbox => _gearbox;

    /// <summary>A shift is in progress; writing it (a remote car following its owner) opens or closes the clutch as the owner's did.</summary>
    public bool changingGear
    {
        get => _gearbox.ChangingGear;
        set => _gearbox.SetChanging(value);
    }

    public float indicatorTimer { get; private set; }

    /// <summary>The indicator lamps are lit in this moment of their blink.</summary>
    public bool IndicatorLampOn => indicatorsOn != IndicatorsOn.Off && indicatorTimer % 1f < 0.5f;

    public bool BrakeLightsOn => brakeInput > 0.05f && direction > 0 || gasInput > 0.05f && direction < 0;

    public bool ReverseLightsOn => direction < 0;

    /// <summary>Throttle the engine got in the last step, after limiter, top speed and aids.</summary>
    public float EffectiveThrottle { get; private set; }

    /// <summary>Drive torque that reached the wheels in the last step, N m in total.</summary>
    public float WheelDriveTorque { get; private set; }

    /// <summary>Angle of the body's velocity to the right of its heading, radians.</summary>
    public float BodySlipAngle { get; private set; }

    protected override void Awake()
    {
        rigid ??= GetComponent<Rigidbody>();
        FindWheels();
        _gearbox = new Gearbox(gearRatios, reverseRatio, 1f) { ShiftDelay = gearShiftingDelay };
        totalGears = _gearbox.TotalGears;
        orgMaxSpeed = maxspeed;
        _ownAssists = AssistSet.From(this);
        MultyplayerSceneNames = new List<string>(VDX_Settings.Instance.multiplayerSceneNames);
        engineRunning = runEngineAtAwake;
        _engine.Reset(engineRunning ? minEngineRPM : 0f);
        engineRPM = _engine.Rpm;
    }

    protected override void OnEnable()
    {
        VDX_SceneManager.Register(this);
        VDX_Settings.Instance.BehaviorChanged += OnBehaviorChanged;
        SetBehavior();
    }

    protected override void Start()
    {
        // the events switch the scorers on and off, so a switched-off scorer is found as well
        manager = GameObject.FindObjectOfType<IVDX_DriftScorer>(includeInactive: true);
        CamShScript = GameObject.FindObjectsOfType<IVDX_CrashRules>(includeInactive: true).FirstOrDefault(s => s is not IVDX_DriftScorer);
    }

    protected override void OnDisable()
    {
        VDX_Settings.Instance.BehaviorChanged -= OnBehaviorChanged;
        VDX_SceneManager.Deregister(this);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        indicatorTimer += dt;
        heldAtStartLine = false;
        if (canControl && !externalController)
        {
            var controls = VDX_InputManager.Current;
            gasInput = Math.Clamp(controls.Throttle, 0f, 1f);
            brakeInput = Math.Clamp(controls.Brake, 0f, 1f);
            handbrakeInput = Math.Clamp(controls.Handbrake, 0f, 1f);
            boostInput = Math.Clamp(controls.Boost, 0f, 1f);
            clutchInput = automaticClutch ? 0f : Math.Clamp(controls.Clutch, 0f, 1f);
            steerInput = MathX.MoveTowards(steerInput, Math.Clamp(controls.Steer, -1f, 1f), steeringSpeed * dt);
            if (VDX_SceneManager.ActivePlayerVehicle == this)
            {
                ReadButtons();
            }
        }
        else if (!canControl && !externalController)
        {
            gasInput = 0f;
            brakeInput = 0f;
            boostInput = 0f;
            steerInput = MathX.MoveTowards(steerInput, 0f, steeringSpeed * dt);
        }
        if (manager is { IsScoring: true })
        {
            manager.ReceiveDriftFeed(drifting, speed);
        }
        if (_flameTimer > 0f)
        {
            _flameTimer -= dt;
        }
        exhaustFlameOn = useExhaustFlame && _flameTimer > 0f;
    }

    /// <summary>The player's buttons: gears (when the player shifts), lights through low, high and off, the horn while held.</summary>
    private void ReadButtons()
    {
        var shiftsByHand = !automaticGear || semiAutomaticGear;
        if (shiftsByHand && VehicleControls.GetActionDown(VehicleAction.GearUp))
        {
            ShiftUpByHand();
        }
        if (shiftsByHand && VehicleControls.GetActionDown(VehicleAction.GearDown))
        {
            GearShiftDown();
        }
        if (VehicleControls.GetActionDown(VehicleAction.Lights))
        {
            (lowBeamHeadLightsOn, highBeamHeadLightsOn) = (lowBeamHeadLightsOn, highBeamHeadLightsOn) switch
            {
                (false, _) => (true, false),
                (true, false) => (true, true),
                _ => (false, false),
            };
        }
        if (VehicleControls.GetActionDown(VehicleAction.Horn))
        {
            useHorn = true;
        }
        else if (VehicleControls.GetActionUp(VehicleAction.Horn))
        {
            useHorn = false;
        }
    }

    private void FindWheels()
    {
        var found = GetComponentsInChildren<VDX_WheelCollider>(includeInactive: true);
        if (FrontLeftWheelCollider is null && found.Count >= 4)
        {
            // unnamed wheels: the front pair is the one furthest forward, left is negative x
            var ordered = found.OrderByDescending(w => w.Transform.LocalPosition.Z).ThenBy(w => w.Transform.LocalPosition.X).ToList();
            FrontLeftWheelCollider = ordered[0];
            FrontRightWheelCollider = ordered[1];
            var rear = ordered.Skip(2).OrderBy(w => w.Transform.LocalPosition.Z).ThenBy(w => w.Transform.LocalPosition.X).ToList();
            RearLeftWheelCollider = rear[0];
            RearRightWheelCollider = rear[1];
            ExtraRearWheelsCollider = rear.Skip(2).ToArray();
        }
        var wheels = new List<VDX_WheelCollider>();
        foreach (var w in new[] { FrontLeftWheelCollider, FrontRightWheelCollider, RearLeftWheelCollider, RearRightWheelCollider })
        {
            if (w is not null)
            {
                wheels.Add(w);
            }
        }
        wheels.AddRange(ExtraRearWheelsCollider);
        foreach (var w in wheels)
        {
            w.isFront = w == FrontLeftWheelCollider || w == FrontRightWheelCollider;
            w.isExtraRear = ExtraRearWheelsCollider.Contains(w);
            w.MountInCar = Transform.InverseTransformPoint(w.Transform.Position);
        }
        _wheels = wheels.ToArray();
    }

    private void OnBehaviorChanged(BehaviorType type) => SetBehavior();
}
