namespace Slideway.Vehicles.Powertrain;

/// <summary>
/// Shape of an engine's torque over its rev range, as a share of the peak torque: it climbs from idle to
/// the peak and tails off towards the red line, which gives the power peak near the top of the range
/// where a driver wants to shift.
/// </summary>
/// <param name="PeakAt">share of the maximum rpm where the torque peaks</param>
/// <param name="AtIdle">share of the peak available at idle</param>
/// <param name="AtRedline">share of the peak left at the maximum rpm</param>
public readonly record struct TorqueCurve(float PeakAt, float AtIdle, float AtRedline)
{
    /// <summary>A naturally aspirated road engine.</summary>
    public static TorqueCurve Atmospheric => new(0.65f, 0.55f, 0.78f);

    /// <summary>A turbocharged engine: a broad plateau of torque.</summary>
    public static TorqueCurve Turbocharged => new(0.45f, 0.6f, 0.82f);

    /// <summary>Share of the peak torque at <paramref name="rpm"/>.</summary>
    public float Evaluate(float rpm, float minRpm, float maxRpm)
    {
        var peakRpm = MathF.Max(maxRpm * PeakAt, minRpm + 1f);
        if (rpm <= peakRpm)
        {
            var t = Math.Clamp((rpm - minRpm) / (peakRpm - minRpm), 0f, 1f);
            // eases into the peak so the curve has no corner there
            return AtIdle + (1f - AtIdle) * (1f - (1f - t) * (1f - t));
        }
        var u = Math.Clamp((rpm - peakRpm) / MathF.Max(maxRpm - peakRpm, 1f), 0f, 1.2f);
        return MathF.Max(1f - (1f - AtRedline) * u * u, 0f);
    }
}
