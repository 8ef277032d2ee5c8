using System.Collections;
using Slideway.Engine.Logging;
using Slideway.Engine.Routines;
using Slideway.Game.Catalogue;

namespace Slideway.Game.Profile;

// The cloud copy of the profile: writing, patching and reading the save string, and upgrading an older one.
public sealed partial class PlayerPreferences
{
    /// <summary>The layout this build writes, from the counts of its format version's row.</summary>
    public static SaveStringLayout CurrentLayout => new(car_number_new, wheel_number_new, color_number_new, caliper_number_new);

    private SaveStringLayout OldLayout => new(car_number_old, wheel_number_old, color_number_old, caliper_number_old);

    private CloudUploader? _uploader;

    /// <summary>Every whole string goes to the account service through here, one upload at a time.</summary>
    private CloudUploader Uploader => _uploader ??= new CloudUploader(this, () => Accounts);

    /// <summary>
    /// Sends a whole string to an account through the profile's one uploader, after the upload in flight; the
    /// account screens' own uploads (a new account's first copy) take their turn with the profile's.
    /// </summary>
    public static CloudUpload SendWholeString(string username, string password, string data) =>
        thisObj?.Uploader.Send(username, password, data) ?? CloudUpload.Answered(AccountCall.Error);

    /// <summary>Builds the whole string from the local store and uploads it; a new account's string goes to its registration instead.</summary>
    public void SaveToDatabase() => StartRoutine(WriteWholeString());

    public static void UploadDataToDatabase() => thisObj?.SaveToDatabase();

    /// <summary>Uploads the known cloud copy unchanged.</summary>
    public void SaveCurrentToDatabase() => StartUpload(CURRENT_STRING);

    public static void UploadCurrentDataToDatabase() => thisObj?.SaveCurrentToDatabase();

    /// <summary>Puts the balances into the known cloud copy and uploads it; only in the menu.</summary>
    public static void saveMoneyAndGold()
    {
        if (thisObj is null || string.IsNullOrEmpty(CURRENT_STRING) || !ActiveScene.IsMenu || !CloudCopyTakesPatch("the balances"))
        {
            return;
        }
        var patched = SaveStringPatches.ReplaceField(CURRENT_STRING, SaveStringHead.MoneyField, Text(_playerMoney));
        patched = patched is null ? null : SaveStringPatches.ReplaceField(patched, SaveStringHead.GoldField, Text(_playerGold));
        UploadPatched(patched, "the balances");
    }

    /// <summary>Puts the player name into the known cloud copy and uploads it; only in the menu.</summary>
    public static void saveUserName() => PatchHeadField(SaveStringHead.PlayerNameField, _playerName ?? "", "the player name");

    /// <summary>Puts the plate into the known cloud copy and uploads it; only in the menu.</summary>
    public static void savePlate() => PatchHeadField(SaveStringHead.PlateField, _vehPlate ?? "", "the plate");

    private static void PatchHeadField(int field, string value, string what)
    {
        if (thisObj is null || string.IsNullOrEmpty(CURRENT_STRING) || !ActiveScene.IsMenu || !CloudCopyTakesPatch(what))
        {
            return;
        }
        UploadPatched(SaveStringPatches.ReplaceField(CURRENT_STRING, field, value), what);
    }

    /// <summary>
    /// Sets the one unlock character of a purchase in the known cloud copy as the local store holds it now,
    /// and uploads. The first flag set picks the section; with none the copy is uploaded unchanged.
    /// </summary>
    public static void saveStats(bool saveCar, bool saveWheel, bool saveColor, bool saveStage, bool saveCaliper, int index_car, int index_secondary)
    {
        if (thisObj is null || string.IsNullOrEmpty(CURRENT_STRING) || car_number_new == 0 || !CloudCopyTakesPatch("a purchase"))
        {
            return;
        }
        UnlockSection? section = saveCar ? UnlockSection.Car
            : saveWheel ? UnlockSection.Wheel
            : saveColor ? UnlockSection.Paint
            : saveStage ? UnlockSection.Stage
            : saveCaliper ? UnlockSection.Caliper
            : null;
        if (section is not { } which)
        {
            UploadPatched(CURRENT_STRING, "nothing");
            return;
        }
        if (index_car < 0 || index_car >= Roster.Count)
        {
            AccountScreenSignals.NetworkError($"car {index_car} is not in the roster, so the cloud copy cannot record its purchase");
            return;
        }
        var car = Roster.KeyAt(index_car);
        var item = which == UnlockSection.Car ? 0 : index_secondary;
        if (!CurrentLayout.Holds(which, index_car, item))
        {
            AccountScreenSignals.NetworkError($"{which} {item} of {car} is outside this build's format, so the cloud copy cannot record it");
            return;
        }
        var owned = which switch
        {
            UnlockSection.Car => isCarUnlocked(car),
            UnlockSection.Wheel => isWheelModelUnlocked(item, car),
            UnlockSection.Paint => isColorUnlocked(item, car),
            UnlockSection.Stage => isVehicleStageUnlocked(item, car),
            _ => isWheelColorUnlocked(item, car),
        };
        UploadPatched(SaveStringPatches.SetUnlock(CURRENT_STRING, CurrentLayout, which, index_car, item, owned), $"{which} {item} of {car}");
    }

