using Slideway.Game.World;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Drag;

/// <summary>
/// A return-to-start volume across the online strip, one in the middle and one at the end. A player who is
/// not racing and drives onto the strip while a race runs is sent back to the paddock from the middle; anyone
/// but the owner and the rival reaching the end is sent back too, except on the first pass after a race of
/// their own. Only the player's own car counts; on the solo strips the volume switches itself off.
/// </summary>
public sealed class DRAG_CLEANUP_SENSOR : CarTriggerListener
{
    public bool IsEndSensor;
    public DRAG_RACE_MANAGER? drag;
    public string SCENE_NAME = "";

    protected override void Awake()
    {
        base.Awake();
        SCENE_NAME = Catalogue.ActiveScene.Name ?? "";
    }

    protected override void Start()
    {
        if (!DragScenes.IsOnline(SCENE_NAME))
        {
            Enabled = false;
        }
    }

    protected override void OnCarEntered(VDX_CarController car)
    {
        if (drag is null || car != VDX_SceneManager.ActivePlayerVehicle)
        {
            return;
        }
        if (!IsEndSensor)
        {
            if (drag.canTeleport)
            {
                drag.middle_teleport_passing = true;
            }
            drag.canTeleport = true;
            return;
        }
        if (drag.NrOfTeleportPasses != 0)
        {
            drag.canTeleport = true;
            drag.TELEPORT_ON_START_RACE();
        }
    }

    protected override void OnCarLeft(VDX_CarController car)
    {
        if (drag is null || car != VDX_SceneManager.ActivePlayerVehicle)
        {
            return;
        }
        if (!IsEndSensor)
        {
            if (!drag.middle_teleport_passing)
            {
                drag.canTeleport = false;
            }
            return;
        }
        drag.middle_teleport_passing = false;
        drag.NrOfTeleportPasses++;
        drag.canTeleport = false;
    }
}
