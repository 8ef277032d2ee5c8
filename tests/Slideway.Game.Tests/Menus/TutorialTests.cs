/*
 * Plays the tutorial scene from its first frame to the hand-over to the menu. Each test enters
 * through IntoTheTutorial, finds the scene's INTRO_TO_GAME or DRIVE_TO_MENU component and watches
 * the objects it switches on and off while the host steps. The closing sequence runs by itself
 * until the gift button appears; from there only a click on it leads on. Times are counted in host
 * seconds, which differ from game time while the game is slowed.
 */
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Content;
using Slideway.Game.Content.Cars;
using Slideway.Game.Content.Maps;
using Slideway.Game.Menus;
using Slideway.Game.Profile;
using Slideway.Game.Screens;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.Menus;

public class TutorialTests
{
    /// <summary>
    /// Twenty frames a second keep the 70 s runs short; it is also the unit of the timing tolerance
    /// below.
    /// </summary>
    private const float FrameTime = 0.05f;

    /// <summary>A new player's way in: the menu, then the tutorial the menu's last step loads by name.</summary>
    private static CatalogueGame IntoTheTutorial()
    {
        var game = new CatalogueGame(frameTime: FrameTime);
        game.Boot();
        game.Host.Scenes.Load(SceneCatalogue.Tutorial);
        game.RunUntilScene(SceneCatalogue.Tutorial);
        return game;
    }

    [Fact]
    public void The_intro_film_gives_way_to_play_on_the_first_frame()
    {
        using var game = IntoTheTutorial();
        var intro = GameObject.FindObjectOfType<INTRO_TO_GAME>()!;

        // The film's objects must be off and those of play on; both halves are checked because a
        // camera left on from the film would draw alongside the driving one.
        Assert.False(intro.VIDEO_CAMERA!.ActiveSelf || intro.FPS_CAMERA!.ActiveSelf || intro.TIMELINE!.ActiveSelf);
        Assert.True(intro.VDX_CAMERA!.ActiveSelf && intro.MINIMAP_CAMERA!.ActiveSelf && intro.TRAFFIC_SPAWNER!.ActiveSelf);
        Assert.True(intro.VUMBO_INSIDE!.ActiveSelf && intro.TUTORIAL!.ActiveSelf && intro.TUTORIAL_TIPS!.ActiveSelf);
        Assert.Equal(BehaviorType.Fun, VDX_Settings.Instance.behaviorType);
        var car = VDX_SceneManager.ActivePlayerVehicle!;
        Assert.Same(intro.TUTORIAL_CAR, car.GameObject);
        Assert.True(car.steeringHelper);
    }

    [Fact]
    public void The_minimap_shows_the_car_arrow_over_the_road_outline_and_keeps_the_full_map_shut()
    {
        using var game = IntoTheTutorial();
        game.Host.Step();
        var minimap = GameObject.FindObjectOfType<INTRO_TO_GAME>()!.MINIMAP_CAMERA!.GetComponent<Camera>()!;
        var car = VDX_SceneManager.ActivePlayerVehicle!.Transform;

        // A mask with this single bit set makes the camera draw nothing but the minimap layer.
        Assert.Equal(1 << GameLayers.Minimap, minimap.CullingMask);
        // The camera looks down, so whatever lies higher covers what is below it.
        Assert.True(car.Find(CarParts.MinimapArrow)!.LocalPosition.Y > RoadKit.MinimapLift, "the car's arrow rides over the road outline");
        // Height is left out: the camera hangs above the car, and only X and Z have to match.
        Assert.True(Vector2.Distance(new Vector2(car.Position.X, car.Position.Z), new Vector2(minimap.Transform.Position.X, minimap.Transform.Position.Z)) < 1f,
            "the minimap looks down on the car");

        game.Click("MINIMAP_BTN");
        game.Host.Step();
        Assert.True(CatalogueGame.Shown("MINIMAP_WARNING"));
    }

