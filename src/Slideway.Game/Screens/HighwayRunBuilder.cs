/*
 * Assembles a highway run on one new object that carries the handler, road pool, origin shift,
 * traffic and score as components, and wires the references between them. Order matters in Build:
 * the handler's lane points and night sky are set before the origin shift copies them into its
 * list, and the handler exists before the result buttons bind to its methods. Overlay and Results
 * then create the texts and panels and store them in the score. The handler is returned to the
 * caller as the way into the finished run.
 */
using System.Globalization;
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Maps;
using Slideway.Game.Highway;
using Slideway.Game.Hud;
using Slideway.Game.Menus;
using Slideway.Game.World;

namespace Slideway.Game.Screens;

/// <summary>
/// A highway scene's run: the run controller with its lane points and sky, the road pool over the map's road
/// templates with its loading cover, the origin shift, the mode's traffic and the score with its overlay in
/// the driving screen's event place and its results panel.
/// </summary>
public static class HighwayRunBuilder
{
    public const string RunName = "HR_GAMEPLAY";
    public const string LanePointsName = "LANE_POINTS";

    /// <summary>Lane points stand this high over the road; the lane return casts the car down from them.</summary>
    public const float LanePointHeight = 2.5f;

    /// <summary>Over the driving screen, under a loading cover.</summary>
    public const int ResultsSortOrder = 120;

    public static HR_GamePlayHandler Build(DrivingScreen screen, CatalogueHighway road, GameObject map, AUDIOLISTENER_MUTE_HIGHWAY sound)
    {
        var run = new GameObject(RunName);
        var handler = run.AddComponent<HR_GamePlayHandler>();
        // Only 10 and 11 are told apart; any other weather value, say 3, runs as Day.
        handler.dayOrNight = road.Weather switch
        {
            10 => HR_GamePlayHandler.DayOrNight.Rainy,
            11 => HR_GamePlayHandler.DayOrNight.Night,
            _ => HR_GamePlayHandler.DayOrNight.Day,
        };
        // A map without this child leaves the field null, which the traveller list below allows
        // for.
        handler.NIGHT_SKY = map.Transform.Find(MapObjects.Parts + "/" + HighwayGenerator.NightSky);
        handler.spawnPoints = LanePoints();

        var pool = run.AddComponent<HR_RoadPooling>();
        // The templates node must exist, as its children are read at once and there is no
        // fallback. Each child becomes one road object, in child order, so reordering the node's
        // children reorders the pool's array.
        var templates = map.Transform.Find(HighwayGenerator.Templates)!;
        pool.roadObjects = Enumerable.Range(0, templates.ChildCount)
            .Select(i => new HR_RoadPooling.RoadObject { roadObject = templates.GetChild(i).GameObject }).ToArray();
        var cover = CoverScreen.Build("HIGHWAY_POOL", road.Title);
        (pool.LOADING_COVER, pool.LOADING_TEXT) = (cover.Cover, cover.Text);
        // handed over, not looked up: the scene being built is not searched yet, and without its switch the
        // cover could never bring the sound in
        pool.SOUND_SCRIPT = sound;

        var origin = run.AddComponent<HighwayOriginShift>();
        // Traffic gets a root object of its own, parented to nothing, so the origin shift can
        // carry it as a separate traveller.
        var traffic = run.AddComponent<HighwayTraffic>();
        (traffic.handler, traffic.root) = (handler, new GameObject(HighwayTraffic.RootName).Transform);
        origin.roads = pool;
        // OfType drops nulls, so a map with no night sky gives two travellers instead of three.
        // The fields are read at this moment: spawnPoints and NIGHT_SKY must be set earlier, and
        // replacing them later would not reach the list. The roads are not in it; they go through
        // origin.roads.
        origin.travellers.AddRange(new[] { traffic.root, handler.spawnPoints, handler.NIGHT_SKY }.OfType<Transform>());
        var score = run.AddComponent<HighwayScore>();
        (score.handler, score.traffic, score.origin) = (handler, traffic, origin);
        // The field receives the score panel, not the driving screen's canvas, so switching
        // gameplayCanvas off leaves the rest of that screen showing.
        handler.gameplayCanvas = Overlay(screen, score);
        Results(score, handler);
        return handler;
    }

