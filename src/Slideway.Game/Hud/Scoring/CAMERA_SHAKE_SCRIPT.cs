using System.Collections;
using System.Numerics;
using Slideway.Engine.Animation;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Routines;
using Slideway.Engine.Runtime;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Game.Content;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Hud.Scoring;

/// <summary>
/// The speed and near-miss scorer, one per driving scene, switched on and off as grip mode by the events.
/// At 120 km/h and more the speed score grows by 15 a second with the camera shaking, and it is paid when
/// the car slows down. At 60 km/h and more a traffic car passing within 2 m on either side adds 50, paid
/// 2 seconds after the last near miss. A crash in a single-player map wipes the score whose panel is up.
/// It also runs the terrain check: on ground tagged "TERRAIN" neither the drift nor the speed score grows.
/// </summary>
public sealed class CAMERA_SHAKE_SCRIPT : Behaviour, IVDX_CrashRules
{
    public const float SpeedBandKmh = 120f;
    public const float NearMissMinimumKmh = 60f;
    public const float SpeedPointsPerSecond = 15f;
    public const int NearMissPoints = 50;
    public const float NearMissRayLength = 2f;
    public const float NearMissStreakSeconds = 2f;

    /// <summary>How far below the car's spot the terrain check looks, metres.</summary>
    public const float TerrainRayLength = 3f;

    /// <summary>Below this height the car has fallen off the world: its speed score is lost, not paid.</summary>
    public const float FallenHeight = -50f;

    public const string SpeedFailFlag = "SPEED_FAIL";
    public const string NearMissFailFlag = "NEARMISS_FAIL";

    private static readonly PerRuntime<bool> OnTerrain = new(() => false);
    private static readonly PerRuntime<CAMERA_SHAKE_SCRIPT?> Last = new(() => null);

    public CameraShake? CAMERA_SHAKE;
    public float KMH;
    public VDX_CarController? CAR_CONTROLLER;
    public GameObject? SPEED_PANEL;
    public GameObject? NEAR_MISS_PANEL;
    public Text? speedScoreText;
    public Text? near_missScoreText;
    public int near_missScore;
    public float speedScore;
    public int current_speedScore;

    /// <summary>The car last counted on each side (a car of many colliders counts once).</summary>
    public GameObject? nearVehicleL;
    public GameObject? nearVehicleR;

    public bool GRIP_MODE_ON;
    public bool overSpeedLimit;
    public bool stopGripCount;
    public bool stopNearMissCount;
    public float timer;
    public bool countTimer;
    public Animator? SPEED_FAIL_ANIM;
    public Animator? NEARMISS_FAIL_ANIM;
    public int layerMask = 1 << GameLayers.Traffic;
    public RaycastHit hit;
    public bool terrainDetection = true;
    public string terrainTag = TerrainTag;
    public Transform? raycastSpot;
    public WaitForSeconds waitFor1_5 = new(1.5f);
    public WaitForSeconds waitFor2_2 = new(2.2f);
    public WaitForSeconds waitFor1 = new(1f);

    public const string TerrainTag = "TERRAIN";

    /// <summary>The scores the panels show, so their texts are written again only when a score changes (not every frame).</summary>
    private int _shownSpeedScore = -1;
    private int _shownNearMissScore = -1;

    /// <summary>The terrain ray looks at everything but cars, so the player's own body never answers it.</summary>
    private const int IgnoringPlayerCar = ~(1 << GameLayers.Car);

    /// <summary>The last scorer made in the running game.</summary>
    public static CAMERA_SHAKE_SCRIPT? thisScript => Last.TryGetValue(out var last) && last is { IsAlive: true } ? last : null;

    /// <summary>The player's car stands on ground tagged <see cref="terrainTag"/>: no drift or speed score grows.</summary>
    public static bool isOnTerrain
    {
        get => OnTerrain.TryGetValue(out var on) && on;
        set => OnTerrain.Value = value;
    }

