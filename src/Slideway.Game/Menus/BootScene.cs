using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;
using Slideway.Game.Profile;

namespace Slideway.Game.Menus;

/// <summary>
/// Build index 0, the first scene the game loads: a dark screen with the name that hands over to the
/// menu once the start-up load of the cloud copy has written the store, so the menu's profile has it.
/// </summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas("BOOT_CANVAS");
        var background = UiFactory.CreateStretched("BOOT_BACKGROUND", canvas.Transform).GameObject.AddComponent<Image>();
        background.Color = MenuStyle.Backdrop;
        MenuStyle.Logo(canvas.Transform, "BOOT_LOGO", UiAnchor.Center, System.Numerics.Vector2.Zero);
        var loader = new GameObject("MAIN_MENU_LOADER").AddComponent<LOAD_MAIN_MENU>();
        loader.scene = SceneCatalogue.MenuBuildIndex;
        loader.startUpLoad = new GameObject("UpdateString").AddComponent<UpdateString>();
        loader.startUpLoad.ACTUAL_VERSION_NUMBER = MenuScene.BuildFormatVersion;
    }
}
