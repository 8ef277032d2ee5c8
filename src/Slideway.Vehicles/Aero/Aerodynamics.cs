using System.Numerics;

namespace Slideway.Vehicles.Aero;

/// <summary>Air on the body: drag against the motion and downforce pressing each axle onto the road, both with the square of speed.</summary>
public static class Aerodynamics
{
    public const float AirDensity = 1.225f;

    /// <summary>Drag force in N on a body moving at <paramref name="velocity"/>, for a drag area Cd·A in m².</summary>
    public static Vector3 Drag(Vector3 velocity, float dragArea)
    {
        var speed = velocity.Length();
        return speed < 1e-4f ? Vector3.Zero : -0.5f * AirDensity * dragArea * speed * velocity;
    }

    /// <summary>Downforce in N at a forward speed, for a lift area Cl·A in m² (positive presses down).</summary>
    public static float Downforce(float forwardSpeed, float liftArea) => 0.5f * AirDensity * liftArea * forwardSpeed * forwardSpeed;

    /// <summary>The speed in m/s at which drag alone eats a given power in W.</summary>
    public static float DragLimitedSpeed(float power, float dragArea) => MathF.Cbrt(2f * power / (AirDensity * dragArea));
}
