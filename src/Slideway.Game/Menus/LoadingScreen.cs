/*
 * Builds one canvas with a hidden cover for each map and highway, and the texts, logo, circle and
 * bar that lie over them. HighwayPanel hands these objects to its loader, which shows the cover of
 * the chosen road, fills in the title and lets the bar follow the load. The covers' container is
 * created first, so the rest is drawn above it.
 */
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Game.Menus;

/// <summary>
/// The loading screen's objects, all hidden until a loader shows them: one cover per map and per highway
/// weather, the map's title, the "LOADING..." text, the logo, the spinning circle and the progress bar.
/// </summary>
public sealed record LoadingScreen(
    Canvas Canvas,
    IReadOnlyList<GameObject> MapCovers,
    IReadOnlyList<GameObject> HighwayCovers,
    Text MapTitle,
    GameObject LoadingText,
    GameObject Logo,
    GameObject Circle,
    LoadingProgressBar Bar)
{
    /// <summary>Above every menu panel, below the intro cover.</summary>
    public const int SortOrder = 100;

    public static LoadingScreen Build()
    {
        var canvas = UiFactory.CreateCanvas("LOADING_CANVAS", SortOrder);
        var covers = UiFactory.CreateStretched("LOADING_COVERS", canvas.Transform);
        // ToArray creates the covers now, once; a lazy query would create new objects each time it
        // was read. The order is the catalogue's, which loaders rely on when they pick by index.
        var mapCovers = SceneCatalogue.Maps.Select(map => Cover(covers.Transform, $"LOADING_COVER_{map.MapNumber}", map.Title)).ToArray();
        var highwayCovers = SceneCatalogue.Highways.Select(road => Cover(covers.Transform, $"LOADING_COVER_{road.SceneName}", road.Title)).ToArray();

        // Stays active but empty, so nothing is seen until a loader sets its content. It starts
        // 118 above the bottom edge, over the loading text at 70 and the bar at 36.
        var title = UiFactory.CreateText("LOADING_MAP_TITLE", canvas.Transform, UiAnchor.BottomLeft, new Vector2(48f, -118f), new Vector2(900f, 72f), "", 56f,
            TextAlignment.MiddleLeft);
        title.Bold = true;
        var text = UiFactory.CreateText("LOADING_TEXT", canvas.Transform, UiAnchor.BottomLeft, new Vector2(52f, -70f), new Vector2(400f, 36f), "LOADING...", 26f,
            TextAlignment.MiddleLeft);
        text.Color = UiFactory.TextColor.WithAlpha(0.8f);
        text.GameObject.SetActive(false);
        var logo = MenuStyle.Logo(canvas.Transform, "WUX_LOGO", UiAnchor.TopLeft, new Vector2(40f, 28f), 40f);
        logo.Alignment = TextAlignment.MiddleLeft;
        logo.GameObject.SetActive(false);

        var circle = UiFactory.CreateImage("LOADING_CIRCLE", canvas.Transform, UiAnchor.BottomRight, new Vector2(-56f, -56f), new Vector2(72f, 72f), MenuStyle.Accent,
            ImageShape.Ring);
        circle.RingThickness = 9f;
        circle.FillMethod = FillMethod.Radial;
        // The missing quarter makes the turning visible; a full ring would seem to stand still.
        circle.FillAmount = 0.75f;
        // turn about its centre, not the anchored corner
        circle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // Keeps the circle where it was after the pivot moved: the margin of 56 plus half the
        // size, 36, is 92.
        circle.RectTransform.AnchoredPosition = new Vector2(-92f, -92f);
        circle.GameObject.AddComponent<LoadingSpinner>();
        circle.GameObject.SetActive(false);

        var bar = LoadingProgressBar.Create("LOADING_BAR", canvas.Transform);

        return new LoadingScreen(canvas, mapCovers, highwayCovers, title, text.GameObject, logo.GameObject, circle.GameObject, bar);
    }

    private static GameObject Cover(Transform parent, string name, string title)
    {
        var cover = CoverPicture.Create(name, parent, title, 220f, shadeForText: true);
        cover.SetActive(false);
        return cover;
    }
}
