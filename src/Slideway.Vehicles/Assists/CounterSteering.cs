namespace Slideway.Vehicles.Assists;

/// <summary>
/// Counter-steering: points the front wheels a share of the way into the slide, the reflex a drifter
/// has, so a slide can be held with the stick near the middle. Factor 1 points them along the travel.
/// </summary>
public static class CounterSteering
{
    /// <param name="bodySlipAngleRad">angle of the velocity to the right of the heading, radians</param>
    /// <returns>steer angle in degrees to add, positive to the right</returns>
    public static float SteerAngle(float bodySlipAngleRad, float factor, float maxSteerDegrees)
    {
        var degrees = bodySlipAngleRad * 180f / MathF.PI * Math.Clamp(factor, 0f, 1f);
        return Math.Clamp(degrees, -maxSteerDegrees, maxSteerDegrees);
    }
}
