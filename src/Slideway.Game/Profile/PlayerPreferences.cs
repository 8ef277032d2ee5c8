using System.Globalization;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.Runtime;
using Slideway.Engine.Storage;
using Slideway.Engine.Timing;
using Slideway.Game.Garage;
using Slideway.Game.Menus;
using Slideway.Game.Online;

namespace Slideway.Game.Profile;

/// <summary>
/// The player's profile. Its static names are the one record every component in every scene of a running
/// game reads and changes (each running game has its own, <see cref="ProfileRecord"/>); the local store is
/// its permanent home and the cloud save string a mirror. As a component it
/// rides on the game-manager object of the menu, which it keeps across scene loads, and boots the profile.
/// </summary>
public sealed partial class PlayerPreferences : Behaviour
{
    public const string GameManagerTag = "GAMEMANAGER";

    /// <summary>Seconds the game waits for the cloud save string before every wait for it gives up.</summary>
    public const float StringWaitSeconds = 30f;

    private static readonly PerRuntime<ProfileRecord> Records = new(() => new ProfileRecord());

    // The profile record, the one of the game running on this thread.
    public static ref int _playerMoney => ref Record._playerMoney;
    public static ref int _playerGold => ref Record._playerGold;
    public static ref int _oldAccount => ref Record._oldAccount;
    public static ref string? _vehName => ref Record._vehName;
    public static ref int _vehID => ref Record._vehID;
    public static ref string? _vehPlate => ref Record._vehPlate;
    public static ref int _neonColor => ref Record._neonColor;
    public static ref int _smokeColor => ref Record._smokeColor;
    public static ref int _headlightColor => ref Record._headlightColor;
    public static ref int _vehColor => ref Record._vehColor;
    public static ref int _vehWColor => ref Record._vehWColor;
    public static ref int _wheelsID => ref Record._wheelsID;
    public static ref int _vehicleStage => ref Record._vehicleStage;
    public static ref string? _playerName => ref Record._playerName;
    public static ref int _avatarID => ref Record._avatarID;
    public static ref string? _username => ref Record._username;

    /// <summary>In memory only; the store holds it protected by the device key.</summary>
    public static ref string? _password => ref Record._password;

    public static ref string _currentTime => ref Record._currentTime;
    public static ref string _outOfAdsTime => ref Record._outOfAdsTime;
    public static ref string _nextRewardTime => ref Record._nextRewardTime;
    public static ref string _2ndRewardTime => ref Record._2ndRewardTime;
    public static ref PlayerPreferences? thisObj => ref Record.thisObj;
    public static ref int _reservedFlag => ref Record._reservedFlag;
    public static ref int _avalabileAds => ref Record._avalabileAds;
    public static ref float HUD_R => ref Record.HUD_R;
    public static ref float HUD_G => ref Record.HUD_G;
    public static ref float HUD_B => ref Record.HUD_B;
    public static ref float RPM_R => ref Record.RPM_R;
    public static ref float RPM_G => ref Record.RPM_G;
    public static ref float RPM_B => ref Record.RPM_B;
    public static ref bool _useAuto => ref Record._useAuto;
    public static ref int motionblur => ref Record.motionblur;
    public static ref int resolution => ref Record.resolution;
    public static ref string? SAVE_STRING => ref Record.SAVE_STRING;
    public static ref string CURRENT_STRING => ref Record.CURRENT_STRING;
    public static ref string? VERSION_NAME => ref Record.VERSION_NAME;
    public static ref bool logOut => ref Record.logOut;
    public static ref bool register => ref Record.register;
    public static ref string? version_name => ref Record.version_name;
    public static ref int car_number_new => ref Record.car_number_new;
    public static ref int wheel_number_new => ref Record.wheel_number_new;
    public static ref int color_number_new => ref Record.color_number_new;
    public static ref int caliper_number_new => ref Record.caliper_number_new;
    public static ref bool syncPending => ref Record.syncPending;
    public static ref bool StringLoadedButEmpty => ref Record.StringLoadedButEmpty;

    /// <summary>The world-clock page, a setting of the build; taken from the service settings when the profile object is created.</summary>
    public static ref string time_url => ref Record.time_url;

