using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Garage;
using Slideway.Game.Hud;
using Slideway.Vehicles.Dashboard;

namespace Slideway.Game.Screens;

/// <summary>
/// The dashboard at the bottom centre of the driving screen: the rev band with its shift light along the
/// top, the speed and its unit, the gear, the indicator arrows at the ends and the ABS, ESP, park and
/// headlight lamps, with the wheel-spin warning above it.
/// </summary>
public static class DashboardBuilder
{
    public const string DashboardName = "DASHBOARD";

    public static readonly Vector2 Size = new(440f, 120f);

    private static readonly Color Face = new(0.05f, 0.06f, 0.08f, 0.82f);
    private static readonly Color Unlit = new(0.3f, 0.32f, 0.36f, 1f);
    private static readonly Color IndicatorGreen = new(0.2f, 0.95f, 0.35f, 1f);

    public static VDX_UIDashboardDisplay Build(Transform root)
    {
        var face = UiFactory.CreateImage(DashboardName, root, UiAnchor.BottomCenter, new Vector2(0f, -12f), Size, Face, ImageShape.RoundedRect);
        face.CornerRadius = 18f;
        face.RaycastTarget = false;
        var t = face.Transform;
        // the car's own read-outs and the garage find the scene's dashboard by this tag
        face.GameObject.Tag = TEMP_MODS.DashboardTag;
        face.GameObject.AddComponent<VDX_DashboardInputs>();
        var display = face.GameObject.AddComponent<VDX_UIDashboardDisplay>();

        var track = UiFactory.CreateImage("RPM_TRACK", t, UiAnchor.TopLeft, new Vector2(16f, 10f), new Vector2(380f, 12f), new Color(1f, 1f, 1f, 0.08f), ImageShape.RoundedRect);
        track.CornerRadius = 6f;
        track.RaycastTarget = false;
        display.RPM_DISPLAY = UiFactory.CreateImage("RPM_DISPLAY", track.Transform, UiAnchor.MiddleLeft, Vector2.Zero, new Vector2(380f, 12f), Color.White, ImageShape.RoundedRect);
        display.RPM_DISPLAY.CornerRadius = 6f;
        display.RPM_DISPLAY.RaycastTarget = false;
        display.RPM_DISPLAY.FillAmount = 0f;
        display.rpmIndicator = Lamp("SHIFT_LIGHT", t, UiAnchor.TopRight, new Vector2(-14f, 6f), new Vector2(20f, 20f), ImageShape.Circle);

        display.KMHLabel = UiFactory.CreateText("KMH_LABEL", t, UiAnchor.MiddleLeft, new Vector2(44f, 2f), new Vector2(150f, 60f), "0", 50f, TextAlignment.MiddleRight);
        display.KMHLabel.Bold = true;
        // the unit sits under the figure as the speed text's first child, where the display looks for it
        var unit = UiFactory.CreateText("SPEED_UNIT", display.KMHLabel.Transform, UiAnchor.BottomRight, new Vector2(0f, 20f), new Vector2(150f, 20f), "", 16f,
            TextAlignment.MiddleRight);
        unit.Color = new Color(0.7f, 0.72f, 0.78f);

        var ring = UiFactory.CreateImage("GEAR_RING", t, UiAnchor.MiddleLeft, new Vector2(204f, 10f), new Vector2(64f, 64f), UiFactory.AccentColor, ImageShape.Ring);
        ring.RingThickness = 4f;
        ring.RaycastTarget = false;
        display.GearLabel = UiFactory.CreateText("GEAR_LABEL", ring.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(64f, 64f), "N", 36f);
        display.GearLabel.Bold = true;

        display.ABS = LampWithLetter("ABS_LAMP", t, new Vector2(-12f, 38f), "ABS");
        display.ESP = LampWithLetter("ESP_LAMP", t, new Vector2(-72f, 38f), "ESP");
        display.Park = LampWithLetter("PARK_LAMP", t, new Vector2(-12f, 68f), "P");
        display.Headlights = LampWithLetter("HEADLIGHT_LAMP", t, new Vector2(-72f, 68f), "\u25D0");

        (display.leftIndicator, display.leftIndicatorON) = Indicator("LEFT_INDICATOR", t, UiAnchor.MiddleLeft, new Vector2(10f, 10f), "\u25C4");
        (display.rightIndicator, display.rightIndicatorON) = Indicator("RIGHT_INDICATOR", t, UiAnchor.MiddleLeft, new Vector2(276f, 10f), "\u25BA");

        var warning = UiFactory.CreateImage("WHEELSPIN_DISPLAY", t, UiAnchor.TopCenter, new Vector2(0f, -44f), new Vector2(220f, 36f), new Color(0.75f, 0.08f, 0.08f, 0.92f),
            ImageShape.RoundedRect);
        warning.RaycastTarget = false;
        UiFactory.CreateText("Label", warning.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(220f, 36f), "WHEEL SPIN", 20f).Bold = true;
        display.WHEELSPIN_DISPLAY = warning;
        display.WHEELSPIN_UI_GO = warning.GameObject;
        warning.GameObject.SetActive(false);
        return display;
    }

    private static Image Lamp(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, ImageShape shape)
    {
        var lamp = UiFactory.CreateImage(name, parent, anchor, position, size, Unlit, shape);
        lamp.RaycastTarget = false;
        return lamp;
    }

    /// <summary>A lamp on the dashboard's right: a small plate tinted by the display, with its mark in dark letters.</summary>
    private static Image LampWithLetter(string name, Transform parent, Vector2 position, string letter)
    {
        var lamp = Lamp(name, parent, UiAnchor.TopRight, position, new Vector2(52f, 22f), ImageShape.RoundedRect);
        lamp.CornerRadius = 5f;
        var text = UiFactory.CreateText("Mark", lamp.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(52f, 22f), letter, 14f);
        text.Bold = true;
        text.Color = Face with { A = 1f };
        return lamp;
    }

    /// <summary>An indicator arrow, dim, with its lit copy as a child the display shows while it blinks that way.</summary>
    private static (Image Arrow, GameObject Lit) Indicator(string name, Transform parent, Vector2 anchor, Vector2 position, string arrow)
    {
        var image = UiFactory.CreateElement(name, parent, anchor, position, new Vector2(28f, 28f)).GameObject.AddComponent<Image>();
        image.Color = Color.Clear;
        image.RaycastTarget = false;
        var dim = UiFactory.CreateText("Arrow", image.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(28f, 28f), arrow, 22f);
        dim.Color = Unlit;
        var lit = UiFactory.CreateText(name + "_ON", image.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(28f, 28f), arrow, 22f);
        lit.Color = IndicatorGreen;
        lit.GameObject.SetActive(false);
        return (image, lit.GameObject);
    }
}
