using System.Numerics;
using Slideway.Engine.Input;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Game.Content.Maps;

namespace Slideway.Game.World;

/// <summary>
/// Pans and zooms the map screen's camera with the mouse: a drag moves the map under the pointer, the wheel zooms
/// (field of view from <see cref="ZoomBounds"/>). The camera stays over the map's own ground, read from its
/// minimap data, wherever it is dragged.
/// </summary>
public sealed class MAP_TOUCH_GESTURES : Behaviour
{
    /// <summary>Degrees of field of view per notch of the wheel.</summary>
    public const float ZoomSpeedMouse = 5f;

    public static readonly Vector2 ZoomBounds = new(10f, 85f);

    public Camera? cam;
    public Vector3 lastPanPosition;

    /// <summary>The corners (x, z) of the ground the camera may stand over.</summary>
    public Vector2 BoundsMin { get; set; }

    public Vector2 BoundsMax { get; set; }

    /// <summary>Fits the camera's bounds to a map's ground.</summary>
    public void FitTo(MinimapData map)
    {
        BoundsMin = map.Min;
        BoundsMax = map.Max;
    }

    protected override void Awake() => cam ??= GetComponent<Camera>();

    protected override void Update()
    {
        if (cam is null)
        {
            return;
        }
        var pointer = new Vector3(Input.PointerPosition, 0f);
        if (Input.GetPointerButtonDown(PointerButton.Left))
        {
            lastPanPosition = pointer;
        }
        else if (Input.GetPointerButton(PointerButton.Left))
        {
            PanCamera(pointer);
        }
        ZoomCamera(Input.Wheel, ZoomSpeedMouse);
    }

    /// <summary>Moves the camera by the pointer's travel since the last position, as far over the ground as the view spans, then holds it over the map.</summary>
    public void PanCamera(Vector3 newPanPosition)
    {
        if (cam is null)
        {
            return;
        }
        var offset = lastPanPosition - newPanPosition;
        var height = Screen.Height;
        var span = 2f * cam.Transform.Position.Y * MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        var move = new Vector3(offset.X / height * span, 0f, -offset.Y / height * span);
        var p = cam.Transform.Position + move;
        cam.Transform.Position = new Vector3(Math.Clamp(p.X, BoundsMin.X, BoundsMax.X), p.Y, Math.Clamp(p.Z, BoundsMin.Y, BoundsMax.Y));
        lastPanPosition = newPanPosition;
    }

    public void ZoomCamera(float offset, float speed)
    {
        if (offset == 0f || cam is null)
        {
            return;
        }
        cam.FieldOfView = Math.Clamp(cam.FieldOfView - offset * speed, ZoomBounds.X, ZoomBounds.Y);
    }
}
