using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;

namespace Slideway.Game.Menus;

/// <summary>Build index 0, the first scene the game loads: a dark screen with the name that hands straight over to the menu.</summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas("BOOT_CANVAS");
        var background = UiFactory.CreateStretched("BOOT_BACKGROUND", canvas.Transform).GameObject.AddComponent<Image>();
        background.Color = MenuStyle.Backdrop;
        MenuStyle.Logo(canvas.Transform, "BOOT_LOGO", UiAnchor.Center, System.Numerics.Vector2.Zero);
        new GameObject("MAIN_MENU_LOADER").AddComponent<LOAD_MAIN_MENU>().scene = SceneCatalogue.MenuBuildIndex;
    }
}
