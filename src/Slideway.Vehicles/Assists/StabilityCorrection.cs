namespace Slideway.Vehicles.Assists;

/// <summary>What the stability control asks for this step: extra brake torque per wheel and a throttle cut.</summary>
public readonly record struct StabilityCorrection(float FrontLeft, float FrontRight, float RearLeft, float RearRight, float ThrottleFactor)
{
    public static StabilityCorrection None => new(0f, 0f, 0f, 0f, 1f);
}
