/*
 * Builds the objects behind a map's three career events and links them by direct references. Build
 * makes the host and the shared panels first; then, for time attack, autocross and drift in turn,
 * it calls Controller for the event's object, Clock and Checkpoints for the panels shown during a
 * run, and Finish for the result panel. The helpers leave their panels hidden, and the host and
 * controllers hold the references needed to show them. Cover, countdown, leave button and race
 * camera exist once for all three events, while clocks and finish panels are made for each.
 * Autocross and drift then add lines of their own to the panel Finish returns.
 */
using System.Globalization;
using System.Numerics;
using Slideway.Engine.Audio;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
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
/// Wires the race host of a single-player map: the controllers of the time attack, the autocross and the
/// drift event, each with its clock or score panels in the driving screen's event place and its finish
/// panel with the medal, the targets, the double-money offer and the ways on; and what they share, the
/// countdown, the loading cover they hide the car's move behind and the leave button of a run.
/// </summary>
public static class CareerBuilder
{
    public const string HostName = "CAREER_MODE";

    private static readonly Color Yellow = new(0.953f, 0.765f, 0f);
    private static readonly Color FailRed = new(1f, 0.35f, 0.3f);
    /// <summary>
    /// The widest lines on the panel are 440, which leaves 20 units on each side.
    /// </summary>
    private static readonly Vector2 FinishSize = new(480f, 450f);

