using Slideway.Game.World;
using Slideway.Vehicles.Controller;

namespace Slideway.Game.Events;

/// <summary>The finish line of a career course: it ends a run the player's car is in, and is plain road at any other time.</summary>
public abstract class CourseFinish : CarTriggerListener
{
    public CareerEventRace? START_SCRIPT;

    protected override void OnCarEntered(VDX_CarController car) => START_SCRIPT?.FINISH_LINE_CROSSED();
}