    [Fact]
    public void The_closing_sequence_runs_on_game_time_so_its_slowed_steps_last_ten_times_longer()
    {
        using var game = IntoTheTutorial();
        var closing = GameObject.FindObjectOfType<DRIVE_TO_MENU>()!;
        var tips = GameObject.FindObjectOfType<INTRO_TO_GAME>()!.TUTORIAL_TIPS!;
        var seen = new Dictionary<string, float>();
        // Each entry pairs a name with the condition whose first fulfilment is timed. The "gone"
        // entries also ask that the line was seen before, since a line not yet shown is just as
        // inactive and would count at once.
        var checks = new (string What, Func<bool> Holds)[]
        {
            ("quest hidden", () => !closing.TUTORIAL_QUEST!.ActiveSelf),
            ("slow motion", () => Time.TimeScale == DRIVE_TO_MENU.SlowMotion),
            ("fifth line", () => closing.FIFTH_LINE!.ActiveSelf),
            ("controls off", () => !closing.VDX_CANVAS!.Enabled),
            ("driving tip gone", () => !(tips.ActiveInHierarchy && tips.GetComponentInParent<Canvas>()!.Enabled)),
            ("fade", () => closing.FADE_IN_2!.ActiveSelf),
            ("gift car", () => closing.VUMBO_AMG!.ActiveSelf && closing.GIFT_CAR!.ActiveSelf && !closing.CURRENT_CAR!.ActiveSelf),
            ("cinematic camera", () => closing.LAST_CINEMATIC_CAMERA!.ActiveSelf && !closing.VDX_CAMERA!.ActiveSelf),
            ("sixth line", () => closing.SIXTH_LINE!.ActiveSelf),
            ("sixth line gone", () => seen.ContainsKey("sixth line") && !closing.SIXTH_LINE!.ActiveSelf),
            ("seventh line", () => closing.SEVENTH_LINE!.ActiveSelf),
            ("seventh line gone", () => seen.ContainsKey("seventh line") && !closing.SEVENTH_LINE!.ActiveSelf),
            ("gift button", () => closing.CLAIM_GIFT_BTN!.ActiveSelf && closing.GIFT_ARROW!.ActiveSelf),
        };
        var elapsed = 0f;
        while (elapsed < 70f)
        {
            game.Host.Step();
            // Adds the full frame time even in slow motion, so the times are those a player waits,
            // not game time.
            elapsed += FrameTime;
            foreach (var (what, holds) in checks)
            {
                // Only the first time counts; later changes do not overwrite it.
                if (!seen.ContainsKey(what) && holds())
                {
                    seen[what] = elapsed;
                }
            }
        }

        // Slow motion starts at 45 s. The fade comes 0.5 game seconds later, which at a tenth of
        // the speed is 5 s, hence 50; another 0.4 take 4 s, hence 54. The steps from there to the
        // gift button run at full speed, so their gaps are plain seconds.
        var expected = new Dictionary<string, float>
        {
            ["quest hidden"] = 5f,
            ["slow motion"] = 45f,
            ["fifth line"] = 45f,
            ["controls off"] = 45f,
            ["driving tip gone"] = 45f,
            // 0.5 s of game time at a tenth of the speed
            ["fade"] = 50f,
            // 0.4 s more at a tenth, then back to full speed
            ["gift car"] = 54f,
            ["cinematic camera"] = 54f,
            ["sixth line"] = 55f,
            ["sixth line gone"] = 60f,
            ["seventh line"] = 61f,
            ["seventh line gone"] = 67f,
            ["gift button"] = 68f,
        };
        foreach (var (what, at) in expected)
        {
            Assert.True(seen.TryGetValue(what, out var when), $"'{what}' never happened");
            // One and a half frames are 0.075 s: a step that falls one frame early or late passes,
            // two frames off fails.
            Assert.True(Math.Abs(when - at) <= FrameTime * 1.5f, $"'{what}' happened at {when:0.00} s, not {at} s");
        }
        // After the gift button has appeared the game is slowed again; claiming the gift brings
        // the speed back to 1, as the next test checks.
        Assert.Equal(DRIVE_TO_MENU.SlowMotion, Time.TimeScale);
    }

    [Fact]
    public void Claiming_the_gift_gives_the_car_then_fades_out_and_hands_over_to_the_menu_with_a_fresh_game_manager_object()
    {
        using var game = IntoTheTutorial();
        var closing = GameObject.FindObjectOfType<DRIVE_TO_MENU>()!;
        // Taken before the scene changes, because thisObj refers to the menu's new profile
        // afterwards.
        var travelled = PlayerPreferences.thisObj!;
        var giftOwned = ProfileKeys.ForCar(TutorialScene.GiftCarKey, PlayerPreferencesID.VEHICLE_UNLOCKED);
        // The button is due at about 68 s, so the limit of 70 leaves little slack if the sequence
        // grows longer.
        Assert.True(game.Host.RunUntil(() => closing.CLAIM_GIFT_BTN!.ActiveSelf, 70f));
        Assert.Equal(0, game.Store.GetInt(giftOwned));

        game.Click("CLAIM_GIFT_BTN");

        // Ownership is in the store before the fade has run, so it does not depend on the menu
        // being reached.
        Assert.Equal(1, game.Store.GetInt(giftOwned));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(CatalogueGame.Shown("FADEIN_ENDING_TUTORIAL"));
        Assert.True(game.Host.RunUntil(() => CatalogueGame.Shown("TUTORIAL_LOADING_COVER"), 2f));
        game.RunUntilScene(SceneCatalogue.Menu, 2f);
        // The object that came along must give way to the menu's own; two with the same tag would
        // leave two profiles in play.
        Assert.True(travelled.GameObject.IsDestroyed);
        Assert.Single(GameObject.FindGameObjectsWithTag(PlayerPreferences.GameManagerTag));
        // This profile is a new object, so it can know of the car only through what was stored.
        Assert.True(PlayerPreferences.isCarUnlocked(TutorialScene.GiftCarKey), "the menu's fresh profile does not own the gift car");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_minimap_warning_shows_for_three_seconds()
    {
        using var game = IntoTheTutorial();
        var closing = GameObject.FindObjectOfType<DRIVE_TO_MENU>()!;

        closing.MINIMAP_ERROR();
        Assert.True(closing.MINIMAP_WARNING!.ActiveSelf);
        // The warning lasts 3 s: still up at 2.9, gone at 3.05, one frame past the end.
        game.Host.RunSeconds(2.9f);
        Assert.True(closing.MINIMAP_WARNING.ActiveSelf);
        game.Host.RunSeconds(0.15f);
        Assert.False(closing.MINIMAP_WARNING.ActiveSelf);
    }
}