    /// <summary>
    /// The traffic may be null: the host and the controllers then get a null spawner and container,
    /// and everything else is built the same way.
    /// </summary>
    public static CAREER_MODE Build(GameObject mapRoot, DrivingScreen screen, (DriftManager Drift, CAMERA_SHAKE_SCRIPT SpeedAndNearMiss) scorers, TrafficSpawner? traffic,
        AUDIOLISTENER_MUTE muter)
    {
        var holder = new GameObject(HostName);
        var host = holder.AddComponent<CAREER_MODE>();
        // Looked up by name once, here, so the map's anchors must be in place before Build runs.
        host.EVENT_ANCHORS = mapRoot.Transform.Find(MapObjects.EventAnchors);
        host.TRAFFIC_SPAWNER = traffic?.GameObject;
        // Comes before the controllers, since each of them is given these references as it is
        // made.
        var shared = SharedPanels(host, screen);
        // Collected once and passed to all three finish panels, so the same controls fade
        // whichever event ends.
        var behindFinish = BehindFinish(screen);

        var timeAttack = Controller<TIME_ATTACK_RACE>(holder, EventKind.TimeAttack, scorers, traffic, shared, muter);
        // The host keeps the controller and the clock's backing image; the controller gets the
        // same panel as an object to switch and the text to write the time in.
        host.TA_script = timeAttack;
        (host.RACE_TIME_CP, timeAttack.TIME_ATTACK_SCORE, timeAttack.TIME_ATTACK_RACE_TIMER) = Clock("TIME_ATTACK_SCORE", "TIME_ATTACK_RACE_TIMER", screen, RaceTimeText.Zero, 0);
        host.CHECKPOINTS_TARGET_CP = Checkpoints(timeAttack, screen);
        Finish(timeAttack, screen, "TIME ATTACK", "TIME_ATTACK_CONTINUE_BTN", host, behindFinish);
        // The last argument equals two rows of 56, the clock and the checkpoint counter. Autocross
        // passes 168, three rows, because its penalty panel takes one more.
        GhostBuilder.Build(timeAttack, screen, 112f);

        var autocross = Controller<AUTOCROSS_RACE>(holder, EventKind.Autocross, scorers, traffic, shared, muter);
        host.AC_script = autocross;
        (host.AC_RACE_TIME_CP, autocross.AUTOCROSS_SCORE, autocross.AUTOCROSS_RACE_TIMER) = Clock("AUTOCROSS_SCORE", "AUTOCROSS_RACE_TIMER", screen, RaceTimeText.Zero, 0);
        // The counter fills the second row, so the penalty panel made next goes in row 2, at 112.
        // The host keeps no reference to that panel's backing; only the controller gets it.
        host.AC_CHECKPOINTS_TARGET_CP = Checkpoints(autocross, screen);
        (_, autocross.PENALTY_DISPLAY, autocross.PENALTY_TEXT) = Clock("PENALTY_DISPLAY", "PENALTY_TEXT", screen, "+" + RaceTimeText.Zero, 2, FailRed);
        // The panel is kept because autocross adds a row of its own at y 156, between the
        // checkpoint verdict, which ends at 154, and the medal line at 186.
        var acFinish = Finish(autocross, screen, "AUTOCROSS", "AUTOCROSS_CONTINUE_BTN", host, behindFinish);
        GhostBuilder.Build(autocross, screen, 168f);
        // the judged time above is this run time plus the cones' penalties
        Line(acFinish, "FINISH_MENU_RUN_TIME_LABEL", UiAnchor.TopLeft, new Vector2(40f, 156f), new Vector2(50f, 26f), "RUN", 18f, TextAlignment.MiddleLeft).Color = MenuStyle.Dim;
        // The four pieces of the row meet without overlapping: RUN from 40 to 90, its time to 210,
        // CONES from 226 to 300 and the penalties to 440.
        autocross.FINISH_MENU_RUN_TIME = Line(acFinish, "FINISH_MENU_RUN_TIME", UiAnchor.TopLeft, new Vector2(90f, 156f), new Vector2(120f, 26f), "", 20f, TextAlignment.MiddleLeft);
        Line(acFinish, "FINISH_MENU_PENALTIES_LABEL", UiAnchor.TopLeft, new Vector2(226f, 156f), new Vector2(74f, 26f), "CONES", 18f, TextAlignment.MiddleLeft).Color = MenuStyle.Dim;
        autocross.FINISH_MENU_PENALTIES_SCORE = Line(acFinish, "FINISH_MENU_PENALTIES_SCORE", UiAnchor.TopLeft, new Vector2(300f, 156f), new Vector2(140f, 26f), "", 20f, TextAlignment.MiddleRight);
        autocross.FINISH_MENU_PENALTIES_SCORE.Color = FailRed;

        var drift = Controller<DRIFT_RACE>(holder, EventKind.Drift, scorers, traffic, shared, muter);
        // Drift has no checkpoint counter, so its score panel can take row 1 under the clock.
        host.D_script = drift;
        (host.DRIFT_TIMER_CP, drift.DRIFT_TIMER, drift.DRIFT_RACE_TIMER) = Clock("DRIFT_TIMER", "DRIFT_RACE_TIMER", screen, RaceTimeText.Zero, 0);
        (host.DRIFT_SCORE_CP, drift.DRIFT_SCORE, drift.DRIFT_RACE_SCORE) = Clock("DRIFT_SCORE", "DRIFT_RACE_SCORE", screen, "0", 1);
        // Lies inside the score panel, so it is shown and hidden together with the figures.
        Line(host.DRIFT_SCORE_CP.Transform, "DRIFT_SCORE_LABEL", UiAnchor.MiddleLeft, new Vector2(14f, 0f), new Vector2(80f, 50f), "SCORE", 16f, TextAlignment.MiddleLeft).Color = MenuStyle.Dim;
        var dFinish = Finish(drift, screen, "DRIFT", "DRIFT_CONTINUE_BTN", host, behindFinish);
        // Uses the place at y 130 where a checkpoint race shows its verdict; a drift panel has no
        // such line, so the two cannot collide.
        var timeUp = Line(dFinish, "FINISH_MENU_TIME_UP", UiAnchor.TopCenter, new Vector2(0f, 130f), new Vector2(440f, 24f), "TIME UP", 18f);
        timeUp.Color = FailRed;
        // The controller gets the object and not the text, as the wording is fixed and only its
        // visibility changes.
        drift.FINISH_MENU_TIME_UP = timeUp.GameObject;
        return host;
    }

