using Slideway.Engine.Runtime;

namespace Slideway.Game.Rewards;

/// <summary>The ad service of the game running on this thread: the local videos unless a test sets its own.</summary>
public static class RewardedAds
{
    /// <summary>The one placement the game uses: videos that pay a reward and may not be skipped for it.</summary>
    public const string Placement = "rewardedVideo";

    /// <summary>The game's identifier with the ad service, a setting of the build.</summary>
    public const string GameId = "4187301";

    public const string FailedLog = "Error in loading the Ad";

    private static readonly PerRuntime<IRewardedAds> PerGame = new(() => new LocalRewardedAds());

    public static IRewardedAds Current
    {
        get => PerGame.Value;
        set => PerGame.Value = value;
    }

    /// <summary>The service, initialised on first use.</summary>
    public static IRewardedAds Started
    {
        get
        {
            var ads = Current;
            if (!ads.isInitialized)
            {
                ads.Initialize(GameId);
            }
            return ads;
        }
    }
}