    /// <summary>
    /// Writes the string in <see cref="SAVE_STRING"/> into the profile and the local store, then restarts the
    /// scene. A string that does not read whole in this build's format changes nothing: the device keeps
    /// its profile and the player sees the network error panel.
    /// </summary>
    public static void LoadFromDatabase()
    {
        if (thisObj is null)
        {
            return;
        }
        if (car_number_new == 0)
        {
            AccountScreenSignals.NetworkError("the cloud copy cannot be read before this build's format counts are known");
            return;
        }
        syncPending = false;
        var problem = CurrentLayout.Cars > Roster.Count
            ? $"this build's format counts {car_number_new} cars but the roster has {Roster.Count}"
            : null;
        SaveStringContent? content = null;
        if (problem is null && ReadsInThisBuildsFormat(SAVE_STRING ?? "", out content, out problem)
            && (content.Head.VehicleId < 0 || content.Head.VehicleId >= Roster.Count))
        {
            problem = $"the cloud copy's chosen car {content.Head.VehicleId} is not in the roster";
        }
        if (problem is not null)
        {
            AccountScreenSignals.ShowUpdateScreen(false);
            AccountScreenSignals.NetworkError($"the cloud copy was not applied: {problem}");
            return;
        }
        TakeHead(content!.Head);
        SavePreferences();
        content.WriteUnlocks(Store, Roster.Keys);
        AccountScreenSignals.ShowUpdateScreen(false);
        restartScene();
    }

    /// <summary>Finds the format version of the known cloud copy, then reads this build's counts or upgrades the copy.</summary>
    public void getVersionNumber()
    {
        if (FormatRows is null && ServiceSettings.Current.IsOffline)
        {
            // the player chose to play offline: no web reads, so no network error panel at every menu start
            Log.Info("playing offline: the remote configuration is not read");
            return;
        }
        StartRoutine(getVersionName(FormatSheet.VersionNameCell(ACTUAL_VERSION_NUMBER)));
        if (string.IsNullOrEmpty(CURRENT_STRING))
        {
            version_number = SaveStringVersion.ByLength;
            StartRoutine(getSpreadSheetData(FormatSheet.CountsRange(ACTUAL_VERSION_NUMBER), old_if_true: false));
            return;
        }
        version_number = SaveStringVersion.Detect(CURRENT_STRING, version_number, lengthRule: true);
        if (version_number > ACTUAL_VERSION_NUMBER)
        {
            // a newer build's copy is neither narrowed to this build's format nor applied; the player plays
            // on the device profile, and this build's counts are still read for its own writers
            syncPending = false;
            TellNewerCloudCopy();
            StartRoutine(getSpreadSheetData(FormatSheet.CountsRange(ACTUAL_VERSION_NUMBER), old_if_true: false));
            return;
        }
        if (version_number < 1)
        {
            // a copy too short to tell its version, or with a version no format has, is damaged: it is never
            // applied, and this build's counts are still read so the device's profile can replace it
            if (syncPending)
            {
                syncPending = false;
                AccountScreenSignals.NetworkError($"the cloud copy tells no format version this game knows ({version_number}), so it was not applied");
            }
            StartRoutine(getSpreadSheetData(FormatSheet.CountsRange(ACTUAL_VERSION_NUMBER), old_if_true: false));
            return;
        }
        if (version_number == SaveStringVersion.ByLength || version_number == ACTUAL_VERSION_NUMBER)
        {
            StartRoutine(getSpreadSheetData(FormatSheet.CountsRange(ACTUAL_VERSION_NUMBER), old_if_true: false));
        }
        else
        {
            StartRoutine(UpdateDataBase(version_number, ACTUAL_VERSION_NUMBER));
        }
    }

    /// <summary>Upgrades the known cloud copy from format version <paramref name="old_vers"/> to <paramref name="new_vers"/>, uploads it and applies it.</summary>
    public IEnumerator UpdateDataBase(int old_vers, int new_vers)
    {
        AccountScreenSignals.ShowUpdateScreen(true);
        syncPending = false;
        var oldRow = StartSheetRead(FormatSheet.CountsRange(old_vers));
        var newRow = StartSheetRead(FormatSheet.CountsRange(new_vers));
        yield return oldRow;
        yield return newRow;
        var oldKnown = TakeCounts(oldRow, old_if_true: true);
        var newKnown = TakeCounts(newRow, old_if_true: false);
        if (!oldKnown || !newKnown)
        {
            AccountScreenSignals.ShowUpdateScreen(false);
            yield break;
        }
        syncPending = true;
        yield return WaitForString();
        if (!SaveStringUpgrade.TryWiden(CURRENT_STRING, OldLayout, CurrentLayout, new_vers, out var widened, out var problem))
        {
            Log.Warning($"the cloud copy of format version {old_vers} cannot be upgraded to {new_vers}: {problem}");
            DatabaseUpdateFailed();
            yield break;
        }
        CURRENT_STRING = widened;
        version_number = new_vers;
        SAVE_STRING = CURRENT_STRING;
        yield return StartUpload(CURRENT_STRING);
        LoadFromDatabase();
    }

