using Slideway.Engine.Animation;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Timing;
using Slideway.Vehicles.Controller;

namespace Slideway.Game.Hud.Extras;

/// <summary>
/// The driver in the seat: steers with the car, reaches for the gear lever while it shifts, and knows
/// when the car is reversing (set at 2 m/s backwards, cleared once slower than 1 m/s, so it does not
/// flicker between).
/// </summary>
public sealed class VDX_CharacterController : Behaviour
{
    public VDX_CarController? carController;
    public Rigidbody? carRigid;
    public Animator? animator;
    public string player_name = "";
    public string driverSteeringParameter = "STEER";
    public string driverShiftingGearParameter = "SHIFT";
    public string driverDangerParameter = "DANGER";
    public string driverReversingParameter = "REVERSE";
    public float steerInput;
    public float directionInput;
    public bool reversing;
    public float impactInput;
    public float gearInput;
    public GameObject? DRIVER_HANDS;
    public GameObject? WHEEL_ON_RIGHT;
    public GameObject? MANUAL_GEARBOX;

    protected override void Start()
    {
        animator ??= GetComponentInChildren<Animator>();
        carController = GetComponentInParent<VDX_CarController>();
        carRigid = carController?.rigid;
        DRIVER_HANDS?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (carController is not { IsAlive: true } car)
        {
            return;
        }
        steerInput = MathX.Lerp(steerInput, car.steerInput, Math.Clamp(Time.DeltaTime * 5f, 0f, 1f));
        directionInput = carRigid is null ? 0f : carRigid.Transform.InverseTransformDirection(carRigid.Velocity).Z;
        Follow(directionInput);
        gearInput = car.changingGear ? 1f : Math.Clamp(gearInput - 5f * Time.DeltaTime, 0f, 1f);
        if (animator is not null)
        {
            animator.SetBool(driverShiftingGearParameter, gearInput > 0.5f);
            animator.SetFloat(driverSteeringParameter, steerInput);
            animator.SetBool(driverReversingParameter, reversing);
        }
    }

    /// <summary>Reversing from 2 m/s backwards, forward again above 1 m/s backwards; in between it keeps what it was.</summary>
    public void Follow(float forwardSpeed)
    {
        if (forwardSpeed <= -2f)
        {
            reversing = true;
        }
        else if (forwardSpeed > -1f)
        {
            reversing = false;
        }
    }

    public void ACTIVATE_DRIVER() => DRIVER_HANDS?.SetActive(true);

    public void DISABLE_DRIVER() => DRIVER_HANDS?.SetActive(false);
}
