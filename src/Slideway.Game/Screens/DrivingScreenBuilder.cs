using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Hud;
using Slideway.Game.Hud.Replays;
using Slideway.Game.Menus;
using Slideway.Vehicles.Cameras;
using Slideway.Vehicles.Controls;
using Slideway.Vehicles.Dashboard;
using Slideway.Vehicles.Settings;
using Type = Slideway.Game.Hud.VDX_UIDashboardButton.ButtonType;

namespace Slideway.Game.Screens;

/// <summary>
/// Lays the driving screen every driving scene shows, on a 1280x720 canvas: the system buttons at the top
/// left, the money bar beside the pause switch at the top right with the minimap's place under them, the
/// score, event and drag places, the lamp buttons and the steering at the bottom left, the dashboard at the
/// bottom centre and the pedals and gears at the bottom right. Keyboard and pad drive the car beside it.
/// </summary>
public static class DrivingScreenBuilder
{
    public const string CanvasName = "VDX_CANVAS";

    /// <summary>Under the pause menu and the tutorial's texts, above the world.</summary>
    public const int SortOrder = 20;

    private const float Edge = 16f;
    private const float Small = 48f;
    private const float Pitch = 54f;

    private static readonly Color ButtonColor = new(0.1f, 0.11f, 0.14f, 0.78f);
    private static readonly Color PedalColor = new(0.16f, 0.17f, 0.21f, 0.82f);

    /// <summary>The whole screen of a driving scene: its canvas with the places and controls, the money bar and the pause menu.</summary>
    public static DrivingScreen Build()
    {
        var canvas = UiFactory.CreateCanvas(CanvasName, SortOrder);
        var screen = canvas.GameObject.AddComponent<DrivingScreen>();
        // every drive takes the speed unit last chosen in the settings, before any read-out shows a speed
        canvas.GameObject.AddComponent<VDX_MobileButtons>();
        screen.Canvas = canvas;
        var root = canvas.Transform;

        // the visor lies under everything, then the places, so every control is drawn over a panel that fills one
        (screen.HelmetOverlay, screen.RainLens, screen.RainDrops) = HelmetOverlay.Build(root);
        screen.EventPanelPlace = Place("EVENT_PANEL_PLACE", root, UiAnchor.TopCenter, new Vector2(0f, Edge), new Vector2(320f, 120f));
        screen.ScorePanelPlace = Place("SCORE_PANEL_PLACE", root, UiAnchor.TopLeft, new Vector2(Edge, 132f), new Vector2(330f, 170f));
        screen.DragHudPlace = Place("DRAG_HUD_PLACE", root, UiAnchor.Center, new Vector2(0f, -30f), new Vector2(560f, 240f));
        screen.MinimapPlace = Place("MINIMAP_PLACE", root, UiAnchor.TopRight, new Vector2(-24f, 100f), new Vector2(240f, 240f));
        screen.MinimapBorder = screen.MinimapPlace.GameObject.AddComponent<CanvasGroup>();

        var tuning = TuningPanelBuilder.Build(root);
        screen.TopButtons = TopButtons(root, tuning);
        screen.LightButtons = LightButtons(root);
        (screen.SteeringArrows, screen.SteeringWheelGroup) = Steering(root);
        screen.Pedals = Pedals(root);
        screen.Dashboard = DashboardBuilder.Build(root);
        DashboardColorsBuilder.Build(root, screen.Dashboard, screen.TopButtons, screen.LightButtons, new Vector2(5f * Pitch, Pitch));
        RadioBuilder.Build(root);
        // the panel opens over every control of the screen
        tuning.Transform.SiblingIndex = int.MaxValue;

        WalletScreens.CreateReadouts(root, UiAnchor.TopRight, new Vector2(-104f, 24f));
        PauseMenu.Build();
        return screen;
    }

