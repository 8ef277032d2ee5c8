using Slideway.Engine.Logging;
using Slideway.Engine.Runtime;

namespace Slideway.Game.Profile;

/// <summary>
/// What the profile asks the account screens to show: the network error panel, the notice that the cloud
/// profile belongs to a newer version, the updating and saving screens, and the hand-over of a new
/// account's first upload. The profile may ask while no screen is
/// there (in a driving scene, or between a restart and the menu's first frame), so each request is also
/// kept: a screen that appears later reads <see cref="NetworkErrorPending"/> and shows the panel then.
/// Each running game has its own requests and listeners.
/// </summary>
public static class AccountScreenSignals
{
    private static readonly PerRuntime<Signals> PerGame = new(() => new Signals());

    /// <summary>The cause of the last network error not yet shown, for the panel and the log; null when none.</summary>
    public static string? NetworkErrorPending
    {
        get => Current.NetworkErrorPending;
        private set => Current.NetworkErrorPending = value;
    }

    /// <summary>The newer-version notice is due and no screen has shown it yet.</summary>
    public static bool NewerCloudCopyNoticePending
    {
        get => Current.NewerCloudCopyNoticePending;
        private set => Current.NewerCloudCopyNoticePending = value;
    }

    /// <summary>The newer-version notice has been given in this game (shown, or waiting for a screen).</summary>
    public static bool NewerCloudCopyNoticeGiven
    {
        get => Current.NewerCloudCopyNoticeGiven;
        private set => Current.NewerCloudCopyNoticeGiven = value;
    }

    public static bool UpdatingScreenShown
    {
        get => Current.UpdatingScreenShown;
        private set => Current.UpdatingScreenShown = value;
    }

    public static bool SavingScreenShown
    {
        get => Current.SavingScreenShown;
        private set => Current.SavingScreenShown = value;
    }

    public static event Action<string>? NetworkErrorRaised
    {
        add => Current.NetworkErrorRaised += value;
        remove => Current.NetworkErrorRaised -= value;
    }

    public static event Action? NewerCloudCopyNoticeRaised
    {
        add => Current.NewerCloudCopyNoticeRaised += value;
        remove => Current.NewerCloudCopyNoticeRaised -= value;
    }

    public static event Action<bool>? UpdatingScreenChanged
    {
        add => Current.UpdatingScreenChanged += value;
        remove => Current.UpdatingScreenChanged -= value;
    }

    public static event Action<bool>? SavingScreenChanged
    {
        add => Current.SavingScreenChanged += value;
        remove => Current.SavingScreenChanged -= value;
    }

    /// <summary>Raised when a new account's profile string is built and its registration upload may run.</summary>
    public static event Action? RegistrationSaveRequested
    {
        add => Current.RegistrationSaveRequested += value;
        remove => Current.RegistrationSaveRequested -= value;
    }

    /// <summary>The requests and listeners of the game running on this thread.</summary>
    private static Signals Current => PerGame.Value;

    /// <summary>Shows the network error panel; <paramref name="cause"/> goes to the log, in the developer's words.</summary>
    public static void NetworkError(string cause)
    {
        Log.Warning($"network error shown to the player: {cause}");
        NetworkErrorPending = cause;
        Current.NetworkErrorRaised?.Invoke(cause);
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
        Current.NewerCloudCopyNoticeRaised?.Invoke();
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
        Current.UpdatingScreenChanged?.Invoke(updating);
    }

    public static void ShowSavingScreen(bool saving)
    {
        SavingScreenShown = saving;
        Current.SavingScreenChanged?.Invoke(saving);
    }

    public static void RequestRegistrationSave()
    {
        if (Current.RegistrationSaveRequested is not { } save)
        {
            NetworkError("a new account's profile is ready but no account screen is there to upload it");
            return;
        }
        save();
    }

    private sealed class Signals
    {
        public string? NetworkErrorPending;
        public bool NewerCloudCopyNoticePending;
        public bool NewerCloudCopyNoticeGiven;
        public bool UpdatingScreenShown;
        public bool SavingScreenShown;
        public Action<string>? NetworkErrorRaised;
        public Action? NewerCloudCopyNoticeRaised;
        public Action<bool>? UpdatingScreenChanged;
        public Action<bool>? SavingScreenChanged;
        public Action? RegistrationSaveRequested;
    }
}
