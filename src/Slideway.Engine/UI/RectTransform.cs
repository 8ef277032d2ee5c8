using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;

namespace Slideway.Engine.UI;

/// <summary>
/// Where a UI element sits in its parent's rectangle. Anchors are fractions of the parent (0,0 top left,
/// 1,1 bottom right); the pivot is a fraction of the element; the anchored position moves the pivot from
/// the anchor point, in canvas units (y down); the size delta is added to the span between the anchors.
/// The object's transform adds scale (x, y) and rotation (z, degrees, anticlockwise as in the 3D world).
/// </summary>
public sealed class RectTransform : Component
{
    private Matrix3x2 _canvasToLocal;
    private bool _inverseValid;
    private Matrix3x2 _localToCanvas = Matrix3x2.Identity;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Size in canvas units from the last layout.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>From the element's own space (origin at its top left corner, unrotated) to canvas units.</summary>
    public Matrix3x2 LocalToCanvas => _localToCanvas;

    /// <summary>The layout that last placed this element ran for this canvas.</summary>
    public Canvas? LaidOutBy { get; private set; }

    /// <summary>Axis-aligned bounds in canvas units after rotation and scale.</summary>
    public UiRect CanvasBounds
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetCanvasCorners(corners);
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>The pivot's place in canvas units.</summary>
    public Vector2 CanvasPivot => Vector2.Transform(Pivot * Size, _localToCanvas);

    /// <summary>Sets both anchors to the same point: a fixed size at a place in the parent.</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>Corners in canvas units: top left, top right, bottom right, bottom left.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(Vector2.Zero, _localToCanvas);
        corners[1] = Vector2.Transform(new Vector2(Size.X, 0f), _localToCanvas);
        corners[2] = Vector2.Transform(Size, _localToCanvas);
        corners[3] = Vector2.Transform(new Vector2(0f, Size.Y), _localToCanvas);
    }

    /// <summary>A canvas point in this element's own space (origin top left), for drags and sliders.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        if (!_inverseValid)
        {
            if (!Matrix3x2.Invert(_localToCanvas, out _canvasToLocal))
            {
                _canvasToLocal = new Matrix3x2(0f, 0f, 0f, 0f, float.NaN, float.NaN); // scaled to nothing: no point lies inside
            }
            _inverseValid = true;
        }
        return Vector2.Transform(canvasPoint, _canvasToLocal);
    }

    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        var local = CanvasToLocal(canvasPoint);
        return local.X >= 0f && local.Y >= 0f && local.X <= Size.X && local.Y <= Size.Y;
    }

    /// <summary>Places this element in a parent of <paramref name="parentSize"/> whose space maps to canvas units by <paramref name="parentToCanvas"/>.</summary>
    internal void Layout(Canvas canvas, Vector2 parentSize, Matrix3x2 parentToCanvas)
    {
        var anchorMinPoint = AnchorMin * parentSize;
        var anchorSpan = (AnchorMax - AnchorMin) * parentSize;
        var size = anchorSpan + SizeDelta;
        var pivotInParent = anchorMinPoint + anchorSpan * Pivot + AnchoredPosition;
        var scale = Transform.LocalScale;
        var rotation = Transform.LocalRotation;
        var anticlockwiseDegrees = rotation == Quaternion.Identity ? 0f : Rotations.ToEuler(rotation).Z;
        // y points down on screen, so an anticlockwise turn is a negative angle here
        var local = Matrix3x2.CreateTranslation(-Pivot * size)
            * Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(-anticlockwiseDegrees * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(pivotInParent);
        SetLayout(canvas, size, local * parentToCanvas);
    }

    /// <summary>The canvas's own rectangle: the whole canvas, not anchored to anything.</summary>
    internal void SetLayout(Canvas canvas, Vector2 size, Matrix3x2 localToCanvas)
    {
        Size = new Vector2(MathF.Max(size.X, 0f), MathF.Max(size.Y, 0f));
        _localToCanvas = localToCanvas;
        _inverseValid = false;
        LaidOutBy = canvas;
    }
}
