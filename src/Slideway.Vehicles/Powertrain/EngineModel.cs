using Slideway.Engine.Objects;

namespace Slideway.Vehicles.Powertrain;

/// <summary>
/// The engine: its revs, the torque it makes at them, the idle it holds, the rev limiter and the
/// braking it gives off throttle. Revs follow the driven wheels through the clutch when it bites and
/// the engine's own inertia when it does not.
/// </summary>
public sealed class EngineModel : ICopiedWithOwner
{
    /// <summary>How far below the limit the revs must fall before the limiter lets fuel back in.</summary>
    public const float LimiterHysteresis = 300f;

    /// <summary>Share of the peak torque the engine drags with at the red line with the throttle shut.</summary>
    public const float EngineBrakingShare = 0.18f;

    public float Rpm { get; private set; }

    /// <summary>The rev limiter has cut the fuel.</summary>
    public bool LimiterCut { get; private set; }

    /// <summary>Throttle actually used in the last step, after the limiter.</summary>
    public float EffectiveThrottle { get; private set; }

    public void Reset(float rpm)
    {
        Rpm = rpm;
        LimiterCut = false;
        EffectiveThrottle = 0f;
    }

    /// <summary>
    /// Steps the revs and returns the torque at the flywheel.
    /// </summary>
    /// <param name="spec">engine figures, read fresh every step so tuning takes effect at once</param>
    /// <param name="throttle">0 to 1</param>
    /// <param name="running">a stopped engine makes no torque and winds down</param>
    /// <param name="coupling">how firmly the clutch ties the engine to the wheels, 0 to 1</param>
    /// <param name="wheelRpm">revs the driven wheels ask of the engine through the gears</param>
    /// <param name="slipFloorRpm">revs a slipping launch clutch keeps the engine at, 0 when it does not slip</param>
    /// <param name="torqueMultiplier">turbo and boost on top of the curve</param>
    public float Step(in EngineFigures spec, float throttle, bool running, float coupling, float wheelRpm, float slipFloorRpm, float torqueMultiplier, float dt)
    {
        throttle = running ? Math.Clamp(throttle, 0f, 1f) : 0f;
        if (LimiterCut && Rpm < spec.MaxRpm - LimiterHysteresis)
        {
            LimiterCut = false;
        }
        if (spec.UseRevLimiter && running && Rpm >= spec.MaxRpm)
        {
            LimiterCut = true;
        }
        var fuel = LimiterCut ? 0f : throttle;
        EffectiveThrottle = fuel;

        var idle = running ? spec.MinRpm : 0f;
        // free revs: the throttle opens the engine towards its top, the inertia sets how fast it gets there
        var freeTarget = running ? idle + fuel * (spec.MaxRpm * 1.03f - idle) : 0f;
        var revRate = spec.PeakTorque / MathF.Max(spec.Inertia, 0.01f) * 60f / (2f * MathF.PI) * 0.35f;
        var free = Approach(Rpm, freeTarget, revRate * dt, fuel > 0f ? 1f : 0.5f);

        coupling = Math.Clamp(coupling, 0f, 1f);
        var coupled = MathF.Max(MathF.Abs(wheelRpm), slipFloorRpm);
        var target = free + (coupled - free) * coupling;
        if (coupling > 0f && slipFloorRpm > 0f && target < Rpm)
        {
            // a slipping clutch pulls the revs down through the engine's inertia, not in one step
            target = MathF.Max(target, Rpm - revRate * 2f * dt);
        }
        Rpm = Math.Clamp(target, 0f, spec.MaxRpm * 1.25f);
        if (running)
        {
            // the engine never stalls: below idle the clutch slips and the idle governor holds it
            Rpm = MathF.Max(Rpm, idle);
        }

        if (!running)
        {
            return -Drag(spec) * 0.5f;
        }
        var drive = spec.PeakTorque * spec.Curve.Evaluate(Rpm, spec.MinRpm, spec.MaxRpm) * fuel * torqueMultiplier;
        var braking = Drag(spec) * (1f - fuel);
        return drive - braking;
    }

    private float Drag(in EngineFigures spec) => spec.PeakTorque * EngineBrakingShare * Math.Clamp(Rpm / spec.MaxRpm, 0f, 1.2f);

    private static float Approach(float current, float target, float maxUp, float downShare) =>
        target >= current ? MathF.Min(target, current + maxUp) : MathF.Max(target, current - maxUp * downShare);
}
