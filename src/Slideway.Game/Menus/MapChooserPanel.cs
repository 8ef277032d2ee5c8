using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Game.Menus;

/// <summary>
/// The single-player map chooser panel: a preview per map, arrows either side, the map's name under
/// it, and buttons to drive there or go back. Its loader sits on the always-active loaders object, so
/// it starts with the menu whether or not the panel is open.
/// </summary>
public sealed record MapChooserPanel(GameObject Root, SINGLEPLAYER_LOADER Loader)
{
    public static readonly Vector2 PreviewSize = new(720f, 360f);

    public static MapChooserPanel Build(Transform canvas, LoadingScreen loading, GameObject mainCamera)
    {
        var root = MenuStyle.Veil("MAP_CHOOSER", canvas);
        var frame = MenuStyle.TitledPanel("MAP_CHOOSER_FRAME", root.Transform, new Vector2(1000f, 600f), "FREE ROAM");

        var previews = UiFactory.CreateElement("MAP_LEVELS", frame.Transform, UiAnchor.TopCenter, new Vector2(0f, 80f), PreviewSize);
        var levels = new List<GameObject>();
        foreach (var map in SceneCatalogue.Maps)
        {
            var preview = CoverPicture.Create($"MAP_PREVIEW_{map.MapNumber}", previews.Transform, map.Title, 90f);
            preview.SetActive(map.MapNumber == 0);
            levels.Add(preview);
        }
        var name = UiFactory.CreateText("MAP_NAME", frame.Transform, UiAnchor.TopCenter, new Vector2(0f, 452f), new Vector2(720f, 56f), "", 40f);
        name.Bold = true;

        var loader = new GameObject("SINGLEPLAYER_LOADER").AddComponent<SINGLEPLAYER_LOADER>();
        var left = UiFactory.CreateButton("LEFT_ARROW_MAP", frame.Transform, UiAnchor.MiddleLeft, new Vector2(40f, -30f), new Vector2(84f, 120f), "<", loader.PREVIOUS_MAP);
        var right = UiFactory.CreateButton("RIGHT_ARROW_MAP", frame.Transform, UiAnchor.MiddleRight, new Vector2(-40f, -30f), new Vector2(84f, 120f), ">", loader.NEXT_MAP);
        // the arrow keys and the pad's left and right step through the maps
        left.PressedByMove = MoveDirection.Left;
        right.PressedByMove = MoveDirection.Right;
        UiFactory.CreateButton("CLOSE_MAP_CHOOSER", frame.Transform, UiAnchor.BottomLeft, new Vector2(40f, -28f), new Vector2(200f, 64f), "BACK",
            () => root.SetActive(false)).IsCancel = true;
        MenuStyle.PrimaryButton("PLAY_MAP_BTN", frame.Transform, UiAnchor.BottomRight, new Vector2(-40f, -28f), new Vector2(240f, 64f), "DRIVE", () =>
        {
            loader.CLEAN_RAM_AND_GARBAGE();
            loader.RESUME_GAME();
        });

        loader.LOADING_TEXT = loading.LoadingText;
        loader.WUX_LOGO = loading.Logo;
        loader.LOADING_CIRCLE = loading.Circle;
        loader.LOADING_MAP_TITLE = loading.MapTitle;
        loader.LOADING_COVERS = loading.MapCovers.ToList();
        loader.LOADING_BAR = loading.Bar;
        loader.LEFT_ARROW_MAP = left.GameObject;
        loader.RIGHT_ARROW_MAP = right.GameObject;
        loader.MAP_NAME = name;
        loader.MAP_NAMES = SceneCatalogue.Maps.Select(m => m.Title).ToList();
        loader.MAP_LEVELS = levels;
        loader.MAIN_CAMERA = mainCamera;
        root.SetActive(false);
        return new MapChooserPanel(root, loader);
    }
}