    /// <summary>An empty place, the size of the panels that go into it, drawing nothing itself.</summary>
    private static RectTransform Place(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiFactory.CreateElement(name, parent, anchor, position, size);

    private static RectTransform TopButtons(Transform root, GameObject tuning)
    {
        var group = UiFactory.CreateElement("TOP_BUTTONS", root, UiAnchor.TopLeft, new Vector2(Edge, Edge), new Vector2(6f * Pitch, 2f * Pitch));
        (string Name, string Label, Type Type)[] firstRow =
        [
            ("ENGINE_BTN", "ENG", Type.Start), ("ABS_BTN", "ABS", Type.ABS), ("ESP_BTN", "ESP", Type.ESP), ("TCS_BTN", "TCS", Type.TCS),
            ("SH_BTN", "SH", Type.SH), ("SLOW_MO_BTN", "SLOW", Type.SlowMo),
        ];
        (string Name, string Label, Type Type)[] secondRow = [("RECORD_BTN", "REC", Type.Record), ("REPLAY_BTN", "PLAY", Type.Replay), ("STOP_BTN", "STOP", Type.Neutral)];
        Row(group.Transform, firstRow, 0f);
        Row(group.Transform, secondRow, Pitch);
        SmallButton("TUNING_BTN", group.Transform, UiAnchor.TopLeft, new Vector2(4f * Pitch, Pitch), "TUNE").OnClick.AddListener(() => tuning.SetActive(!tuning.ActiveSelf));
        // past the end of the first row, clear of the buttons
        var chip = UiFactory.CreateImage("RECORDING_LABEL", group.Transform, UiAnchor.TopLeft, new Vector2(6f * Pitch, 8f), new Vector2(120f, 32f),
            new Color(0.05f, 0.06f, 0.08f, 0.85f), ImageShape.RoundedRect);
        chip.RaycastTarget = false;
        var label = UiFactory.CreateText("Label", chip.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(120f, 32f), "", 16f);
        label.Bold = true;
        label.Color = new Color(1f, 0.4f, 0.35f);
        chip.GameObject.SetActive(false);
        var link = group.GameObject.AddComponent<RecorderLink>();
        link.recordingLabel = label;
        link.recordingChip = chip.GameObject;
        var camera = SmallButton("CAMERA_BTN", group.Transform, UiAnchor.TopLeft, new Vector2(3f * Pitch, Pitch), "CAM");
        camera.OnClick.AddListener(() => VDX_Camera_Of()?.ChangeCamera());
        return group;
    }

    private static VDX_Camera? VDX_Camera_Of() => GameObject.Find(DrivingScene.MainCameraName)?.GetComponent<VDX_Camera>();

    private static CanvasGroup LightButtons(Transform root)
    {
        var group = UiFactory.CreateElement("LIGHT_BUTTONS", root, UiAnchor.BottomLeft, new Vector2(Edge, -136f), new Vector2(4f * Pitch, 2f * Pitch));
        (string Name, string Label, Type Type)[] top =
        [
            ("HEADLIGHTS_BTN", "LIGHTS", Type.Headlights), ("FLASH_BTN", "FLASH", Type.Flash), ("HORN_BTN", "HORN", Type.Horn), ("SIREN_BTN", "SIREN", Type.Siren),
        ];
        (string Name, string Label, Type Type)[] bottom =
        [
            ("LEFT_INDICATOR_BTN", "\u25C4", Type.LeftIndicator), ("HAZARD_BTN", "\u25B2", Type.HazardLights), ("RIGHT_INDICATOR_BTN", "\u25BA", Type.RightIndicator),
        ];
        Row(group.Transform, top, 0f);
        Row(group.Transform, bottom, Pitch);
        return group.GameObject.AddComponent<CanvasGroup>();
    }

    private static (RectTransform Arrows, RectTransform Wheel) Steering(Transform root)
    {
        var arrows = UiFactory.CreateElement("STEERING_ARROWS", root, UiAnchor.BottomLeft, new Vector2(Edge, -Edge), new Vector2(256f, 110f));
        HoldButton("LEFT_ARROW", arrows.Transform, UiAnchor.BottomLeft, Vector2.Zero, new Vector2(120f, 110f), "\u25C4", VehicleAction.Steer, -1f);
        HoldButton("RIGHT_ARROW", arrows.Transform, UiAnchor.BottomRight, Vector2.Zero, new Vector2(120f, 110f), "\u25BA", VehicleAction.Steer, 1f);

        var wheelGroup = UiFactory.CreateElement("STEERING_WHEEL_GROUP", root, UiAnchor.BottomLeft, new Vector2(24f, -Edge), new Vector2(190f, 190f));
        var rim = UiFactory.CreateImage("STEERING_WHEEL", wheelGroup.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(190f, 190f), PedalColor, ImageShape.Ring);
        rim.RingThickness = 26f;
        var spoke = UiFactory.CreateImage("Spoke", rim.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(150f, 20f), PedalColor, ImageShape.RoundedRect);
        spoke.RaycastTarget = false;
        var mark = UiFactory.CreateImage("TopMark", rim.Transform, UiAnchor.TopCenter, Vector2.Zero, new Vector2(12f, 26f), UiFactory.AccentColor);
        mark.RaycastTarget = false;
        rim.GameObject.AddComponent<SteeringWheel>().TargetGraphic = rim;

        // the wheel and the arrows are two ways of steering by touch; the player's setting picks one
        var wheel = VDX_Settings.Instance.mobileController == MobileController.SteeringWheel;
        arrows.GameObject.SetActive(!wheel);
        wheelGroup.GameObject.SetActive(wheel);
        return (arrows, wheelGroup);
    }

    private static RectTransform Pedals(Transform root)
    {
        var group = UiFactory.CreateElement("PEDALS", root, UiAnchor.BottomRight, new Vector2(-Edge, -Edge), new Vector2(300f, 240f));
        var t = group.Transform;
        HoldButton("GAS_PEDAL", t, UiAnchor.BottomRight, Vector2.Zero, new Vector2(96f, 150f), "GAS", VehicleAction.Throttle, 1f);
        HoldButton("BRAKE_PEDAL", t, UiAnchor.BottomRight, new Vector2(-108f, 0f), new Vector2(96f, 110f), "BRAKE", VehicleAction.Brake, 1f);
        HoldButton("HANDBRAKE_BTN", t, UiAnchor.BottomRight, new Vector2(-216f, 0f), new Vector2(84f, 84f), "HAND", VehicleAction.Handbrake, 1f);
        VDX_UIDashboardButton.On(SmallButton("GEAR_UP_BTN", t, UiAnchor.BottomRight, new Vector2(-24f, -162f), "\u25B2"), Type.GearUp);
        VDX_UIDashboardButton.On(SmallButton("GEAR_DOWN_BTN", t, UiAnchor.BottomRight, new Vector2(-132f, -122f), "\u25BC"), Type.GearDown);
        GearLever(t);
        return group;
    }

    /// <summary>The gear lever: a short upright track above the handbrake, top reverse, middle neutral, bottom first.</summary>
    private static void GearLever(Transform pedals)
    {
        var frame = UiFactory.CreateImage("GEAR_LEVER", pedals, UiAnchor.BottomRight, new Vector2(-234f, -96f), new Vector2(48f, 140f), PedalColor, ImageShape.RoundedRect);
        var track = UiFactory.CreateStretched("GEAR_LEVER_TRACK", frame.Transform, 4f);
        track.GameObject.AddComponent<Image>().Color = Color.Clear; // takes the pointer anywhere along the track
        var handle = UiFactory.CreateImage("Handle", track.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(40f, 40f), UiFactory.AccentColor, ImageShape.RoundedRect);
        handle.RectTransform.SizeDelta = Vector2.Zero; // the bar stretches it over its share of the track
        var bar = track.GameObject.AddComponent<Scrollbar>();
        bar.Direction = SliderDirection.BottomToTop;
        bar.HandleRect = handle.RectTransform;
        bar.HandleSize = 0.3f;
        bar.TargetGraphic = handle;
        bar.Navigable = false;
        frame.GameObject.AddComponent<VDX_UIDashboardButton>()._buttonType = Type.Gear;
        foreach (var (label, y) in new[] { ("R", 6f), ("N", 56f), ("1", 106f) })
        {
            var text = UiFactory.CreateText("Mark_" + label, frame.Transform, UiAnchor.TopLeft, new Vector2(-26f, y), new Vector2(20f, 28f), label, 16f);
            text.Color = MenuStyle.Dim;
        }
    }

    private static void Row(Transform group, (string Name, string Label, Type Type)[] buttons, float y)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, type) = buttons[i];
            VDX_UIDashboardButton.On(SmallButton(name, group, UiAnchor.TopLeft, new Vector2(i * Pitch, y), label), type);
        }
    }

    /// <summary>A small square button of the top rows, which the pad's navigation passes over.</summary>
    internal static Button SmallButton(string name, Transform parent, Vector2 anchor, Vector2 position, string label)
    {
        var button = UiFactory.CreateButton(name, parent, anchor, position, new Vector2(Small, Small), label);
        ((Image)button.TargetGraphic!).Color = ButtonColor;
        var text = button.GetComponentInChildren<Text>(includeInactive: true)!;
        text.FontSize = label.Length > 4 ? 12f : label.Length > 2 ? 15f : 20f;
        button.Navigable = false;
        return button;
    }

    /// <summary>A pedal or an arrow: holds its driving action while pressed, as if its key were down.</summary>
    private static void HoldButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, VehicleAction action, float value)
    {
        var image = UiFactory.CreateImage(name, parent, anchor, position, size, PedalColor, ImageShape.RoundedRect);
        var text = UiFactory.CreateText("Label", image.Transform, UiAnchor.Center, Vector2.Zero, size, label, label.Length > 1 ? 18f : 34f);
        text.Bold = true;
        var button = image.GameObject.AddComponent<VehicleActionButton>();
        button.TargetGraphic = image;
        button.Action = action;
        button.Value = value;
        button.Navigable = false;
    }
}
