using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Settings;

namespace Slideway.Vehicles.Spawning;

/// <summary>The vehicle layer's operations for game code: spawning cars, the player's car, control, engine and handling preset.</summary>
public static class VDX
{
    /// <summary>
    /// Creates a car from a car asset at a position and rotation: as the player's car or not,
    /// controllable or not, with its engine running or off.
    /// </summary>
    public static VDX_CarController SpawnVehicle(GameObject carAsset, Vector3 position, Quaternion rotation,
        bool registerAsPlayerVehicle, bool isControllable, bool isEngineRunning)
    {
        if (carAsset.GetComponent<VDX_CarController>() is null)
        {
            throw new ArgumentException($"the car asset '{carAsset.Name}' carries no vehicle controller", nameof(carAsset));
        }
        var copy = GameObject.Instantiate(carAsset, position, rotation);
        var car = copy.GetComponent<VDX_CarController>()!;
        car.canControl = isControllable;
        SetEngine(car, isEngineRunning);
        if (registerAsPlayerVehicle)
        {
            RegisterPlayerVehicle(car);
        }
        return car;
    }

    public static void RegisterPlayerVehicle(VDX_CarController car) => VDX_SceneManager.RegisterPlayerVehicle(car);

    public static void RegisterPlayerVehicle(VDX_CarController car, bool isControllable)
    {
        car.canControl = isControllable;
        VDX_SceneManager.RegisterPlayerVehicle(car);
    }

    public static void DeRegisterPlayerVehicle() => VDX_SceneManager.DeRegisterPlayerVehicle();

    public static void SetControl(VDX_CarController car, bool isControllable) => car.canControl = isControllable;

    public static void SetEngine(VDX_CarController car, bool running)
    {
        if (running)
        {
            car.StartEngine();
        }
        else
        {
            car.KillEngine();
        }
    }

    /// <summary>Sets the shared handling preset by its number (Fun is 4); every live car takes it at once.</summary>
    public static void SetBehavior(int behaviorIndex)
    {
        if (!Enum.IsDefined((BehaviorType)behaviorIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(behaviorIndex), behaviorIndex, "handling presets are numbered 0 (Simulator) to 5 (Custom)");
        }
        VDX_Settings.Instance.behaviorType = (BehaviorType)behaviorIndex;
    }

    public static void ChangeWheels(VDX_CarController car, GameObject wheelModel) => car.ChangeWheels(wheelModel);
}
