using System.Collections;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Dashboard;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Hud;

/// <summary>
/// The dashboard's read-outs for the player's car: speed in the player's unit, gear, the rev band and shift
/// light, the park and headlight lamps, the indicators and the wheel-spin warning. On a drag strip it also
/// rates the launch once per race and punishes a bad one with less grip until second gear.
/// </summary>
public sealed class VDX_UIDashboardDisplay : Behaviour
{
    public enum DisplayType
    {
        Full = 0,
        Customization = 1,
        TopButtonsOnly = 2,
        Off = 3,
    }

    /// <summary>A drag launch this far below the maximum revs or more is too high; the perfect window is the next 1000 rpm below.</summary>
    public const float AwdLaunchTop = 2000f;
    public const float RwdLaunchTop = 3000f;
    public const float LaunchWindow = 1000f;

    public VDX_Settings? VDXSettingsInstance;
    public VDX_DashboardInputs? inputs;
    public DisplayType displayType;
    public GameObject? topButtons;
    public GameObject? controllerButtons;
    public GameObject? gauges;
    public GameObject? customizationMenu;
    public Text? RPMLabel;
    public Text? KMHLabel;
    public Text? GearLabel;
    public Text? recordingLabel;
    public Image? ABS;
    public Image? ESP;
    public Image? Park;
    public Image? Headlights;
    public Image? leftIndicator;
    public Image? rightIndicator;
    public Image? heatIndicator;
    public Image? fuelIndicator;
    public Image? rpmIndicator;
    public GameObject? leftIndicatorON;
    public GameObject? rightIndicatorON;
    public Image? RPM_DISPLAY;
    public Image? WHEELSPIN_DISPLAY;
    public GameObject? WHEELSPIN_UI_GO;
    public Color RPM_RED_COLOR;
    public Color RPM_GREEN_COLOR;
    public Color RPM_WHITE_COLOR;
    public Color RPM_BLACK_DEFAULT;
    public Text? SPEED_METRICS_DISPLAY;
    public bool isMetric;
    public bool in_drag_race;

    private int? _shownUnit;

    /// <summary>The scene's drag race controller, when it has one.</summary>
    public IDashboardDragRace? drag_controller => DrivingScreen.Current?.DragRace;

    /// <summary>The bad launch's grip penalty is in force (the handling preset is Drift until second gear or the run's end).</summary>
    public bool Punishing { get; private set; }

    protected override void Awake()
    {
        inputs ??= GetComponent<VDX_DashboardInputs>();
        if (inputs is null)
        {
            Enabled = false;
        }
    }

    protected override void Start()
    {
        VDXSettingsInstance = VDX_Settings.Instance;
        RPM_BLACK_DEFAULT = new Color(0f, 0f, 0f, 0.85f);
        RPM_RED_COLOR = new Color(0.7f, 0f, 0f, 0.85f);
        RPM_GREEN_COLOR = new Color(0f, 0.7f, 0f, 0.85f);
        RPM_WHITE_COLOR = new Color(1f, 1f, 1f, 0.2f);
        WHEELSPIN_UI_GO?.SetActive(false);
        if (!InMenu && KMHLabel is not null)
        {
            SPEED_METRICS_DISPLAY ??= KMHLabel.Transform.ChildCount > 0 ? KMHLabel.Transform.GetChild(0).GetComponent<Text>() : null;
            ShowUnit(VDXSettingsInstance.units_id);
        }
    }

    public void SetDisplayType(DisplayType type) => displayType = type;

    protected override void LateUpdate()
    {
        var car = VDX_SceneManager.ActivePlayerVehicle;
        if (car is null || inputs is null)
        {
            return;
        }
        var settings = VDXSettingsInstance ?? VDX_Settings.Instance;
        if (!InMenu && KMHLabel is not null)
        {
            KMHLabel.Content = ShownSpeed.Text(inputs.KMH, settings.units_id);
            if (_shownUnit != settings.units_id)
            {
                ShowUnit(settings.units_id);
            }
        }
        if (GearLabel is not null)
        {
            GearLabel.Content = inputs.NGear || inputs.changingGear ? "N"
                : inputs.direction != 1 ? "R"
                : WholeNumberText.Of(inputs.Gear + 1f);
        }
        Tint(Park, inputs.Park ? Color.Red : Color.White);
        Tint(Headlights, inputs.Headlights ? Color.Green : Color.White);
        Tint(ABS, car.ABS ? Color.White : DimLamp);
        Tint(ESP, car.ESP ? Color.White : DimLamp);
        ShowRevs(car);
        ShowIndicators();
        if (RPMLabel is not null)
        {
            RPMLabel.Content = WholeNumberText.Of(car.engineRPM);
        }
    }

    private static readonly Color DimLamp = new(0.25f, 0.25f, 0.25f, 1f);

    private static bool InMenu => ActiveScene.IsMenu;

    private void ShowUnit(int unitsId)
    {
        _shownUnit = unitsId;
        isMetric = SpeedUnits.IsMetric(unitsId);
        if (SPEED_METRICS_DISPLAY is not null)
        {
            SPEED_METRICS_DISPLAY.Content = ShownSpeed.Label(unitsId);
        }
    }