    /// <summary>
    /// The parts made once and handed to all three controllers. What one event does to the cover,
    /// the countdown or the camera is therefore seen by the others too.
    /// </summary>
    private sealed record Shared(GameObject Cover, GameObject Countdown, Text CountdownText, GameObject Leave, Camera RaceCamera);

    /// <summary>A controller on its event's object under the host, wired to the map's scorers, traffic, listener switch and the shared panels.</summary>
    private static T Controller<T>(GameObject holder, EventKind kind, (DriftManager Drift, CAMERA_SHAKE_SCRIPT SpeedAndNearMiss) scorers, TrafficSpawner? traffic, Shared shared,
        AUDIOLISTENER_MUTE muter)
        where T : CareerEventRace, new()
    {
        // Each controller gets a child object of its own, named after its event kind, so its audio
        // source and later components stay apart from those of the other events.
        var type = new GameObject(MapObjects.Of(kind), holder.Transform);
        var audio = type.AddComponent<AudioSource>();
        // Silent until the controller plays one of the clips below.
        audio.PlayOnAwake = false;
        // The references are set only after AddComponent has returned, so a controller must not
        // count on them in its constructor.
        var race = type.AddComponent<T>();
        race.GO_START_AUDIO = audio;
        race.COUNTDOWN_CLIP = DrivingSounds.CountdownBeep();
        // The start has its own variant of the beep, so it can be told from the counts before it.
        race.GO_START_CLIP = DrivingSounds.CountdownBeep(go: true);
        race.TRAFFIC_SPAWNER = traffic?.GameObject;
        race.TRAFFIC_CONTAINER = traffic?.Container;
        // the camera's own switch: a lookup would not search the scene still being built
        race.AUDIO_MUTE_SCRIPT = muter;
        race.DRIFT_SCRIPT = scorers.Drift;
        race.GRIP_SCRIPT = scorers.SpeedAndNearMiss;
        // The three score panels are taken from the scorers and not made here, so the event and
        // the scorer act on the same objects.
        race.DriftPanel = scorers.Drift.driftScoreMenu;
        race.SpeedPanel = scorers.SpeedAndNearMiss.SPEED_PANEL;
        race.NearMissPanel = scorers.SpeedAndNearMiss.NEAR_MISS_PANEL;
        race.LOADING_COVER = shared.Cover;
        race.GO_START_PARENT = shared.Countdown;
        race.GO_START_TEXT = shared.CountdownText;
        race.IN_RACE_MENU = shared.Leave;
        race.RACE_CAMERA = shared.RaceCamera;
        return race;
    }

    /// <summary>The countdown in the middle and its camera, the cover and the leave button, which leaves whichever event runs.</summary>
    private static Shared SharedPanels(CAREER_MODE host, DrivingScreen screen)
    {
        // the count stands over the car rather than on it, seen from ahead during the count and from behind at "GO!"
        var countdown = UiFactory.CreateElement("GO_START_PARENT", screen.Canvas.Transform, UiAnchor.Center, new Vector2(0f, -170f), new Vector2(260f, 140f));
        var countdownText = Line(countdown.Transform, "GO_START_TEXT", UiAnchor.Center, Vector2.Zero, new Vector2(260f, 140f), " ", 130f);
        countdownText.Color = Yellow;

        // The handler asks for the active event at each click, not when the button is built, so
        // one button serves all three events. With no event active the click does nothing.
        var leave = MenuStyle.PrimaryButton("LEAVE_RACE_BTN", screen.Canvas.Transform, UiAnchor.MiddleRight, new Vector2(-16f, 40f), new Vector2(150f, 46f), "LEAVE RACE",
            () => host.ActiveEvent?.CONTINUE_TO_FREE_ROAM());

        var cover = UiFactory.CreateStretched("EVENT_LOADING_COVER", screen.Canvas.Transform).GameObject.AddComponent<Image>();
        cover.Color = MenuStyle.Backdrop;
        UiFactory.CreateText("EVENT_LOADING_TEXT", cover.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(400f, 60f), "LOADING...", 34f).Bold = true;

        // An object of its own outside the canvas; it is switched off below with the other shared
        // parts, so it does not compete with the driving camera before an event uses it.
        var raceCamera = new GameObject("RACE_CAMERA").AddComponent<Camera>();
        raceCamera.FieldOfView = 50f;

        var shared = new Shared(cover.GameObject, countdown.GameObject, countdownText, leave.GameObject, raceCamera);
        // Hides the shared parts in one place. A part added to the record has to be added to this
        // list too, or it shows from the moment the map opens.
        foreach (var part in new[] { shared.Cover, shared.Countdown, shared.Leave, raceCamera.GameObject })
        {
            part.SetActive(false);
        }
        return shared;
    }

