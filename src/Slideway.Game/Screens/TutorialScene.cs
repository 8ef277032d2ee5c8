using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Scenes;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Cars;
using Slideway.Game.Content.Maps;
using Slideway.Game.Menus;
using Slideway.Game.Profile;
using Slideway.Game.World;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Screens;

/// <summary>
/// The first-run drive "TUTORIAL": an intro film camera that gives way to the driving camera, the
/// tutorial car on the road, the tips and the closing lines, the gift car behind a fade, and the closing
/// fade whose loading screen takes the player to the menu.
/// </summary>
public static class TutorialScene
{
    /// <summary>The car a new player drives the tutorial in: the roster's first.</summary>
    public static string TutorialCarKey => Roster.KeyAt(0);

    /// <summary>The car the tutorial ends by offering.</summary>
    public const string GiftCarKey = "AMG_GTS";

    /// <summary>Where along the road the gift car waits, in front of the last camera.</summary>
    public static readonly Vector3 GiftCarPosition = new(0f, 0.3f, 60f);

    /// <summary>Above the pause menu: the closing screens cover everything.</summary>
    public const int ClosingSortOrder = 400;

    public static void Build(Scene scene)
    {
        GameManagerObject.EnsurePresent();
        var (start, traffic) = DrivingScene.MapOf(SceneCatalogue.Tutorial, DrivingScene.MapTraffic.SwitchedOff);
        var drivingCamera = DrivingScene.LayCamera();
        drivingCamera.SetActive(false);
        var car = VDX.SpawnVehicle(StandInCar.Load(TutorialCarKey), start.Position, start.Rotation, registerAsPlayerVehicle: true, isControllable: true,
            isEngineRunning: true);
        var gift = VDX.SpawnVehicle(StandInCar.Load(GiftCarKey), GiftCarPosition, Rotations.Euler(0f, 200f, 0f), registerAsPlayerVehicle: false,
            isControllable: false, isEngineRunning: false);
        gift.GameObject.SetActive(false);

        var videoCamera = FilmCamera("VIDEO_CAMERA", start.Position + new Vector3(-8f, 3f, -10f), start.Position, active: true);
        var fpsCamera = FilmCamera("FPS_CAMERA", start.Position + new Vector3(0f, 1.2f, 0.2f), start.Position + new Vector3(0f, 1.1f, 20f), active: false);
        var lastCamera = FilmCamera("LAST_CINEMATIC_CAMERA", GiftCarPosition + new Vector3(5f, 1.6f, -7f), GiftCarPosition + new Vector3(0f, 0.6f, 0f), active: false);

        var screen = DrivingScreenBuilder.Build();
        // the driving scenes' minimap, the car's arrow on the road outline; the full map waits for the tutorial's end
        var (minimap, minimapPicture) = MapViewBuilder.BuildMinimap(start.Parent!.GetComponent<MapInfo>()!, screen, drivingCamera.GetComponent<Camera>()!);
        var minimapCamera = minimap.GameObject;
        minimapCamera.SetActive(false);
        ScorePanelsBuilder.Build(screen); // the first drive shows its scores and pays none
        UiFactory.CreateText("VDX_CONTROLS_HINT", screen.Canvas.Transform, UiAnchor.BottomCenter, new Vector2(0f, -140f), new Vector2(900f, 30f),
            "W / S  THROTTLE AND BRAKE     A / D  STEER     SPACE  HANDBRAKE", 18f).Color = MenuStyle.Dim;

        var texts = BuildTexts(screen.Canvas.Transform);
        var fade = BuildFade<FADEIN>("FADE_IN_2", ClosingSortOrder);
        var ending = BuildEnding();
        texts.ClaimButton.OnClick.AddListener(() =>
        {
            // the gift is the player's from here on (the cloud copy takes it with its next whole upload);
            // it waited in slow motion, and claiming it brings time back for the closing fade
            PlayerPreferences.ChangeIntPreferences(ProfileKeys.ForCar(GiftCarKey, PlayerPreferencesID.VEHICLE_UNLOCKED), 1);
            Time.TimeScale = 1f;
            ending.GameObject.SetActive(true);
        });

        var intro = new GameObject("INTRO_TO_GAME").AddComponent<INTRO_TO_GAME>();
        intro.TIMELINE = new GameObject("TIMELINE");
        intro.VIDEO_CAMERA = videoCamera;
        intro.FPS_CAMERA = fpsCamera;
        intro.TRAFFIC_SPAWNER = traffic?.GameObject ?? Inactive(TrafficSpawner.ObjectName);
        intro.VDX_CAMERA = drivingCamera;
        intro.TUTORIAL_TIPS = texts.Tips;
        intro.MINIMAP_CAMERA = minimapCamera;
        intro.VUMBO_INSIDE = Inactive("VUMBO_INSIDE", car.Transform);
        intro.TUTORIAL = texts.Root;
        intro.TUTORIAL_CAR = car.GameObject;

        var closing = new GameObject("DRIVE_TO_MENU").AddComponent<DRIVE_TO_MENU>();
        closing.TUTORIAL_QUEST = texts.Quest;
        closing.FIFTH_LINE = texts.Fifth;
        closing.SIXTH_LINE = texts.Sixth;
        closing.SEVENTH_LINE = texts.Seventh;
        closing.VDX_CANVAS = screen.Canvas;
        closing.VDX_CAMERA = drivingCamera;
        closing.LAST_CINEMATIC_CAMERA = lastCamera;
        closing.CURRENT_CAR = car.GameObject;
        closing.VUMBO_AMG = gift.GameObject;
        closing.GIFT_CAR = texts.GiftCard;
        closing.TUTORIAL_LEVEL = start.Transform.Parent?.GameObject;
        closing.CLAIM_GIFT_BTN = texts.ClaimButton.GameObject;
        closing.FADE_IN_2 = fade.GameObject;
        closing.GIFT_ARROW = texts.Arrow;
        closing.MINIMAP_WARNING = texts.MinimapWarning;
        minimapPicture.OnClick.AddListener(closing.MINIMAP_ERROR);
    }

