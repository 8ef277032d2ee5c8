using System.Numerics;
using Slideway.Vehicles.Track;

namespace Slideway.Bench;

/// <summary>
/// A test driver for a left-hand circle: aims along the tangent, works the radius error out with an
/// integral, and never steers the front tyres far past their peak, where more lock only scrubs speed.
/// </summary>
public sealed class CircleDriver(Vector3 centre, float radius)
{
    private float _integral;
    private float _lock = 1f;

    public float Steer(ProvingGround ground)
    {
        var offset = ground.Position - centre;
        offset.Y = 0f;
        var distance = offset.Length();
        var outward = offset / distance;
        var tangent = new Vector3(-outward.Z, 0f, outward.X); // counter-clockwise seen from above
        var heading = ground.Car.Transform.Forward;
        heading.Y = 0f;
        heading = Vector3.Normalize(heading);
        var headingError = MathF.Atan2(Vector3.Dot(Vector3.Cross(tangent, heading), Vector3.UnitY), Vector3.Dot(tangent, heading));
        var error = distance - radius;
        _integral = Math.Clamp(_integral + error * ProvingGround.StepTime, -20f, 20f);
        var feedForward = -MathF.Atan(2.6f / radius) * 180f / MathF.PI / MathF.Max(ground.Car.steerAngle, 1f);
        var steer = feedForward * 1.3f - error * 0.08f - _integral * 0.03f - headingError * 1.5f;

        var front = ground.Car.FrontLeftWheelCollider!;
        var over = MathF.Abs(front.sidewaysSlip) - 1.1f * front.grip.PeakSlipAngle;
        _lock = over > 0f ? MathF.Max(_lock - over * 2f, 0.05f) : MathF.Min(_lock + 0.01f, 1f);
        return Math.Clamp(steer, -_lock, _lock);
    }
}
