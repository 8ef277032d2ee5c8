using Slideway.Vehicles.Tyres;

namespace Slideway.Vehicles.Tests.Models;

/// <summary>One wheel carrying a quarter of a car along a flat road, stepped at 50 Hz: the contact solver on its own.</summary>
internal sealed class QuarterCar
{
    public const float Dt = 0.02f;

    public float Mass { get; init; } = 350f;

    public float Radius { get; init; } = 0.32f;

    public float Inertia { get; init; } = 1.2f;

    public TyreGrip Grip { get; init; } = TyreGrip.Road;

    public float Speed { get; set; }

    public float LateralSpeed { get; set; }

    public float Spin { get; set; }

    public ContactResult Last { get; private set; }

    public float Load => Mass * 9.81f;

    public void Step(float driveTorque, float brakeTorque)
    {
        var input = new ContactInput(Spin, Radius, Inertia, driveTorque, brakeTorque, Speed, LateralSpeed, Load, Mass);
        Last = ContactSolver.Step(input, Grip, Dt);
        Spin = Last.AngularVelocity;
        Speed += Dt * Last.Force.Longitudinal / Mass;
        LateralSpeed += Dt * Last.Force.Lateral / Mass;
    }
}
