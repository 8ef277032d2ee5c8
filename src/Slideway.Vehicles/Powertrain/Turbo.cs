using Slideway.Engine.Objects;

namespace Slideway.Vehicles.Powertrain;

/// <summary>
/// Boost pressure of a turbocharger: it builds with revs and throttle over the spool time, bleeds off
/// quickly when the throttle shuts (with a blow-off the sound side can hear), and adds torque on top
/// of the engine's curve.
/// </summary>
public sealed class Turbo : ICopiedWithOwner
{
    /// <summary>Extra torque at full boost, as a share of the engine's own.</summary>
    public const float TorqueGain = 0.3f;

    public float Boost { get; private set; }

    /// <summary>Set on the step the throttle shut with pressure in the system.</summary>
    public bool BlowOff { get; private set; }

    public float SpoolTime { get; set; } = 0.6f;

    public void Reset()
    {
        Boost = 0f;
        BlowOff = false;
    }

    /// <returns>torque multiplier for this step</returns>
    public float Step(bool fitted, float throttle, float rpm, float maxRpm, float dt)
    {
        BlowOff = false;
        if (!fitted)
        {
            Boost = 0f;
            return 1f;
        }
        var target = Math.Clamp((rpm - 0.25f * maxRpm) / (0.35f * maxRpm), 0f, 1f) * Math.Clamp(throttle, 0f, 1f);
        if (target >= Boost)
        {
            Boost = MathF.Min(target, Boost + dt / MathF.Max(SpoolTime, 0.01f));
        }
        else
        {
            BlowOff = throttle < 0.1f && Boost > 0.5f;
            Boost = MathF.Max(target, Boost - dt / 0.15f);
        }
        return 1f + TorqueGain * Boost;
    }
}
