namespace Slideway.Services.Ads;

/// <summary>Settings of the rewarded-video fill service (section "Slideway:RewardedVideos").</summary>
public sealed class RewardedVideoOptions
{
    /// <summary>The one placement served: the videos the game pays a reward for.</summary>
    public const string Placement = "rewardedVideo";

    /// <summary>Videos one device may be given per UTC day; 0 serves none.</summary>
    public int DailyCap { get; set; } = 30;

    public void Validate()
    {
        if (DailyCap < 0)
        {
            throw new InvalidOperationException("Slideway:RewardedVideos:DailyCap cannot be negative");
        }
    }
}
