using System.Numerics;
using Slideway.Engine.Objects;

namespace Slideway.Engine.UI;

/// <summary>
/// Walks the live canvases in drawing order and turns their graphics into primitives: world canvases
/// first, then screen canvases from the lowest sort order up; within a canvas parents before children
/// and siblings in order. Canvas groups multiply alpha down the tree (a branch at alpha 0 is skipped),
/// rect masks become clip pushes, the focused input field gets its caret and the selected control a
/// focus ring, so keyboard and pad players see where they are.
/// </summary>
internal sealed class UiDrawListBuilder
{
    /// <summary>The caret shows for this long, then hides for as long.</summary>
    public const float CaretBlinkSeconds = 0.5f;

    private readonly UiDrawContext _context = new(FixedWidthTextMeasurer.Instance);
    private readonly List<Canvas> _order = new();
    private Selectable? _selected;

    public void Build(IReadOnlyList<Canvas> canvases, Vector2 windowSize, ITextMeasurer measurer, InputField? focused, Selectable? selected, float realTime,
        UiDrawList list)
    {
        _selected = selected;
        list.Clear();
        _context.Measurer = measurer;
        _order.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i] is { IsActiveAndEnabled: true } canvas && UiElements.IsRoot(canvas))
            {
                _order.Add(canvas);
            }
        }
        _order.Sort(DrawOrder);
        var caretShown = (int)(realTime / CaretBlinkSeconds) % 2 == 0;
        foreach (var canvas in _order)
        {
            CanvasLayout.Run(canvas, windowSize);
            var scale = canvas.ScaleFactor;
            var layer = list.Begin(canvas, canvas.RenderMode == CanvasRenderMode.WorldSpace ? canvas.Size : windowSize);
            _context.BeginLayer(layer);
            Visit(canvas.Transform, GroupState.Open, scale, caretShown ? focused : null);
        }
    }

    /// <summary>World canvases first; then by sort order, equal orders in the order they became live.</summary>
    private static int DrawOrder(Canvas a, Canvas b)
    {
        var world = (b.RenderMode == CanvasRenderMode.WorldSpace).CompareTo(a.RenderMode == CanvasRenderMode.WorldSpace);
        if (world != 0)
        {
            return world;
        }
        var sort = a.SortOrder.CompareTo(b.SortOrder);
        return sort != 0 ? sort : a.LiveSequence.CompareTo(b.LiveSequence);
    }

    private void Visit(Transform transform, GroupState groups, float scale, InputField? caretIn)
    {
        var go = transform.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        if (go.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            groups = groups.Inside(group);
            if (groups.Alpha <= 0f)
            {
                return;
            }
        }
        var rect = go.GetComponent<RectTransform>();
        var clipped = false;
        if (rect is not null && go.GetComponent<RectMask>() is { Enabled: true })
        {
            _context.Add(new DrawCommand { Kind = DrawKind.PushClip, Rect = rect.CanvasBounds.Scaled(scale) });
            clipped = true;
        }
        var field = go.GetComponent<InputField>();
        var caretX = field is { IsActiveAndEnabled: true } ? field.RefreshDisplay(_context.Measurer) : 0f;
        if (rect is not null && go.GetComponent<Graphic>() is { Enabled: true, IsShown: true } graphic)
        {
            _context.BeginElement(rect, scale);
            var tint = graphic.Tint;
            graphic.AddCommands(_context, tint with { A = tint.A * groups.Alpha });
        }
        foreach (var child in transform.Children)
        {
            Visit(child, groups, scale, caretIn);
        }
        if (field is not null && field == caretIn && field.TextComponent is { IsActiveAndEnabled: true } text)
        {
            AddCaret(text, caretX, groups.Alpha, scale);
        }
        if (_selected is not null && rect is not null && go.GetComponent<Selectable>() == _selected)
        {
            AddFocusRing(rect, groups.Alpha, scale);
        }
        if (clipped)
        {
            _context.Add(new DrawCommand { Kind = DrawKind.PopClip });
        }
    }

    /// <summary>Four bars round the control, over its children.</summary>
    private void AddFocusRing(RectTransform rect, float alpha, float scale)
    {
        _context.BeginElement(rect, scale);
        var (w, h, t) = (rect.Size.X, rect.Size.Y, EventSystem.FocusRingWidth);
        var color = EventSystem.FocusRingColor with { A = EventSystem.FocusRingColor.A * alpha };
        AddBar(new UiRect(-t, -t, w + 2f * t, t), color);
        AddBar(new UiRect(-t, h, w + 2f * t, t), color);
        AddBar(new UiRect(-t, 0f, t, h), color);
        AddBar(new UiRect(w, 0f, t, h), color);
    }

    private void AddBar(UiRect bar, Graphics.Color color) => _context.Add(_context.Place(bar) with { Kind = DrawKind.Rect, Color = color });

    private void AddCaret(Text text, float x, float alpha, float scale)
    {
        var rect = text.RectTransform;
        var height = text.FontSize * TextLayout.LineHeightFactor;
        var y = (rect.Size.Y - height) * ((int)text.Alignment / 3 * 0.5f);
        _context.BeginElement(rect, scale);
        var width = MathF.Max(1f, text.FontSize * 0.08f);
        _context.Add(_context.Place(new UiRect(x, y, width, height)) with { Kind = DrawKind.Rect, Color = text.Color with { A = text.Color.A * alpha } });
    }
}
