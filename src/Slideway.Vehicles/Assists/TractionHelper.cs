namespace Slideway.Vehicles.Assists;

/// <summary>
/// The traction helper: eases the drive off as the car's tail steps out, so a stab of throttle in a
/// corner gives a slide that can be caught rather than a spin. Strength 0.1 is a light touch.
/// </summary>
public static class TractionHelper
{
    /// <summary>Body slip angle (degrees) the helper leaves alone.</summary>
    public const float FreeAngle = 5f;

    public static float DriveFactor(float bodySlipAngleRad, float strength)
    {
        var degrees = MathF.Abs(bodySlipAngleRad) * 180f / MathF.PI;
        var excess = MathF.Max(degrees - FreeAngle, 0f) / 10f;
        return 1f - Math.Clamp(excess * Math.Clamp(strength, 0f, 1f), 0f, 0.9f);
    }
}
