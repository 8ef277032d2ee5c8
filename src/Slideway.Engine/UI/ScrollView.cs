using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;

namespace Slideway.Engine.UI;

/// <summary>
/// Content larger than its viewport, moved by dragging and by the wheel. The content must be a direct
/// child of the viewport; the viewport clips it. After a drag the content glides on and slows down
/// (inertia); at its edges it stops (clamped) or springs back (elastic).
/// </summary>
public sealed class ScrollView : Behaviour, IDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _springVelocity;
    private Scrollbar? _scrollbar;

    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    public RectTransform? Content { get; set; }

    /// <summary>The clipping window; the scroll view's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Clamped;

    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units one wheel notch moves the content.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>A scrollbar that shows the position and, dragged, moves the content (value 0 at the top).</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => _scrollbar;
        set
        {
            _scrollbar?.OnValueChanged.RemoveListener(FollowScrollbar);
            _scrollbar = value;
            value?.OnValueChanged.AddListener(FollowScrollbar);
        }
    }

    public RectTransform ViewRect => Viewport ?? UiElements.RectOf(GameObject);

    /// <summary>0 to 1 on each axis: x 0 shows the left end, y 0 shows the top.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var range = ScrollRange();
            var offset = ContentOffset();
            return new Vector2(range.X > 0f ? MathX.Clamp01(-offset.X / range.X) : 0f, range.Y > 0f ? MathX.Clamp01(-offset.Y / range.Y) : 0f);
        }
        set
        {
            if (Content is null)
            {
                return;
            }
            var range = ScrollRange();
            var target = new Vector2(-MathX.Clamp01(value.X) * range.X, -MathX.Clamp01(value.Y) * range.Y);
            MoveContent(target - ContentOffset());
        }
    }

    public void OnBeginDrag(PointerEventData pointer)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (Content is null)
        {
            return;
        }
        var delta = Restrict(pointer.CanvasDelta(ViewRect));
        if (Movement == ScrollMovement.Elastic)
        {
            // past an edge the content follows the pointer less and less, like a rubber band
            var overshoot = Overshoot(ContentOffset() + delta);
            delta -= overshoot * 0.5f;
        }
        MoveContent(delta);
        var seconds = Time.UnscaledDeltaTime;
        if (seconds > 0f)
        {
            _velocity = Vector2.Lerp(_velocity, delta / seconds, 0.5f);
        }
    }

    public void OnEndDrag(PointerEventData pointer) => _dragging = false;

    public void OnScroll(PointerEventData pointer)
    {
        if (Content is null)
        {
            return;
        }
        var amount = pointer.Scroll * ScrollSensitivity;
        // the wheel scrolls vertically, or sideways in a view that only moves sideways
        var delta = Vertical ? new Vector2(0f, amount) : new Vector2(amount, 0f);
        MoveContent(Restrict(delta));
        _velocity = Vector2.Zero;
        if (Movement == ScrollMovement.Elastic)
        {
            MoveContent(-Overshoot(ContentOffset()));
        }
    }

    protected internal override void LateUpdate()
    {
        if (Content is null || _dragging)
        {
            return;
        }
        var seconds = Time.UnscaledDeltaTime;
        if (seconds <= 0f)
        {
            return;
        }
        var overshoot = Overshoot(ContentOffset());
        var step = Vector2.Zero;
        if (Movement == ScrollMovement.Elastic && overshoot != Vector2.Zero)
        {
            var x = MathX.SmoothDamp(0f, -overshoot.X, ref _springVelocity.X, Elasticity, seconds);
            var y = MathX.SmoothDamp(0f, -overshoot.Y, ref _springVelocity.Y, Elasticity, seconds);
            step = new Vector2(x, y);
            _velocity = Vector2.Zero;
            if (MathF.Abs(overshoot.X) < 0.5f && MathF.Abs(overshoot.Y) < 0.5f)
            {
                step = -overshoot;
            }
        }
        else if (Inertia && _velocity.LengthSquared() > 1f)
        {
            _velocity *= MathF.Pow(DecelerationRate, seconds);
            step = _velocity * seconds;
        }
        else
        {
            _velocity = Vector2.Zero;
        }
        if (step != Vector2.Zero)
        {
            MoveContent(Restrict(step));
        }
    }

    private void FollowScrollbar(float value)
    {
        _velocity = Vector2.Zero;
        NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    private Vector2 Restrict(Vector2 delta) => new(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);

    /// <summary>Moves the content, holding it inside its edges when clamped.</summary>
    private void MoveContent(Vector2 delta)
    {
        if (Content is null || delta == Vector2.Zero)
        {
            return;
        }
        if (Movement == ScrollMovement.Clamped)
        {
            delta -= Overshoot(ContentOffset() + delta);
        }
        if (delta == Vector2.Zero)
        {
            return;
        }
        Content.AnchoredPosition += delta;
        _scrollbar?.SetValueWithoutNotify(NormalizedPosition.Y);
        OnValueChanged.Invoke(NormalizedPosition, this);
    }

    /// <summary>Where the content's top left corner sits in the viewport, from the anchors (no layout needed).</summary>
    private Vector2 ContentOffset()
    {
        if (Content is null)
        {
            return Vector2.Zero;
        }
        var view = ViewRect.Size;
        var size = ContentSize();
        var anchorMin = Content.AnchorMin * view;
        var span = (Content.AnchorMax - Content.AnchorMin) * view;
        return anchorMin + span * Content.Pivot + Content.AnchoredPosition - Content.Pivot * size;
    }

    private Vector2 ContentSize()
    {
        var view = ViewRect.Size;
        return Content is null ? Vector2.Zero : (Content.AnchorMax - Content.AnchorMin) * view + Content.SizeDelta;
    }

    /// <summary>How far the content can move on each axis: its size past the viewport's.</summary>
    private Vector2 ScrollRange() => Vector2.Max(ContentSize() - ViewRect.Size, Vector2.Zero);

    /// <summary>How far an offset lies past the allowed range (0 inside it).</summary>
    private Vector2 Overshoot(Vector2 offset)
    {
        var range = ScrollRange();
        return new Vector2(Excess(offset.X, range.X), Excess(offset.Y, range.Y));
    }

    // the content's corner may go from 0 (start showing) to -range (end showing)
    private static float Excess(float offset, float range) => offset > 0f ? offset : offset < -range ? offset + range : 0f;
}
