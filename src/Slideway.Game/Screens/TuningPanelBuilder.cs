using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.UI;
using Slideway.Game.Hud.Tuning;
using Slideway.Game.Menus;
using Useless = Slideway.Game.Hud.Tuning.VDX_Useless.Useless;

namespace Slideway.Game.Screens;

/// <summary>
/// The tuning panel the driving screen's "TUNE" button opens over the middle of the screen: counter-steering
/// and the traction helper with their values, and drop-downs for the touch steering, the handling preset,
/// the graphics level and the speed unit. It closes with its own button or the tune button again.
/// </summary>
public static class TuningPanelBuilder
{
    public const string PanelName = "TUNING_PANEL";

    private static readonly Vector2 Size = new(520f, 470f);

    public static GameObject Build(Transform root)
    {
        var frame = MenuStyle.TitledPanel(PanelName, root, Size, "TUNING");
        frame.AnchoredPosition = new Vector2(0f, -24f); // clear of the dashboard below it
        var t = frame.Transform;
        var aids = frame.GameObject.AddComponent<DEBUG_CAR_CONTROL>();

        Label(t, "COUNTER STEER", 80f);
        Stepper(t, "CS", 80f, aids.DECREASE_CS_VALUE, aids.INCREASE_CS_VALUE, out aids.COUNTER_STEER_VALUE);
        Label(t, "TRACTION HELP", 134f);
        Stepper(t, "TH", 134f, aids.DECREASE_TH_VALUE, aids.INCREASE_TH_VALUE, out aids.TRACTION_HELPER_VALUE);
        SmallButton(t, "TH_ON_BTN", new Vector2(186f, 184f), "ON", aids.ENABLE_TH);
        SmallButton(t, "TH_OFF_BTN", new Vector2(260f, 184f), "OFF", aids.DISABLE_TH);

        // from the bottom up, so an open list lies over the drop-downs under it and never under one
        Setting(t, "UNITS", 384f, "UNITS_DROPDOWN", ["MPH", "KM/H"], Useless.Units);
        Setting(t, "GRAPHICS", 336f, "GRAPHICS_DROPDOWN", RenderQuality.Levels.Select(level => level.Name).ToArray(), Useless.Graphics);
        Setting(t, "HANDLING", 288f, "HANDLING_DROPDOWN", ["SIMULATOR", "RACING", "SEMI-ARCADE", "DRIFT", "FUN", "CUSTOM"], Useless.Behavior);
        Setting(t, "STEERING", 240f, "STEERING_DROPDOWN", ["ARROWS", "TILT", "WHEEL", "JOYSTICK"], Useless.Controller);

        UiFactory.CreateButton("TUNING_CLOSE_BTN", t, UiAnchor.TopRight, new Vector2(-14f, 14f), new Vector2(44f, 44f), "\u2715",
            () => frame.GameObject.SetActive(false)).IsCancel = true;
        frame.GameObject.SetActive(false);
        return frame.GameObject;
    }

    private static void Label(Transform panel, string text, float y)
    {
        var label = UiFactory.CreateText(text.Replace(' ', '_') + "_LABEL", panel, UiAnchor.TopLeft, new Vector2(30f, y), new Vector2(150f, 44f), text, 18f,
            TextAlignment.MiddleLeft);
        label.Color = MenuStyle.Dim;
    }

    private static void Stepper(Transform panel, string key, float y, Action down, Action up, out Text value)
    {
        SmallButton(panel, key + "_MINUS_BTN", new Vector2(186f, y), "\u2212", down);
        value = UiFactory.CreateText(key + "_VALUE", panel, UiAnchor.TopLeft, new Vector2(240f, y), new Vector2(80f, 44f), "", 24f);
        value.Bold = true;
        SmallButton(panel, key + "_PLUS_BTN", new Vector2(330f, y), "+", up);
    }

    private static void SmallButton(Transform panel, string name, Vector2 position, string label, Action onClick) =>
        UiFactory.CreateButton(name, panel, UiAnchor.TopLeft, position, new Vector2(64f, 44f), label, onClick);

    private static void Setting(Transform panel, string text, float y, string name, string[] options, Useless setting)
    {
        Label(panel, text, y);
        VDX_Useless.On(UiFactory.CreateDropdown(name, panel, UiAnchor.TopLeft, new Vector2(186f, y), new Vector2(300f, 40f), options), setting);
    }
}
