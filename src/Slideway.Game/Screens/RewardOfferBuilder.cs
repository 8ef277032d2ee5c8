using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Menus;
using Slideway.Game.Profile;
using Slideway.Game.Rewards;

namespace Slideway.Game.Screens;

/// <summary>
/// The pavement's reward offer, under the logo: the video button with its status
/// line (videos left, or why none can be watched), and in its place while the videos are used up the
/// countdown to their refill, which runs on the "RewardAdTimer" object.
/// </summary>
public static class RewardOfferBuilder
{
    public const string ButtonName = "REWARD_VIDEO_BTN";
    public const string TimerTextName = "REWARD_TIMER_TEXT";

    private static readonly Vector2 Size = new(392f, 84f);
    private static readonly Vector2 Position = new(32f, 96f);

    public static void Build(GameObject offer, PlayerStatsManager wallet)
    {
        // after the pavement's own buttons, so a pad's first press still lands on one of them
        offer.Transform.SiblingIndex = int.MaxValue;
        new GameObject("REWARD_AD_TIMER") { Tag = Reward_Timer.HolderTag }.AddComponent<RectTransform>();
        // the first video loads while the intro plays, so it is there when the button shows
        RewardedAds.Started.IsReady(RewardedAds.Placement);

        var group = UiFactory.CreateElement("REWARD_GROUP", offer.Transform, UiAnchor.TopLeft, Position, Size);
        var row = UiFactory.CreateStretched("REWARD_ROW", group.Transform);
        var ads = new GameObject("REWARD_VIDEO_ADS", row.Transform).AddComponent<RewardVidAds>();
        var button = MenuWidgets.Entry(ButtonName, row.Transform, UiAnchor.TopLeft, Vector2.Zero, Size, $"WATCH A VIDEO  +{RewardVidAds.VideoPay}", "",
            ads.ShowRewardedAd);
        button.GetComponent<Image>()!.Color = new Color(0.36f, 0.16f, 0.5f, 0.95f);
        ads.GM = wallet;
        ads.Status = button.Transform.Find("Detail")!.GameObject.GetComponent<Text>();
        ads.Status!.Color = new Color(0.86f, 0.82f, 0.92f);
        // the stripe keeps its colour: it marks the entry, ready or not
        ads.Face.Parts = [button.GetComponent<Image>()!, button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!, ads.Status];

        var countdown = UiFactory.CreateImage(TimerTextName, offer.Transform, UiAnchor.TopLeft, Position, Size, new Color(0.1f, 0.11f, 0.14f, 0.92f),
            ImageShape.RoundedRect);
        countdown.CornerRadius = 12f;
        var caption = UiFactory.CreateText("REWARD_TIMER_CAPTION", countdown.Transform, UiAnchor.TopLeft, new Vector2(22f, 8f), new Vector2(348f, 34f),
            "NEW VIDEOS IN", 18f, TextAlignment.MiddleLeft);
        caption.Color = MenuStyle.Dim;
        var time = UiFactory.CreateText("REWARD_TIMER_TIME", countdown.Transform, UiAnchor.BottomLeft, new Vector2(22f, -8f), new Vector2(348f, 40f),
            Reward_Timer.LoadingText, 30f, TextAlignment.MiddleLeft);
        time.Bold = true;
        var shown = countdown.GameObject.AddComponent<GetRewardTime>();
        shown.TimeText = time;
        shown.RewardButton = group.GameObject;
        ads.TimerText = countdown.GameObject;
        countdown.GameObject.SetActive(false);
    }
}
