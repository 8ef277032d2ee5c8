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
/// The player's profile. Its static fields are the one record every component in every scene reads and
/// changes; the local store is its permanent home and the cloud save string a mirror. As a component it
/// rides on the game-manager object of the menu, which it keeps across scene loads, and boots the profile.
/// </summary>
public sealed partial class PlayerPreferences : Behaviour
{
    public const string GameManagerTag = "GAMEMANAGER";

    /// <summary>Seconds the game waits for the cloud save string before every wait for it gives up.</summary>
    public const float StringWaitSeconds = 30f;

    // The profile record.
    public static int _playerMoney;
    public static int _playerGold;
    public static int _oldAccount;
    public static string? _vehName;
    public static int _vehID;
    public static string? _vehPlate;
    public static int _neonColor;
    public static int _smokeColor;
    public static int _headlightColor;
    public static int _vehColor;
    public static int _vehWColor;
    public static int _wheelsID;
    public static int _vehicleStage;
    public static string? _playerName;
    public static int _avatarID;
    public static string? _username;

    /// <summary>In memory only; the store holds it protected by the device key.</summary>
    public static string? _password;

    public static string _currentTime = "";
    public static string _outOfAdsTime = "";
    public static string _nextRewardTime = "";
    public static string _2ndRewardTime = "";
    public static PlayerPreferences? thisObj;
    public static int _reservedFlag;
    public static int _avalabileAds;
    public static float HUD_R;
    public static float HUD_G;
    public static float HUD_B;
    public static float RPM_R;
    public static float RPM_G;
    public static float RPM_B;
    public static bool _useAuto;
    public static int motionblur;
    public static int resolution;
    public static string? SAVE_STRING;
    public static string CURRENT_STRING = "";
    public static string? VERSION_NAME;
    public static bool logOut;
    public static bool register;
    public static string? version_name;
    public static int car_number_new;
    public static int wheel_number_new;
    public static int color_number_new;
    public static int caliper_number_new;
    public static bool syncPending;
    public static bool StringLoadedButEmpty;

    /// <summary>The world-clock page, a setting of the build; taken from the service settings when the profile object is created.</summary>
    public static string time_url = "";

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
    public static IAccountService? Accounts { get; set; }

    /// <summary>Where the remote configuration sheet is read instead of at <see cref="link"/> (tests keep a sheet in memory); null reads the real one.</summary>
    public static IFormatRowReader? FormatRows { get; set; }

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

    /// <summary>Back to the record as it is before the class is first used, for a fresh game in the same process.</summary>
    internal static void ForgetSession()
    {
        _playerMoney = _playerGold = _oldAccount = _vehID = 0;
        _vehName = _vehPlate = _playerName = _username = _password = null;
        _neonColor = _smokeColor = _headlightColor = _vehColor = _vehWColor = _wheelsID = _vehicleStage = _avatarID = 0;
        _currentTime = _outOfAdsTime = _nextRewardTime = _2ndRewardTime = "";
        thisObj = null;
        _reservedFlag = _avalabileAds = motionblur = resolution = 0;
        HUD_R = HUD_G = HUD_B = RPM_R = RPM_G = RPM_B = 0f;
        _useAuto = false;
        SAVE_STRING = VERSION_NAME = version_name = null;
        CURRENT_STRING = "";
        logOut = register = syncPending = StringLoadedButEmpty = false;
        car_number_new = wheel_number_new = color_number_new = caliper_number_new = 0;
        time_url = "";
        Accounts = null;
        FormatRows = null;
        OutOfAdsTimeRead = null;
    }
}
