using Slideway.Engine.Logging;

namespace Slideway.Game.Profile;

/// <summary>
/// What the profile asks the account screens to show: the network error panel, the updating and saving
/// screens, and the hand-over of a new account's first upload. The profile may ask while no screen is
/// there (in a driving scene, or between a restart and the menu's first frame), so each request is also
/// kept: a screen that appears later reads <see cref="NetworkErrorPending"/> and shows the panel then.
/// </summary>
public static class AccountScreenSignals
{
    /// <summary>The cause of the last network error not yet shown, for the panel and the log; null when none.</summary>
    public static string? NetworkErrorPending { get; private set; }

    public static bool UpdatingScreenShown { get; private set; }

    public static bool SavingScreenShown { get; private set; }

    public static event Action<string>? NetworkErrorRaised;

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
        UpdatingScreenShown = false;
        SavingScreenShown = false;
        NetworkErrorRaised = null;
        UpdatingScreenChanged = null;
        SavingScreenChanged = null;
        RegistrationSaveRequested = null;
        DataBaseManager.thisObj = null;
        DataBaseManager.temp_user = DataBaseManager.temp_pass = "";
    }
}
