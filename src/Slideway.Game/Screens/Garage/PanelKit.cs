using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Garage;

namespace Slideway.Game.Screens.Garage;

/// <summary>
/// The pieces the garage screens are made of: panels that are canvases of their own (so the customiser
/// can later hang each one in the scene beside the part it changes), swatches, lock and tick markers.
/// </summary>
internal static class PanelKit
{
    public static readonly Color Gold = new(1f, 0.78f, 0.12f);
    public static readonly Color Money = new(0.35f, 0.9f, 0.4f);

    /// <summary>A panel with a title bar, on a canvas of its own.</summary>
    public static Transform Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string title, int sortOrder = 10)
    {
        var canvas = UiFactory.CreateCanvas(name, sortOrder, parent);
        var back = UiFactory.CreateImage("BACKGROUND", canvas.Transform, anchor, position, size, UiFactory.PanelColor, ImageShape.RoundedRect);
        back.CornerRadius = 14f;
        var heading = UiFactory.CreateText("TITLE", back.Transform, UiAnchor.TopLeft, new Vector2(18f, 8f), new Vector2(size.X - 36f, 40f), title, 26f,
            TextAlignment.MiddleLeft);
        heading.Bold = true;
        heading.Color = UiFactory.AccentColor;
        return back.Transform;
    }

    /// <summary>A square button filled with a colour.</summary>
    public static Button Swatch(string name, Transform parent, Vector2 position, float size, Color color, Action onClick)
    {
        var image = UiFactory.CreateImage(name, parent, UiAnchor.TopLeft, position, new Vector2(size, size), color, ImageShape.RoundedRect);
        image.CornerRadius = 6f;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Rings the swatch of <paramref name="swatches"/> that the car wears now (<paramref name="worn"/>).</summary>
    public static void MarkWorn(Transform panel, IEnumerable<Button> swatches, Func<TEMP_MODS, int> worn)
    {
        // a light plate a little larger than a swatch, laid behind the swatches so only its rim shows round the worn one
        var ring = UiFactory.CreateImage("WORN_RING", panel, UiAnchor.TopLeft, Vector2.Zero, Vector2.Zero, UiFactory.TextColor, ImageShape.RoundedRect);
        ring.CornerRadius = 8f;
        ring.RaycastTarget = false;
        ring.Transform.SiblingIndex = 0;
        ring.GameObject.SetActive(false);
        var mark = panel.GameObject.AddComponent<ChosenSwatchMark>();
        mark.Swatches = swatches.Select(swatch => swatch.GetComponent<RectTransform>()!).ToArray();
        mark.Ring = ring.RectTransform;
        mark.Worn = worn;
    }

    /// <summary>A padlock over the corner of an item: shown while the chosen car does not own it.</summary>
    public static GameObject Lock(Transform item, float size)
    {
        var badge = UiFactory.CreateImage("LOCK", item, UiAnchor.BottomRight, new Vector2(-2f, -2f), new Vector2(size, size), new Color(0f, 0f, 0f, 0.72f),
            ImageShape.RoundedRect);
        badge.CornerRadius = 4f;
        badge.RaycastTarget = false;
        var shackle = UiFactory.CreateImage("SHACKLE", badge.Transform, UiAnchor.TopCenter, new Vector2(0f, size * 0.1f), new Vector2(size * 0.5f, size * 0.5f),
            UiFactory.TextColor, ImageShape.Ring);
        shackle.RingThickness = MathF.Max(1.5f, size * 0.09f);
        shackle.RaycastTarget = false;
        var body = UiFactory.CreateImage("BODY", badge.Transform, UiAnchor.BottomCenter, new Vector2(0f, -size * 0.12f), new Vector2(size * 0.66f, size * 0.44f),
            UiFactory.TextColor, ImageShape.RoundedRect);
        body.CornerRadius = 2f;
        body.RaycastTarget = false;
        return badge.GameObject;
    }

    /// <summary>A tick on an item: shown on the one that is current.</summary>
    public static GameObject Tick(Transform item, float size)
    {
        var tick = UiFactory.CreateImage("TICK", item, UiAnchor.TopRight, new Vector2(-4f, 4f), new Vector2(size, size), Money, ImageShape.Circle);
        tick.RaycastTarget = false;
        var mark = UiFactory.CreateText("MARK", tick.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(size, size), "OK", size * 0.45f);
        mark.Bold = true;
        mark.Color = new Color(0.05f, 0.15f, 0.05f);
        tick.GameObject.SetActive(false);
        return tick.GameObject;
    }

    /// <summary>A buy button with its price, hidden until an item is offered.</summary>
    public static Button BuyButton(string name, Transform parent, Vector2 anchor, Vector2 position, string label, Action onClick)
    {
        var button = UiFactory.CreateButton(name, parent, anchor, position, new Vector2(220f, 54f), label, onClick);
        button.TargetGraphic!.Color = new Color(0.12f, 0.5f, 0.2f);
        button.GameObject.SetActive(false);
        return button;
    }
}
