using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Game.Content.Cars;

namespace Slideway.Game.Rewards;

/// <summary>
/// The rewarded video the local ad service plays: our own promotional reel over the whole screen, a car of
/// the roster crossing each of our maps, with the seconds to the reward counted down in the corner. It runs
/// on real time, so a slowed game (the finish panels' 0.1) does not stretch it. Watching to the end finishes
/// it; the skip button ends it early with no reward; a scene load that takes it away fails it.
/// </summary>
public sealed class PromoVideo : Behaviour
{
    /// <summary>Over the loading covers and every panel.</summary>
    public const int SortOrder = 400;

    public const string ObjectName = "REWARDED_VIDEO";
    public const string SkipButtonName = "REWARDED_VIDEO_SKIP";
    public const string CountdownName = "REWARDED_VIDEO_COUNTDOWN";

    private static readonly Vector2 CarSize = new(420f, 150f);

    private Action<AdOutcome>? _ended;
    private float _seconds;
    private int _shown = -1;
    private Transform? _stage;
    private RectTransform? _car;
    private Text? _countdown;
    private RectTransform? _progress;

    /// <summary>How far into the reel the video is, in seconds of real time.</summary>
    public float Seconds => _seconds;

    /// <summary>Starts the reel on a canvas of its own; <paramref name="ended"/> hears once how it ended.</summary>
    public static PromoVideo Play(Action<AdOutcome> ended)
    {
        var canvas = UiFactory.CreateCanvas(ObjectName, SortOrder);
        var video = canvas.GameObject.AddComponent<PromoVideo>();
        video._ended = ended;
        video.Build(canvas.Transform);
        return video;
    }

    /// <summary>Ends the video early, as the skip button does: no reward.</summary>
    public void Skip() => End(new AdOutcome(ShowResult.Skipped));

    protected override void Update()
    {
        if (_ended is null)
        {
            return;
        }
        _seconds += Time.UnscaledDeltaTime;
        if (_seconds >= PromoReel.Seconds)
        {
            End(new AdOutcome(ShowResult.Finished));
            return;
        }
        Show(_seconds);
    }

    protected override void OnDestroy() =>
        Conclude(new AdOutcome(ShowResult.Failed, "the video was cut off before its end"));

    private void End(AdOutcome outcome)
    {
        Conclude(outcome);
        GameObject.Destroy(GameObject);
    }

    // the one place the outcome is told, so a video ends once however it ends
    private void Conclude(AdOutcome outcome)
    {
        var ended = _ended;
        _ended = null;
        ended?.Invoke(outcome);
    }

