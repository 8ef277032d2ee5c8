using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Vehicles.Track;

/// <summary>
/// Holds a car at an exact speed along +z every physics step, its wheels rolling with it, as a rolling road
/// would: for tests and benches that need a car at a set speed rather than a driver's. The car keeps its own
/// fall and goes nowhere sideways.
/// </summary>
public sealed class RollingRoad : Behaviour
{
    /// <summary>The car held; the player's car when not set.</summary>
    public VDX_CarController? Car;

    public float Kmh;

    /// <summary>Sets the car's speed along +z and spins its wheels to match, so their tyres do not brake it.</summary>
    public static void Hold(VDX_CarController car, float kmh)
    {
        if (car.rigid is not { } body)
        {
            return;
        }
        var metres = kmh / 3.6f;
        body.Velocity = new Vector3(0f, body.Velocity.Y, metres);
        body.AngularVelocity = Vector3.Zero;
        foreach (var wheel in car.AllWheelColliders)
        {
            wheel.angularVelocity = metres / wheel.radius;
        }
    }

    protected override void FixedUpdate()
    {
        if ((Car ?? VDX_SceneManager.ActivePlayerVehicle) is { } car)
        {
            Hold(car, Kmh);
        }
    }
}
