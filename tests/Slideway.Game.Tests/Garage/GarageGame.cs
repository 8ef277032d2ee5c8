using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Storage;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Cars;
using Slideway.Game.Garage;
using Slideway.Game.Profile;
using Slideway.Game.Screens;
using Slideway.Game.Screens.Cars;
using Slideway.Game.Tests.Profile;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.Garage;

/// <summary>
/// The game's own scenes, headless, with the real car assets: the menu with its game-manager object and
/// the whole garage, and the single-player maps with the garage's spawner; a returning player's profile in
/// memory that owns and has chosen the first car. Tests change the store before the menu starts.
/// </summary>
internal sealed class GarageGame : IDisposable
{
    public static readonly string Map = SceneCatalogue.Maps[0].SceneName;

    public GarageGame(MemoryAccountService? accounts = null)
    {
        CarAssets.Register();
        Accounts = accounts;
        Host = new HeadlessHost(GameScenes.BuildList, Store, offline: true, logSink: (level, message) => Logged.Add($"{level}: {message}"));
        PlayerPreferences.Accounts = accounts;
        PlayerPreferences.FormatRows = new FormatRowTable(FormatRowTable.Historical);
        Ui = new UiDriver(Host.Runtime);
        Store.SetInt("OLD_ACCOUNT", 1);
        Own("AE86");
        Choose(0);
    }

    public HeadlessHost Host { get; }

    public KeyValueStore Store { get; } = new MemoryKeyValueStore();

    public MemoryAccountService? Accounts { get; }

    public UiDriver Ui { get; }

    public List<string> Logged { get; } = new();

    public VDX_CarSelectionExample Showroom => GameObject.FindObjectOfType<VDX_CarSelectionExample>() ?? throw new InvalidOperationException("no showroom in this scene");

    public VehicleModsManager Mods => VehicleModsManager.Find() ?? throw new InvalidOperationException("no catalogue is alive");

    public PlayerStatsManager Wallet => PlayerStatsManager.Find() ?? throw new InvalidOperationException("no wallet is alive");

    public VDX_CarController ShownCar => Showroom.ShownCar ?? throw new InvalidOperationException("the showroom shows no car");

    /// <summary>The car the map spawned for the player.</summary>
    public VDX_CarController PlayerCar => VDX_SceneManager.ActivePlayerVehicle ?? throw new InvalidOperationException("no player car");

    public void Own(string key) => Store.SetInt(key + "_VEHICLE_UNLOCKED", 1);

    public void Choose(int index)
    {
        Store.SetInt("VEHICLE_ID", index);
        Store.SetString("VEHICLE_NAME", Roster.KeyAt(index));
    }

    public void Money(int money, int gold = 0)
    {
        Store.SetInt("STATS_MONEY", money);
        Store.SetInt("STATS_GOLD", gold);
    }

    /// <summary>Stores a look for a car as the catalogue would have.</summary>
    public void Look(string key, int paint, int wheels, int calipers, int stage)
    {
        Store.SetInt(key + "_VEHICLE_COLOR_ID", paint);
        Store.SetInt(key + "_VEHICLE_WHEELS_ID", wheels);
        Store.SetInt(key + "_VEHICLE_WHEELS_COLOR_ID", calipers);
        Store.SetInt(key + "_CURRENT_VEHICLE_STAGE", stage);
    }

    /// <summary>Opens the menu, goes into the garage's car select and lets the shown car finish dressing itself.</summary>
    public void StartMenu(float settleSeconds = TEMP_MODS.SearchSeconds + 0.3f)
    {
        Host.LoadScene(SceneCatalogue.Menu);
        // the intro film is not what these tests look at
        GameObject.Find("INTRO_COVER")?.SetActive(false);
        Ui.ClickButton("MENU_GARAGE_BTN");
        Ui.ClickButton("VEHICLES_BTN");
        Host.RunSeconds(settleSeconds);
    }

    public void Drive()
    {
        Host.LoadScene(Map);
        Host.RunSeconds(TEMP_MODS.SearchSeconds + 0.3f);
    }

    /// <summary>Chooses the shown car with the select button.</summary>
    public void SelectShownCar()
    {
        Ui.ClickButton("SELECT_VEHICLE");
        Host.Step();
    }

    /// <summary>Opens the customise screen on one of its tabs (PAINT, WHEELS, CALIPERS, LIGHTS).</summary>
    public void Customize(string tab)
    {
        LeaveShowroom();
        Ui.ClickButton("CUSTOMIZE_BTN");
        Ui.ClickButton("TAB_" + tab);
        Host.Step();
    }

    public void Performance()
    {
        LeaveShowroom();
        Ui.ClickButton("PERFORMANCE_BTN");
        Host.Step();
    }

    /// <summary>Presses a button and lets the look's short waits (0.1 s, a caliper search after it) run out.</summary>
    public void Press(string button)
    {
        Ui.ClickButton(button);
        Host.RunSeconds(0.25f);
    }

    /// <summary>The hall's buttons are put away while the showroom is open: its back button comes first.</summary>
    public void LeaveShowroom()
    {
        if (IsShown("CAR_SELECT_BACK_BTN"))
        {
            Ui.ClickButton("CAR_SELECT_BACK_BTN");
            Host.Step();
        }
    }

    public GameObject Named(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no active object is named '{name}'");

    public bool IsShown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    public static Material BodyPaint(VDX_CarController car)
    {
        var mods = car.GetComponent<TEMP_MODS>()!;
        return mods.CAR_BODY!.Materials[mods.BODYPAINT_MAT_ID];
    }

    /// <summary>The wheel model mounted on each wheel, front left first.</summary>
    public static IEnumerable<Transform> WheelModels(VDX_CarController car) =>
        car.AllWheelColliders.Select(w => w.wheelModel ?? throw new InvalidOperationException($"wheel '{w.Name}' has no model"));

    public static Material? CaliperOf(Transform wheelModel) => wheelModel.GetChild(0).GetChild(0).GetComponent<MeshRenderer>()!.SharedMaterial;

    public static string PlateOf(VDX_CarController car) =>
        car.Transform.GetChild(CarParts.PlatesIndex).GetComponentInChildren<PlateText>(includeInactive: true)!.Text;

    public void Dispose() => Host.Dispose();
}