    /// <summary>The upgrade could not go on: nothing was uploaded and the device keeps its profile.</summary>
    public static void DatabaseUpdateFailed()
    {
        syncPending = false;
        AccountScreenSignals.ShowUpdateScreen(false);
        AccountScreenSignals.NetworkError("the cloud copy could not be upgraded to this build's format");
    }

    /// <summary>Fetches the cloud copy into <see cref="CURRENT_STRING"/>, then checks its version.</summary>
    public static void loadString() => thisObj?.StartRoutine(thisObj.FetchString());

    public static void GetUserData() => loadString();

    private IEnumerator FetchString()
    {
        StringLoadedButEmpty = false;
        if (string.IsNullOrEmpty(_username))
        {
            // signed out: there is no copy to fetch, and asking with no name would only count as a failed sign-in
            StringLoadedButEmpty = true;
        }
        else if (Accounts is null)
        {
            AccountScreenSignals.NetworkError("the cloud copy cannot be fetched: the game runs without the account service");
        }
        else
        {
            var call = Accounts.GetUserData(_username, _password ?? "");
            yield return call;
            if (call.Result != AccountCall.Error)
            {
                CURRENT_STRING = call.Result;
            }
            else
            {
                AccountScreenSignals.NetworkError("the account service did not give the cloud copy");
            }
        }
        getVersionNumber();
    }

    private IEnumerator WriteWholeString()
    {
        LoadPreferences();
        if (CloudCopyIsNewer)
        {
            TellNewerCloudCopy();
            yield break;
        }
        if (car_number_new == 0)
        {
            RefuseWholeString("the profile cannot be saved to the cloud before this build's format counts are known");
            yield break;
        }
        if (car_number_new > Roster.Count)
        {
            RefuseWholeString($"this build's format counts {car_number_new} cars but the roster has {Roster.Count}");
            yield break;
        }
        SAVE_STRING = SaveStringWriter.Write(CurrentHead(), CurrentLayout, Roster.Keys, Store, ACTUAL_VERSION_NUMBER);
        if (register)
        {
            yield return null;
            AccountScreenSignals.RequestRegistrationSave();
            yield break;
        }
        CURRENT_STRING = SAVE_STRING;
        yield return StartUpload(CURRENT_STRING);
    }

    /// <summary>
    /// No string was built: a registration or sign-out waiting for it ends here, so neither flag is left
    /// set for the next sign-in or upload to trip over.
    /// </summary>
    private static void RefuseWholeString(string cause)
    {
        AccountScreenSignals.NetworkError(cause);
        register = false;
        if (logOut)
        {
            FinishLogOut(signedOut: false);
        }
    }

    private static void UploadPatched(string? patched, string what)
    {
        if (patched is null)
        {
            AccountScreenSignals.NetworkError($"{what} could not be written into the cloud copy: it is not in this build's format");
            return;
        }
        CURRENT_STRING = patched;
        SAVE_STRING = CURRENT_STRING;
        thisObj!.StartUpload(CURRENT_STRING);
    }

    private Routine StartUpload(string data) => StartRoutine(Upload(data));

    /// <summary>
    /// Sends a whole string to the account service in its turn. A pending sign-out ends once the uploads
    /// have drained, so the last string handed in is safe before the credentials go.
    /// </summary>
    private IEnumerator Upload(string data)
    {
        var upload = Uploader.Send(_username ?? "", _password ?? "", data);
        yield return upload;
        if (Accounts is null)
        {
            AccountScreenSignals.NetworkError("the cloud copy cannot be saved: the game runs without the account service");
        }
        else if (upload.Result != AccountCall.Success)
        {
            AccountScreenSignals.NetworkError($"the cloud copy was not saved: the account service answered {upload.Result}");
        }
        if (logOut && Uploader.IsIdle)
        {
            FinishLogOut(signedOut: upload.Result == AccountCall.Success);
        }
    }

    private IEnumerator WaitForString()
    {
        loading = true;
        timer = 0f;
        while (string.IsNullOrEmpty(CURRENT_STRING) && loading)
        {
            yield return onesec;
        }
        loading = false;
    }

    private static SaveStringHead CurrentHead() => new(
        _vehName ?? "", _vehID, _vehPlate ?? "", _vehColor, _vehWColor, _wheelsID, _vehicleStage,
        _playerMoney, _playerGold, _playerName ?? "", _avatarID, _reservedFlag, _useAuto);

    private static void TakeHead(SaveStringHead head)
    {
        _vehName = head.VehicleName;
        _vehID = head.VehicleId;
        _vehPlate = head.Plate;
        _vehColor = head.Color;
        _vehWColor = head.Caliper;
        _wheelsID = head.Wheels;
        _vehicleStage = head.Stage;
        _playerMoney = head.Money;
        _playerGold = head.Gold;
        _playerName = head.PlayerName;
        _avatarID = head.AvatarId;
        _reservedFlag = head.ReservedFlag;
        _useAuto = head.UseAuto;
    }
}
