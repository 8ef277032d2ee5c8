namespace Slideway.Vehicles.Settings;

/// <summary>Speed conversions. The car works in metres per second and reports km/h; read-outs pick the player's unit.</summary>
public static class SpeedUnits
{
    public const float KmhPerMps = 3.6f;

    public const float MphPerKmh = 0.621371f;

    public static float ToKmh(float metresPerSecond) => metresPerSecond * KmhPerMps;

    public static float ToMps(float kmh) => kmh / KmhPerMps;

    public static float KmhToMph(float kmh) => kmh * MphPerKmh;

    /// <summary>A unit id of 0 is imperial (mph), any other metric (km/h).</summary>
    public static bool IsMetric(int unitsId) => unitsId != 0;

    public static float InUnit(float kmh, int unitsId) => IsMetric(unitsId) ? kmh : KmhToMph(kmh);

    public static string Label(int unitsId) => IsMetric(unitsId) ? "KM/H" : "MPH";
}
