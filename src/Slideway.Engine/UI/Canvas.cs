using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;

namespace Slideway.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen canvas is laid out at the reference resolution (1280 x 720) and scaled
/// to the window: the scale follows the width, the height or a blend of both (<see cref="MatchWidthOrHeight"/>
/// 0 is width, 1 height), so a panel keeps its place on a wider or taller window. A world canvas is a
/// panel in the 3D scene, its size the size delta of its rect transform.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>Screen canvases draw from low to high sort order; the higher one is on top and takes the pointer first.</summary>
    public int SortOrder { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>
    /// Set on a menu, a navigation move with nothing selected selects its first control, so a pad can start
    /// where it has no Tab. Left clear where the same arrows and stick steer a car.
    /// </summary>
    public bool ArrowsStartNavigation { get; set; }

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Window pixels per canvas unit, from the last layout (1 for a world canvas).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units from the last layout.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The order canvases became live in: equal sort orders draw in that order.</summary>
    internal long LiveSequence { get; private set; }

    public RectTransform RectTransform => UiElements.RectOf(GameObject);

    /// <summary>Window pixels per canvas unit for a window of that size.</summary>
    public static float ScaleFor(Vector2 window, Vector2 reference, float matchWidthOrHeight)
    {
        if (reference.X <= 0f || reference.Y <= 0f || window.X <= 0f || window.Y <= 0f)
        {
            return 1f;
        }
        // blend in log space, so a window twice as wide and half as tall keeps scale 1 at match 0.5
        var logWidth = MathF.Log2(window.X / reference.X);
        var logHeight = MathF.Log2(window.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * MathX.Clamp01(matchWidthOrHeight));
    }

    /// <summary>
    /// From canvas units (origin top left of the canvas rectangle, y down) to world space: where the
    /// renderer puts a world canvas's drawing in the 3D scene.
    /// </summary>
    public Matrix4x4 CanvasToWorld
    {
        get
        {
            var rect = RectTransform;
            var size = rect.SizeDelta;
            var toLocal = Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(-rect.Pivot.X * size.X, rect.Pivot.Y * size.Y, 0f);
            return toLocal * Transform.LocalToWorld;
        }
    }

    /// <summary>Lays the canvas out for a window of <paramref name="windowSize"/> pixels.</summary>
    internal void LayoutRoot(Vector2 windowSize)
    {
        Vector2 size;
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            ScaleFactor = 1f;
            size = RectTransform.SizeDelta;
        }
        else
        {
            ScaleFactor = ScaleMode == CanvasScaleMode.ConstantPixelSize ? 1f : ScaleFor(windowSize, ReferenceResolution, MatchWidthOrHeight);
            size = windowSize / ScaleFactor;
        }
        Size = size;
        RectTransform.SetLayout(this, size, Matrix3x2.Identity);
    }

    private static long _sequence;
    private EventSystem? _registeredWith;

    internal override void OnBecameLive()
    {
        LiveSequence = Interlocked.Increment(ref _sequence);
        _registeredWith = GameObject.Runtime?.GetSystem<EventSystem>();
        _registeredWith?.AddCanvas(this);
    }

    // the scene may already be unloading here, so leave the system it joined rather than looking it up
    internal override void OnStoppedBeingLive()
    {
        _registeredWith?.RemoveCanvas(this);
        _registeredWith = null;
    }
}
