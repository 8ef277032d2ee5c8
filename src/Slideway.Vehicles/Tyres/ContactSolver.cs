namespace Slideway.Vehicles;

/// <summary>
/// Steps one wheel on the road. A tyre is far stiffer than a 0.02 s step can follow explicitly (a driven
/// wheel settles in about a millisecond), so the slips are taken at the end of the step: sideways by a
/// linearised implicit step, along the wheel by finding the force that agrees with the wheel spin and
/// car speed it itself produces. That keeps launches, lock-ups and parking still at 50 Hz.
/// </summary>
public static class ContactSolver
{
    /// <summary>Below this road speed slips are measured against it, so a car at rest has finite slips.</summary>
    public const float MinimumSlipSpeed = 1f;

    private const int MaxIterations = 12;

    public static ContactResult Step(in ContactInput input, in TyreGrip grip, float dt)
    {
        var slipAngle = MathF.Atan2(input.LateralSpeed, MathF.Abs(input.LongitudinalSpeed));
        if (input.Load <= 0f)
        {
            var free = Spin(input, 0f, dt);
            return new ContactResult(free, default, 0f, slipAngle);
        }

        var rollSpeed = MathF.Max(MathF.Abs(input.LongitudinalSpeed), MinimumSlipSpeed);
        var mass = MathF.Max(input.BodyMass, 1f);

        // sideways: the slip angle this step ends with if the tyre stays in its linear range
        var cornering = grip.CorneringStiffness(input.Load);
        var lateralEnd = input.LateralSpeed / (1f + dt * cornering / (mass * rollSpeed));
        var slipTangent = lateralEnd / rollSpeed;

        // along the wheel: the force F for which the tyre, at the slip that F leaves behind, gives F again
        var limit = grip.FrictionAt(input.Load) * input.Load * 1.05f;
        var lo = -limit;
        var hi = limit;
        var gLo = Mismatch(input, grip, slipTangent, rollSpeed, mass, dt, lo);
        var gHi = Mismatch(input, grip, slipTangent, rollSpeed, mass, dt, hi);
        var side = 0;
        var force = 0f;
        for (var i = 0; i < MaxIterations; i++)
        {
            // Illinois false position: a secant inside a shrinking bracket
            force = (lo * gHi - hi * gLo) / (gHi - gLo);
            var g = Mismatch(input, grip, slipTangent, rollSpeed, mass, dt, force);
            if (MathF.Abs(g) < 0.5f)
            {
                break;
            }
            if (g > 0f)
            {
                hi = force;
                gHi = g;
                if (side == 1)
                {
                    gLo *= 0.5f;
                }
                side = 1;
            }
            else
            {
                lo = force;
                gLo = g;
                if (side == -1)
                {
                    gHi *= 0.5f;
                }
                side = -1;
            }
        }

        var spin = Spin(input, force, dt);
        var slipRatio = SlipRatioAfter(input, spin, force, rollSpeed, mass, dt);
        var tyre = TyreModel.Evaluate(slipRatio, slipTangent, input.Load, grip);
        return new ContactResult(spin, new TyreForce(force, tyre.Lateral), slipRatio, slipAngle);
    }

    /// <summary>Longitudinal slip of a free-rolling step, for read-outs without a load.</summary>
    public static float SlipRatio(float angularVelocity, float radius, float longitudinalSpeed) =>
        (angularVelocity * radius - longitudinalSpeed) / MathF.Max(MathF.Abs(longitudinalSpeed), MinimumSlipSpeed);

    private static float Mismatch(in ContactInput input, in TyreGrip grip, float slipTangent, float rollSpeed, float mass, float dt, float force)
    {
        var spin = Spin(input, force, dt);
        var slipRatio = SlipRatioAfter(input, spin, force, rollSpeed, mass, dt);
        return force - TyreModel.Evaluate(slipRatio, slipTangent, input.Load, grip).Longitudinal;
    }

    private static float SlipRatioAfter(in ContactInput input, float spin, float force, float rollSpeed, float mass, float dt)
    {
        var roadSpeed = input.LongitudinalSpeed + dt * force / mass;
        return (spin * input.Radius - roadSpeed) / rollSpeed;
    }

    /// <summary>Wheel spin after the step under drive torque, the road's force and friction torques.</summary>
    private static float Spin(in ContactInput input, float roadForce, float dt)
    {
        var inertia = MathF.Max(input.Inertia, 1e-3f);
        var spin = input.AngularVelocity + dt * (input.DriveTorque - roadForce * input.Radius) / inertia;
        // brakes hold a stopped wheel but never turn it backwards
        var friction = dt * MathF.Max(input.BrakeTorque, 0f) / inertia;
        return MathF.Abs(spin) <= friction ? 0f : spin - MathF.Sign(spin) * friction;
    }
}
