using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Game.Catalogue;
using Slideway.Game.Content;
using Slideway.Game.Profile;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.World;

/// <summary>
/// A tunnel's volume: while the player's car is inside, the snow is parked on the layer the driving camera does
/// not draw, so it does not fall under the roof; when the car leaves (its last collider, so a car with a cabin
/// does not flicker the snow back on) it comes back. Only the snow maps with tunnels do this; online, only for the
/// player's own car.
/// </summary>
public sealed class TUNNEL_SENSOR : CarTriggerListener
{
    public static readonly IReadOnlySet<string> SnowTunnelScenes = new HashSet<string>(StringComparer.Ordinal) { "CITY_SNOW_SP", "TOUGE_C_SP", "RACETRACK_D_SP" };

    public static readonly IReadOnlySet<string> OnlineSnowTunnelScenes = new HashSet<string>(StringComparer.Ordinal) { "CITY_SNOW_MP", "TOUGE_C_MP", "RACETRACK_D_MP" };

    public string SCENE_NAME = "";
    public GameObject? PLAYER_CAR;
    public INetworkedView? kevraView;
    public GameObject? SNOW_PARTICLES;

    protected override void Awake()
    {
        base.Awake();
        SCENE_NAME = ActiveScene.Name ?? "";
    }


    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.CompareTag(VDX_SceneManager.PlayerTag) && CarTrigger.CarOf(other) is { } car)
        {
            Park(car, GameLayers.Hidden);
        }
    }

    protected override void OnCarLeft(VDX_CarController car)
    {
        if (car.GameObject.CompareTag(VDX_SceneManager.PlayerTag))
        {
            Park(car, GameLayers.Default);
        }
    }

    private void Park(VDX_CarController car, int layer)
    {
        PLAYER_CAR = car.GameObject;
        kevraView = car.GameObject.GetComponent<INetworkedView>();
        var applies = SnowTunnelScenes.Contains(SCENE_NAME) || (OnlineSnowTunnelScenes.Contains(SCENE_NAME) && kevraView is { IsMine: true });
        if (applies && SNOW_PARTICLES is not null)
        {
            SNOW_PARTICLES.Layer = layer;
        }
    }
}
