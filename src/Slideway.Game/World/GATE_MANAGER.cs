using System.Collections;
using Slideway.Engine.Animation;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Vehicles.Controller;

namespace Slideway.Game.World;

/// <summary>
/// A barrier gate's volume: a car driving in (the player or traffic) has the barrier open a second later; when the
/// last car inside has left, it closes a second and a half later. The cars inside are counted, so the first to
/// leave never closes the gate on another still under it.
/// </summary>
public sealed class GATE_MANAGER : CarTriggerListener
{
    public const string OpenParameter = "OPEN_GATE";
    public const float OpenDelay = 1f;
    public const float CloseDelay = 1.5f;

    public GameObject? GATE_BARRIER;
    public Animator? GATE_ANIM;

    protected override void Awake()
    {
        base.Awake();
        GATE_ANIM = GATE_BARRIER?.GetComponent<Animator>();
    }

    /// <summary>A gate laid into a running scene gets its barrier after its creation.</summary>
    protected override void Start() => GATE_ANIM ??= GATE_BARRIER?.GetComponent<Animator>();

    protected override void OnCarEntered(VDX_CarController car) => StartRoutine(Open());

    protected override void OnCarLeft(VDX_CarController car) => StartRoutine(Close());

    private IEnumerator Open()
    {
        yield return new WaitForSeconds(OpenDelay);
        GATE_ANIM?.SetBool(OpenParameter, true);
    }

    private IEnumerator Close()
    {
        yield return new WaitForSeconds(CloseDelay);
        if (CarsInside.Count == 0)
        {
            GATE_ANIM?.SetBool(OpenParameter, false);
        }
    }
}
