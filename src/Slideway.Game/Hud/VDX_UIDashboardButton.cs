using System.Collections;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Routines;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Hud;

/// <summary>
/// One button of the dashboard, acting on the player's car by its type: engine, driving aids, lamps and
/// indicators, gears and the gear lever, slow motion, the recorder, flash, horn and siren, and the low and
/// high graphics levels. With no player
/// car a press does nothing. On a drag strip a shift up is rated against the revs, whether it came from the
/// gear-up button, a key or the pad.
/// </summary>
public sealed class VDX_UIDashboardButton : Behaviour
{
    public enum ButtonType
    {
        Start = 0,
        ABS = 1,
        ESP = 2,
        TCS = 3,
        Headlights = 4,
        LeftIndicator = 5,
        RightIndicator = 6,
        Gear = 7,
        Low = 8,
        Med = 9,
        High = 10,
        SH = 11,
        GearUp = 12,
        GearDown = 13,
        HazardLights = 14,
        SlowMo = 15,
        Menu = 16,
        Record = 17,
        Replay = 18,
        Neutral = 19,
        Flash = 20,
        Horn = 21,
        Siren = 22,
    }

    /// <summary>A shift this far below the maximum revs or more is missed; the perfect window is the 500 rpm below that.</summary>
    public const float ShiftMissedBelowMax = 1000f;
    public const float ShiftPerfectBelowMax = 1500f;

    public const float SlowMotionScale = 0.1f;

    public static readonly Color AidOnColor = new(1f, 1f, 1f, 1f);
    public static readonly Color AidOffColor = new(0.25f, 0.25f, 0.25f, 1f);
    public static readonly Color LightsOnColor = new(0f, 1f, 0f, 1f);

    /// <summary>A label on a bright tint reads dark, on the grey of an aid that is off light.</summary>
    public static readonly Color DarkLabel = new(0.06f, 0.07f, 0.09f, 1f);

    public ButtonType _buttonType;
    public Scrollbar? gearSlider;
    public int gearDirection;
    public WaitForSeconds onesec = new(1f);

    private readonly int[] _shiftTextRuns = new int[3];
    private VDX_CarController? _heard;

    /// <summary>The scene's drag race controller, when it has one.</summary>
    public IDashboardDragRace? drag_controller => DrivingScreen.Current?.DragRace;

    /// <summary>
    /// Makes <paramref name="button"/> a dashboard button of that type: a press acts on the player's car (the
    /// horn sounds while held).
    /// </summary>
    public static VDX_UIDashboardButton On(Button button, ButtonType type)
    {
        var dashboardButton = button.GameObject.AddComponent<VDX_UIDashboardButton>();
        dashboardButton._buttonType = type;
        if (type == ButtonType.Horn)
        {
            button.OnPress.AddListener(dashboardButton.OnClicked);
            button.OnRelease.AddListener(dashboardButton.OnRelease);
        }
        else
        {
            button.OnClick.AddListener(dashboardButton.OnClicked);
        }
        return dashboardButton;
    }

    protected override void Start()
    {
        if (_buttonType == ButtonType.Gear)
        {
            gearSlider ??= GetComponentInChildren<Scrollbar>(includeInactive: true);
            gearSlider?.OnValueChanged.AddListener(_ => ChangeGear());
        }
    }

    protected override void OnEnable() => Check();

    // the gear-up button rates every shift up the player makes by hand, from the keys and the pad as from itself
    protected override void Update()
    {
        if (_buttonType == ButtonType.GearUp)
        {
            HearShifts(VDX_SceneManager.ActivePlayerVehicle);
        }
    }

    protected override void OnDisable() => HearShifts(null);

    private void HearShifts(VDX_CarController? car)
    {
        if (car == _heard)
        {
            return;
        }
        if (_heard is not null)
        {
            _heard.ShiftingUpByHand -= Rate;
        }
        _heard = car;
        if (car is not null)
        {
            car.ShiftingUpByHand += Rate;
        }
    }

    private void Rate(VDX_CarController car) => PerfectShift();

