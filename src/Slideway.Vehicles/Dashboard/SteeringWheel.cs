using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Vehicles.Controls;

namespace Slideway.Vehicles.Dashboard;

/// <summary>
/// An on-screen steering wheel turned by dragging around its centre. It turns its own element to show
/// the angle, steers the car with angle / <see cref="MaxAngle"/> and, let go, turns back to the centre.
/// </summary>
public sealed class SteeringWheel : Selectable, IDragHandler
{
    private Vector2? _lastPointer;

    /// <summary>Degrees of turn for full lock either way.</summary>
    public float MaxAngle { get; set; } = 180f;

    /// <summary>Degrees per second the wheel turns back when let go.</summary>
    public float ReturnSpeed { get; set; } = 400f;

    /// <summary>Degrees, positive clockwise (steering right).</summary>
    public float Angle { get; private set; }

    public float SteerValue => MaxAngle > 0f ? Math.Clamp(Angle / MaxAngle, -1f, 1f) : 0f;

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        _lastPointer = IsPointerDown ? pointer.Position : null;
    }

    public override void OnPointerUp(PointerEventData pointer)
    {
        base.OnPointerUp(pointer);
        _lastPointer = null;
    }

    public void OnBeginDrag(PointerEventData pointer)
    {
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (_lastPointer is not { } last || !IsInteractable())
        {
            return;
        }
        var canvas = RectTransform.LaidOutBy;
        var center = RectTransform.CanvasPivot * (canvas?.ScaleFactor ?? 1f);
        var from = last - center;
        var to = pointer.Position - center;
        _lastPointer = pointer.Position;
        if (from.LengthSquared() < 1f || to.LengthSquared() < 1f)
        {
            return; // too near the centre to tell which way it turns
        }
        // y is down on screen, so this signed angle is positive for a clockwise turn
        var turn = MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to)) * 180f / MathF.PI;
        SetAngle(Angle + turn);
    }

    public void OnEndDrag(PointerEventData pointer)
    {
    }

    protected override void LateUpdate()
    {
        if (!IsPointerDown && Angle != 0f)
        {
            SetAngle(MathX.MoveTowards(Angle, 0f, ReturnSpeed * Time.UnscaledDeltaTime));
        }
    }

    private void SetAngle(float angle)
    {
        Angle = Math.Clamp(angle, -MaxAngle, MaxAngle);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, -Angle);
        Steer(SteerValue);
    }

    protected override void OnDisable()
    {
        Steer(0f);
        Angle = 0f;
        base.OnDisable();
    }

    private void Steer(float value)
    {
        if (GameObject.Runtime is { } runtime)
        {
            VehicleControls.Of(runtime)?.SetTouch(VehicleAction.Steer, value);
        }
    }
}
