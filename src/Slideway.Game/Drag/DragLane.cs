using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Vehicles.Controller;

namespace Slideway.Game.Drag;

/// <summary>One lane of the strip: the car standing in it, whether its run is on, and the run's clock.</summary>
public sealed class DragLane
{
    public DragLane(bool left) => IsLeft = left;

    public bool IsLeft { get; }

    /// <summary>A car stands in the lane's start sensor.</summary>
    public bool LANE_BUSY;

    public GameObject? LANE_CAR;

    /// <summary>The lane car's controller, from staging to the end of the run.</summary>
    public VDX_CarController? LANE_CAR_SCRIPT;

    public Transform? LANE_CAR_TRANSFORM;

    public Rigidbody? LANE_CAR_RIGID;

    /// <summary>The run is on: set at "GO", cleared at the finish.</summary>
    public bool RACE_ON;

    /// <summary>Online: the lane car's view in the room, and its owner's number and name.</summary>
    public Online.RoomCarView? kevraView;

    public int PLAYER_ACTOR;

    public string PLAYER_NAME = "";

    /// <summary>Online: the lane car has crossed its finish.</summary>
    public bool MP_CAR_FINISHED;

    /// <summary>The staged car's top speed in km/h, which bounds the figures its run may report.</summary>
    public float TopSpeed;

    /// <summary>Seconds since "GO".</summary>
    public float timer;

    public float miliseconds;

    public float seconds;

    /// <summary>Forgets the car once the run is handed back: it is far down the strip, out of the start sensor.</summary>
    public void ClearCar()
    {
        LANE_BUSY = false;
        LANE_CAR = null;
        LANE_CAR_SCRIPT = null;
        LANE_CAR_TRANSFORM = null;
        LANE_CAR_RIGID = null;
    }

    /// <summary>Online: the lane holds nobody's car.</summary>
    public void Free()
    {
        LANE_BUSY = false;
        LANE_CAR = null;
        PLAYER_ACTOR = 0;
        PLAYER_NAME = "";
        kevraView = null;
    }
}
