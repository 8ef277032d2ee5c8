using System.Numerics;
using Slideway.Engine;
using Slideway.Game.Garage;
using Slideway.Game.Menus;
using Slideway.Game.Profile;
using Slideway.Vehicles;

namespace Slideway.Game.World;

/// <summary>
/// Brings the chosen car into a single-player driving scene at its start point, on its first frame:
/// the profile's car key picks the car asset, which is spawned as the player's car with its engine
/// running, under the fun handling preset with the steering helper on.
/// </summary>
public sealed class PlayerCarSpawner : Behaviour
{
    /// <summary>The fun (arcade) handling preset, the fifth of the vehicle controller's presets.</summary>
    public const int FunPreset = 4;

    public Transform? spawnPosition;

    public VDX_CarController? spawnedVehicle;

    protected override void Start()
    {
        var sceneName = GameObject.Runtime!.Scenes.ActiveScene.Name;
        if (sceneName is SceneCatalogue.Menu or SceneCatalogue.Tutorial)
        {
            return;
        }
        var at = spawnPosition?.Position ?? Vector3.Zero;
        var facing = spawnPosition?.Rotation ?? Quaternion.Identity;
        spawnedVehicle = VDX.SpawnVehicle(ChosenCarAsset(), at, facing, registerAsPlayerVehicle: true, isControllable: true, isEngineRunning: true);
        VDX.SetBehavior(FunPreset);
        spawnedVehicle.steeringHelper = true;
    }

    /// <summary>The car asset of the profile's chosen car; the roster's first car for a profile that names none it knows.</summary>
    public static GameObject ChosenCarAsset()
    {
        var key = PlayerPreferences.GetVehicleName() is { } chosen && Roster.IndexOf(chosen) >= 0 ? chosen : Roster.KeyAt(0);
        return StandInCar.Load(key);
    }
}
