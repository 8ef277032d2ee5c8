using Slideway.Vehicles.Settings;

namespace Slideway.Game.Hud;

/// <summary>
/// The speed the game shows the player: the car's speed scaled by 1.3 in "KM/H" or by 0.81 in "MPH" (the
/// "Units" setting, 0 for miles), as a whole number. The dashboard, the car's own read-out and the drag
/// times all show it this way.
/// </summary>
public static class ShownSpeed
{
    public const float KmhScale = 1.3f;
    public const float MphScale = 0.81f;

    public static string Label(int unitsId) => SpeedUnits.IsMetric(unitsId) ? "KM/H" : "MPH";

    public static string Text(float kmh, int unitsId) => WholeNumberText.Of(kmh * (SpeedUnits.IsMetric(unitsId) ? KmhScale : MphScale));
}
