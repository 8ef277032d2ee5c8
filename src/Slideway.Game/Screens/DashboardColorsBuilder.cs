/*
 * Adds a colour editor to a finished dashboard: a component on the dashboard holds the graphics to
 * tint, and a hidden panel on the screen holds the sliders assigned to it. Build needs the display
 * with its labels and rev band already set, as DashboardBuilder returns it, because it collects
 * those graphics once. It then wires the panel's two buttons and a small button in the top row
 * that shows or hides the panel. Channels lays out one red, green and blue group and runs once for
 * the text and once for the revs.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Hud;
using Slideway.Game.Menus;

namespace Slideway.Game.Screens;

/// <summary>
/// The dashboard's colours on the driving screen: the "HUD" button among the top buttons opens a panel of six
/// sliders (text and rev colours, red, green and blue), with SAVE and CLOSE.
/// </summary>
public static class DashboardColorsBuilder
{
    public const string ButtonName = "DASH_COLORS_BTN";
    public const string PanelName = "DASHBOARD_COLORS";

    public static void Build(Transform screen, VDX_UIDashboardDisplay dashboard, RectTransform topButtons, CanvasGroup lightButtons, Vector2 buttonAt)
    {
        var colors = dashboard.GameObject.AddComponent<VDX_DashboardColors>();
        // OfType drops null entries as well as narrowing the type, so a label the display lacks is
        // left out of the list instead of being stored as null.
        colors.huds.AddRange(new Graphic?[] { dashboard.KMHLabel, dashboard.GearLabel }.OfType<Graphic>());
        // The gear label's parent is the ring image DashboardBuilder puts round it, so the ring
        // takes the rev colour while the letter inside takes the text colour.
        colors.rpm.AddRange(new Graphic?[] { dashboard.RPM_DISPLAY, dashboard.GearLabel?.Transform.Parent?.GameObject.GetComponent<Image>() }.OfType<Graphic>());

        var panel = UiFactory.CreateImage(PanelName, screen, UiAnchor.Center, new Vector2(0f, -40f), new Vector2(460f, 330f), MenuWidgets.FrameColor, ImageShape.RoundedRect);
        panel.CornerRadius = 14f;
        UiFactory.CreateText("Title", panel.Transform, UiAnchor.TopLeft, new Vector2(24f, 12f), new Vector2(412f, 40f), "DASHBOARD COLOURS", 26f, TextAlignment.MiddleLeft)
            .Bold = true;
        (colors.hudColor_R, colors.hudColor_G, colors.hudColor_B) = Channels(panel.Transform, "HUD", "TEXT", 62f);
        (colors.rpmColor_R, colors.rpmColor_G, colors.rpmColor_B) = Channels(panel.Transform, "RPM", "REVS", 160f);

        var save = panel.GameObject.AddComponent<SaveDashBoard>();
        save.script = colors;
        save.LIGHT_BUTTONS = lightButtons;
        // SAVE stores the colours and then hides the panel; CLOSE below hides it without calling
        // SaveColors.
        UiFactory.CreateButton("DASH_COLORS_SAVE_BTN", panel.Transform, UiAnchor.BottomLeft, new Vector2(24f, -18f), new Vector2(196f, 52f), "SAVE", () =>
        {
            save.SaveColors();
            panel.GameObject.SetActive(false);
        });
        UiFactory.CreateButton("DASH_COLORS_CLOSE_BTN", panel.Transform, UiAnchor.BottomRight, new Vector2(-24f, -18f), new Vector2(196f, 52f), "CLOSE",
            () => panel.GameObject.SetActive(false)).IsCancel = true;
        panel.GameObject.SetActive(false);

        DrivingScreenBuilder.SmallButton(ButtonName, topButtons.Transform, UiAnchor.TopLeft, buttonAt, "HUD").OnClick.AddListener(
            () => panel.GameObject.SetActive(!panel.GameObject.ActiveSelf));
    }

    /// <summary>Three sliders, red, green and blue, named <paramref name="key"/>_R, _G, _B, under a heading.</summary>
    private static (Slider R, Slider G, Slider B) Channels(Transform panel, string key, string heading, float top)
    {
        // The heading is 84 high to span its three rows, which are 30 apart: with top at 62 they
        // start at 62, 92 and 122.
        UiFactory.CreateText(key + "_HEADING", panel, UiAnchor.TopLeft, new Vector2(24f, top), new Vector2(90f, 84f), heading, 20f, TextAlignment.MiddleLeft).Bold = true;
        var sliders = new Slider[3];
        var names = new[] { "R", "G", "B" };
        var tints = new[] { new Color(0.9f, 0.25f, 0.25f), new Color(0.3f, 0.85f, 0.35f), new Color(0.3f, 0.5f, 0.95f) };
        for (var i = 0; i < 3; i++)
        {
            UiFactory.CreateText(key + "_" + names[i] + "_LABEL", panel, UiAnchor.TopLeft, new Vector2(120f, top + i * 30f), new Vector2(24f, 26f), names[i], 16f).Color = tints[i];
            // The extra 5 centres the 16-high slider on its 26-high label: 5 + 8 = 13, half of 26.
            sliders[i] = UiFactory.CreateSlider(key + "_" + names[i], panel, UiAnchor.TopLeft, new Vector2(150f, top + 5f + i * 30f), new Vector2(280f, 16f), 0f, 1f, 1f);
        }
        return (sliders[0], sliders[1], sliders[2]);
    }
}
