using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;

namespace Slideway.Game.Menus;

/// <summary>
/// A driving scene's pause: the pause switch in the top corner, the pause panel with "RESUME" and "MAIN
/// MENU", and the cover loader that takes the player back, destroying the game-manager object first.
/// </summary>
public sealed record PauseMenu(PAUSE_MENU_TOGGLE Switch, GameObject Panel, MENU_SCENE_LOADER Loader)
{
    /// <summary>Above the driving controls, below a loading cover.</summary>
    public const int SortOrder = 150;

    public static PauseMenu Build()
    {
        var canvas = UiFactory.CreateCanvas("PAUSE_CANVAS", SortOrder);

        var switchImage = UiFactory.CreateImage("PAUSE_TOGGLE", canvas.Transform, UiAnchor.TopRight, new Vector2(-24f, 24f), new Vector2(64f, 64f),
            UiFactory.ControlColor, ImageShape.RoundedRect);
        UiFactory.CreateText("PAUSE_TOGGLE_LABEL", switchImage.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(64f, 64f), "II", 30f).Bold = true;
        var toggle = switchImage.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = switchImage;

        var panel = MenuStyle.Veil("PAUSE_MENU", canvas.Transform);
        var frame = MenuStyle.TitledPanel("PAUSE_FRAME", panel.Transform, new Vector2(460f, 330f), "PAUSED");
        var loader = new GameObject("MENU_SCENE_LOADER").AddComponent<MENU_SCENE_LOADER>();
        var pause = new GameObject("PAUSE_MENU_TOGGLE").AddComponent<PAUSE_MENU_TOGGLE>();
        MenuStyle.PrimaryButton("RESUME_BTN", frame.Transform, UiAnchor.TopCenter, new Vector2(0f, 100f), new Vector2(320f, 72f), "RESUME", () => toggle.IsOn = false);
        UiFactory.CreateButton("MAIN_MENU_BTN", frame.Transform, UiAnchor.TopCenter, new Vector2(0f, 196f), new Vector2(320f, 72f), "MAIN MENU", () =>
        {
            // time and sound come back before the menu loads, or the menu would start frozen and silent;
            // a pause taken in slow motion (a finish panel, the tutorial's end) must not slow the menu either
            toggle.IsOn = false;
            Time.TimeScale = 1f;
            loader.DisconnectPlayer();
            loader.RESUME_GAME();
        });
        panel.SetActive(false);

        var cover = CoverScreen.Build("MENU_LOADING", "MAIN MENU");
        loader.LOADING_COVER = cover.Cover;
        loader.LOADING_TEXT = cover.Text;
        loader.LOADING_BAR = cover.Bar;
        loader.scene = SceneCatalogue.MenuBuildIndex;
        pause.m_MenuToggle = toggle;
        pause.PAUSE_MENU = panel;
        return new PauseMenu(pause, panel, loader);
    }
}
