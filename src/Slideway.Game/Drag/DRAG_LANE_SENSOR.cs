using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Game.Online;
using Slideway.Game.World;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Drag;

/// <summary>
/// A lane's start sensor. On the solo strip the player's car rolling in takes the lane: the lane light comes
/// on, the drag camera lines up, and the start panel offers the two distances while no run is on. Driving out
/// gives the lane up again. Cars are counted once however many colliders they have, and only the player's
/// car takes a lane: a passing traffic car stages nothing. On the online strip the player's own car coming
/// to the line registers the player as owner, rival or waiting player, and each frame the sensor gives its
/// lane to the owner's or the rival's car and switches the offer panels.
/// </summary>
public sealed partial class DRAG_LANE_SENSOR : CarTriggerListener
{
    public GameObject? DETECTED_CAR;
    public bool LEFT_LANE_SENSOR;
    public DRAG_RACE_MANAGER? DRAG_MANAG;
    public GameObject? LIGHT_TO_TURN_ON;
    public string SCENE_NAME = "";
    public Color ACCEPT_OFFER_ENABLED_TEXT = new(1f, 1f, 1f, 1f);
    public Color ACCEPT_OFFER_DISABLED_TEXT = new(1f, 1f, 1f, 0.2f);

    /// <summary>Online: the local player's car is registered in this sensor.</summary>
    public bool triggered;

    /// <summary>Online: the local car's view while registered.</summary>
    public RoomCarView? ownView;

    /// <summary>Cars a race start made this sensor forget: they count again only after driving out and back in.</summary>
    private readonly HashSet<VDX_CarController> _forgotten = [];

    /// <summary>The cars inside, each counted once.</summary>
    public IReadOnlyCollection<VDX_CarController> AllCarsInCollision => CarsInside.Where(c => c is { IsAlive: true } && !_forgotten.Contains(c)).ToList();

    protected override void Awake()
    {
        base.Awake();
        SCENE_NAME = Catalogue.ActiveScene.Name ?? "";
    }

    protected override void OnCarEntered(VDX_CarController car)
    {
        if (DragScenes.IsOnline(SCENE_NAME))
        {
            OnlineCarEntered(car);
            return;
        }
        if (!DragScenes.IsSolo(SCENE_NAME) || DRAG_MANAG is not { } drag || car != VDX_SceneManager.ActivePlayerVehicle)
        {
            return;
        }
        var lane = drag.LaneOf(LEFT_LANE_SENSOR);
        if (lane.LANE_CAR is not null && lane.LANE_CAR != car.GameObject)
        {
            return;
        }
        DETECTED_CAR = car.GameObject;
        LIGHT_TO_TURN_ON?.SetActive(true);
        drag.GetTractionID();
        drag.DRAG_CAM_SCRIPT = car.GetComponentInChildren<DRAG_CAM>(includeInactive: true);
        if (LEFT_LANE_SENSOR)
        {
            drag.L_LANE_DRAG_CAM_ALLIGN();
        }
        else
        {
            drag.R_LANE_DRAG_CAM_ALLIGN();
        }
        lane.LANE_BUSY = true;
        lane.LANE_CAR = car.GameObject;
        if (!drag.LaneRaceOn && drag.BRAKE_PEDAL_C_GROUP is not { Alpha: < 1f })
        {
            drag.SP_DRAG_PANEL?.SetActive(true);
            drag.SP_START_PANEL?.SetActive(true);
            drag.SP_FINISH_PANEL?.SetActive(false);
        }
    }

    protected override void OnCarLeft(VDX_CarController car)
    {
        if (DragScenes.IsOnline(SCENE_NAME))
        {
            OnlineCarLeft(car);
            return;
        }
        if (!DragScenes.IsSolo(SCENE_NAME) || DRAG_MANAG is not { } drag || car.GameObject != DETECTED_CAR)
        {
            return;
        }
        var lane = drag.LaneOf(LEFT_LANE_SENSOR);
        LIGHT_TO_TURN_ON?.SetActive(false);
        if (!lane.RACE_ON)
        {
            lane.LANE_BUSY = false;
            if (lane.LANE_CAR_SCRIPT is null)
            {
                lane.LANE_CAR = null;
            }
        }
        DETECTED_CAR = null;
        drag.SP_DRAG_PANEL?.SetActive(false);
        drag.SP_START_PANEL?.SetActive(false);
        drag.SP_FINISH_PANEL?.SetActive(false);
    }
}
