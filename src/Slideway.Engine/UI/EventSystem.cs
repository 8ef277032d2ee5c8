using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Input;
using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;

namespace Slideway.Engine.UI;

/// <summary>
/// Routes the pointer and the keyboard to the UI. A press goes to the top-most pointer target under it
/// (screen canvases by sort order, then world canvases, nearest first), and from there to the first
/// control up the tree that handles it; a target with no control above it simply swallows the press,
/// which is how overlays block input. A press that ends over the control it began on is a click; one
/// that moves past the drag threshold becomes a drag. Input fields take the keyboard while focused;
/// otherwise the navigation actions move the selection, submit presses the selected control and cancel
/// the top-most back button. The selected control is drawn with a focus ring.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    /// <summary>Window pixels a press must move before it counts as a drag.</summary>
    public const float DefaultDragThreshold = 8f;

    /// <summary>Canvas units the selected control's focus ring is thick; it lies just outside the control.</summary>
    public const float FocusRingWidth = 3f;

    public static readonly Color FocusRingColor = UiFactory.AccentColor;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _byInputOrder = new();
    private readonly List<IPointerHoverHandler> _hovered = new();
    private readonly List<IPointerHoverHandler> _hoverScratch = new();
    private readonly UiDrawListBuilder _builder = new();
    private readonly UiDrawList _drawList = new();
    private PointerEventData? _pointer;
    private IPointerPressHandler? _pressHandler;
    private IPointerClickHandler? _clickHandler;
    private IDragHandler? _dragHandler;
    private bool _dragging;
    private bool _clickEligible;

    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>Measures text for layout; the window host plugs in its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = FixedWidthTextMeasurer.Instance;

    /// <summary>
    /// The ray from the camera through a window point, for world canvases; set by whoever owns the
    /// cameras. Without it world canvases take no pointer input.
    /// </summary>
    public Func<Vector2, (Vector3 Origin, Vector3 Direction)?>? WorldPointerRay { get; set; }

    /// <summary>Live root and nested canvases, in the order they became live.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The control keyboard and gamepad navigation act on.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>The input field that has the keyboard.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>The pointer was over a pointer target this frame: game code leaves such presses to the UI.</summary>
    public bool IsPointerOverUi { get; private set; }

    private PointerEventData Pointer => _pointer ??= new PointerEventData(this);

    private InputState? State => Runtime.GetSystem<InputSystem>()?.State;

    private Vector2 WindowSize => State is { } s ? new Vector2(s.WindowWidth, s.WindowHeight) : new Vector2(InputState.DefaultWindowWidth, InputState.DefaultWindowHeight);

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Lays every live canvas out for the current window, so sizes and positions read now are this frame's.</summary>
    public void LayoutNow()
    {
        var window = WindowSize;
        foreach (var canvas in _canvases)
        {
            if (UiElements.IsRoot(canvas))
            {
                CanvasLayout.Run(canvas, window);
            }
        }
    }

    /// <summary>
    /// The frame's UI as primitives in window pixels, ready for a renderer. The list is reused: it holds
    /// until the next call.
    /// </summary>
    public UiDrawList BuildDrawList(Vector2 windowSize)
    {
        // a focused field shows its caret; any other selected control its focus ring
        var focused = Focused is { IsActiveAndEnabled: true } f ? f : null;
        var ringed = focused is null && Selected is { IsActiveAndEnabled: true } s ? s : null;
        _builder.Build(_canvases, windowSize, TextMeasurer, focused, ringed, (float)Runtime.Clock.UnscaledTimeAsDouble, _drawList);
        return _drawList;
    }

    public UiDrawList BuildDrawList() => BuildDrawList(WindowSize);

    /// <summary>The top-most pointer target under a window point (laid out as things stand).</summary>
    public UiHit? Raycast(Vector2 windowPoint)
    {
        SortForInput();
        foreach (var canvas in _byInputOrder)
        {
            if (canvas.RenderMode == CanvasRenderMode.ScreenSpace)
            {
                var point = windowPoint / canvas.ScaleFactor;
                if (UiRaycaster.TopAt(canvas, point) is { } graphic)
                {
                    return new UiHit(graphic, canvas, point);
                }
            }
        }
        return RaycastWorld(windowPoint);
    }

    /// <summary>Moves the selection (and the keyboard, for an input field) to a control, or clears it.</summary>
    public void Select(Selectable? selectable)
    {
        if (Selected == selectable)
        {
            return;
        }
        if (Focused is not null && Focused != selectable)
        {
            Focus(null);
        }
        Selected = selectable;
    }

    /// <summary>Gives an input field the keyboard (ending the edit of the one that had it), or takes it away.</summary>
    public void Focus(InputField? field)
    {
        if (Focused == field)
        {
            return;
        }
        var old = Focused;
        Focused = field;
        old?.EndEdit();
        if (field is not null)
        {
            Select(field);
        }
        else if (Selected == old)
        {
            Select(null);
        }
    }

    /// <summary>A press and release at a window point right now, routed as the pointer's would be.</summary>
    public void ClickAt(Vector2 windowPoint)
    {
        LayoutNow();
        var pointer = Pointer;
        pointer.Position = windowPoint;
        pointer.Delta = Vector2.Zero;
        var hit = Raycast(windowPoint);
        pointer.Hit = hit?.Graphic;
        Press(hit);
        Release(hit);
    }

    protected internal override void ReadInput()
    {
        CancelUnanswered = false;
        var state = State;
        if (state is null)
        {
            return;
        }
        DropDeadReferences();
        LayoutNow();
        var pointer = Pointer;
        pointer.Position = state.PointerPosition;
        pointer.Delta = state.PointerDelta;
        pointer.Button = PointerButton.Left;
        var hit = _canvases.Count > 0 ? Raycast(state.PointerPosition) : null;
        pointer.Hit = hit?.Graphic;
        IsPointerOverUi = hit is not null;
        UpdateHover(hit);
        if (state.WasPointerPressed(PointerButton.Left))
        {
            Press(hit);
        }
        if (state.IsPointerDown(PointerButton.Left) || state.WasPointerReleased(PointerButton.Left))
        {
            Drag();
        }
        if (state.WasPointerReleased(PointerButton.Left))
        {
            Release(hit);
        }
        if (state.Wheel != 0f && hit is { } over && FindUp<IScrollHandler>(over.Graphic.GameObject) is { } scroller)
        {
            pointer.Scroll = state.Wheel;
            scroller.OnScroll(pointer);
            pointer.Scroll = 0f;
        }
        Keyboard(state);
    }

    private void Press(UiHit? hit)
    {
        var pointer = Pointer;
        pointer.PressPosition = pointer.Position;
        pointer.IsDragging = false;
        _dragging = false;
        _clickEligible = true;
        if (hit is not { } h)
        {
            _pressHandler = null;
            _clickHandler = null;
            _dragHandler = null;
            Select(null);
            return;
        }
        var target = h.Graphic.GameObject;
        _pressHandler = FindUp<IPointerPressHandler>(target);
        _clickHandler = FindUp<IPointerClickHandler>(target);
        _dragHandler = FindUp<IDragHandler>(target);
        if (_pressHandler is not Selectable pressed || pressed != Selected)
        {
            // a press elsewhere ends the edit and the keyboard selection; a field pressed takes them back
            Select(null);
        }
        _pressHandler?.OnPointerDown(pointer);
    }

    private void Drag()
    {
        var pointer = Pointer;
        if (_dragHandler is null)
        {
            return;
        }
        if (!_dragging && Vector2.Distance(pointer.Position, pointer.PressPosition) >= DragThreshold)
        {
            _dragging = true;
            pointer.IsDragging = true;
            // a drag taken over by something else (a scroll view under a button) ends the button's press without a click
            if (!SameObject(_dragHandler, _pressHandler))
            {
                _pressHandler?.OnPointerUp(pointer);
                _pressHandler = null;
                _clickEligible = false;
            }
            _dragHandler.OnBeginDrag(pointer);
        }
        if (_dragging && pointer.Delta != Vector2.Zero)
        {
            _dragHandler.OnDrag(pointer);
        }
    }

    private void Release(UiHit? hit)
    {
        var pointer = Pointer;
        _pressHandler?.OnPointerUp(pointer);
        if (_clickEligible && _clickHandler is Component clickComponent && hit is { } h && h.Graphic.Transform.IsChildOf(clickComponent.Transform))
        {
            _clickHandler.OnPointerClick(pointer);
        }
        if (_dragging)
        {
            _dragHandler?.OnEndDrag(pointer);
        }
        _pressHandler = null;
        _clickHandler = null;
        _dragHandler = null;
        _dragging = false;
        pointer.IsDragging = false;
    }

    private void UpdateHover(UiHit? hit)
    {
        _hoverScratch.Clear();
        for (var t = hit?.Graphic.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is IPointerHoverHandler handler && IsLive(c))
                {
                    _hoverScratch.Add(handler);
                }
            }
        }
        foreach (var old in _hovered)
        {
            if (!_hoverScratch.Contains(old))
            {
                old.OnPointerExit(Pointer);
            }
        }
        foreach (var now in _hoverScratch)
        {
            if (!_hovered.Contains(now))
            {
                now.OnPointerEnter(Pointer);
            }
        }
        _hovered.Clear();
        _hovered.AddRange(_hoverScratch);
    }

    /// <summary>
    /// Navigation actions a screen keeps for its own use (a key it reads itself while the player is busy with
    /// something else): the UI neither moves its selection nor presses anything on them.
    /// </summary>
    public ISet<NavigationAction> ReservedNavigation { get; } = new HashSet<NavigationAction>();

    /// <summary>
    /// True for the frame in which the back key (Escape, or the pad's East) was pressed with no back button
    /// on screen to press: what a screen without one does then is its own choice.
    /// </summary>
    public bool CancelUnanswered { get; private set; }

    private void Keyboard(InputState state)
    {
        var navigation = Runtime.GetSystem<InputSystem>()!.Navigation;
        var backwards = state.IsKeyDown(Key.LeftShift) || state.IsKeyDown(Key.RightShift);
        bool Pressed(NavigationAction action) => !ReservedNavigation.Contains(action) && navigation.WasPressed(action);
        if (Focused is { } field)
        {
            if (Pressed(NavigationAction.UiNext))
            {
                SelectNext(backwards);
            }
            else
            {
                field.HandleKeyboard(state);
            }
            return;
        }
        if (Pressed(NavigationAction.UiNext))
        {
            SelectNext(backwards);
        }
        if (Pressed(NavigationAction.UiCancel))
        {
            if (TopMostButton(b => b.IsCancel) is { } back)
            {
                back.Click();
            }
            else
            {
                CancelUnanswered = true;
            }
        }
        foreach (var (action, direction) in Moves)
        {
            if (Pressed(action))
            {
                Move(direction);
                break;
            }
        }
        if (Pressed(NavigationAction.UiSubmit) && Selected is { } submit && submit.IsInteractable())
        {
            submit.OnSubmit();
        }
    }

    /// <summary>
    /// A navigation move: the selected control uses it (a slider), or the selection goes to the neighbour
    /// that way; past the last neighbour a button pressed by that move takes it (a list's arrow). With
    /// nothing selected, a canvas whose arrows start navigation gets its first control selected.
    /// </summary>
    private void Move(MoveDirection direction)
    {
        if (Selected is { } selected)
        {
            if (selected.OnMove(direction))
            {
                return;
            }
            if (Neighbour(selected, direction) is { } next)
            {
                Select(next);
                return;
            }
        }
        if (TopMostButton(b => b.PressedByMove == direction) is { } stepper)
        {
            stepper.Click();
            return;
        }
        if (Selected is null && Navigable().FirstOrDefault(c => c.RectTransform.LaidOutBy is { ArrowsStartNavigation: true }) is { } first)
        {
            Select(first);
        }
    }

    /// <summary>Of the buttons that take input and match, the one drawn on top: the top-most canvas, the last in drawing order there.</summary>
    private Button? TopMostButton(Func<Button, bool> match)
    {
        SortForInput();
        foreach (var canvas in _byInputOrder)
        {
            if (canvas.GameObject.GetComponentsInChildren<Button>().LastOrDefault(b => match(b) && b.IsInteractable()) is { } button)
            {
                return button;
            }
        }
        return null;
    }

    private static readonly (NavigationAction Action, MoveDirection Direction)[] Moves =
    {
        (NavigationAction.UiLeft, MoveDirection.Left),
        (NavigationAction.UiRight, MoveDirection.Right),
        (NavigationAction.UiUp, MoveDirection.Up),
        (NavigationAction.UiDown, MoveDirection.Down),
    };

    /// <summary>Tab order: the controls in drawing order, canvases from the lowest sort order.</summary>
    private List<Selectable> Navigable()
    {
        var list = new List<Selectable>();
        foreach (var canvas in _canvases.Where(UiElements.IsRoot).OrderBy(c => c.SortOrder).ThenBy(c => c.LiveSequence))
        {
            foreach (var selectable in canvas.GameObject.GetComponentsInChildren<Selectable>())
            {
                if (selectable.Navigable && selectable.IsInteractable())
                {
                    list.Add(selectable);
                }
            }
        }
        return list;
    }

    private void SelectNext(bool backwards)
    {
        var list = Navigable();
        if (list.Count == 0)
        {
            return;
        }
        var index = Selected is null ? -1 : list.IndexOf(Selected);
        var next = index < 0 ? (backwards ? list.Count - 1 : 0) : (index + (backwards ? list.Count - 1 : 1)) % list.Count;
        if (list[next] is InputField field)
        {
            Focus(field);
        }
        else
        {
            Select(list[next]);
        }
    }

    /// <summary>The control that lies most nearly in that direction, preferring near ones over far ones.</summary>
    private Selectable? Neighbour(Selectable from, MoveDirection direction)
    {
        var dir = direction switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => -Vector2.UnitY,
            _ => Vector2.UnitY,
        };
        var origin = from.RectTransform.CanvasBounds.Center;
        Selectable? best = null;
        var bestScore = 0f;
        foreach (var candidate in Navigable())
        {
            if (candidate == from || !SameSpace(candidate.RectTransform.LaidOutBy, from.RectTransform.LaidOutBy))
            {
                continue;
            }
            var offset = candidate.RectTransform.CanvasBounds.Center - origin;
            var along = Vector2.Dot(offset, dir);
            var across = MathF.Abs(offset.X * dir.Y - offset.Y * dir.X);
            // within a cone about the direction, so right from a button never climbs to one far above it
            if (along <= 0f || across > along * 2f)
            {
                continue;
            }
            var score = along / offset.LengthSquared();
            if (score > bestScore)
            {
                best = candidate;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>Controls compare positions within one canvas, or across screen canvases, which share the window.</summary>
    private static bool SameSpace(Canvas? a, Canvas? b) =>
        a == b || (a is { RenderMode: CanvasRenderMode.ScreenSpace } && b is { RenderMode: CanvasRenderMode.ScreenSpace } && a.ScaleFactor == b.ScaleFactor);

    /// <summary>A window point in an element's own space, through its canvas (and the camera ray for a world canvas).</summary>
    internal Vector2? WindowToLocal(RectTransform rect, Vector2 windowPoint)
    {
        if (rect.LaidOutBy is not { } canvas)
        {
            return null;
        }
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            return rect.CanvasToLocal(windowPoint / canvas.ScaleFactor);
        }
        return WorldCanvasPoint(canvas, windowPoint) is { } point ? rect.CanvasToLocal(point.Point) : null;
    }

    private UiHit? RaycastWorld(Vector2 windowPoint)
    {
        UiHit? best = null;
        var bestDistance = float.MaxValue;
        foreach (var canvas in _byInputOrder)
        {
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace || WorldCanvasPoint(canvas, windowPoint) is not { } at || at.Distance >= bestDistance)
            {
                continue;
            }
            if (UiRaycaster.TopAt(canvas, at.Point) is { } graphic)
            {
                best = new UiHit(graphic, canvas, at.Point);
                bestDistance = at.Distance;
            }
        }
        return best;
    }

    /// <summary>Where the camera ray through a window point meets a world canvas's plane, in canvas units.</summary>
    private (Vector2 Point, float Distance)? WorldCanvasPoint(Canvas canvas, Vector2 windowPoint)
    {
        if (WorldPointerRay?.Invoke(windowPoint) is not { } ray || !Matrix4x4.Invert(canvas.CanvasToWorld, out var worldToCanvas))
        {
            return null;
        }
        var origin = Vector3.Transform(ray.Origin, worldToCanvas);
        var direction = Vector3.TransformNormal(ray.Direction, worldToCanvas);
        if (MathF.Abs(direction.Z) < 1e-6f)
        {
            return null; // the ray runs along the panel
        }
        var t = -origin.Z / direction.Z;
        if (t < 0f)
        {
            return null; // the panel is behind the camera
        }
        var hit = origin + direction * t;
        var world = Vector3.Transform(hit, canvas.CanvasToWorld);
        return (new Vector2(hit.X, hit.Y), Vector3.Distance(ray.Origin, world));
    }

    private void SortForInput()
    {
        _byInputOrder.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && UiElements.IsRoot(canvas))
            {
                _byInputOrder.Add(canvas);
            }
        }
        // the canvas drawn last is on top, so it is asked first
        _byInputOrder.Sort((a, b) => b.SortOrder != a.SortOrder ? b.SortOrder.CompareTo(a.SortOrder) : b.LiveSequence.CompareTo(a.LiveSequence));
    }

    /// <summary>The first live component of that kind on the object or above it, up to its canvas.</summary>
    private static T? FindUp<T>(GameObject start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is T match && IsLive(c))
                {
                    return match;
                }
            }
            if (t.GameObject.GetComponent<Canvas>() is { } canvas && UiElements.IsRoot(canvas))
            {
                break;
            }
        }
        return null;
    }

    private static bool IsLive(Component component) => component is Behaviour behaviour ? behaviour.IsActiveAndEnabled : component.IsAlive;

    private static bool SameObject(object? a, object? b) => a is Component ca && b is Component cb && ca.GameObject == cb.GameObject;

    /// <summary>Controls hidden or destroyed since the last frame let go of the pointer and the keyboard.</summary>
    private void DropDeadReferences()
    {
        if (_pressHandler is Component p && !IsLive(p))
        {
            _pressHandler = null;
        }
        if (_clickHandler is Component c && !IsLive(c))
        {
            _clickHandler = null;
        }
        if (_dragHandler is Component d && !IsLive(d))
        {
            _dragHandler = null;
            _dragging = false;
        }
        if (Focused is not null && !Focused.IsActiveAndEnabled)
        {
            Focus(null);
        }
        if (Selected is not null && !Selected.IsInteractable())
        {
            // a control hidden behind the panel it opened, or locked, lets go of the selection
            Select(null);
        }
        for (var i = _hovered.Count - 1; i >= 0; i--)
        {
            if (_hovered[i] is Component hc && !IsLive(hc))
            {
                _hovered.RemoveAt(i);
            }
        }
    }
}