    /// <summary>The driving screen's control groups a finish panel fades behind it (made here where a part has none yet).</summary>
    private static List<CanvasGroup> BehindFinish(DrivingScreen screen)
    {
        // Uses the group an element already has and adds one only when there is none, so an
        // element does not end up with two.
        CanvasGroup GroupOn(Transform element) => element.GetComponent<CanvasGroup>() ?? element.GameObject.AddComponent<CanvasGroup>();
        // The light buttons and the minimap border are groups already; the other four are plain
        // elements that go through GroupOn.
        return
        [
            screen.LightButtons, screen.MinimapBorder, GroupOn(screen.TopButtons.Transform), GroupOn(screen.Pedals.Transform),
            GroupOn(screen.SteeringArrows.Transform), GroupOn(screen.SteeringWheelGroup.Transform),
        ];
    }

    /// <summary>A panel of one line of big figures in the event place, in row <paramref name="row"/> from the top; hidden until a run shows it.</summary>
    private static (Image Backing, GameObject Panel, Text Figures) Clock(string name, string textName, DrivingScreen screen, string content, int row, Color? color = null)
    {
        // Rows are 56 apart for panels 50 high, which leaves a gap of 6: row 0 starts at 0, row 1
        // at 56, row 2 at 112.
        var backing = Backing(name, screen.EventPanelPlace.Transform, new Vector2(0f, row * 56f), new Vector2(240f, 50f));
        // The top row has the larger figures, 36 against 30, so the main clock stands out from the
        // score or penalty below it.
        var text = Line(backing.Transform, textName, UiAnchor.Center, Vector2.Zero, new Vector2(230f, 50f), content, row == 0 ? 36f : 30f);
        // Without a colour the text keeps the one it was created with; only the penalty panel
        // passes its own.
        if (color is { } c)
        {
            text.Color = c;
        }
        // The text is a child of the backing, so this one switch hides both.
        backing.GameObject.SetActive(false);
        return (backing, backing.GameObject, text);
    }

    /// <summary>The checkpoint counter under the clock.</summary>
    private static Image Checkpoints(CheckpointRace race, DrivingScreen screen)
    {
        // Stands at 56, the same place as row 1 of Clock, so an event with this counter must not
        // also put a clock panel in row 1.
        var checkpoints = Backing("CHECKPOINTS_TARGET", screen.EventPanelPlace.Transform, new Vector2(0f, 56f), new Vector2(170f, 44f));
        race.CHECKPOINTS_TARGET = checkpoints.GameObject;
        Line(checkpoints.Transform, "CHECKPOINTS_LABEL", UiAnchor.MiddleLeft, new Vector2(12f, 0f), new Vector2(70f, 44f), "CP", 22f);
        // Empty until the race writes its count.
        race.CHECKPOINTS_STATUS = Line(checkpoints.Transform, "CHECKPOINTS_STATUS", UiAnchor.MiddleRight, new Vector2(-12f, 0f), new Vector2(100f, 44f), "", 28f);
        checkpoints.GameObject.SetActive(false);
        return checkpoints;
    }

