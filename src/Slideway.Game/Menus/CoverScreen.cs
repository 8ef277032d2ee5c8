using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Game.Menus;

/// <summary>
/// The plain cover a cover loader shows: the logo and a caption on the menu's backdrop, the
/// "LOADING..." text and the progress bar, each hidden until the loader shows it.
/// </summary>
public sealed record CoverScreen(GameObject Cover, GameObject Text, LoadingProgressBar Bar)
{
    /// <summary>Over everything the scene shows.</summary>
    public const int SortOrder = 300;

    public static CoverScreen Build(string name, string caption)
    {
        var canvas = UiFactory.CreateCanvas(name + "_CANVAS", SortOrder);
        var cover = UiFactory.CreateStretched(name + "_COVER", canvas.Transform).GameObject;
        cover.AddComponent<Image>().Color = MenuStyle.Backdrop;
        MenuStyle.Logo(cover.Transform, name + "_LOGO", UiAnchor.Center, new Vector2(0f, -30f), 80f);
        var title = UiFactory.CreateText(name + "_CAPTION", cover.Transform, UiAnchor.Center, new Vector2(0f, 60f), new Vector2(800f, 50f), caption, 34f);
        title.Bold = true;
        cover.SetActive(false);
        var text = UiFactory.CreateText(name + "_TEXT", canvas.Transform, UiAnchor.BottomLeft, new Vector2(52f, -70f), new Vector2(400f, 36f), "LOADING...", 26f,
            TextAlignment.MiddleLeft);
        text.Color = MenuStyle.Dim;
        text.GameObject.SetActive(false);
        var bar = LoadingProgressBar.Create(name + "_BAR", canvas.Transform);
        return new CoverScreen(cover, text.GameObject, bar);
    }
}