    private void ShowRevs(VDX_CarController car)
    {
        var r = car.engineRPM;
        var m = car.maxEngineRPM;
        if (RPM_DISPLAY is not null)
        {
            RPM_DISPLAY.FillAmount = m > 0f ? Math.Clamp(r / m, 0f, 1f) : 0f;
        }
        var drag = drag_controller;
        if (drag is null)
        {
            Tint(rpmIndicator, r >= m - 500f ? RPM_RED_COLOR : RPM_BLACK_DEFAULT);
            return;
        }
        if (drag.LaneRaceOn)
        {
            ShowBand(r >= m - 1000f ? RPM_RED_COLOR : r >= m - 1500f ? RPM_GREEN_COLOR : null);
            if (!in_drag_race)
            {
                RateLaunch(drag, r, m);
            }
            in_drag_race = true;
            return;
        }
        in_drag_race = false;
        if (drag.StartingRace)
        {
            if (LaunchWindowOf(drag.TractionId, m) is var (bottom, top))
            {
                ShowBand(r >= top ? RPM_RED_COLOR : r >= bottom ? RPM_GREEN_COLOR : null);
            }
            return;
        }
        ShowBand(r >= m - 500f ? RPM_RED_COLOR : null);
    }

    /// <summary>Shift light and rev band in one colour, or black light on a faint white band.</summary>
    private void ShowBand(Color? lit)
    {
        Tint(rpmIndicator, lit ?? RPM_BLACK_DEFAULT);
        Tint(RPM_DISPLAY, lit ?? RPM_WHITE_COLOR);
    }

    /// <summary>The perfect launch window (from, up to below) for the drive type, or null for a drive that is not rated.</summary>
    public static (float Bottom, float Top)? LaunchWindowOf(int tractionId, float maxRpm) => tractionId switch
    {
        2 => (maxRpm - AwdLaunchTop - LaunchWindow, maxRpm - AwdLaunchTop),
        1 => (maxRpm - RwdLaunchTop - LaunchWindow, maxRpm - RwdLaunchTop),
        _ => null,
    };

    private void RateLaunch(IDashboardDragRace drag, float r, float m)
    {
        if (LaunchWindowOf(drag.TractionId, m) is not var (bottom, top))
        {
            return;
        }
        if (r >= top)
        {
            PunishMissed();
        }
        else if (r >= bottom)
        {
            PerfectLaunch();
        }
        else
        {
            PunishSlow();
        }
    }

    public void PerfectLaunch()
    {
        drag_controller?.PerfectLaunchText?.SetActive(true);
        StartRoutine(stopText());
    }

    public void PunishSlow()
    {
        drag_controller?.SlowPunishText?.SetActive(true);
        Punish();
    }

    public void PunishMissed()
    {
        drag_controller?.MissedPunishText?.SetActive(true);
        Punish();
    }

    private void Punish()
    {
        // a bad launch costs grip: the car spins its wheels until second gear
        Punishing = true;
        VDX_Settings.Instance.behaviorType = BehaviorType.Drift;
        StartRoutine(EndPunish());
    }

    public IEnumerator EndPunish()
    {
        WHEELSPIN_UI_GO?.SetActive(true);
        CallLater(nameof(CLOSE_AFTER_60_FEET), 5f);
        // a manual box may never reach second, and the race may end first: the grip comes back either way
        yield return new WaitUntil(() => VDX_SceneManager.ActivePlayerVehicle is not { } car || car.currentGear >= 1 || drag_controller is not { LaneRaceOn: true });
        VDX_Settings.Instance.behaviorType = BehaviorType.Fun;
        Punishing = false;
        yield return new WaitForSeconds(1f);
        CLOSE_AFTER_60_FEET();
    }

    public IEnumerator stopText()
    {
        yield return new WaitForSeconds(1f);
        HideLaunchTexts();
    }

    public void CLOSE_AFTER_60_FEET()
    {
        WHEELSPIN_UI_GO?.SetActive(false);
        HideLaunchTexts();
    }

    protected override void OnDestroy()
    {
        // leaving the strip mid-penalty must not leave every later drive on the drift preset
        if (Punishing)
        {
            VDX_Settings.Instance.behaviorType = BehaviorType.Fun;
            Punishing = false;
        }
    }

    private void HideLaunchTexts()
    {
        var drag = drag_controller;
        drag?.PerfectLaunchText?.SetActive(false);
        drag?.SlowPunishText?.SetActive(false);
        drag?.MissedPunishText?.SetActive(false);
    }

    private void ShowIndicators()
    {
        if (leftIndicator is null || rightIndicator is null || inputs is null)
        {
            return;
        }
        var state = inputs.indicators;
        leftIndicatorON?.SetActive(state is IndicatorsOn.Left or IndicatorsOn.All);
        rightIndicatorON?.SetActive(state is IndicatorsOn.Right or IndicatorsOn.All);
    }

    private static void Tint(Graphic? graphic, Color color)
    {
        if (graphic is not null)
        {
            graphic.Color = color;
        }
    }
}
