using Slideway.Engine.Objects;
using Slideway.Game.Garage;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Menus;

/// <summary>
/// The tutorial's opening: on its first frame the intro film gives way to play. The film's cameras
/// and timeline go, the driving and minimap cameras, the traffic, the driver and the tutorial come in,
/// and the car drives under the fun handling preset with the steering helper on.
/// </summary>
public sealed class INTRO_TO_GAME : Behaviour
{
    public GameObject? TIMELINE;
    public GameObject? VIDEO_CAMERA;
    public GameObject? FPS_CAMERA;
    public GameObject? TRAFFIC_SPAWNER;
    public GameObject? VDX_CAMERA;
    public GameObject? TUTORIAL_TIPS;
    public GameObject? MINIMAP_CAMERA;
    public GameObject? VUMBO_INSIDE;
    public GameObject? TUTORIAL;
    public GameObject? TUTORIAL_CAR;

    protected override void Start()
    {
        TUTORIAL_TIPS?.SetActive(true);
        VIDEO_CAMERA?.SetActive(false);
        FPS_CAMERA?.SetActive(false);
        VDX_CAMERA?.SetActive(true);
        MINIMAP_CAMERA?.SetActive(true);
        TRAFFIC_SPAWNER?.SetActive(true);
        VUMBO_INSIDE?.SetActive(true);
        TIMELINE?.SetActive(false);
        TUTORIAL?.SetActive(true);
        VDX.SetBehavior(VDX_Demo.FunBehavior);
        if (VDX_SceneManager.ActivePlayerVehicle is { } car)
        {
            car.steeringHelper = true;
        }
    }
}