    private static GameObject FilmCamera(string name, Vector3 position, Vector3 lookAt, bool active)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.LookAt(lookAt);
        camera.GameObject.SetActive(active);
        return camera.GameObject;
    }

    private static GameObject Inactive(string name, Transform? parent = null)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The tutorial's texts: the tips, the quest, the three closing lines, the gift card, its arrow and the claim
    /// button. The driving tip sits on the driving screen, so it goes with the controls when the gift film begins.
    /// </summary>
    private static TutorialTexts BuildTexts(Transform drivingScreen)
    {
        var canvas = UiFactory.CreateCanvas("TUTORIAL_CANVAS", 50);
        var root = UiFactory.CreateStretched("TUTORIAL", canvas.Transform).GameObject;
        root.SetActive(false);
        var tips = Line(drivingScreen, "TUTORIAL_TIPS", new Vector2(0f, 124f), "Drive along the road and get a feel for the car.", active: false);
        var quest = Line(root.Transform, "TUTORIAL_QUEST", new Vector2(0f, 196f), "FOLLOW THE ROAD", active: true);
        var fifth = Line(root.Transform, "FIFTH_LINE", new Vector2(0f, 196f), "Well driven. Your garage is waiting.", active: false);
        var sixth = Line(root.Transform, "SIXTH_LINE", new Vector2(0f, 196f), "Every drift, near miss and race pays money for new cars and parts.", active: false);
        var seventh = Line(root.Transform, "SEVENTH_LINE", new Vector2(0f, 196f), "Here is a car to start your collection.", active: false);
        var warning = Line(root.Transform, "MINIMAP_WARNING", new Vector2(0f, 268f), "The map opens once the tutorial is over.", active: false);

        var card = UiFactory.CreateImage("GIFT_CAR", root.Transform, UiAnchor.BottomCenter, new Vector2(0f, -150f), new Vector2(420f, 90f), MenuStyle.Panel,
            ImageShape.RoundedRect);
        UiFactory.CreateText("GIFT_CAR_NAME", card.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(400f, 80f), "GIFT: " + CarNames.Of(GiftCarKey), 30f).Bold = true;
        card.GameObject.SetActive(false);
        var arrow = UiFactory.CreateText("GIFT_ARROW", root.Transform, UiAnchor.BottomCenter, new Vector2(0f, -108f), new Vector2(80f, 40f), "\u25bc", 36f);
        arrow.Color = MenuStyle.Accent;
        arrow.GameObject.SetActive(false);
        var claim = MenuStyle.PrimaryButton("CLAIM_GIFT_BTN", root.Transform, UiAnchor.BottomCenter, new Vector2(0f, -30f), new Vector2(320f, 72f), "CLAIM");
        claim.GameObject.SetActive(false);
        return new TutorialTexts(root, tips, quest, fifth, sixth, seventh, warning, card.GameObject, arrow.GameObject, claim);
    }

    /// <summary>A line of the tutorial between the driving screen's top buttons and the minimap, wrapped onto two rows when long.</summary>
    private static GameObject Line(Transform parent, string name, Vector2 position, string content, bool active)
    {
        var text = UiFactory.CreateText(name, parent, UiAnchor.TopCenter, position, new Vector2(700f, 72f), content, 28f);
        text.Bold = true;
        text.GameObject.SetActive(active);
        return text.GameObject;
    }

    /// <summary>A fade on its own canvas: a black picture over the whole screen, hidden until shown.</summary>
    private static T BuildFade<T>(string name, int sortOrder) where T : ScreenFade, new()
    {
        var canvas = UiFactory.CreateCanvas(name, sortOrder);
        var image = UiFactory.CreateStretched(name + "_IMAGE", canvas.Transform).GameObject.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0f);
        var fade = canvas.GameObject.AddComponent<T>();
        fade.FADE_IMAGE = image;
        canvas.GameObject.SetActive(false);
        return fade;
    }

    /// <summary>The closing fade and the loading screen it brings up, whose loader hands over to the menu.</summary>
    private static FADEIN_ENDING_TUTORIAL BuildEnding()
    {
        var ending = BuildFade<FADEIN_ENDING_TUTORIAL>("FADEIN_ENDING_TUTORIAL", ClosingSortOrder);
        var cover = CoverScreen.Build("TUTORIAL_LOADING", "MAIN MENU");
        var loader = new GameObject("TUTORIAL_MENU_LOADER").AddComponent<LOAD_MAIN_MENU>();
        loader.scene = SceneCatalogue.MenuBuildIndex;
        loader.LOADING_BAR = cover.Bar;
        loader.GameObject.SetActive(false);
        ending.LOADING_GO_1 = cover.Cover;
        ending.LOADING_GO_2 = cover.Text;
        ending.LOADING_GO_3 = cover.Bar.GameObject;
        ending.LOADING_GO_4 = loader.GameObject;
        return ending;
    }

    private sealed record TutorialTexts(GameObject Root, GameObject Tips, GameObject Quest, GameObject Fifth, GameObject Sixth, GameObject Seventh,
        GameObject MinimapWarning, GameObject GiftCard, GameObject Arrow, Button ClaimButton);
}
