namespace Slideway.Game.Rewards;

/// <summary>
/// The ad service the game calls for its rewarded videos: whether a video can be shown now (and when not,
/// why), and showing one with a callback that hears once how it ended. Tests swap in a fake to force faults.
/// </summary>
public interface IRewardedAds
{
    /// <summary>Whether <see cref="Initialize"/> has run.</summary>
    public bool isInitialized { get; }

    /// <summary>Starts the service for the game of <paramref name="gameId"/> and loads the first video.</summary>
    public void Initialize(string gameId);

    /// <summary>True when a video of <paramref name="placement"/> can be shown at once.</summary>
    public bool IsReady(string placement);

    /// <summary>Why no video of <paramref name="placement"/> can be shown now, for the button that offers one; empty when one is ready.</summary>
    public string WhyNotReady(string placement);

    /// <summary>
    /// Plays a video of <paramref name="placement"/> over the screen. <paramref name="resultCallback"/> is called
    /// exactly once, on the main thread: finished, skipped, or failed with the reason (also when none was ready).
    /// </summary>
    public void Show(string placement, Action<AdOutcome> resultCallback);
}
