using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Hud;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Settings;

namespace Slideway.Game.Garage;

/// <summary>
/// The car's own gauges in its cabin: the speed in the player's unit and the rev needle. They read the car
/// they are in, so in an online room every car's gauges show its own driving.
/// </summary>
public sealed partial class TEMP_MODS
{
    /// <summary>Rpm per degree of the rev needle's turn (6000 rpm turns it to -250 degrees).</summary>
    public const float NeedleRpmPerDegree = 24f;

    public Text? KMH_DISPLAY;
    public Text? SPEED_METRICS_DISPLAY;
    public Transform? RPMNeedle;

    private VDX_CarController? _gaugeCar;

    private void ShowReadouts()
    {
        if (KMH_DISPLAY is null && RPMNeedle is null || (_gaugeCar ??= GetComponent<VDX_CarController>()) is not { } car)
        {
            return;
        }
        if (!ActiveScene.IsMenu && KMH_DISPLAY is not null)
        {
            var units = VDX_Settings.Instance.units_id;
            KMH_DISPLAY.Content = ShownSpeed.Text(car.speed, units);
            SPEED_METRICS_DISPLAY ??= KMH_DISPLAY.Transform.Parent is { ChildCount: > 0 } canvas
                ? canvas.GetChild(canvas.ChildCount - 1).GetComponent<Text>()
                : null;
            if (SPEED_METRICS_DISPLAY is not null)
            {
                SPEED_METRICS_DISPLAY.Content = ShownSpeed.Label(units);
            }
        }
        if (RPMNeedle is not null)
        {
            var angles = Rotations.ToEuler(RPMNeedle.LocalRotation);
            RPMNeedle.LocalRotation = Rotations.Euler(angles.X, angles.Y, NeedleAngle(car.engineRPM));
        }
    }

    /// <summary>The rev needle's turn about its z axis, in degrees, at <paramref name="rpm"/>.</summary>
    public static float NeedleAngle(float rpm) => -(rpm / NeedleRpmPerDegree);
}