    protected override void Awake()
    {
        Last.Value = this;
        CAMERA_SHAKE ??= GetComponent<CameraShake>();
        GRIP_MODE_ACTIVE();
        OnlineScenes.FillCrashFreeScenes();
    }

    protected override void Start()
    {
        isOnTerrain = false;
        if (terrainDetection)
        {
            StartRoutine(nameof(RayscastUpdate));
        }
    }

    public void GRIP_MODE_ACTIVE() => GRIP_MODE_ON = true;

    public void GRIP_MODE_INACTIVE() => GRIP_MODE_ON = false;

    protected override void LateUpdate()
    {
        var car = VDX_SceneManager.ActivePlayerVehicle;
        if (car is null)
        {
            return;
        }
        KMH = car.speed;
        if (CAR_CONTROLLER is not { IsAlive: true } || raycastSpot is not { IsAlive: true })
        {
            CAR_CONTROLLER = car;
            raycastSpot = car.Transform.ChildCount > 1 ? car.Transform.GetChild(1) : car.Transform;
        }
        if (KMH >= SpeedBandKmh)
        {
            if (!overSpeedLimit)
            {
                if (CAMERA_SHAKE is not null)
                {
                    CAMERA_SHAKE.Enabled = true;
                }
                overSpeedLimit = true;
            }
            SPEED_MONEY();
        }
        else if (overSpeedLimit)
        {
            exitSpeedLimit();
        }
        if (KMH >= NearMissMinimumKmh && GRIP_MODE_ON)
        {
            CheckNearMiss();
        }
        else if (NEAR_MISS_PANEL is { ActiveSelf: true } && !IsCallPending(nameof(HideNearMissScore)))
        {
            // one pending hide, not one per frame, so the streak is paid once
            CallLater(nameof(HideNearMissScore), 1f);
        }
        UpdateNearMissScoreBoard();
    }

    private bool HasFallen => CAR_CONTROLLER is { } car && car.Transform.Position.Y < FallenHeight;

    private void SPEED_MONEY()
    {
        if (!GRIP_MODE_ON || HasFallen)
        {
            SPEED_PANEL?.SetActive(false);
            speedScore = 0f;
            current_speedScore = 0;
            return;
        }
        if (isOnTerrain)
        {
            return;
        }
        SPEED_PANEL?.SetActive(true);
        speedScore = stopGripCount ? 0f : speedScore + Time.DeltaTime * SpeedPointsPerSecond;
        var shown = ScorePayment.WholePoints(speedScore);
        if (speedScoreText is not null && shown != _shownSpeedScore)
        {
            speedScoreText.Content = "+" + shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _shownSpeedScore = shown;
        }
    }

    private void exitSpeedLimit()
    {
        current_speedScore = ScorePayment.WholePoints(speedScore);
        speedScore = 0f;
        if (!HasFallen)
        {
            ScorePayment.Pay(current_speedScore);
        }
        if (CAMERA_SHAKE is not null)
        {
            CAMERA_SHAKE.Enabled = false;
        }
        StartRoutine(DELAY_SPEED_PANEL_OFF());
        current_speedScore = 0;
        overSpeedLimit = false;
    }

    private IEnumerator DELAY_SPEED_PANEL_OFF()
    {
        yield return waitFor1;
        SPEED_PANEL?.SetActive(false);
    }

    private void CheckNearMiss()
    {
        NearMissupdateScore();
        var car = CAR_CONTROLLER!;
        var origin = (car.rigid?.WorldCenterOfMass ?? car.Transform.Position) + Vector3.UnitY * 0.7f;
        // the rays look out of the car's own sides, whichever way it faces
        var right = car.Transform.Right;
        nearVehicleL = Raycast(origin, -right, nearVehicleL, nearVehicleR);
        nearVehicleR = Raycast(origin, right, nearVehicleR, nearVehicleL);
    }

