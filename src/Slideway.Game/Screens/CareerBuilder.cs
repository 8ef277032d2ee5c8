using System.Numerics;
using Slideway.Engine.Audio;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Content.Maps;
using Slideway.Game.Content.Sounds;
using Slideway.Game.Events;
using Slideway.Game.Hud;
using Slideway.Game.Hud.Scoring;
using Slideway.Game.Menus;
using Slideway.Game.World;

namespace Slideway.Game.Screens;

/// <summary>
/// Wires the race host of a single-player map: the time attack's controller with its timer and checkpoint
/// panels in the driving screen's event place, its countdown, the loading cover it hides the car's move
/// behind, the leave button of a run and the finish panel with the medal, the targets and the way on.
/// </summary>
public static class CareerBuilder
{
    public const string HostName = "CAREER_MODE";

    private static readonly Color Yellow = new(0.953f, 0.765f, 0f);
    private static readonly Color FailRed = new(1f, 0.35f, 0.3f);

    public static CAREER_MODE Build(GameObject mapRoot, DrivingScreen screen, (DriftManager Drift, CAMERA_SHAKE_SCRIPT SpeedAndNearMiss) scorers, TrafficSpawner? traffic,
        AUDIOLISTENER_MUTE muter)
    {
        var holder = new GameObject(HostName);
        var host = holder.AddComponent<CAREER_MODE>();
        host.EVENT_ANCHORS = mapRoot.Transform.Find(MapObjects.EventAnchors);
        host.TRAFFIC_SPAWNER = traffic?.GameObject;

        var type = new GameObject(MapObjects.Of(EventKind.TimeAttack), holder.Transform);
        var audio = type.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        var race = type.AddComponent<TIME_ATTACK_RACE>();
        host.TA_script = race;
        race.GO_START_AUDIO = audio;
        race.COUNTDOWN_CLIP = DrivingSounds.CountdownBeep();
        race.GO_START_CLIP = DrivingSounds.CountdownBeep(go: true);
        race.TRAFFIC_SPAWNER = traffic?.GameObject;
        race.TRAFFIC_CONTAINER = traffic?.Container;
        // the camera's own switch: a lookup would not search the scene still being built
        race.AUDIO_MUTE_SCRIPT = muter;
        race.DRIFT_SCRIPT = scorers.Drift;
        race.GRIP_SCRIPT = scorers.SpeedAndNearMiss;
        race.DriftPanel = scorers.Drift.driftScoreMenu;
        race.SpeedPanel = scorers.SpeedAndNearMiss.SPEED_PANEL;
        race.NearMissPanel = scorers.SpeedAndNearMiss.NEAR_MISS_PANEL;

        RunPanels(host, race, screen);
        Finish(race, screen);
        return host;
    }

    /// <summary>The timer and checkpoint counter at the top, the countdown in the middle, the cover and the leave button.</summary>
    private static void RunPanels(CAREER_MODE host, TIME_ATTACK_RACE race, DrivingScreen screen)
    {
        var place = screen.EventPanelPlace.Transform;
        var timer = Backing("TIME_ATTACK_SCORE", place, Vector2.Zero, new Vector2(240f, 58f));
        host.RACE_TIME_CP = timer;
        race.TIME_ATTACK_SCORE = timer.GameObject;
        race.TIME_ATTACK_RACE_TIMER = Line(timer.Transform, "TIME_ATTACK_RACE_TIMER", UiAnchor.Center, Vector2.Zero, new Vector2(230f, 58f), RaceTimeText.Zero, 38f);

        var checkpoints = Backing("CHECKPOINTS_TARGET", place, new Vector2(0f, 64f), new Vector2(170f, 44f));
        host.CHECKPOINTS_TARGET_CP = checkpoints;
        race.CHECKPOINTS_TARGET = checkpoints.GameObject;
        Line(checkpoints.Transform, "CHECKPOINTS_LABEL", UiAnchor.MiddleLeft, new Vector2(12f, 0f), new Vector2(70f, 44f), "CP", 22f);
        race.CHECKPOINTS_STATUS = Line(checkpoints.Transform, "CHECKPOINTS_STATUS", UiAnchor.MiddleRight, new Vector2(-12f, 0f), new Vector2(100f, 44f), "", 28f);

        var countdown = UiFactory.CreateElement("GO_START_PARENT", screen.Canvas.Transform, UiAnchor.Center, new Vector2(0f, -40f), new Vector2(260f, 160f));
        race.GO_START_PARENT = countdown.GameObject;
        race.GO_START_TEXT = Line(countdown.Transform, "GO_START_TEXT", UiAnchor.Center, Vector2.Zero, new Vector2(260f, 160f), " ", 130f);
        race.GO_START_TEXT.Color = Yellow;

        var leave = MenuStyle.PrimaryButton("LEAVE_RACE_BTN", screen.Canvas.Transform, UiAnchor.MiddleRight, new Vector2(-16f, 40f), new Vector2(150f, 46f), "LEAVE RACE",
            race.CONTINUE_TO_FREE_ROAM);
        race.IN_RACE_MENU = leave.GameObject;

        var cover = UiFactory.CreateStretched("EVENT_LOADING_COVER", screen.Canvas.Transform).GameObject.AddComponent<Image>();
        cover.Color = MenuStyle.Backdrop;
        UiFactory.CreateText("EVENT_LOADING_TEXT", cover.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(400f, 60f), "LOADING...", 34f).Bold = true;
        race.LOADING_COVER = cover.GameObject;

        foreach (var part in new[] { race.TIME_ATTACK_SCORE, race.CHECKPOINTS_TARGET, race.GO_START_PARENT, race.IN_RACE_MENU, race.LOADING_COVER })
        {
            part.SetActive(false);
        }
    }

