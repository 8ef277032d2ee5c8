using System.Collections;
using Slideway.Engine.Logging;
using Slideway.Engine.Runtime;

namespace Slideway.Game.Profile;

// The two web reads: the remote configuration sheet (format counts and version name) and the world clock.
public sealed partial class PlayerPreferences
{
    /// <summary>Raised when the web clock has given the time the rewarded videos ran out; the reward timers recompute from it.</summary>
    public static event Action? OutOfAdsTimeRead
    {
        add => Record.OutOfAdsTimeRead += value;
        remove => Record.OutOfAdsTimeRead -= value;
    }

    /// <summary>Why the last read of the version name failed; null while none has failed since the last success or retry.</summary>
    public static string? VersionNameProblem
    {
        get => Record.versionNameProblem;
        private set => Record.versionNameProblem = value;
    }

    /// <summary>Starts reading this build's version name, the room service's game version for online play.</summary>
    public static void GetVersName() =>
        thisObj?.StartRoutine(thisObj.getVersionName(FormatSheet.VersionNameCell(thisObj.ACTUAL_VERSION_NUMBER)));

    /// <summary>
    /// Reads the version name again for the online cover, which tells the player itself when it fails
    /// (<see cref="VersionNameProblem"/>), so no network error panel pops up over it.
    /// </summary>
    public static void RetryVersionName()
    {
        VersionNameProblem = null;
        thisObj?.StartRoutine(thisObj.ReadVersionName(FormatSheet.VersionNameCell(thisObj.ACTUAL_VERSION_NUMBER), showPanel: false));
    }

    /// <summary>Reads the web clock into <see cref="_currentTime"/>, or with <paramref name="updateRewardAds"/> into <see cref="_outOfAdsTime"/>.</summary>
    public static void SetTimeFromServer(bool updateRewardAds) => thisObj?.StartRoutine(thisObj.getTime(updateRewardAds));

    /// <summary>
    /// Reads a format version's counts (range <paramref name="cell"/>, "A5:E5") into the old counts or this
    /// build's; this build's, during a sync, apply the cloud copy. A failed read changes nothing.
    /// </summary>
    public IEnumerator getSpreadSheetData(string cell, bool old_if_true)
    {
        if (syncPending)
        {
            AccountScreenSignals.ShowUpdateScreen(true);
        }
        var read = StartSheetRead(cell);
        yield return read;
        if (!TakeCounts(read, old_if_true))
        {
            AccountScreenSignals.ShowUpdateScreen(false);
            yield break;
        }
        if (!old_if_true && syncPending)
        {
            LoadFromDatabase();
        }
    }

    /// <summary>Reads the version name in <paramref name="cell"/> ("F5") into <see cref="version_name"/>; a failed read changes nothing.</summary>
    public IEnumerator getVersionName(string cell) => ReadVersionName(cell, showPanel: true);

    private IEnumerator ReadVersionName(string cell, bool showPanel)
    {
        var read = StartSheetRead(cell);
        yield return read;
        if (!FormatSheet.TryReadName(read, out var name, out var problem))
        {
            VersionNameProblem = problem;
            if (showPanel)
            {
                AccountScreenSignals.NetworkError($"this build's version name is not known: {problem}");
            }
            else
            {
                Log.Warning($"this build's version name is not known: {problem}");
            }
            yield break;
        }
        VersionNameProblem = null;
        version_name = name;
    }

    /// <summary>
    /// Reads the time of day from the web clock. Nothing changes when the page cannot be read or holds no
    /// time; the stamps keep their values and the cause goes to the log, since no screen waits for it.
    /// </summary>
    public IEnumerator getTime(bool updateRewardAds)
    {
        var request = GameRuntime.Current!.Web.Get(time_url);
        yield return request;
        if (request.Error is not null)
        {
            Log.Warning($"the web clock could not be read: {request.Error}");
            yield break;
        }
        if (!WebClockTime.TryRead(request.Text, out var time, out var problem))
        {
            Log.Warning($"the web clock page at {time_url} gave no time: {problem}");
            yield break;
        }
        if (updateRewardAds)
        {
            _outOfAdsTime = time;
            Record.OutOfAdsTimeRead?.Invoke();
            Store.SetString(ProfileKeys.OutOfAdsTime, _outOfAdsTime);
        }
        else
        {
            _currentTime = time;
        }
    }

    private FormatRowRead StartSheetRead(string cell) => (FormatRows ?? new SpreadsheetReader(link, spreadsheetId, key)).Read(cell);

    /// <summary>Takes a finished read's counts; a failed read changes nothing and shows the network error.</summary>
    private bool TakeCounts(FormatRowRead read, bool old_if_true)
    {
        if (!FormatSheet.TryReadCounts(read, out var counts, out var problem))
        {
            AccountScreenSignals.NetworkError($"the format counts at {read.Cell} are not known: {problem}");
            return false;
        }
        if (old_if_true)
        {
            (car_number_old, wheel_number_old, color_number_old, caliper_number_old) = (counts.Cars, counts.Wheels, counts.Paints, counts.Calipers);
        }
        else
        {
            (car_number_new, wheel_number_new, color_number_new, caliper_number_new) = (counts.Cars, counts.Wheels, counts.Paints, counts.Calipers);
        }
        return true;
    }
}