    public void OnClicked()
    {
        var car = VDX_SceneManager.ActivePlayerVehicle;
        if (car is null)
        {
            return;
        }
        switch (_buttonType)
        {
            case ButtonType.Start:
                car.KillOrStartEngine();
                break;
            case ButtonType.ABS:
                car.ABS = !car.ABS;
                break;
            case ButtonType.ESP:
                car.ESP = !car.ESP;
                break;
            case ButtonType.TCS:
                car.TCS = !car.TCS;
                break;
            case ButtonType.SH:
                car.steeringHelper = !car.steeringHelper;
                break;
            case ButtonType.Headlights:
                StepHeadlights(car);
                break;
            case ButtonType.LeftIndicator:
                car.indicatorsOn = car.indicatorsOn == IndicatorsOn.Left ? IndicatorsOn.Off : IndicatorsOn.Left;
                break;
            case ButtonType.RightIndicator:
                car.indicatorsOn = car.indicatorsOn == IndicatorsOn.Right ? IndicatorsOn.Off : IndicatorsOn.Right;
                break;
            case ButtonType.HazardLights:
                car.indicatorsOn = car.indicatorsOn == IndicatorsOn.All ? IndicatorsOn.Off : IndicatorsOn.All;
                break;
            case ButtonType.Low:
                SetQuality(RenderQuality.Low);
                break;
            case ButtonType.High:
                SetQuality(RenderQuality.High);
                break;
            case ButtonType.GearUp:
                HearShifts(car);
                car.ShiftUpByHand();
                break;
            case ButtonType.GearDown:
                car.GearShiftDown();
                break;
            case ButtonType.SlowMo:
                Time.TimeScale = Time.TimeScale == SlowMotionScale ? 1f : SlowMotionScale;
                break;
            case ButtonType.Menu:
                Time.TimeScale = 1f;
                break;
            case ButtonType.Record:
                car.StartStopRecord();
                break;
            case ButtonType.Replay:
                car.StartStopReplay();
                break;
            case ButtonType.Neutral:
                car.StopRecordReplay();
                break;
            case ButtonType.Flash:
                if (!car.highBeamHeadLightsOn)
                {
                    car.highBeamHeadLightsOn = true;
                    StartRoutine(FLASH_OFF());
                }
                break;
            case ButtonType.Horn:
                car.useHorn = true;
                break;
            case ButtonType.Siren:
                car.useSiren = !car.useSiren;
                break;
        }
        Check();
    }

    private void SetQuality(RenderQuality quality)
    {
        if (GameObject.Runtime is { } runtime)
        {
            RenderWorld.Of(runtime).Quality = quality;
        }
    }

    public void OnRelease()
    {
        if (_buttonType == ButtonType.Horn && VDX_SceneManager.ActivePlayerVehicle is { } car)
        {
            car.useHorn = false;
        }
    }

    /// <summary>Dark, then low beams, then low and high beams, then dark again.</summary>
    private static void StepHeadlights(VDX_CarController car)
    {
        if (!car.lowBeamHeadLightsOn)
        {
            car.lowBeamHeadLightsOn = true;
        }
        else if (!car.highBeamHeadLightsOn)
        {
            car.highBeamHeadLightsOn = true;
        }
        else
        {
            car.lowBeamHeadLightsOn = false;
            car.highBeamHeadLightsOn = false;
        }
    }

    /// <summary>Tints the aid buttons by whether their aid is on and the headlight button by whether a beam is lit.</summary>
    public void Check()
    {
        if (GetComponent<Image>() is not { } image || VDX_SceneManager.ActivePlayerVehicle is not { } car)
        {
            return;
        }
        var lit = _shownAid = AidOn(car);
        if (lit is { } on)
        {
            image.Color = on ? AidOnColor : AidOffColor;
            Label(on ? DarkLabel : UiFactory.TextColor);
        }
        else if (_buttonType == ButtonType.Headlights)
        {
            image.Color = car.lowBeamHeadLightsOn || car.highBeamHeadLightsOn ? LightsOnColor : AidOnColor;
            Label(DarkLabel);
        }
    }

    private void Label(Color color)
    {
        if (GetComponentInChildren<Text>() is { } label)
        {
            label.Color = color;
        }
    }

    /// <summary>Whether this button's aid is on, or null for a button that is not an aid's.</summary>
    private bool? AidOn(VDX_CarController car) => _buttonType switch
    {
        ButtonType.ABS => car.ABS,
        ButtonType.ESP => car.ESP,
        ButtonType.TCS => car.TCS,
        ButtonType.SH => car.steeringHelper,
        _ => null,
    };

