using Slideway.Engine.Objects;
using Slideway.Game.World;
using Slideway.Vehicles.Controller;

namespace Slideway.Game.Events;

/// <summary>
/// A checkpoint of a career course: the player's car counts it the first time it drives through in a run,
/// whichever order it takes them in. The run's start shows the checkpoints again, which arms each anew.
/// </summary>
public abstract class CourseCheckpoint : CarTriggerListener
{
    public CareerEventRace? START_SCRIPT;
    public bool passed;

    /// <summary>The arch the player steers for; it goes out once the checkpoint is passed.</summary>
    public GameObject? MARKER;

    protected override void OnEnable()
    {
        base.OnEnable();
        passed = false;
        MARKER?.SetActive(true);
    }

    protected override void OnCarEntered(VDX_CarController car)
    {
        if (passed || START_SCRIPT is null)
        {
            return;
        }
        passed = true;
        MARKER?.SetActive(false);
        START_SCRIPT.PASSED_CHECKPOINT();
    }
}
