using Slideway.Engine.Graphics;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;
using Slideway.Engine.UI;
using Slideway.Game.Profile;

namespace Slideway.Game.Rewards;

/// <summary>
/// The menu's reward video button: a video watched to the end pays <see cref="VideoPay"/>, five are
/// available, and when the last is used the button group gives way to the countdown to their refill three
/// hours later. The button's status line says how many are left, or why no video can be watched now, and
/// after a click that played nothing, why.
/// </summary>
public sealed class RewardVidAds : Behaviour
{
    public const int VideoPay = 5000;

    private static readonly PerRuntime<int> Working = new(() => 0);

    private readonly AdFailureNotice _failure = new();

    /// <summary>The wallet that pays the reward.</summary>
    public PlayerStatsManager? GM;

    /// <summary>The countdown text object, shown while no videos are left.</summary>
    public GameObject? TimerText;

    /// <summary>The line under the button: videos left, or why none can be shown.</summary>
    public Text? Status;

    /// <summary>The button's face and title, dimmed while no video can be shown.</summary>
    public readonly VideoButtonFace Face = new();

    /// <summary>The working copy of the videos left.</summary>
    public static int avalabile_ads
    {
        get => Working.Value;
        set => Working.Value = value;
    }

    protected override void Start()
    {
        RewardedAds.Started.IsReady(RewardedAds.Placement);
        avalabile_ads = PlayerPreferences._avalabileAds;
        if (avalabile_ads == 0)
        {
            Reward_Timer.AddTimerOnStart();
            ShowCountdown();
        }
    }

    protected override void Update()
    {
        if (Status is null)
        {
            return;
        }
        var why = _failure.WhyNoVideo();
        var left = PlayerPreferences._avalabileAds;
        Status.Content = why.Length > 0 ? why : $"{left} VIDEO{(left == 1 ? "" : "S")} LEFT";
        Face.Show(why);
    }

    /// <summary>
    /// The button: asks for a video when one is left. One still loading plays when it comes; one that cannot
    /// be had fails at once, and the status line says why.
    /// </summary>
    public void ShowRewardedAd()
    {
        avalabile_ads = PlayerPreferences._avalabileAds;
        if (avalabile_ads >= 1)
        {
            RewardedAds.Started.Show(RewardedAds.Placement, HandleShowResult);
        }
    }

    /// <summary>The video's end: only a finished one pays and uses up a video.</summary>
    public void HandleShowResult(AdOutcome result)
    {
        switch (result.Result)
        {
            case ShowResult.Failed:
                Log.Warning($"{RewardedAds.FailedLog}: {result.Reason}");
                _failure.Show(result.Reason);
                return;
            case ShowResult.Skipped:
                return;
        }
        if (GM is null || !GM.GivePlayerMoney(VideoPay))
        {
            // the wallet said why on screen (a full balance); the video is not used up for nothing
            return;
        }
        avalabile_ads = Math.Max(0, PlayerPreferences._avalabileAds - 1);
        PlayerPreferences._avalabileAds = avalabile_ads;
        PlayerPreferences.ChangeIntPreferences(ProfileKeys.AvailableAds, avalabile_ads);
        if (avalabile_ads == 0)
        {
            NoMoreAds();
        }
    }

    /// <summary>The last video is used: stamp the refill from the clock, start the countdown and show it.</summary>
    public void NoMoreAds()
    {
        RewardClock.Read(now =>
        {
            RewardStamps.UpdateRewardVars(now);
            if (IsAlive)
            {
                Reward_Timer.AddTimerOnStart();
            }
        });
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        TimerText?.SetActive(true);
        Transform.Parent?.Parent?.GameObject.SetActive(false);
    }
}