    /// <summary>The finish panel: the run's time and checkpoints, the medal it earned, the three targets with their prizes, and the two ways on.</summary>
    private static void Finish(TIME_ATTACK_RACE race, DrivingScreen screen)
    {
        var size = new Vector2(480f, 380f);
        var panel = Backing("FINISH_MENU", screen.Canvas.Transform, Vector2.Zero, size, UiAnchor.Center);
        race.FINISH_MENU = panel.GameObject;
        var t = panel.Transform;
        Line(t, "FINISH_TITLE", UiAnchor.TopCenter, new Vector2(0f, 10f), new Vector2(440f, 34f), "TIME ATTACK", 26f).Color = MenuStyle.Accent;
        race.FINISH_MENU_PLAYER_SCORE = Line(t, "FINISH_MENU_PLAYER_SCORE", UiAnchor.TopCenter, new Vector2(0f, 48f), new Vector2(440f, 52f), RaceTimeText.Zero, 46f);
        race.FINISH_MENU_CHECKPOINTS_FINAL_SCORE = Line(t, "FINISH_MENU_CHECKPOINTS_FINAL_SCORE", UiAnchor.TopCenter, new Vector2(0f, 104f), new Vector2(440f, 26f), "", 20f);
        race.FINISH_MENU_CHECKPOINTS_WIN = Line(t, "FINISH_MENU_CHECKPOINTS_WIN", UiAnchor.TopCenter, new Vector2(0f, 130f), new Vector2(440f, 24f), "ALL CHECKPOINTS PASSED", 18f).GameObject;
        var missed = Line(t, "FINISH_MENU_CHECKPOINTS_FAIL", UiAnchor.TopCenter, new Vector2(0f, 130f), new Vector2(440f, 24f), "CHECKPOINTS MISSED", 18f);
        missed.Color = FailRed;
        race.FINISH_MENU_CHECKPOINTS_FAIL = missed.GameObject;

        race.GoldStar = Result(t, "GoldStar", "GOLD  +" + Medals.GoldPrize, MenuStyle.Accent);
        race.SilverStar = Result(t, "SilverStar", "SILVER  +" + Medals.SilverPrize, MenuStyle.Silver);
        race.BronzeStar = Result(t, "BronzeStar", "BRONZE  +" + Medals.BronzePrize, MenuStyle.Bronze);
        race.RACE_FAIL_LOGO = Result(t, "RACE_FAIL_LOGO", "NO MEDAL", FailRed);

        race.GoldTimeText = Target(t, "GoldText", "GOLD", Medals.GoldPrize, 0);
        race.SilverTimeText = Target(t, "SilverText", "SILVER", Medals.SilverPrize, 1);
        race.BronzeTimeText = Target(t, "BronzeText", "BRONZE", Medals.BronzePrize, 2);

        MenuStyle.PrimaryButton("TIME_ATTACK_CONTINUE_BTN", t, UiAnchor.BottomCenter, new Vector2(-110f, -16f), new Vector2(190f, 50f), "CONTINUE", race.CONTINUE_TO_FREE_ROAM);
        MenuStyle.PrimaryButton("RESTART_RACE_BTN", t, UiAnchor.BottomCenter, new Vector2(110f, -16f), new Vector2(190f, 50f), "RESTART", race.RESTART);
        panel.GameObject.SetActive(false);
    }

    private static GameObject Result(Transform panel, string name, string content, Color color)
    {
        var text = Line(panel, name, UiAnchor.TopCenter, new Vector2(0f, 160f), new Vector2(440f, 40f), content, 34f);
        text.Color = color;
        text.GameObject.SetActive(false);
        return text.GameObject;
    }

    private static Text Target(Transform panel, string name, string medal, int prize, int row)
    {
        var y = 210f + row * 30f;
        Line(panel, name + "_LABEL", UiAnchor.TopLeft, new Vector2(40f, y), new Vector2(120f, 28f), medal, 20f, TextAlignment.MiddleLeft).Color = MenuStyle.Dim;
        var time = Line(panel, name, UiAnchor.TopLeft, new Vector2(170f, y), new Vector2(140f, 28f), "", 20f, TextAlignment.MiddleLeft);
        Line(panel, name + "_PRIZE", UiAnchor.TopLeft, new Vector2(330f, y), new Vector2(110f, 28f), prize.ToString(System.Globalization.CultureInfo.InvariantCulture), 20f,
            TextAlignment.MiddleRight).Color = MenuStyle.Accent;
        return time;
    }

    private static Image Backing(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var image = UiFactory.CreateImage(name, parent, anchor ?? UiAnchor.TopCenter, position, size, MenuStyle.Panel, ImageShape.RoundedRect);
        image.CornerRadius = 12f;
        return image;
    }

    private static Text Line(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string content, float fontSize,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = UiFactory.CreateText(name, parent, anchor, position, size, content, fontSize, alignment);
        text.Bold = true;
        return text;
    }
}
