namespace Slideway.Vehicles.Assists;

/// <summary>
/// ESP: compares the yaw rate with the one the steering asks for and brakes single wheels to pull the
/// car back: the outer front against oversteer, the inner rear against understeer, and cuts the throttle.
/// </summary>
public static class StabilityControl
{
    /// <summary>Speed in m/s above which the yaw rate a car can hold starts to fall behind the steering.</summary>
    public const float CharacteristicSpeed = 25f;

    private const float Deadband = 0.12f;

    /// <summary>The yaw rate (rad/s, positive turning right) a driver expects from a steer angle at a speed, capped by the grip.</summary>
    public static float DesiredYawRate(float forwardSpeed, float steerAngleRad, float wheelBase, float friction)
    {
        var v = forwardSpeed;
        var rate = v * MathF.Tan(steerAngleRad) / (wheelBase * (1f + v * v / (CharacteristicSpeed * CharacteristicSpeed)));
        var cap = friction * 9.81f / MathF.Max(MathF.Abs(v), 1f);
        return Math.Clamp(rate, -cap, cap);
    }

    /// <param name="yawRate">measured yaw rate, rad/s, positive turning right</param>
    /// <param name="desiredYawRate">the steering's yaw rate</param>
    /// <param name="forwardSpeed">m/s</param>
    /// <param name="brakeTorque">the car's full brake torque per wheel, the scale of a correction</param>
    public static StabilityCorrection Correct(float yawRate, float desiredYawRate, float forwardSpeed, float brakeTorque)
    {
        if (forwardSpeed < 5f)
        {
            return StabilityCorrection.None;
        }
        var error = yawRate - desiredYawRate;
        if (MathF.Abs(error) < Deadband)
        {
            return StabilityCorrection.None;
        }
        var amount = Math.Clamp((MathF.Abs(error) - Deadband) * 2f, 0f, 0.6f) * brakeTorque;
        var throttle = 1f - Math.Clamp((MathF.Abs(error) - Deadband) * 1.5f, 0f, 0.8f);
        var oversteer = MathF.Abs(yawRate) > MathF.Abs(desiredYawRate) && MathF.Sign(yawRate) == MathF.Sign(error);
        var turningRight = (oversteer ? yawRate : desiredYawRate) > 0f;
        if (oversteer)
        {
            // brake the outer front wheel: turning right, that is the left one
            return turningRight
                ? new StabilityCorrection(amount, 0f, 0f, 0f, throttle)
                : new StabilityCorrection(0f, amount, 0f, 0f, throttle);
        }
        // understeer: brake the inner rear wheel
        return turningRight
            ? new StabilityCorrection(0f, 0f, 0f, amount, throttle)
            : new StabilityCorrection(0f, 0f, amount, 0f, throttle);
    }
}
