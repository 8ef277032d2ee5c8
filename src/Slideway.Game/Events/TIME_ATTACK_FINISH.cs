using Slideway.Game.World;
using Slideway.Vehicles.Controller;

namespace Slideway.Game.Events;

/// <summary>The finish line of a time attack: it ends a run the player's car is timed in, and is plain road at any other time.</summary>
public sealed class TIME_ATTACK_FINISH : CarTriggerListener
{
    public TIME_ATTACK_RACE? START_SCRIPT;

    protected override void OnCarEntered(VDX_CarController car) => START_SCRIPT?.FINISH_LINE_CROSSED();
}