    /// <summary>What precedes the time of day on the world-clock page.</summary>
    public const string time_div = WebClockTime.Marker;

    // Set on the menu's game-manager object.
    public GameObject? pController;
    public GameObject? MENU_TUTORIAL;
    public int ACTUAL_VERSION_NUMBER = 1;
    public string ACTUAL_VERSION_NAME = "";

    // The remote configuration sheet, settings of the build.
    public string link = ServiceSettings.Current.SpreadsheetLink;
    public string spreadsheetId = ServiceSettings.Current.Spreadsheet.Id;
    public string key = ServiceSettings.Current.Spreadsheet.Key;

    // Save-string upgrade state.
    public int version_number = -1;
    public int car_number_old;
    public int wheel_number_old;
    public int color_number_old;
    public int caliper_number_old;

    // The string-loading watchdog.
    public WaitForSeconds onesec = new(1f);
    public float timer;
    public bool loading;

    /// <summary>The account service the cloud copy lives on; null when the game runs without one.</summary>
    public static ref IAccountService? Accounts => ref Record.Accounts;

    /// <summary>Where the remote configuration sheet is read instead of at <see cref="link"/> (tests keep a sheet in memory); null reads the real one.</summary>
    public static ref IFormatRowReader? FormatRows => ref Record.FormatRows;

    private static ProfileRecord Record => Records.Value;

    private static KeyValueStore Store =>
        GameRuntime.Current?.Store ?? throw new InvalidOperationException("no game is running on this thread, so the profile has no store");

    private static bool InMenu => GameRuntime.Current?.Scenes.ActiveScene.Name == SceneCatalogue.Menu;

    protected override void Awake()
    {
        GameObject.KeepAcrossLoads(GameObject);
        LoadPreferences();
        thisObj = this;
        time_url = ServiceSettings.Current.WorldClockUrl;
        SetTimeFromServer(false);
        VERSION_NAME = ACTUAL_VERSION_NAME;
    }

    protected override void Start()
    {
        LoadPreferences();
        if (_oldAccount == 0)
        {
            GetComponent<VehicleModsManager>()?.ResetAllVehiclesToInitial();
            if (InMenu && MENU_TUTORIAL is not null)
            {
                MENU_TUTORIAL.SetActive(true);
            }
        }
        LoadVehiclePrefs();
        if (_oldAccount == 1 && MENU_TUTORIAL is not null)
        {
            GameObject.Destroy(MENU_TUTORIAL);
            MENU_TUTORIAL = null;
        }
        loadString();
    }

    protected override void Update()
    {
        if (!loading)
        {
            return;
        }
        timer += Time.DeltaTime;
        if (timer >= StringWaitSeconds)
        {
            loading = false;
        }
    }

    protected override void OnDestroy()
    {
        if (thisObj == this)
        {
            thisObj = null;
        }
    }

    /// <summary>Runs once at every start of the application, before any scene.</summary>
    public static void OnRuntimeMethodLoad() => Store.SetInt(ProfileKeys.LoadOnStart, 1);

    /// <summary>Starts the active scene again with a fresh game-manager object, so every component reads the profile anew.</summary>
    public static void restartScene()
    {
        GameObject.Destroy(GameObject.FindWithTag(GameManagerTag));
        var scenes = GameRuntime.Current!.Scenes;
        scenes.Load(scenes.ActiveScene.Name);
    }

    /// <summary>Erases every key of the local store.</summary>
    public void ResetPrefs() => Store.DeleteAll();

    /// <summary>Shows the player's plate on the menu's plate object, when the menu has one.</summary>
    public void LoadVehiclePrefs()
    {
        if (pController is not null)
        {
            pController.GetComponent<ILicencePlate>()?.LoadVehiclePlayer(_vehPlate);
        }
    }

    /// <summary>The first-run tutorial is behind the player.</summary>
    public static void AccountHasBeenCreated()
    {
        _oldAccount = 1;
        Store.SetInt(PlayerPreferencesID.OLD_ACCOUNT, 1);
    }

    public static void setGearboxStatus(bool status)
    {
        Store.SetInt(ProfileKeys.GearBoxStatus, status ? 1 : 0);
        _useAuto = status;
    }

    public static bool CheckLoggedIn() => !string.IsNullOrEmpty(_username);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
