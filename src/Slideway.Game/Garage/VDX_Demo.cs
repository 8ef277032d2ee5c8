using System.Numerics;
using Slideway.Engine.Assets;
using Slideway.Engine.Objects;
using Slideway.Game.Catalogue;
using Slideway.Vehicles.Cameras;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Garage;

/// <summary>
/// The spawner of a single-player driving scene: at the scene's first frame it puts the chosen car down at
/// the start point, running and under the player's control, and sets the handling every car drives with.
/// The car then dresses itself in the chosen car's look and stage.
/// </summary>
public sealed class VDX_Demo : Behaviour
{
    /// <summary>The handling preset of the single-player maps (the fun preset).</summary>
    public const int FunBehavior = (int)BehaviorType.Fun;

    public List<VDX_CarController> _spawnedVehicles = new();
    public Transform? spawnPosition;

    /// <summary>Roster number of the spawned car, -1 when the chosen car matched no roster entry.</summary>
    public int selectedIndex = -1;

    public GameObject? VDXCamera;

    /// <summary>The spawned car's drive as it came from its asset, for code that changes the drive for a while.</summary>
    public int CAR_ORGINAL_TRACTION_ID;

    public List<string> PrefabNames = new(Roster.Keys);

    /// <summary>The car to spawn instead of the chosen one (a replay's car), or null for the chosen car.</summary>
    public string? vehicleKey;

    protected override void Start()
    {
        var driving = !ActiveScene.IsMenuOrTutorial;
        if (driving)
        {
            SpawnChosenCar();
        }
        VDX.SetBehavior(FunBehavior);
        if (driving && _spawnedVehicles.Count > 0)
        {
            _spawnedVehicles[0].steeringHelper = true;
        }
    }

    private void SpawnChosenCar()
    {
        // the chosen car's number is found by its key alone, so only its own asset is built
        selectedIndex = PrefabNames.IndexOf(vehicleKey ?? Profile.PlayerPreferences.GetVehicleName() ?? "");
        if (selectedIndex < 0 || Resources.Load(PrefabNames[selectedIndex]) is not { } asset)
        {
            selectedIndex = -1;
            return;
        }
        var position = (spawnPosition?.Position ?? Vector3.Zero) + Vector3.UnitY * Roster.LiftAt(selectedIndex);
        var car = VDX.SpawnVehicle(asset, position, spawnPosition?.Rotation ?? Quaternion.Identity, false, true, true);
        car.GameObject.SetActive(false);
        _spawnedVehicles.Add(car);

        var shown = _spawnedVehicles[0];
        shown.GameObject.SetActive(true);
        shown.StartEngine();
        VDX.SetControl(shown, true);
        VDX.RegisterPlayerVehicle(shown);
        if ((int)shown.wheelTypeChoise < 4)
        {
            CAR_ORGINAL_TRACTION_ID = (int)shown.wheelTypeChoise;
        }
        if (VDXCamera?.GetComponent<VDX_ShowroomCamera>() is { } orbit)
        {
            orbit.Enabled = true;
        }
    }
}