    /// <summary>The car a side's ray finds: a car not just counted on either side is a near miss.</summary>
    private GameObject? Raycast(Vector3 origin, Vector3 direction, GameObject? lastOnThisSide, GameObject? lastOnOtherSide)
    {
        if (!Physics.Raycast(origin, direction, out var found, NearMissRayLength, layerMask))
        {
            return lastOnThisSide;
        }
        // a car is its body, whatever collider of it the ray met; a car without a body is its topmost object
        var vehicle = found.Rigidbody is { } body ? body.GameObject : found.Collider.Transform.Root.GameObject;
        if (vehicle != lastOnThisSide && vehicle != lastOnOtherSide)
        {
            ShowNearMissScore();
        }
        return vehicle;
    }

    private void NearMissupdateScore()
    {
        if (countTimer)
        {
            timer += Time.DeltaTime;
        }
        if (timer >= NearMissStreakSeconds)
        {
            HideNearMissScore();
        }
    }

    private void ShowNearMissScore()
    {
        timer = 0f;
        countTimer = true;
        NEAR_MISS_PANEL?.SetActive(true);
        near_missScore += NearMissPoints;
    }

    /// <summary>Pays the near-miss streak and hides its panel.</summary>
    public void HideNearMissScore()
    {
        countTimer = false;
        timer = 0f;
        if (stopNearMissCount)
        {
            near_missScore = 0;
        }
        ScorePayment.Pay(near_missScore);
        near_missScore = 0;
        NEAR_MISS_PANEL?.SetActive(false);
        stopNearMissCount = false;
    }

    private void UpdateNearMissScoreBoard()
    {
        if (stopNearMissCount)
        {
            near_missScore = 0;
        }
        if (near_missScoreText is not null && near_missScore != _shownNearMissScore)
        {
            near_missScoreText.Content = "+" + near_missScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _shownNearMissScore = near_missScore;
        }
    }

    public void ApplyCrashRules(VDX_CarController car)
    {
        if (!GRIP_MODE_ON)
        {
            return;
        }
        if (SPEED_PANEL is { ActiveSelf: true })
        {
            stopGripCount = true;
            SHOW_GRIP_FAIL();
        }
        if (NEAR_MISS_PANEL is { ActiveSelf: true })
        {
            stopNearMissCount = true;
            SHOW_NEARMISS_FAIL();
        }
    }

    public void SHOW_GRIP_FAIL() => StartRoutine(GRIP_FAIL_ANIMATION());

    public void SHOW_NEARMISS_FAIL() => StartRoutine(NEARMISS_FAIL_ANIMATION());

    private IEnumerator GRIP_FAIL_ANIMATION()
    {
        SPEED_FAIL_ANIM?.SetBool(SpeedFailFlag, true);
        yield return waitFor1_5;
        if (SPEED_FAIL_ANIM is { GameObject.ActiveInHierarchy: true })
        {
            SPEED_FAIL_ANIM.SetBool(SpeedFailFlag, false);
        }
        stopGripCount = false;
    }

    private IEnumerator NEARMISS_FAIL_ANIMATION()
    {
        NEARMISS_FAIL_ANIM?.SetBool(NearMissFailFlag, true);
        yield return waitFor2_2;
        NEARMISS_FAIL_ANIM?.SetBool(NearMissFailFlag, false);
        stopNearMissCount = false;
    }

    /// <summary>Every second, what the car stands on: ground tagged as terrain stops the drift and speed scores growing.</summary>
    public IEnumerator RayscastUpdate()
    {
        while (true)
        {
            // from a metre above the spot, so a spot at the car's floor never starts the ray under the road
            if (raycastSpot is { IsAlive: true } spot && Physics.Raycast(spot.Position + spot.Up, -spot.Up, out hit, 1f + TerrainRayLength, IgnoringPlayerCar))
            {
                isOnTerrain = hit.Collider.CompareTag(terrainTag);
            }
            yield return waitFor1;
        }
    }
}
