using Slideway.Engine;

namespace Slideway.Game.Profile;

/// <summary>
/// What the profile asks the account screens to show: the network error panel, the notice that the cloud
/// profile belongs to a newer version, the updating and saving screens, and the hand-over of a new
/// account's first upload. The profile may ask while no screen is
/// there (in a driving scene, or between a restart and the menu's first frame), so each request is also
/// kept: a screen that appears later reads <see cref="NetworkErrorPending"/> and shows the panel then.
/// </summary>
public static class AccountScreenSignals
{
    /// <summary>The cause of the last network error not yet shown, for the panel and the log; null when none.</summary>
    public static string? NetworkErrorPending { get; private set; }

    /// <summary>The newer-version notice is due and no screen has shown it yet.</summary>
    public static bool NewerCloudCopyNoticePending { get; private set; }

    /// <summary>The newer-version notice has been given this session (shown, or waiting for a screen).</summary>
    public static bool NewerCloudCopyNoticeGiven { get; private set; }

    public static bool UpdatingScreenShown { get; private set; }

    public static bool SavingScreenShown { get; private set; }

    public static event Action<string>? NetworkErrorRaised;

    public static event Action? NewerCloudCopyNoticeRaised;

    public static event Action<bool>? UpdatingScreenChanged;

    public static event Action<bool>? SavingScreenChanged;

    /// <summary>Raised when a new account's profile string is built and its registration upload may run.</summary>
    public static event Action? RegistrationSaveRequested;

    /// <summary>Shows the network error panel; <paramref name="cause"/> goes to the log, in the developer's words.</summary>
    public static void NetworkError(string cause)
    {
        Log.Warning($"network error shown to the player: {cause}");
        NetworkErrorPending = cause;
        NetworkErrorRaised?.Invoke(cause);
    }

    /// <summary>The panel has been shown: returns the cause it showed, and forgets it.</summary>
    public static string? TakeNetworkError()
    {
        var cause = NetworkErrorPending;
        NetworkErrorPending = null;
        return cause;
    }

    /// <summary>
    /// Tells the player that the cloud profile belongs to a newer version of the game, once a session: the
    /// game plays on with the device profile, so saying it again at every purchase would only nag.
    /// </summary>
    public static void NewerCloudCopy(string cause)
    {
        if (NewerCloudCopyNoticeGiven)
        {
            return;
        }
        Log.Warning($"newer-version notice shown to the player: {cause}");
        NewerCloudCopyNoticeGiven = true;
        NewerCloudCopyNoticePending = true;
        NewerCloudCopyNoticeRaised?.Invoke();
    }

    /// <summary>The notice has been shown: true when it was due, which it no longer is.</summary>
    public static bool TakeNewerCloudCopyNotice()
    {
        var due = NewerCloudCopyNoticePending;
        NewerCloudCopyNoticePending = false;
        return due;
    }

    public static void ShowUpdateScreen(bool updating)
    {
        UpdatingScreenShown = updating;
        UpdatingScreenChanged?.Invoke(updating);
    }

    public static void ShowSavingScreen(bool saving)
    {
        SavingScreenShown = saving;
        SavingScreenChanged?.Invoke(saving);
    }

    public static void RequestRegistrationSave()
    {
        if (RegistrationSaveRequested is null)
        {
            NetworkError("a new account's profile is ready but no account screen is there to upload it");
            return;
        }
        RegistrationSaveRequested();
    }

    /// <summary>Back to nothing shown and no listeners, as at the start of the game.</summary>
    internal static void Reset()
    {
        NetworkErrorPending = null;
        NewerCloudCopyNoticePending = false;
        NewerCloudCopyNoticeGiven = false;
        UpdatingScreenShown = false;
        SavingScreenShown = false;
        NetworkErrorRaised = null;
        NewerCloudCopyNoticeRaised = null;
        UpdatingScreenChanged = null;
        SavingScreenChanged = null;
        RegistrationSaveRequested = null;
        DataBaseManager.thisObj = null;
        DataBaseManager.temp_user = DataBaseManager.temp_pass = "";
    }
}
