using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Profile;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Garage;

/// <summary>
/// The customiser of the menu and of every driving scene, on the object named "VDX_CustomizerExample":
/// it sets a car's performance stage from the car's stock values, mounts catalogue wheels on the player's
/// car while the player browses them, and puts the stored look back when the customiser closes. In a
/// driving scene it sets the player car's gearbox to the stored choice; on the drag strips the stored choice is
/// neither applied nor overwritten.
/// </summary>
public sealed class VDX_CustomizerExample : Behaviour
{
    public const float Stage1TopSpeed = 25f;
    public const float Stage1Torque = 150f;
    public const float Stage1Brakes = 200f;
    public const float Stage2TopSpeed = 50f;
    public const float Stage2Torque = 300f;
    public const float Stage2Brakes = 350f;

    /// <summary>The drag scenes, where the gearbox is manual whatever the player chose.</summary>
    public static readonly IReadOnlyList<string> inputstr = ["DRAGSTRIP_DAY_SP", "DRAGSTRIP_DAY_MP", "DRAGSTRIP_NIGHT_SP", "DRAGSTRIP_NIGHT_MP"];

    public List<string> DragList = inputstr.ToList();

    /// <summary>The manual gear-shift controls, shown exactly while the gearbox is manual (when the scene has them).</summary>
    public GameObject? MANUAL_GEARBOX;

    /// <summary>The automatic-gearbox toggle, when the scene has one.</summary>
    public Toggle? GearBox;

    private bool _automatic = true;
    private VDX_CarController? _geared;

    protected override void Start()
    {
        if (ActiveScene.IsMenu)
        {
            return;
        }
        // the drag strips keep the gearbox their race controller drives with; the stored choice is left alone there
        if (DragList.Contains(ActiveScene.Name ?? ""))
        {
            return;
        }
        var automatic = GameRuntime.Current!.Store.GetInt(ProfileKeys.GearBoxStatus, 1) == 1;
        GearBox?.SetIsOnWithoutNotify(automatic);
        SetDRAGTransmission(automatic);
    }

    // the player's car comes after the scene (or is replaced): it takes the gearbox when it arrives
    protected override void Update()
    {
        if (VDX_SceneManager.ActivePlayerVehicle is { } car && car != _geared && !ActiveScene.IsMenu && !DragList.Contains(ActiveScene.Name ?? ""))
        {
            Apply();
        }
    }

    /// <summary>The gearbox toggle: automatic or manual, stored as the player's choice outside the menu and the drag strips.</summary>
    public void SetTransmission(bool automatic)
    {
        SetDRAGTransmission(automatic);
        if (!ActiveScene.IsMenu && !DragList.Contains(ActiveScene.Name ?? ""))
        {
            PlayerPreferences.setGearboxStatus(automatic);
        }
    }

    /// <summary>The gearbox for this drive only, stored nowhere.</summary>
    public void SetDRAGTransmission(bool automatic)
    {
        _automatic = automatic;
        Apply();
    }

    private void Apply()
    {
        MANUAL_GEARBOX?.SetActive(!_automatic);
        if (VDX_SceneManager.ActivePlayerVehicle is { } car)
        {
            car.automaticGear = _automatic;
            _geared = car;
        }
    }

    public void SET_ENGINE_STOCK(GameObject car)
    {
        if (Parts(car) is not var (controller, mods))
        {
            return;
        }
        SetStock(controller, mods);
        controller.useExhaustFlame = false;
    }

    /// <summary>Back to the stock top speed, torque, brakes and turbo; the exhaust flame is left as it is.</summary>
    public void RESET_ENGINE_VALUES(GameObject car)
    {
        if (Parts(car) is var (controller, mods))
        {
            SetStock(controller, mods);
        }
    }

    // every stage starts again from stock, so applying one twice never adds up
    public void SET_ENGINE_STAGE_1(GameObject car)
    {
        if (Parts(car) is not var (controller, mods))
        {
            return;
        }
        SetStock(controller, mods);
        controller.maxspeed += Stage1TopSpeed;
        controller.engineTorque += Stage1Torque;
        controller.brakeTorque += Stage1Brakes;
        controller.useExhaustFlame = true;
    }

    public void SET_ENGINE_STAGE_2(GameObject car)
    {
        if (Parts(car) is not var (controller, mods))
        {
            return;
        }
        SetStock(controller, mods);
        controller.maxspeed += Stage2TopSpeed;
        controller.engineTorque += Stage2Torque;
        controller.brakeTorque += Stage2Brakes;
        controller.useTurbo = true;
        controller.useExhaustFlame = true;
    }

    /// <summary>Mounts catalogue wheel model <paramref name="id"/> on the player's car, to look at before buying.</summary>
    public void ChangeWheels_ID(int id)
    {
        var catalogue = VehicleModsManager.Find();
        if (catalogue is null || (uint)id >= (uint)catalogue.WHEELS_COLOR_LIST.Length || VDX_SceneManager.ActivePlayerVehicle is not { } car)
        {
            return;
        }
        car.GetComponent<TEMP_MODS>()?.MakeWayForTryOn();
        VDX.ChangeWheels(car, catalogue.WHEELS_COLOR_LIST[id]);
    }

    /// <summary>The player's car mounts its stored wheels again at its next look application.</summary>
    public void RESET_TO_OLD_WHEELS()
    {
        if (VDX_SceneManager.ActivePlayerVehicle?.GetComponent<TEMP_MODS>() is { } mods)
        {
            mods.VEHICLE_WHEELS_ID = -1;
        }
    }

    /// <summary>Closing the customiser: when something was stored, the stored look replaces every preview.</summary>
    public void SaveStats()
    {
        if (VehicleModsManager.Find() is not { } catalogue)
        {
            return;
        }
        if (catalogue._modified && VDX_SceneManager.ActivePlayerVehicle?.GetComponent<TEMP_MODS>() is { } mods)
        {
            mods.StartRoutine(mods.LoadVehicleMods());
        }
        catalogue._modified = false;
        catalogue.loadedWC = false;
    }

    private static void SetStock(VDX_CarController controller, TEMP_MODS mods)
    {
        controller.maxspeed = mods.KMH_STOCK;
        controller.engineTorque = mods.HP_STOCK;
        controller.brakeTorque = mods.BNM_STOCK;
        controller.useTurbo = mods.TURBO;
    }

    private static (VDX_CarController Controller, TEMP_MODS Mods)? Parts(GameObject? car) =>
        car is { IsAlive: true } && car.GetComponent<VDX_CarController>() is { } controller && car.GetComponent<TEMP_MODS>() is { } mods
            ? (controller, mods)
            : null;
}