    private void Build(Transform root)
    {
        var blocker = UiFactory.CreateStretched("REWARDED_VIDEO_SCREEN", root).GameObject.AddComponent<Image>();
        blocker.Color = Color.Black;
        _stage = UiFactory.CreateStretched("REWARDED_VIDEO_STAGE", root).Transform;

        var bar = UiFactory.CreateImage("REWARDED_VIDEO_BAR", root, UiAnchor.BottomCenter, Vector2.Zero, new Vector2(1280f, 8f), new Color(0f, 0f, 0f, 0.6f));
        var fill = UiFactory.CreateImage("REWARDED_VIDEO_BAR_FILL", bar.Transform, UiAnchor.MiddleLeft, Vector2.Zero, new Vector2(0f, 8f), UiFactory.AccentColor);
        _progress = fill.GetComponent<RectTransform>();

        var badge = UiFactory.CreateImage("REWARDED_VIDEO_BADGE", root, UiAnchor.TopRight, new Vector2(-24f, 24f), new Vector2(260f, 56f), new Color(0f, 0f, 0f, 0.65f), ImageShape.RoundedRect);
        _countdown = UiFactory.CreateText(CountdownName, badge.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(250f, 50f), "", 24f);
        _countdown.Bold = true;

        var skip = UiFactory.CreateButton(SkipButtonName, root, UiAnchor.TopLeft, new Vector2(24f, 24f), new Vector2(250f, 56f), "SKIP (NO REWARD)", Skip);
        skip.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.65f);
        Show(0f);
    }

    private void Show(float seconds)
    {
        var index = Math.Min((int)(seconds / PromoReel.ShotSeconds), PromoReel.Shots.Count - 1);
        if (index != _shown)
        {
            _shown = index;
            BuildShot(PromoReel.Shots[index]);
        }
        // the car crosses the picture once per shot, left to right
        var along = (seconds - index * PromoReel.ShotSeconds) / PromoReel.ShotSeconds;
        _car!.AnchoredPosition = new Vector2(float.Lerp(-CarSize.X, 1280f, along), 505f);
        var left = Math.Max(1, (int)MathF.Ceiling(PromoReel.Seconds - seconds));
        _countdown!.Content = $"REWARD IN {left} S";
        _progress!.SizeDelta = new Vector2(1280f * seconds / PromoReel.Seconds, 8f);
    }

    private void BuildShot(PromoShot shot)
    {
        foreach (var child in _stage!.Children.ToList())
        {
            GameObject.Destroy(child.GameObject);
        }
        var stage = _stage;
        UiFactory.CreateStretched("SKY", stage).GameObject.AddComponent<Image>().Color = shot.Sky;
        UiFactory.CreateImage("LIGHT", stage, UiAnchor.TopLeft, new Vector2(930f, 90f), new Vector2(130f, 130f), shot.Light, ImageShape.Circle);
        UiFactory.CreateImage("GROUND", stage, UiAnchor.TopLeft, new Vector2(0f, 380f), new Vector2(1280f, 340f), shot.Ground);
        UiFactory.CreateImage("ROAD", stage, UiAnchor.TopLeft, new Vector2(0f, 520f), new Vector2(1280f, 150f), shot.Road);
        for (var x = 20f; x < 1280f; x += 160f)
        {
            UiFactory.CreateImage("ROAD_LINE", stage, UiAnchor.TopLeft, new Vector2(x, 590f), new Vector2(90f, 8f), shot.Light.WithAlpha(0.85f));
        }
        _car = CarSilhouette(stage, shot.CarKey);
        // a shade under the words, so they read on snow and sky alike
        UiFactory.CreateImage("CAPTION_SHADE", stage, UiAnchor.TopLeft, new Vector2(36f, 104f), new Vector2(820f, 200f), new Color(0f, 0f, 0f, 0.5f), ImageShape.RoundedRect);
        UiFactory.CreateImage("LOGO_SHADE", stage, UiAnchor.BottomRight, new Vector2(-24f, -22f), new Vector2(300f, 76f), new Color(0f, 0f, 0f, 0.5f), ImageShape.RoundedRect);

        var title = UiFactory.CreateText("PLACE", stage, UiAnchor.TopLeft, new Vector2(60f, 120f), new Vector2(800f, 70f), shot.Place, 58f, TextAlignment.MiddleLeft);
        title.Bold = true;
        var car = CarTable.Find(shot.CarKey);
        var carLine = car is null ? CarNames.Of(shot.CarKey) : $"{CarNames.Of(shot.CarKey)}  -  {car.KMH_STOCK} KM/H";
        UiFactory.CreateText("CAR", stage, UiAnchor.TopLeft, new Vector2(60f, 195f), new Vector2(900f, 40f), carLine, 28f, TextAlignment.MiddleLeft);
        var line = UiFactory.CreateText("LINE", stage, UiAnchor.TopLeft, new Vector2(60f, 245f), new Vector2(900f, 40f), shot.Line, 26f, TextAlignment.MiddleLeft);
        line.Color = UiFactory.AccentColor;
        var logo = UiFactory.CreateText("LOGO", stage, UiAnchor.BottomRight, new Vector2(-24f, -30f), new Vector2(300f, 60f), "SLIDEWAY", 44f);
        logo.Bold = true;
    }

    /// <summary>The side view of a car of the roster in its first paint: body, cabin, windows, lamps and wheels.</summary>
    private static RectTransform CarSilhouette(Transform parent, string key)
    {
        var data = CarTable.Find(key);
        var paint = PaintCatalogue.Get(data?.initial_vehicleColor ?? 4).Color;
        var car = UiFactory.CreateElement("PROMO_CAR", parent, UiAnchor.TopLeft, Vector2.Zero, CarSize);
        var t = car.Transform;
        UiFactory.CreateImage("SHADOW", t, UiAnchor.TopLeft, new Vector2(10f, 128f), new Vector2(400f, 22f), new Color(0f, 0f, 0f, 0.35f), ImageShape.RoundedRect);
        UiFactory.CreateImage("CABIN", t, UiAnchor.TopLeft, new Vector2(110f, 8f), new Vector2(190f, 70f), paint, ImageShape.RoundedRect);
        UiFactory.CreateImage("WINDOWS", t, UiAnchor.TopLeft, new Vector2(125f, 18f), new Vector2(160f, 48f), new Color(0.12f, 0.16f, 0.22f), ImageShape.RoundedRect);
        UiFactory.CreateImage("PILLAR", t, UiAnchor.TopLeft, new Vector2(200f, 18f), new Vector2(10f, 48f), paint);
        UiFactory.CreateImage("BODY", t, UiAnchor.TopLeft, new Vector2(0f, 60f), new Vector2(420f, 62f), paint, ImageShape.RoundedRect);
        UiFactory.CreateImage("HEADLIGHT", t, UiAnchor.TopLeft, new Vector2(392f, 72f), new Vector2(26f, 14f), new Color(1f, 0.97f, 0.85f), ImageShape.RoundedRect);
        UiFactory.CreateImage("TAILLIGHT", t, UiAnchor.TopLeft, new Vector2(2f, 72f), new Vector2(18f, 14f), new Color(0.85f, 0.05f, 0.05f), ImageShape.RoundedRect);
        foreach (var x in new[] { 60f, 290f })
        {
            UiFactory.CreateImage("TYRE", t, UiAnchor.TopLeft, new Vector2(x, 82f), new Vector2(70f, 70f), new Color(0.06f, 0.06f, 0.07f), ImageShape.Circle);
            UiFactory.CreateImage("RIM", t, UiAnchor.TopLeft, new Vector2(x + 17f, 99f), new Vector2(36f, 36f), new Color(0.75f, 0.77f, 0.8f), ImageShape.Circle);
        }
        return car;
    }
}
