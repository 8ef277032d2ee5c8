using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Game.Catalogue;
using Slideway.Game.Profile;
using Slideway.Vehicles.Cameras;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.World;

/// <summary>
/// The weather rig (snow, or rain on the rainy maps): two seconds after the driving camera knows the player's car
/// the rig takes its place 5 m behind the car and travels with it. It follows the car rather than hanging under
/// it, so a car replaced later (an online respawn destroys the first) is followed and the rig is not destroyed
/// with the old one. In the online snow maps the rig hides while the known car is not this player's own.
/// </summary>
public sealed class SNOW_FX_ROTATION : Behaviour
{
    public const float AlignDelay = 2f;

    /// <summary>How far behind the car the rig rides.</summary>
    public const float BehindCar = 5f;

    /// <summary>The online scenes where snow falls only for the player on this machine.</summary>
    public static readonly IReadOnlySet<string> OnlineSnowScenes = new HashSet<string>(StringComparer.Ordinal)
    {
        "CITY_SNOW_MP", "TOUGE_C_MP", "RACETRACK_C_MP", "RACETRACK_D_MP", "DOCKYARD_MP",
    };

    public Transform? PLAYER_CAR;
    public VDX_Camera? MAIN_CAMERA_SCRIPT;
    public string SCENE_NAME = "";
    public GameObject? SNOW_PARTICLES;
    public INetworkedView? kevraView;

    private bool _aligned;

    protected override void Awake() => SCENE_NAME = ActiveScene.Name ?? "";

    protected override void LateUpdate()
    {
        var known = (MAIN_CAMERA_SCRIPT?.playerVehicle ?? VDX_SceneManager.ActivePlayerVehicle)?.Transform;
        if (known is not null && known != PLAYER_CAR)
        {
            PLAYER_CAR = known;
            kevraView = known.GameObject.GetComponent<INetworkedView>();
            _aligned = false;
            CancelCall(nameof(ALLIGN_SNOW_FX_WITH_CAR));
            CallLater(nameof(ALLIGN_SNOW_FX_WITH_CAR), AlignDelay);
            if (OnlineSnowScenes.Contains(SCENE_NAME) && kevraView is not { IsMine: true })
            {
                SNOW_PARTICLES?.SetActive(false);
            }
        }
        if (_aligned && PLAYER_CAR is { GameObject.IsAlive: true } car)
        {
            Transform.Position = car.Position - car.Forward * BehindCar;
            Transform.Rotation = car.Rotation;
        }
    }

    public void ALLIGN_SNOW_FX_WITH_CAR() => _aligned = true;
}
