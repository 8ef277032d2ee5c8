using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;

namespace Slideway.Game.Menus;

/// <summary>The loading screen's bar: its fill follows the progress of the scene load it was handed.</summary>
public sealed class LoadingProgressBar : Behaviour
{
    public Image? FILL;

    private SceneLoad? _load;

    /// <summary>A thin bar along the bottom of the screen, hidden until it follows a load.</summary>
    public static LoadingProgressBar Create(string name, Transform parent)
    {
        var track = UiFactory.CreateImage(name, parent, UiAnchor.BottomLeft, new Vector2(52f, -36f), new Vector2(1060f, 10f),
            new Color(1f, 1f, 1f, 0.18f), ImageShape.RoundedRect);
        track.CornerRadius = 5f;
        var fill = UiFactory.CreateStretched(name + "_FILL", track.Transform).GameObject.AddComponent<Image>();
        fill.Color = MenuStyle.Accent;
        fill.Shape = ImageShape.RoundedRect;
        fill.CornerRadius = 5f;
        fill.FillAmount = 0f;
        var bar = track.GameObject.AddComponent<LoadingProgressBar>();
        bar.FILL = fill;
        track.GameObject.SetActive(false);
        return bar;
    }

    public void Follow(SceneLoad load)
    {
        _load = load;
        GameObject.SetActive(true);
        Show();
    }

    protected override void Start() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        if (FILL is not null)
        {
            FILL.FillAmount = _load?.Progress ?? 0f;
        }
    }
}
