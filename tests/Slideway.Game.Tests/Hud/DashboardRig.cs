using System.Collections;
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.UI;
using Slideway.Game.Hud;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Dashboard;
using Slideway.Vehicles.Track;
using Type = Slideway.Game.Hud.VDX_UIDashboardButton.ButtonType;

namespace Slideway.Game.Tests.Hud;

/// <summary>
/// A car on the test track with a driving screen's dashboard pieces beside it: buttons of any type, the
/// display with its read-outs, and a drag race whose state a test sets, since a strip's controller is not
/// part of these tests.
/// </summary>
internal sealed class DashboardRig : IDisposable
{
    public DashboardRig()
    {
        Ground = new ProvingGround(ReferenceCars.Sports);
        Canvas = UiFactory.CreateCanvas("TEST_DASH");
        Screen = Canvas.GameObject.AddComponent<DrivingScreen>();
        Step();
    }

    public ProvingGround Ground { get; }

    public VDX_CarController Car => Ground.Car;

    public Canvas Canvas { get; }

    public DrivingScreen Screen { get; }

    public void Step(int frames = 1) => Ground.Step(frames);

    public void RunSeconds(float seconds) => Ground.Host.RunSeconds(seconds);

    public VDX_UIDashboardButton Button(Type type)
    {
        var button = UiFactory.CreateButton(type + "_BTN", Canvas.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(40f, 40f), type.ToString());
        return VDX_UIDashboardButton.On(button, type);
    }

    /// <summary>Presses a button as a player's click does.</summary>
    public void Press(VDX_UIDashboardButton button)
    {
        button.GetComponent<Button>()!.Click();
        Step();
    }

    /// <summary>The display with its speed, unit and gear texts, the shift light and band, and the lit indicator objects.</summary>
    public VDX_UIDashboardDisplay Display()
    {
        var face = UiFactory.CreateElement("DASH", Canvas.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(200f, 100f)).GameObject;
        face.AddComponent<VDX_DashboardInputs>();
        var display = face.AddComponent<VDX_UIDashboardDisplay>();
        display.KMHLabel = UiFactory.CreateText("SPEED", face.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(80f, 40f), "");
        UiFactory.CreateText("UNIT", display.KMHLabel.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(80f, 20f), "");
        display.GearLabel = UiFactory.CreateText("GEAR", face.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(40f, 40f), "");
        display.rpmIndicator = UiFactory.CreateImage("SHIFT", face.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(10f, 10f), Engine.Graphics.Color.White);
        display.RPM_DISPLAY = UiFactory.CreateImage("BAND", face.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(10f, 10f), Engine.Graphics.Color.White);
        display.WHEELSPIN_UI_GO = new GameObject("WHEELSPIN", face.Transform);
        Step();
        return display;
    }

    /// <summary>Holds the car's revs where a test puts them, set again after every physics step.</summary>
    public void HoldRevs(float rpm, float maxRpm = 7000f)
    {
        Car.maxEngineRPM = maxRpm;
        Hold(() => Car.engineRPM = rpm);
    }

    /// <summary>Runs <paramref name="set"/> after every physics step from now on, before the frame's updates read the car.</summary>
    public void Hold(Action set)
    {
        set();
        Screen.StartRoutine(AfterEveryStep(set));
    }

    private static IEnumerator AfterEveryStep(Action set)
    {
        while (true)
        {
            yield return WaitForFixedStep.Instance;
            set();
        }
    }

    public void Dispose() => Ground.Dispose();
}

/// <summary>A drag strip's state as the dashboard reads it, set by the test; its texts are plain objects.</summary>
internal sealed class StripState : IDashboardDragRace
{
    public bool LaneRaceOn { get; set; }

    public bool StartingRace { get; set; }

    public int TractionId { get; set; } = 1;

    public bool RatesShifts { get; set; } = true;

    public GameObject? PerfectLaunchText { get; } = Hidden("PerfectLaunchText");

    public GameObject? SlowPunishText { get; } = Hidden("SlowPunishText");

    public GameObject? MissedPunishText { get; } = Hidden("MissedPunishText");

    public GameObject? PerfectShiftText { get; } = Hidden("PerfectShiftText");

    public GameObject? SlowShiftText { get; } = Hidden("SlowShiftText");

    public GameObject? MissedShiftText { get; } = Hidden("MissedShiftText");

    public GameObject? RPM_PERFECT_LAUNCH_AWD { get; } = Hidden("RPM_PERFECT_LAUNCH_AWD");

    public GameObject? RPM_PERFECT_LAUNCH_RWD { get; } = Hidden("RPM_PERFECT_LAUNCH_RWD");

    public GameObject? RPM_PERFECT_SHIFT { get; } = Hidden("RPM_PERFECT_SHIFT");

    /// <summary>The names of the texts on screen now.</summary>
    public string Shown => string.Join(",", new[] { PerfectLaunchText, SlowPunishText, MissedPunishText, PerfectShiftText, SlowShiftText, MissedShiftText }
        .Where(t => t!.ActiveSelf).Select(t => t!.Name));

    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }
}
