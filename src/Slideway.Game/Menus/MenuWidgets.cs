using System.Numerics;
using Slideway.Engine.Animation;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Game.Menus;

/// <summary>The menu's recurring pieces: framed panels with a title and a back button, big entry buttons, step texts and pointing hands.</summary>
public static class MenuWidgets
{
    public static readonly Color FrameColor = new(0.08f, 0.09f, 0.12f, 0.94f);
    public static readonly Color EntryColor = new(0.17f, 0.19f, 0.25f);
    public static readonly Color MutedText = new(0.66f, 0.69f, 0.76f);
    public static readonly Color HandColor = new(1f, 0.84f, 0.2f);
    public static readonly Color StepColor = new(0.15f, 0.17f, 0.23f, 0.97f);

    public const float TitleHeight = 64f;
    public const float BackHeight = 56f;

    /// <summary>
    /// A framed panel: its title across the top, an accent line under it, and a back button (named
    /// <paramref name="backName"/>) in its bottom left corner unless the panel's back lives elsewhere.
    /// </summary>
    public static Image Frame(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string title, string? backName, Action? onBack)
    {
        var frame = UiFactory.CreateImage(name, parent, anchor, position, size, FrameColor, ImageShape.RoundedRect);
        frame.CornerRadius = 14f;
        var heading = UiFactory.CreateText("Title", frame.Transform, UiAnchor.TopLeft, new Vector2(24f, 8f), new Vector2(size.X - 48f, TitleHeight - 8f), title, 32f,
            TextAlignment.MiddleLeft);
        heading.Bold = true;
        var line = UiFactory.CreateImage("TitleLine", frame.Transform, UiAnchor.TopLeft, new Vector2(24f, TitleHeight), new Vector2(72f, 4f), UiFactory.AccentColor);
        line.RaycastTarget = false;
        if (backName is not null)
        {
            UiFactory.CreateButton(backName, frame.Transform, UiAnchor.BottomLeft, new Vector2(20f, -20f), new Vector2(160f, BackHeight), "BACK", onBack).IsCancel = true;
        }
        return frame;
    }

    /// <summary>A caption under a frame's title: what the panel is for.</summary>
    public static Text Caption(Transform frame, float width, string content)
    {
        var caption = UiFactory.CreateText("Caption", frame, UiAnchor.TopLeft, new Vector2(24f, TitleHeight + 14f), new Vector2(width - 48f, 56f), content, 20f,
            TextAlignment.UpperLeft);
        caption.Color = MutedText;
        return caption;
    }

    /// <summary>A large button with a bold title and a muted line beneath saying where it leads.</summary>
    public static Button Entry(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string title, string detail, Action onClick)
    {
        var button = UiFactory.CreateButton(name, parent, anchor, position, size, "", onClick);
        var image = button.GetComponent<Image>()!;
        image.Color = EntryColor;
        image.CornerRadius = 12f;
        var label = button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        label.RectTransform.Anchor(UiAnchor.TopLeft, new Vector2(22f, 10f), new Vector2(size.X - 44f, size.Y * 0.5f));
        label.Content = title;
        label.FontSize = 28f;
        label.Alignment = TextAlignment.MiddleLeft;
        var line = UiFactory.CreateText("Detail", button.Transform, UiAnchor.BottomLeft, new Vector2(22f, -10f), new Vector2(size.X - 44f, size.Y * 0.4f), detail, 18f,
            TextAlignment.MiddleLeft);
        line.Color = MutedText;
        var stripe = UiFactory.CreateImage("Stripe", button.Transform, UiAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(6f, size.Y - 24f), UiFactory.AccentColor);
        stripe.RaycastTarget = false;
        return button;
    }

    /// <summary>A round arrow button for stepping through a list.</summary>
    public static Button Arrow(string name, Transform parent, Vector2 anchor, Vector2 position, bool right, Action? onClick = null)
    {
        var button = UiFactory.CreateButton(name, parent, anchor, position, new Vector2(72f, 72f), right ? ">" : "<", onClick);
        var image = button.GetComponent<Image>()!;
        image.Shape = ImageShape.Circle;
        image.Color = FrameColor;
        button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.FontSize = 40f;
        return button;
    }

    /// <summary>A step of the tutorial: a dark box with the instruction, which never takes the pointer.</summary>
    public static GameObject StepText(string name, Transform parent, Vector2 anchor, Vector2 position, string content)
    {
        var box = UiFactory.CreateImage(name, parent, anchor, position, new Vector2(520f, 96f), StepColor, ImageShape.RoundedRect);
        box.CornerRadius = 12f;
        box.RaycastTarget = false;
        var edge = UiFactory.CreateImage("Edge", box.Transform, UiAnchor.MiddleLeft, Vector2.Zero, new Vector2(6f, 72f), HandColor);
        edge.RaycastTarget = false;
        var text = UiFactory.CreateText("Text", box.Transform, UiAnchor.MiddleLeft, new Vector2(24f, 0f), new Vector2(480f, 84f), content, 22f, TextAlignment.MiddleLeft);
        text.RaycastTarget = false;
        box.GameObject.SetActive(false);
        return box.GameObject;
    }

    /// <summary>
    /// A pointing hand whose fingertip rests <paramref name="tip"/> away from the <paramref name="anchor"/>
    /// point of its parent, pointing down or up at it and pulsing gently about the tip. It never takes the
    /// pointer, so the button under it still works.
    /// </summary>
    public static GameObject Hand(string name, Transform parent, Vector2 anchor, Vector2 tip, bool pointsDown)
    {
        var hand = UiFactory.CreateElement(name, parent, anchor, tip, Vector2.Zero);
        var direction = pointsDown ? -1f : 1f;
        Piece(hand.Transform, "Ring", new Vector2(-22f, -22f), new Vector2(44f, 44f), ImageShape.Ring, new Color(1f, 0.84f, 0.2f, 0.8f)).RingThickness = 5f;
        Piece(hand.Transform, "Finger", new Vector2(-9f, pointsDown ? -52f : 0f), new Vector2(18f, 52f), ImageShape.RoundedRect, HandColor).CornerRadius = 9f;
        Piece(hand.Transform, "Palm", new Vector2(-24f, pointsDown ? -96f : 40f), new Vector2(48f, 56f), ImageShape.RoundedRect, HandColor).CornerRadius = 16f;
        Piece(hand.Transform, "Thumb", new Vector2(direction > 0f ? -34f : 14f, pointsDown ? -78f : 48f), new Vector2(20f, 30f), ImageShape.RoundedRect, HandColor)
            .CornerRadius = 10f;
        var animator = hand.GameObject.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        animator.SetBool("TAP", true);
        animator.AddState(new SignState("TAP", hand.GameObject, SignEffect.Pulse, period: 0.9f, amount: 0.12f));
        hand.GameObject.SetActive(false);
        return hand.GameObject;
    }

    private static Image Piece(Transform hand, string name, Vector2 position, Vector2 size, ImageShape shape, Color color)
    {
        var piece = UiFactory.CreateImage(name, hand, UiAnchor.TopLeft, position, size, color, shape);
        piece.RaycastTarget = false;
        return piece;
    }
}
