using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Vehicles.Cameras;

namespace Slideway.Game.Drag;

/// <summary>
/// The drag camera rig: once the game camera has followed a car for two seconds, the rig rides on that car,
/// and the controller stands its camera at the lane's camera spot when the car is staged, so the camera
/// keeps that place beside the car all the way down the strip.
/// </summary>
public sealed class DRAG_CAM : Behaviour
{
    public const float AttachDelay = 2f;

    public Transform? PLAYER_CAR;
    public Transform? MAIN_CAMERA;
    public VDX_Camera? MAIN_CAMERA_SCRIPT;
    public GameObject? DRAG_CAMERA;
    public Camera? MAIN_CAM;
    public string SCENE_NAME = "";
    public Transform? L_LANE_CAM_SPOT;
    public Transform? R_LANE_CAM_SPOT;

    protected override void Start()
    {
        SCENE_NAME = Catalogue.ActiveScene.Name ?? "";
        MAIN_CAM = MAIN_CAMERA?.GetComponent<Camera>();
    }

    protected override void LateUpdate()
    {
        if (PLAYER_CAR is null && MAIN_CAMERA_SCRIPT?.playerVehicle is { } car)
        {
            PLAYER_CAR = car.Transform;
            CallLater(nameof(ALLIGN_DRAG_CAM_WITH_CAR), AttachDelay);
        }
    }

    public void ALLIGN_DRAG_CAM_WITH_CAR()
    {
        if (PLAYER_CAR is not { GameObject.IsAlive: true } car)
        {
            PLAYER_CAR = null;
            return;
        }
        Transform.SetParent(car, worldPositionStays: false);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    public void L_LANE_DRAG_CAMERA() => StandAt(L_LANE_CAM_SPOT);

    public void R_LANE_DRAG_CAMERA() => StandAt(R_LANE_CAM_SPOT);

    public void SWITCH_TO_DRAG_CAM()
    {
        if (MAIN_CAM is not null)
        {
            MAIN_CAM.Enabled = false;
            // the drag camera sees the map as the chase camera does: the same sky, reach and layers
            if (DRAG_CAMERA?.GetComponent<Camera>() is { } lens)
            {
                lens.ClearFlags = MAIN_CAM.ClearFlags;
                lens.Sky = MAIN_CAM.Sky;
                lens.BackgroundColor = MAIN_CAM.BackgroundColor;
                lens.NearClipPlane = MAIN_CAM.NearClipPlane;
                lens.FarClipPlane = MAIN_CAM.FarClipPlane;
                lens.CullingMask = MAIN_CAM.CullingMask;
            }
        }
        DRAG_CAMERA?.SetActive(true);
    }

    public void SWITCH_TO_MAIN_CAM()
    {
        DRAG_CAMERA?.SetActive(false);
        if (MAIN_CAM is not null)
        {
            MAIN_CAM.Enabled = true;
        }
    }

    private void StandAt(Transform? spot)
    {
        if (spot is not null && DRAG_CAMERA is not null)
        {
            DRAG_CAMERA.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        }
    }
}
