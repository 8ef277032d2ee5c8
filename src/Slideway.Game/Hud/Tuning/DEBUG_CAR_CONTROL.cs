using System.Globalization;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Vehicles.Cameras;
using Slideway.Vehicles.Controller;

namespace Slideway.Game.Hud.Tuning;

/// <summary>
/// The tuning panel's handling aids for the car the camera follows: the counter-steering factor and the
/// traction helper (on or off, and its strength), each stepped by 0.1 within 0 to 1 and shown as it changes.
/// </summary>
public sealed class DEBUG_CAR_CONTROL : Behaviour
{
    public const float Step = 0.1f;

    public VDX_Camera? MAIN_CAMERA_SCRIPT;
    public VDX_CarController? CAR_SCRIPT;
    public Text? COUNTER_STEER_VALUE;
    public Text? TRACTION_HELPER_VALUE;

    protected override void Update() => Take();

    /// <summary>Takes the camera's car once there is one and none is held yet.</summary>
    private void Take()
    {
        MAIN_CAMERA_SCRIPT ??= GameObject.FindObjectOfType<VDX_Camera>();
        if (CAR_SCRIPT is { IsAlive: true } || MAIN_CAMERA_SCRIPT?.playerVehicle is not { } car)
        {
            return;
        }
        CAR_SCRIPT = car;
        Show();
    }

    public void DECREASE_CS_VALUE() => Change(car => car.counterSteeringFactor = Stepped(car.counterSteeringFactor, -Step));

    public void INCREASE_CS_VALUE() => Change(car => car.counterSteeringFactor = Stepped(car.counterSteeringFactor, Step));

    public void ENABLE_TH() => Change(car => car.tractionHelper = true);

    public void DISABLE_TH() => Change(car => car.tractionHelper = false);

    public void DECREASE_TH_VALUE() => Change(car => car.tractionHelperStrength = Stepped(car.tractionHelperStrength, -Step));

    public void INCREASE_TH_VALUE() => Change(car => car.tractionHelperStrength = Stepped(car.tractionHelperStrength, Step));

    /// <summary>One step from <paramref name="value"/>, kept within 0 to 1 and on the tenths, so many presses never drift.</summary>
    public static float Stepped(float value, float step) => Math.Clamp(MathF.Round((value + step) * 10f) / 10f, 0f, 1f);

    private void Change(Action<VDX_CarController> change)
    {
        Take();
        if (CAR_SCRIPT is not { IsAlive: true } car)
        {
            return;
        }
        change(car);
        Show();
    }

    private void Show()
    {
        if (CAR_SCRIPT is not { } car)
        {
            return;
        }
        if (COUNTER_STEER_VALUE is not null)
        {
            COUNTER_STEER_VALUE.Content = car.counterSteeringFactor.ToString("0.0", CultureInfo.InvariantCulture);
        }
        if (TRACTION_HELPER_VALUE is not null)
        {
            TRACTION_HELPER_VALUE.Content = car.tractionHelper ? car.tractionHelperStrength.ToString("0.0", CultureInfo.InvariantCulture) : "OFF";
        }
    }
}
