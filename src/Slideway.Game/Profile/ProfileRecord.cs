namespace Slideway.Game.Profile;

/// <summary>
/// The profile of one running game: the player's record as loaded from the local store, the cloud copy's
/// state, and what the profile works with (its live component, the account service, the format rows).
/// <see cref="PlayerPreferences"/>' static names reach the record of the game running on the calling
/// thread, so two games in one process (two online clients in a test) never share a wallet.
/// </summary>
internal sealed class ProfileRecord
{
    public int _playerMoney;
    public int _playerGold;
    public int _oldAccount;
    public string? _vehName;
    public int _vehID;
    public string? _vehPlate;
    public int _neonColor;
    public int _smokeColor;
    public int _headlightColor;
    public int _vehColor;
    public int _vehWColor;
    public int _wheelsID;
    public int _vehicleStage;
    public string? _playerName;
    public int _avatarID;
    public string? _username;
    public string? _password;
    public string _currentTime = "";
    public string _outOfAdsTime = "";
    public string _nextRewardTime = "";
    public string _2ndRewardTime = "";
    public PlayerPreferences? thisObj;
    public int _reservedFlag;
    public int _avalabileAds;
    public float HUD_R;
    public float HUD_G;
    public float HUD_B;
    public float RPM_R;
    public float RPM_G;
    public float RPM_B;
    public bool _useAuto;
    public int motionblur;
    public int resolution;
    public string? SAVE_STRING;
    public string CURRENT_STRING = "";
    public string? VERSION_NAME;
    public bool logOut;
    public bool register;
    public string? version_name;
    public string? versionNameProblem;
    public int car_number_new;
    public int wheel_number_new;
    public int color_number_new;
    public int caliper_number_new;
    public bool syncPending;
    public bool StringLoadedButEmpty;
    public string time_url = "";
    public IAccountService? Accounts;
    public IFormatRowReader? FormatRows;
    public Action? OutOfAdsTimeRead;
}
