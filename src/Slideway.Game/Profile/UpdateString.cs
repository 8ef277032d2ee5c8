using System.Collections;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.Runtime;
using Slideway.Game.Garage;
using Slideway.Game.Online;
using static Slideway.Game.Profile.PlayerPreferencesID;

namespace Slideway.Game.Profile;

/// <summary>
/// The start-up loader of the cloud copy: once per application start, signs in with the stored
/// credentials, fetches the cloud copy and reads it, in the counts of its own format version, straight
/// into the local store. It never takes away what the device has: balances and gearbox stay as the
/// device has them, and so does every unlock the device owns (bought while the cloud could not be reached).
/// </summary>
public sealed class UpdateString : Behaviour
{
    private static readonly PerRuntime<string> SavedData = new(() => "");

    /// <summary>The fetched cloud copy.</summary>
    public static string saved_data
    {
        get => SavedData.Value;
        set => SavedData.Value = value;
    }

    public string? _username;
    public string? _password;

    // The remote configuration sheet, read with this loader's own key.
    public string link = ServiceSettings.Current.SpreadsheetLink;
    public string spreadsheetId = ServiceSettings.Current.Spreadsheet.Id;
    public string key = ServiceSettings.Current.Spreadsheet.LegacyKey;

    public int version_number = -1;

    /// <summary>This build's save-string format, when the scene that places the loader gives it: a newer build's copy is left alone.</summary>
    public int? ACTUAL_VERSION_NUMBER;

    public int car_number;
    public int wheel_number;
    public int color_number;
    public int caliper_number;

    /// <summary>The car keys the string's car sections follow: the roster's, so the order can never drift apart.</summary>
    public IReadOnlyList<string> Cars = Roster.Keys;

    private Routine? _load;

    /// <summary>Still signing in, fetching or reading the sheet.</summary>
    public bool Loading => _load is { IsRunning: true };

    protected override void Start() => _load = StartRoutine(LoadOnStart());

    /// <summary>
    /// Once per application start (the first scene runs it before the menu), and only for a signed-in
    /// player. Nothing here is shown to the player: a failed sign-in or fetch leaves the store as it is,
    /// and the menu's own fetch follows anyway; the cause goes to the log.
    /// </summary>
    private IEnumerator LoadOnStart()
    {
        var store = GameRuntime.Current!.Store;
        var loadOnStart = store.GetInt(ProfileKeys.LoadOnStart);
        (_username, _password) = SavedCredentials.Read(store);
        if (loadOnStart != 1 || string.IsNullOrEmpty(_username))
        {
            yield break;
        }
        if (PlayerPreferences.Accounts is not { } accounts)
        {
            Log.Warning("the start-up load of the cloud copy is skipped: the game runs without the account service");
            yield break;
        }
        var login = accounts.LogIn(_username, _password);
        yield return login;
        if (login.Result != AccountCall.Success)
        {
            Log.Warning($"the start-up load of the cloud copy is skipped: signing in answered {login.Result}");
            yield break;
        }
        var fetch = accounts.GetUserData(_username, _password);
        yield return fetch;
        if (fetch.Result == AccountCall.Error)
        {
            Log.Warning("the start-up load of the cloud copy is skipped: the account service did not give it");
            yield break;
        }
        store.SetInt(ProfileKeys.LoadOnStart, 0);
        if (fetch.Result.Length == 0)
        {
            yield break;
        }
        saved_data = fetch.Result;
        version_number = SaveStringVersion.Detect(saved_data, version_number, lengthRule: false);
        // version 0 (an unreadable number) and -2 (written before builds knew their version) have no row of their own
        if (version_number < 1)
        {
            Log.Warning($"the start-up load of the cloud copy is skipped: its format version {version_number} has no row in the sheet");
            yield break;
        }
        if (version_number > ACTUAL_VERSION_NUMBER)
        {
            // the player plays on the device profile; the menu's fetch tells them why
            Log.Warning($"the start-up load of the cloud copy is skipped: its format version {version_number} is newer than this build's {ACTUAL_VERSION_NUMBER}");
            yield break;
        }
        var read = (PlayerPreferences.FormatRows ?? new SpreadsheetReader(link, spreadsheetId, key)).Read(FormatSheet.CountsRange(version_number));
        yield return read;
        if (!FormatSheet.TryReadCounts(read, out var counts, out var problem))
        {
            Log.Warning($"the start-up load of the cloud copy is skipped: the counts of its format are not known: {problem}");
            yield break;
        }
        (car_number, wheel_number, color_number, caliper_number) = (counts.Cars, counts.Wheels, counts.Paints, counts.Calipers);
        LoadFromDatabase();
    }

    /// <summary>
    /// Writes <see cref="saved_data"/> to the local store. A string that does not read whole in its
    /// format's counts changes nothing, and the player sees the network error panel.
    /// </summary>
    public void LoadFromDatabase()
    {
        var layout = new SaveStringLayout(car_number, wheel_number, color_number, caliper_number);
        string? problem = null;
        SaveStringContent? content = null;
        if (layout.Cars > Cars.Count)
        {
            problem = $"format version {version_number} counts {layout.Cars} cars but the game knows {Cars.Count}";
        }
        else if (SaveStringReader.TryRead(saved_data, layout, out content, out problem)
            && (content.Head.VehicleId < 0 || content.Head.VehicleId >= Cars.Count))
        {
            problem = $"its chosen car {content.Head.VehicleId} is not in the roster";
        }
        if (problem is not null)
        {
            AccountScreenSignals.NetworkError($"the cloud copy was not loaded at start-up: {problem}");
            return;
        }
        var head = content!.Head;
        var store = GameRuntime.Current!.Store;
        store.SetString(VEHICLE_NAME, head.VehicleName);
        store.SetInt(VEHICLE_ID, head.VehicleId);
        store.SetString(VEHICLE_PLATE, head.Plate);
        var car = Cars[head.VehicleId];
        store.SetInt(ProfileKeys.ForCar(car, VEHICLE_COLOR_ID), head.Color);
        store.SetInt(ProfileKeys.ForCar(car, VEHICLE_WHEELS_COLOR_ID), head.Caliper);
        store.SetInt(ProfileKeys.ForCar(car, VEHICLE_WHEELS_ID), head.Wheels);
        store.SetInt(ProfileKeys.ForCar(car, CURRENT_VEHICLE_STAGE), head.Stage);
        store.SetString(ProfileKeys.PlayerName, head.PlayerName);
        store.SetInt(ProfileKeys.AvatarId, head.AvatarId);
        store.SetInt(ProfileKeys.ReservedFlag, head.ReservedFlag);
        content.WriteUnlocks(store, Cars, keepOwned: true);
    }
}