    private VDX_CarController? _checkedCar;
    private bool? _shownAid;

    /// <summary>
    /// A car that arrives after the button (the scene's car spawns at its first frame) gets its tints at once,
    /// and so does an aid something else switched (a career event's handling, a preset).
    /// </summary>
    protected override void LateUpdate()
    {
        var car = VDX_SceneManager.ActivePlayerVehicle;
        if (_checkedCar != car || (car is not null && AidOn(car) != _shownAid))
        {
            _checkedCar = car;
            Check();
        }
    }

    /// <summary>The gear lever: bottom first gear, middle neutral, top reverse; the box turns semi-automatic once it is used.</summary>
    public void ChangeGear()
    {
        if (gearSlider is null || VDX_SceneManager.ActivePlayerVehicle is not { } car)
        {
            return;
        }
        var position = (int)MathF.Ceiling(gearSlider.Value * 2f);
        if (position == gearDirection)
        {
            return;
        }
        gearDirection = position;
        car.semiAutomaticGear = true;
        switch (position)
        {
            case 2:
                car.GearShiftTo(-1);
                break;
            case 1:
                car.NGear = true;
                break;
            default:
                car.GearShiftTo(0);
                break;
        }
    }

    /// <summary>Rates a shift up on a drag strip: too late above the maximum less 1000 rpm, perfect within 500 rpm below that, slow under it.</summary>
    public void PerfectShift()
    {
        if (drag_controller is not { LaneRaceOn: true, RatesShifts: true } || VDX_SceneManager.ActivePlayerVehicle is not { } car)
        {
            return;
        }
        var rating = RateShift(car.engineRPM, car.maxEngineRPM);
        StartRoutine(rating switch
        {
            ShiftRating.Missed => MissedText(),
            ShiftRating.Perfect => PerfectText(),
            _ => SlowText(),
        });
    }

    public enum ShiftRating
    {
        Slow = 0,
        Perfect = 1,
        Missed = 2,
    }

    public static ShiftRating RateShift(float rpm, float maxRpm) =>
        rpm > maxRpm - ShiftMissedBelowMax ? ShiftRating.Missed
        : rpm >= maxRpm - ShiftPerfectBelowMax ? ShiftRating.Perfect
        : ShiftRating.Slow;

    public IEnumerator MissedText() => ShowShiftText(ShiftRating.Missed);

    public IEnumerator PerfectText() => ShowShiftText(ShiftRating.Perfect);

    public IEnumerator SlowText() => ShowShiftText(ShiftRating.Slow);

    /// <summary>Shows one shift text for a second; a newer rating of the same kind keeps it up for its own full second.</summary>
    private IEnumerator ShowShiftText(ShiftRating rating)
    {
        STOP_LAUNCH_DISPLAY();
        var texts = ShiftTexts();
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i]?.SetActive(i == (int)rating);
        }
        var run = ++_shiftTextRuns[(int)rating];
        yield return onesec;
        if (run == _shiftTextRuns[(int)rating])
        {
            texts[(int)rating]?.SetActive(false);
        }
    }

    private GameObject?[] ShiftTexts()
    {
        var drag = drag_controller;
        return [drag?.SlowShiftText, drag?.PerfectShiftText, drag?.MissedShiftText];
    }

    /// <summary>Once the car is shifting, the launch texts and markers give way to the shift marker.</summary>
    public void STOP_LAUNCH_DISPLAY()
    {
        if (drag_controller is not { } drag)
        {
            return;
        }
        drag.PerfectLaunchText?.SetActive(false);
        drag.SlowPunishText?.SetActive(false);
        drag.MissedPunishText?.SetActive(false);
        drag.RPM_PERFECT_LAUNCH_AWD?.SetActive(false);
        drag.RPM_PERFECT_LAUNCH_RWD?.SetActive(false);
        drag.RPM_PERFECT_SHIFT?.SetActive(true);
    }

    public IEnumerator FLASH_OFF()
    {
        yield return new WaitForSeconds(0.1f);
        if (VDX_SceneManager.ActivePlayerVehicle is { } car)
        {
            car.highBeamHeadLightsOn = false;
        }
    }
}
