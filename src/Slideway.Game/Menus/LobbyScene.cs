using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;

namespace Slideway.Game.Menus;

/// <summary>
/// The online lobby "LOBBY", reached from the menu behind the online button's wait. Until the lobby's
/// windows are laid in it says so, and takes the player back to the menu.
/// </summary>
public static class LobbyScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas("LOBBY_CANVAS");
        var background = UiFactory.CreateStretched("LOBBY_BACKGROUND", canvas.Transform).GameObject.AddComponent<Image>();
        background.Color = MenuStyle.Backdrop;
        var frame = MenuStyle.TitledPanel("LOBBY_FRAME", canvas.Transform, new Vector2(640f, 300f), "MULTIPLAYER");
        UiFactory.CreateText("LOBBY_STATUS", frame.Transform, UiAnchor.TopCenter, new Vector2(0f, 90f), new Vector2(560f, 60f),
            "Online rooms are not open in this build yet.", 26f).Color = MenuStyle.Dim;
        var loader = new GameObject("MENU_SCENE_LOADER").AddComponent<MENU_SCENE_LOADER>();
        var cover = CoverScreen.Build("MENU_LOADING", "MAIN MENU");
        loader.LOADING_COVER = cover.Cover;
        loader.LOADING_TEXT = cover.Text;
        loader.LOADING_BAR = cover.Bar;
        loader.scene = SceneCatalogue.MenuBuildIndex;
        UiFactory.CreateButton("LOBBY_BACK_BTN", frame.Transform, UiAnchor.BottomCenter, new Vector2(0f, -30f), new Vector2(280f, 64f), "MAIN MENU", () =>
        {
            loader.DisconnectPlayer();
            loader.RESUME_GAME();
        });
    }
}