    /// <summary>
    /// An event's finish panel: the run's time or score, the medal it earned, the three targets with their
    /// prizes, the double-money offer and the two ways on; a run against the clock also shows its checkpoints.
    /// </summary>
    private static Transform Finish(CareerEventRace race, DrivingScreen screen, string title, string continueName, CAREER_MODE host, List<CanvasGroup> behind)
    {
        // All three events use the name "FINISH_MENU" on the same canvas, so a search by name
        // cannot tell them apart; use the reference on the controller.
        var panel = Backing("FINISH_MENU", screen.Canvas.Transform, Vector2.Zero, FinishSize, UiAnchor.Center);
        race.FINISH_MENU = panel.GameObject;
        panel.GameObject.AddComponent<FINISH_RACE_BLUR>().HUD_GROUPS = behind;
        var t = panel.Transform;
        Line(t, "FINISH_TITLE", UiAnchor.TopCenter, new Vector2(0f, 10f), new Vector2(440f, 34f), title, 26f).Color = MenuStyle.Accent;
        race.FINISH_MENU_PLAYER_SCORE = Line(t, "FINISH_MENU_PLAYER_SCORE", UiAnchor.TopCenter, new Vector2(0f, 48f), new Vector2(440f, 52f), "", 46f);
        // True for time attack and autocross; a drift run skips the block and leaves these lines
        // out.
        if (race is CheckpointRace timed)
        {
            timed.FINISH_MENU_CHECKPOINTS_FINAL_SCORE = Line(t, "FINISH_MENU_CHECKPOINTS_FINAL_SCORE", UiAnchor.TopCenter, new Vector2(0f, 104f), new Vector2(440f, 26f), "", 20f);
            // Passed and missed occupy the same spot, so only one of them may be visible at a
            // time.
            timed.FINISH_MENU_CHECKPOINTS_WIN = Line(t, "FINISH_MENU_CHECKPOINTS_WIN", UiAnchor.TopCenter, new Vector2(0f, 130f), new Vector2(440f, 24f), "ALL CHECKPOINTS PASSED", 18f).GameObject;
            var missed = Line(t, "FINISH_MENU_CHECKPOINTS_FAIL", UiAnchor.TopCenter, new Vector2(0f, 130f), new Vector2(440f, 24f), "CHECKPOINTS MISSED", 18f);
            missed.Color = FailRed;
            timed.FINISH_MENU_CHECKPOINTS_FAIL = missed.GameObject;
        }

        // The three medals and the "NO MEDAL" line share one place at y 186. Result hides each of
        // them, and the race should show just one.
        race.GoldStar = Result(t, "GoldStar", Medals.PrizeLine(Medal.Gold, false), MenuStyle.Accent);
        race.SilverStar = Result(t, "SilverStar", Medals.PrizeLine(Medal.Silver, false), MenuStyle.Silver);
        race.BronzeStar = Result(t, "BronzeStar", Medals.PrizeLine(Medal.Bronze, false), MenuStyle.Bronze);
        race.RACE_FAIL_LOGO = Result(t, "RACE_FAIL_LOGO", "NO MEDAL", FailRed);

        // The rows look the same for each event, but the fields that receive them differ by race
        // type, so the texts are built once here and handed out in the switch.
        var targets = (Gold: Target(t, "GoldText", "GOLD", Medals.GoldPrize, 0), Silver: Target(t, "SilverText", "SILVER", Medals.SilverPrize, 1),
            Bronze: Target(t, "BronzeText", "BRONZE", Medals.BronzePrize, 2));
        // The tuples are matched by position, not by name: gold, silver, bronze. Swapping two
        // would still compile and put the targets beside the wrong medals. A new kind of race
        // needs a case here, or its target texts stay empty.
        switch (race)
        {
            case CheckpointRace clock:
                (clock.GoldTimeText, clock.SilverTimeText, clock.BronzeTimeText) = targets;
                break;
            case DRIFT_RACE drift:
                (drift.GoldScoreText, drift.SilverScoreText, drift.BronzeScoreText) = targets;
                break;
        }

        // Fits between the last target row, which ends at 324, and the bottom buttons, which start
        // at 384 in a panel 450 high. The click goes to the host, which is shared, and not to this
        // race.
        var x2 = MenuStyle.PrimaryButton("x2Button", t, UiAnchor.TopCenter, new Vector2(0f, 330f), new Vector2(320f, 44f), "DOUBLE MONEY: WATCH A VIDEO", host.DoubleMoney);
        // Hidden apart from the panel, so opening the finish panel does not bring up the offer;
        // the race has to show it.
        x2.GameObject.SetActive(false);
        race.x2Button = x2.GameObject;
        // The name is passed in, so each event's continue button can be found on its own. Offsets
        // of 110 either way with buttons 190 wide leave 30 units between this one and RESTART.
        MenuStyle.PrimaryButton(continueName, t, UiAnchor.BottomCenter, new Vector2(-110f, -16f), new Vector2(190f, 50f), "CONTINUE", race.CONTINUE_TO_FREE_ROAM);
        MenuStyle.PrimaryButton("RESTART_RACE_BTN", t, UiAnchor.BottomCenter, new Vector2(110f, -16f), new Vector2(190f, 50f), "RESTART", race.RESTART);
        panel.GameObject.SetActive(false);
        // Returned so that an event can add its own lines after the common ones.
        return t;
    }

