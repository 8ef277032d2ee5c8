using Slideway.Engine.Objects;
using Slideway.Game.Hud;
using Slideway.Game.World;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Dashboard;

namespace Slideway.Game.Drag;

/// <summary>
/// A lane's finish line for one distance. The lane's own car crossing it ends the run: the finish speed as
/// the dashboard shows it, brakes on, the car handed back, and the results up for 15 seconds. Anything else
/// crossing (a cone, another car) is ignored, so nothing but the racing car can stop the clock. On the online
/// strip the player's own car crossing reports its time and speed to the room.
/// </summary>
public sealed class DRAG_FINISH_SENSOR : CarTriggerListener
{
    public bool L_LANE_FINISH_LINE;
    public DRAG_RACE_MANAGER? DRAG_MANAG;
    public VDX_DashboardInputs? inputs;
    public float L_FINISH_SPEED;
    public float R_FINISH_SPEED;
    public string SCENE_NAME = "";

    protected override void Awake()
    {
        base.Awake();
        SCENE_NAME = Catalogue.ActiveScene.Name ?? "";
        inputs = DrivingScreen.Current?.Dashboard.GetComponent<VDX_DashboardInputs>();
    }

    protected override void OnCarEntered(VDX_CarController car)
    {
        if (DragScenes.IsOnline(SCENE_NAME) && DRAG_MANAG is { } online)
        {
            // online each machine ends the lane's run for whichever car crosses, and reports only its own
            var onlineLane = online.LaneOf(L_LANE_FINISH_LINE);
            if (onlineLane.RACE_ON && onlineLane.LANE_CAR_SCRIPT == car)
            {
                online.OnlineFinished(onlineLane, car, mine: car == Slideway.Vehicles.Spawning.VDX_SceneManager.ActivePlayerVehicle);
            }
            return;
        }
        if (!DragScenes.IsSolo(SCENE_NAME) || DRAG_MANAG is not { } drag)
        {
            return;
        }
        var lane = drag.LaneOf(L_LANE_FINISH_LINE);
        if (!lane.RACE_ON || lane.LANE_CAR_SCRIPT != car)
        {
            return;
        }
        lane.RACE_ON = false;
        var kmh = inputs?.KMH ?? car.speed;
        if (L_LANE_FINISH_LINE)
        {
            L_FINISH_SPEED = kmh;
        }
        else
        {
            R_FINISH_SPEED = kmh;
        }
        drag.Finished(lane, kmh);
        L_FINISH_SPEED = R_FINISH_SPEED = 0f;
    }
}
