using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Content.Maps;

namespace Slideway.Game.Menus;

/// <summary>
/// Shows the picture taken of a map over its painted cover: asks for it when the cover first comes into
/// view and puts it up as soon as it is taken. Until then (and without a window) the painted cover shows.
/// </summary>
public sealed class MapCoverImage : Behaviour
{
    public string SceneName { get; set; } = "";

    public Image? Picture { get; set; }

    protected override void OnEnable()
    {
        MapCovers.Request(SceneName);
        ShowWhenTaken();
    }

    // a cover taken for the chooser shows on the loading screen from its first frame
    protected override void Update() => ShowWhenTaken();

    private void ShowWhenTaken()
    {
        if (Picture is { } picture && !picture.GameObject.ActiveSelf && MapCovers.IsReady(SceneName))
        {
            picture.GameObject.SetActive(true);
        }
    }
}
