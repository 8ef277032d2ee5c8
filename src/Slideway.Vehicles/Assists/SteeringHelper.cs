using System.Numerics;

namespace Slideway.Vehicles.Assists;

/// <summary>
/// The steering helper: turns the car's velocity a little towards where its nose points and calms a yaw
/// rate that runs away from the steering, so a slide settles instead of spinning. Strength 0 does nothing.
/// </summary>
public static class SteeringHelper
{
    /// <summary>The velocity turned towards the heading by a share of the angle between them, keeping its size.</summary>
    public static Vector3 AlignVelocity(Vector3 velocity, Vector3 forward, Vector3 up, float strength)
    {
        var vertical = Vector3.Dot(velocity, up) * up;
        var planar = velocity - vertical;
        var speed = planar.Length();
        if (speed < 1f || strength <= 0f)
        {
            return velocity;
        }
        var heading = forward - Vector3.Dot(forward, up) * up;
        if (heading.LengthSquared() < 1e-6f)
        {
            return velocity;
        }
        heading = Vector3.Normalize(heading);
        if (Vector3.Dot(planar, heading) < 0f)
        {
            // reversing: align with the tail instead
            heading = -heading;
        }
        var target = heading * speed;
        var blended = Vector3.Lerp(planar, target, Math.Clamp(strength, 0f, 1f));
        var length = blended.Length();
        return (length < 1e-4f ? planar : blended * (speed / length)) + vertical;
    }

    /// <summary>Yaw rate moved towards the desired one by a share of the excess.</summary>
    public static float DampYaw(float yawRate, float desiredYawRate, float strength)
    {
        var excess = yawRate - desiredYawRate;
        if (MathF.Sign(excess) != MathF.Sign(yawRate) && yawRate != 0f)
        {
            // the car turns less than asked: that is understeer, not for this helper
            return yawRate;
        }
        return yawRate - excess * Math.Clamp(strength, 0f, 1f);
    }
}
