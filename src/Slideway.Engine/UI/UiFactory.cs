/*
 * Composes controls in one pattern: make an element under its parent, give it a graphic, add the
 * child elements, then add the control component and hand it the graphics and rects it works with.
 * CreateElement and CreateStretched are the two ways of placing an element; the image and text
 * helpers build on them, and the control methods build on those. Children are created in the order
 * they should be drawn, since a later sibling is drawn over an earlier one. No state is kept
 * between calls, and the returned component is the caller's handle on the new tree.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;

namespace Slideway.Engine.UI;

/// <summary>
/// Builds the usual controls out of objects and components, the way scene builders lay out screens.
/// Each element is placed by an anchor of its parent (which is also its pivot), an offset from it in
/// canvas units and a size: (UiAnchor.TopLeft, (20, 20), (200, 60)) is 20 units in from the top left.
/// </summary>
public static class UiFactory
{
    public static readonly Color PanelColor = new(0.1f, 0.11f, 0.14f, 0.92f);
    public static readonly Color ControlColor = new(0.22f, 0.24f, 0.3f);
    public static readonly Color AccentColor = new(0.94f, 0.76f, 0f);
    public static readonly Color TextColor = new(0.95f, 0.95f, 0.95f);

    /// <summary>A screen canvas at the reference resolution; a root object unless a parent is given.</summary>
    public static Canvas CreateCanvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        UiElements.RectOf(go);
        var canvas = go.AddComponent<Canvas>();
        // The order counts only for a root canvas: with an enabled canvas somewhere above it, this
        // one is drawn as part of that canvas, at its place in the tree, and is not sorted by
        // itself.
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static RectTransform CreateElement(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        // Offsets grow right and down, so an element anchored at the right or bottom needs a
        // negative one to move inwards: BottomRight with (-20, -20) and size (200, 60) in an 800
        // by 600 parent covers x 580 to 780 and y 520 to 580.
        return go.AddComponent<RectTransform>().Anchor(anchor, position, size);
    }

    /// <summary>An element filling its parent, inset on every side.</summary>
    public static RectTransform CreateStretched(string name, Transform parent, float inset = 0f)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>().Stretch(inset);
    }

    public static Image CreateImage(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.Rect)
    {
        var rect = CreateElement(name, parent, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    public static Text CreateText(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, float fontSize = 24f,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rect = CreateElement(name, parent, anchor, position, size);
        return ConfigureText(rect.GameObject.AddComponent<Text>(), content, fontSize, alignment);
    }

    /// <summary>A rounded button with a centred label (its child "Label").</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Action? onClick = null)
    {
        var image = CreateImage(name, parent, anchor, position, size, ControlColor, ImageShape.RoundedRect);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The font is 45% of the button's height, capped at 28: a height of 40 gives 18, while 80
        // would give 36 and gets 28.
        var text = CreateStretchedText("Label", image.Transform, label, MathF.Min(28f, size.Y * 0.45f));
        text.Bold = true;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }
        return button;
    }

    /// <summary>A box with a checkmark (child "Background", grandchild "Checkmark") and a label to its right.</summary>
    public static Toggle CreateToggle(string name, Transform parent, Vector2 anchor, Vector2 position, string label, ToggleGroup? group = null, float height = 40f)
    {
        // All widths are multiples of the height, so the parts stay in proportion. At height 40
        // the root is 240 wide, the box is 40 square, the checkmark 22 square, and the label runs
        // from 52 for 188 units, ending exactly at the root's right edge.
        var root = CreateElement(name, parent, anchor, position, new Vector2(height * 6f, height));
        var box = CreateImage("Background", root.Transform, UiAnchor.MiddleLeft, Vector2.Zero, new Vector2(height, height), ControlColor, ImageShape.RoundedRect);
        var check = CreateImage("Checkmark", box.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(height * 0.55f, height * 0.55f), AccentColor, ImageShape.RoundedRect);
        check.CornerRadius = 4f;
        // The checkmark lies over the middle of the box; with its target off, a press there goes
        // through to the box.
        check.RaycastTarget = false;
        var text = CreateText("Label", root.Transform, UiAnchor.MiddleLeft, new Vector2(height * 1.3f, 0f), new Vector2(height * 4.7f, height), label,
            height * 0.6f, TextAlignment.MiddleLeft);
        // The root has no graphic of its own, so the label must take the pointer for a press on
        // the words to reach the toggle. The root's centre also falls on the label, which is where
        // UiDriver aims its click.
        text.RaycastTarget = true;
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A track (the slider's own image), a fill ("Fill Area/Fill") and a round handle ("Handle Slide Area/Handle").</summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f)
    {
        var track = CreateImage(name, parent, anchor, position, size, ControlColor, ImageShape.RoundedRect);
        // A radius of half the height rounds the ends into semicircles; the fill uses the same
        // radius to match.
        track.CornerRadius = size.Y / 2f;
        var fillArea = CreateStretched("Fill Area", track.Transform);
        var fill = CreateStretched("Fill", fillArea.Transform);
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = AccentColor;
        fillImage.Shape = ImageShape.RoundedRect;
        fillImage.CornerRadius = size.Y / 2f;
        fillImage.RaycastTarget = false;
        // Created after the fill area, so that the handle is drawn over the fill.
        var handleArea = CreateStretched("Handle Slide Area", track.Transform);
        var handle = CreateStretched("Handle", handleArea.Transform);
        // SizeDelta is added to the stretched size, so a track 20 high gives a handle 20 + 8 = 28
        // high. The X part is the same 28, which makes the handle square wherever its left and
        // right anchors meet.
        handle.SizeDelta = new Vector2(size.Y * 1.4f, size.Y * 0.4f);
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Color = TextColor;
        handleImage.Shape = ImageShape.Circle;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handleImage;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The range goes in before the value, so the starting value is not applied against the
        // default range.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A drop-down: the box (the dropdown's own image) with the chosen option in its "Label" and an arrow, and
    /// its list ("List", hidden) hanging under it, one row per option.
    /// </summary>
    public static Dropdown CreateDropdown(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, IEnumerable<string> options, int value = 0)
    {
        var box = CreateImage(name, parent, anchor, position, size, ControlColor, ImageShape.RoundedRect);
        // The 48 units taken off leave room for the arrow: in a box 200 wide the caption covers x
        // 12 to 164 and the arrow 166 to 190. The box must be wider than 48 for the caption to
        // have any width.
        var caption = CreateText("Label", box.Transform, UiAnchor.MiddleLeft, new Vector2(12f, 0f), new Vector2(size.X - 48f, size.Y), "", size.Y * 0.5f,
            TextAlignment.MiddleLeft);
        var arrow = CreateText("Arrow", box.Transform, UiAnchor.MiddleRight, new Vector2(-10f, 0f), new Vector2(24f, size.Y), "\u25BC", size.Y * 0.4f);
        arrow.Color = AccentColor;
        // An offset of one box height puts the list's top edge on the box's bottom edge. It starts
        // with no height and inactive, and the draw walk skips an inactive object with everything
        // below it.
        var list = CreateImage("List", box.Transform, UiAnchor.TopLeft, new Vector2(0f, size.Y), new Vector2(size.X, 0f), PanelColor, ImageShape.Rect);
        list.GameObject.SetActive(false);
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = box;
        dropdown.CaptionText = caption;
        dropdown.List = list.RectTransform;
        dropdown.RowHeight = size.Y;
        // The options go in before the value, which picks one of them.
        dropdown.SetOptions(options);
        dropdown.SetValueWithoutNotify(value);
        return dropdown;
    }

    /// <summary>A field with its text (child "Text") and placeholder (child "Placeholder").</summary>
    public static InputField CreateInputField(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string placeholder,
        ContentType contentType = ContentType.Standard)
    {
        var background = CreateImage(name, parent, anchor, position, size, new Color(0.95f, 0.95f, 0.95f), ImageShape.RoundedRect);
        // The mask clips the children to the box, so long text does not spill out. The caret is
        // clipped too, as it is added before the clip is popped.
        background.GameObject.AddComponent<RectMask>();
        var fontSize = size.Y * 0.5f;
        var hint = CreateStretchedText("Placeholder", background.Transform, placeholder, fontSize, TextAlignment.MiddleLeft, inset: 12f);
        // Text helpers set TextColor, which would hardly show on this light background, so both
        // colours are replaced after creation. Equal font size, alignment and inset keep the hint
        // and the typed text in the same place.
        hint.Color = new Color(0.45f, 0.45f, 0.45f);
        var text = CreateStretchedText("Text", background.Transform, "", fontSize, TextAlignment.MiddleLeft, inset: 12f);
        text.Color = new Color(0.08f, 0.08f, 0.1f);
        var field = background.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.ContentType = contentType;
        return field;
    }

    /// <summary>A clipped viewport (child "Viewport") with a content element (grandchild "Content") of the given height, pinned to the top.</summary>
    public static ScrollView CreateScrollView(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float contentHeight)
    {
        var background = CreateImage(name, parent, anchor, position, size, PanelColor, ImageShape.Rect);
        var viewport = CreateStretched("Viewport", background.Transform, 4f);
        // The mask sits on the viewport and not on the background, so content is cut off 4 units
        // inside the panel's edge.
        viewport.GameObject.AddComponent<RectMask>();
        var content = new GameObject("Content", viewport.Transform).AddComponent<RectTransform>();
        // Both anchors lie on the viewport's top edge and span its width, and the pivot is at the
        // top, so a change of height moves only the bottom edge. With anchors at one height,
        // SizeDelta.Y is the full height, while an X of 0 keeps the viewport's width.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = new Vector2(0.5f, 0f);
        content.SizeDelta = new Vector2(0f, contentHeight);
        var scroll = background.GameObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    private static Text CreateStretchedText(string name, Transform parent, string content, float fontSize, TextAlignment alignment = TextAlignment.MiddleCenter,
        float inset = 0f)
    {
        var rect = CreateStretched(name, parent);
        // The inset comes off the width only: 12 gives a SizeDelta of -24 across, and the text
        // keeps its parent's full height.
        rect.SizeDelta = new Vector2(-2f * inset, 0f);
        return ConfigureText(rect.GameObject.AddComponent<Text>(), content, fontSize, alignment);
    }

    private static Text ConfigureText(Text text, string content, float fontSize, TextAlignment alignment)
    {
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        // Overwrites any earlier colour, so callers that want another one set it on the returned
        // text.
        text.Color = TextColor;
        return text;
    }
}