    private static GameObject Result(Transform panel, string name, string content, Color color)
    {
        var text = Line(panel, name, UiAnchor.TopCenter, new Vector2(0f, 186f), new Vector2(440f, 40f), content, 34f);
        text.Color = color;
        text.GameObject.SetActive(false);
        return text.GameObject;
    }

    private static Text Target(Transform panel, string name, string medal, int prize, int row)
    {
        // Rows 0, 1 and 2 start at 236, 266 and 296; each is 28 high, leaving 2 units between
        // them.
        var y = 236f + row * 30f;
        Line(panel, name + "_LABEL", UiAnchor.TopLeft, new Vector2(40f, y), new Vector2(120f, 28f), medal, 20f, TextAlignment.MiddleLeft).Color = MenuStyle.Dim;
        // Only this middle column is returned, since the target is filled in later while the medal
        // name and prize are fixed when built.
        var target = Line(panel, name, UiAnchor.TopLeft, new Vector2(170f, y), new Vector2(140f, 28f), "", 20f, TextAlignment.MiddleLeft);
        // The invariant culture keeps the prize's digits the same whatever the computer's language
        // settings.
        Line(panel, name + "_PRIZE", UiAnchor.TopLeft, new Vector2(330f, y), new Vector2(110f, 28f), prize.ToString(CultureInfo.InvariantCulture), 20f,
            TextAlignment.MiddleRight).Color = MenuStyle.Accent;
        return target;
    }

    private static Image Backing(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        // A Vector2 cannot be a constant default value, so null stands for the top centre; the
        // finish panel passes the centre instead.
        var image = UiFactory.CreateImage(name, parent, anchor ?? UiAnchor.TopCenter, position, size, MenuStyle.Panel, ImageShape.RoundedRect);
        image.CornerRadius = 12f;
        return image;
    }

    private static Text Line(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string content, float fontSize,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        // Makes each line bold in one place, centred unless the caller asks for another alignment.
        var text = UiFactory.CreateText(name, parent, anchor, position, size, content, fontSize, alignment);
        text.Bold = true;
        return text;
    }
}
