namespace Slideway.Vehicles.Tyres;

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

        // along the wheel: the force F for which the tyre, at the slip that F leaves behind, gives F again.
        // Past the peak the tyre's force falls as the slip grows, so a spinning and a gripping wheel can
        // both be consistent; the wheel keeps the state it is in (grip stays grip, wheelspin stays spin),
        // the way a driver has to lift to catch a spinning wheel.
        var limit = grip.FrictionAt(input.Load) * input.Load * 1.05f;
        var sy = slipTangent / MathF.Tan(grip.PeakSlipAngle);
        var peakRatio = grip.PeakSlipRatio * MathF.Sqrt(MathF.Max(1f - sy * sy, 0f));
        var (lo, hi) = (-limit, limit);
        if (peakRatio > 1e-4f)
        {
            var spinEdge = ForceAtSlip(input, rollSpeed, mass, dt, peakRatio, limit);
            var lockEdge = ForceAtSlip(input, rollSpeed, mass, dt, -peakRatio, limit);
            var gSpin = Mismatch(input, grip, slipTangent, rollSpeed, mass, dt, spinEdge);
            var gLock = Mismatch(input, grip, slipTangent, rollSpeed, mass, dt, lockEdge);
            var gripRoot = gSpin <= 0f && gLock >= 0f;
            var current = (input.AngularVelocity * input.Radius - input.LongitudinalSpeed) / rollSpeed;
            if (current > peakRatio && gSpin > 0f || !gripRoot && gSpin > 0f)
            {
                hi = spinEdge;
            }
            else if (current < -peakRatio && gLock < 0f || !gripRoot && gLock < 0f)
            {
                lo = lockEdge;
            }
            else
            {
                (lo, hi) = (spinEdge, lockEdge);
            }
        }
        var force = Solve(input, grip, slipTangent, rollSpeed, mass, dt, lo, hi);

        var spin = Spin(input, force, dt);
        var slipRatio = SlipRatioAfter(input, spin, force, rollSpeed, mass, dt);
        var tyre = TyreModel.Evaluate(slipRatio, slipTangent, input.Load, grip);
        return new ContactResult(spin, new TyreForce(force, tyre.Lateral), slipRatio, slipAngle);
    }

    /// <summary>Illinois false position on a bracket where the mismatch changes sign.</summary>
    private static float Solve(in ContactInput input, in TyreGrip grip, float slipTangent, float rollSpeed, float mass, float dt, float lo, float hi)
    {
        var gLo = Mismatch(input, grip, slipTangent, rollSpeed, mass, dt, lo);
        var gHi = Mismatch(input, grip, slipTangent, rollSpeed, mass, dt, hi);
        if (gLo >= 0f)
        {
            return lo;
        }
        if (gHi <= 0f)
        {
            return hi;
        }
        var side = 0;
        var force = 0f;
        for (var i = 0; i < MaxIterations; i++)
        {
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
        return force;
    }

    /// <summary>
    /// The road force after which the step ends at a given slip ratio. The slip is piecewise linear in the
    /// force (the brakes either slip or hold the wheel still), so each piece is solved directly.
    /// </summary>
    private static float ForceAtSlip(in ContactInput input, float rollSpeed, float mass, float dt, float slipRatio, float limit)
    {
        var inertia = MathF.Max(input.Inertia, 1e-3f);
        var r = input.Radius;
        var spinFree = input.AngularVelocity + dt * input.DriveTorque / inertia; // spin with no road force
        var spinPerForce = dt * r / inertia;
        var friction = dt * MathF.Max(input.BrakeTorque, 0f) / inertia;
        var roadPerForce = dt / mass;
        var target = slipRatio * rollSpeed + input.LongitudinalSpeed;
        // the wheel keeps turning forward past the brakes
        var forward = ((spinFree - friction) * r - target) / (spinPerForce * r + roadPerForce);
        if (spinFree - spinPerForce * forward > friction)
        {
            return Math.Clamp(forward, -limit, limit);
        }
        // the wheel turns backward past the brakes
        var backward = ((spinFree + friction) * r - target) / (spinPerForce * r + roadPerForce);
        if (spinFree - spinPerForce * backward < -friction)
        {
            return Math.Clamp(backward, -limit, limit);
        }
        // the brakes hold the wheel still
        return Math.Clamp(-target / roadPerForce, -limit, limit);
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