    /// <summary>
    /// Makes one point per entry of HighwayGenerator.LaneX under a common parent and returns the
    /// parent, so a child's index is its lane's index and moving the parent moves every lane point.
    /// </summary>
    private static Transform LanePoints()
    {
        var points = new GameObject(LanePointsName).Transform;
        for (var lane = 0; lane < HighwayGenerator.LaneX.Length; lane++)
        {
            // Names count from 1 and the array from 0: LaneX[0] belongs to LANE_1, at height 2.5
            // and z 0.
            new GameObject("LANE_" + (lane + 1).ToString(CultureInfo.InvariantCulture), points).Transform.LocalPosition =
                new Vector3(HighwayGenerator.LaneX[lane], LanePointHeight, 0f);
        }
        return points;
    }

    /// <summary>
    /// Builds the score panel and hands its texts to the score, which needs them to show mode,
    /// points and distance. The rows end at 32, 82 and 112 in a panel 120 high, so another row
    /// needs more height.
    /// </summary>
    private static GameObject Overlay(DrivingScreen screen, HighwayScore score)
    {
        var panel = UiFactory.CreateImage("HIGHWAY_SCORE_PANEL", screen.EventPanelPlace.Transform, UiAnchor.TopLeft, Vector2.Zero, new Vector2(320f, 120f),
            MenuStyle.Panel, ImageShape.RoundedRect);
        score.modeText = UiFactory.CreateText("HIGHWAY_MODE", panel.Transform, UiAnchor.TopCenter, new Vector2(0f, 6f), new Vector2(300f, 26f), "", 18f);
        score.modeText.Color = MenuStyle.Dim;
        score.scoreText = UiFactory.CreateText("HIGHWAY_SCORE", panel.Transform, UiAnchor.TopCenter, new Vector2(0f, 32f), new Vector2(300f, 50f), "0", 44f);
        score.scoreText.Bold = true;
        score.scoreText.Color = MenuStyle.Accent;
        score.distanceText = UiFactory.CreateText("HIGHWAY_DISTANCE", panel.Transform, UiAnchor.TopCenter, new Vector2(0f, 84f), new Vector2(300f, 28f), "", 22f);
        // The popup hangs on the screen's canvas, not on the panel, so hiding the panel does not
        // hide it. Its text is put together once here from NearMissPoints, and only the object is
        // handed on, not the text.
        var popup = UiFactory.CreateText("HIGHWAY_NEAR_MISS", screen.Canvas.Transform, UiAnchor.Center, new Vector2(0f, -150f), new Vector2(500f, 60f),
            "NEAR MISS  +" + HighwayScore.NearMissPoints.ToString(CultureInfo.InvariantCulture), 40f);
        popup.Bold = true;
        popup.Color = MenuStyle.Accent;
        score.nearMissPopup = popup.GameObject;
        return panel.GameObject;
    }

    /// <summary>
    /// Builds the results on a canvas of their own. The score receives the texts it fills in, while
    /// both buttons call the handler directly.
    /// </summary>
    private static void Results(HighwayScore score, HR_GamePlayHandler handler)
    {
        var canvas = UiFactory.CreateCanvas("HIGHWAY_RESULTS_CANVAS", ResultsSortOrder);
        var veil = MenuStyle.Veil("HIGHWAY_RESULTS", canvas.Transform);
        var frame = MenuStyle.TitledPanel("HIGHWAY_RESULTS_FRAME", veil.Transform, new Vector2(560f, 420f), "RUN OVER");
        score.resultTitle = UiFactory.CreateText("HIGHWAY_RESULT_TITLE", frame.Transform, UiAnchor.TopCenter, new Vector2(0f, 78f), new Vector2(500f, 40f), "", 32f);
        score.resultTitle.Bold = true;
        score.resultTitle.Color = MenuStyle.Accent;
        score.resultText = UiFactory.CreateText("HIGHWAY_RESULT_LINES", frame.Transform, UiAnchor.TopCenter, new Vector2(0f, 130f), new Vector2(500f, 170f), "", 24f);
        // In the 560 wide frame this button spans 30 to 260 and the restart button 300 to 530,
        // leaving 40 between them.
        UiFactory.CreateButton("HIGHWAY_MENU_BTN", frame.Transform, UiAnchor.BottomLeft, new Vector2(30f, -24f), new Vector2(230f, 64f), "MAIN MENU", handler.MainMenu);
        MenuStyle.PrimaryButton("HIGHWAY_RESTART_BTN", frame.Transform, UiAnchor.BottomRight, new Vector2(-30f, -24f), new Vector2(230f, 64f), "DRIVE AGAIN",
            handler.RestartGame);
        // Only the veil is switched off and the canvas stays active, so activating resultsPanel is
        // enough to bring up the frame, texts and buttons inside it.
        score.resultsPanel = veil;
        veil.SetActive(false);
    }
}
