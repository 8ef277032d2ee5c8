/*
 * Follows the first-run tutorial through its steps, each a text and a pointing hand, while the
 * menu is locked between steps and freed when the next one appears. The long test plays it in
 * order from the intro to the first drive and then starts the menu again to see it skipped. The
 * others cover an open panel, a stray press, a step started twice and a returning player. AssertAt
 * is the shared check that a step has fully arrived, so the step's delay must have run out before
 * it is called.
 */
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Menus;
using Slideway.Game.Profile;
using Slideway.Game.Screens;

namespace Slideway.Game.Tests.Menus;

public class MenuTutorialTests
{
    /// <summary>
    /// In the order in which they come up. There is one hand more than there are texts, because
    /// HAND_6 appears while STEP_5's text stays.
    /// </summary>
    private static readonly string[] Steps = { "STEP_1", "STEP_2", "STEP_3", "STEP_3_5", "STEP_4", "STEP_5" };
    private static readonly string[] Hands = { "HAND_1", "HAND_2", "HAND_3", "HAND_3_5", "HAND_4", "HAND_5", "HAND_6" };

    /// <summary>Exactly this step text and this hand are up, and the menu takes presses.</summary>
    private static void AssertAt(MenuGame game, string? step, string hand)
    {
        // Compares lists of names, so a second text left on screen fails as much as a missing one.
        // For "STEP_2" the shown list must be just that name; null asks for no text at all.
        Assert.Equal(Steps.Where(s => s == step), Steps.Where(game.IsShown));
        Assert.Equal(new[] { hand }, Hands.Where(game.IsShown));
        // The group is locked during the change to a new step, so being interactable shows that
        // the change is complete.
        Assert.True(game.Component<CanvasGroup>(MenuGame.MenuCanvas).Interactable);
    }

    [Fact]
    public void The_first_hint_steps_back_while_a_panel_is_open_over_the_pavement()
    {
        using var game = new MenuGame();
        // The extra 0.1 s carries the run safely past the frame in which the first step appears.
        game.RunSeconds(MENU_TUTORIAL.FirstStepDelay + 0.1f);
        game.SkipIntro();
        var hint = game.Component<CanvasGroup>(TutorialBuilder.TutorialName);

        game.Press("MENU_DRIVE_BTN");
        game.Press("DRIVE_FREE_ROAM_BTN");
        Assert.True(game.IsShown("STEP_1"));
        // The hint is made transparent and lets the pointer through, but its step stays active. It
        // can therefore return just as it was, without the step starting again.
        Assert.Equal((0f, false), (hint.Alpha, hint.BlocksPointer));

        game.Press("CLOSE_MAP_CHOOSER");
        game.Press("DRIVE_BACK_BTN");
        Assert.Equal((1f, true), (hint.Alpha, hint.BlocksPointer));
        AssertAt(game, "STEP_1", "HAND_1");
    }

    [Fact]
    public void A_new_player_is_led_through_the_garage_step_by_step_and_never_again()
    {
        using var game = new MenuGame();

        // the menu is held back while the intro plays; the first step is waiting when the intro lifts
        Assert.True(game.IsShown(TutorialBuilder.TutorialName));
        Assert.False(game.Component<CanvasGroup>(MenuGame.MenuCanvas).Interactable);
        game.RunSeconds(MENU_TUTORIAL.FirstStepDelay + 0.1f);
        AssertAt(game, "STEP_1", "HAND_1");
        game.SkipIntro();

        // ClickButton and a single frame, not Press, so that the test can look into the delay
        // before the second step.
        game.Ui.ClickButton("MENU_GARAGE_BTN");
        game.Host.Step();
        // The driver refuses a button that cannot be pressed, which shows that the player cannot
        // run ahead of the tutorial during the delay.
        Assert.Throws<UiDriverException>(() => game.Ui.ClickButton("VEHICLES_BTN"));
        game.RunSeconds(MENU_TUTORIAL.StepDelay);
        AssertAt(game, "STEP_2", "HAND_2");
        Assert.True(game.IsShown("GARAGE_BUILDING"));
        Assert.False(game.IsShown("MENU_BUTTONS"));

        game.Press("VEHICLES_BTN");
        AssertAt(game, "STEP_3", "HAND_3");
        Assert.True(game.IsShown("CAR_SELECT_CAMERA"));

        // Remembered because the button changes its parent twice below and must not move on screen
        // either time.
        var vehiclesPlace = game.Component<RectTransform>("VEHICLES_BTN").CanvasBounds;
        game.Press("CAR_RIGHT_ARROW");
        AssertAt(game, "STEP_3_5", "HAND_3_5");
        // For this step the performance entry is taken away and the vehicles button hangs under
        // the showroom's back button, which decides when it is visible.
        Assert.False(game.IsShown("PERFORMANCE_CANVAS"));
        Assert.False(game.Component<Button>("PERFORMANCE_BTN").Enabled);
        Assert.Equal("CAR_SELECT_BACK_BTN", game.Any("VEHICLES_BTN").Transform.Parent!.GameObject.Name);
        // The layout needs a frame under the new parent before the bounds can be compared.
        game.Host.Step();
        Assert.Equal(vehiclesPlace, game.Component<RectTransform>("VEHICLES_BTN").CanvasBounds);

        // back in the garage only the customiser is left: the vehicles button left with the showroom and the camera holds still
        game.Press("CAR_SELECT_BACK_BTN");
        AssertAt(game, "STEP_4", "HAND_4");
        Assert.False(game.IsShown("VEHICLES_BTN"));
        Assert.False(game.Component<Image>("GARAGE_BUTTONS").RaycastTarget);

        game.Press("CUSTOMIZE_BTN");
        AssertAt(game, "STEP_5", "HAND_5");
        Assert.True(game.IsShown("CUSTOMIZE_MENU"));
        // The fifth step undoes the changes made for STEP_3_5 and STEP_4: the button is back in
        // its bar, the performance canvas shows and the camera area takes the pointer again.
        Assert.Equal("GARAGE_BAR", game.Any("VEHICLES_BTN").Transform.Parent!.GameObject.Name);
        Assert.True(game.IsShown("VEHICLES_BTN"));
        Assert.True(game.IsShown("PERFORMANCE_CANVAS"));
        Assert.True(game.Component<Image>("GARAGE_BUTTONS").RaycastTarget);
        game.Host.Step();
        Assert.Equal(vehiclesPlace, game.Component<RectTransform>("VEHICLES_BTN").CanvasBounds);

        game.Press("GARAGE_EXIT_BTN");
        // Leaving the garage changes only the hand; the text of the fifth step stays.
        AssertAt(game, "STEP_5", "HAND_6");
        Assert.True(game.IsShown("EXTERIOR_PAVEMENT"));

        // the first-run drive loads at once: look before it takes over
        game.Ui.ClickButton("MENU_DRIVE_BTN");
        game.Host.Step();
        Assert.False(game.IsShown(TutorialBuilder.TutorialName));
        Assert.True(game.IsShown("DRIVE_PANEL"));
        // Disabled since STEP_3_5, and given back only now that the tutorial is over.
        Assert.True(game.Component<Button>("PERFORMANCE_BTN").Enabled);
        // This stored flag is what makes the later menu start skip the tutorial.
        Assert.Equal(1, game.Store.GetInt(PlayerPreferencesID.OLD_ACCOUNT));

        // the tutorial ends where the new player drives for the first time, the profile coming along
        Assert.True(game.IsShown("FIRST_DRIVE_LOADING_COVER"));
        // Taken before the scene changes, so the checks below can tell a carried-over profile from
        // a newly made one.
        var profile = PlayerPreferences.thisObj;
        // RunUntil returns false when ten seconds pass without the scene change, and the assert
        // then reports it.
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene.Name == SceneCatalogue.Tutorial, 10f), "the first-run drive never took over");
        Assert.Equal(SceneCatalogue.TutorialBuildIndex, game.Host.Scenes.ActiveScene.BuildIndex);
        Assert.Same(profile, PlayerPreferences.thisObj);
        Assert.Same(profile!.GameObject, Assert.Single(GameObject.FindGameObjectsWithTag(PlayerPreferences.GameManagerTag)));

        // the next menu start skips it: no tutorial object and nothing held back
        game.Host.Runtime.MakeCurrent();
        // The manager outlives scene changes. Destroying it makes the menu begin with a new
        // profile, which has to learn from the store that the player is not new.
        GameObject.Destroy(GameObject.FindWithTag(PlayerPreferences.GameManagerTag));
        game.Host.LoadScene(SceneCatalogue.Menu);
        game.Host.Step();
        // Any also finds hidden objects and throws when there is none, so this proves that the
        // tutorial is absent and not merely hidden.
        Assert.Throws<InvalidOperationException>(() => game.Any(TutorialBuilder.TutorialName));
        Assert.True(game.Component<CanvasGroup>(MenuGame.MenuCanvas).Interactable);
        game.SkipIntro();
        game.Press("MENU_GARAGE_BTN");
        Assert.True(game.IsShown("GARAGE_BUTTONS"));
    }

    [Fact]
    public void A_button_pressed_away_from_the_hand_does_not_move_the_tutorial_on()
    {
        using var game = new MenuGame();
        game.SkipIntro();

        // Settings is not where the first hand points, so opening and closing it must leave the
        // first step standing.
        game.Press("MENU_SETTINGS_BTN");
        game.Press("SETTINGS_BACK_BTN");

        AssertAt(game, "STEP_1", "HAND_1");
    }

    [Fact]
    public void A_step_started_twice_ends_with_its_text_shown_and_the_menu_free()
    {
        using var game = new MenuGame();
        game.SkipIntro();
        game.Press("MENU_GARAGE_BTN");
        var tutorial = game.Component<MENU_TUTORIAL>(TutorialBuilder.TutorialName);

        tutorial.START_STEP_3();
        game.Host.Step(5);
        // The second start comes five frames after the first, and the wait below counts from it.
        // If the two runs got in each other's way, the text could be hidden again or the menu stay
        // locked.
        tutorial.START_STEP_3();
        game.RunSeconds(MENU_TUTORIAL.StepDelay + 0.1f);

        AssertAt(game, "STEP_3", "HAND_3");
    }

    [Fact]
    public void For_a_returning_player_only_the_hand_swap_works()
    {
        using var host = new HeadlessHost(frameTime: MenuGame.FrameTime, logSink: (_, _) => { });
        // Set before the component exists, since the tutorial goes by this static flag. The host
        // comes first because game objects need its runtime.
        PlayerPreferences._oldAccount = 1;
        var tutorial = new GameObject("MENU_TUTORIAL").AddComponent<MENU_TUTORIAL>();
        var group = new GameObject("MENU_CANVAS").AddComponent<CanvasGroup>();
        tutorial.MENU_CANVAS_GROUP = group;
        (tutorial.STEP_1, tutorial.HAND_1, tutorial.STEP_2, tutorial.HAND_2, tutorial.HAND_5, tutorial.HAND_6) =
            (Shown("STEP_1"), Shown("HAND_1"), Hidden("STEP_2"), Hidden("HAND_2"), Shown("HAND_5"), Hidden("HAND_6"));
        // Gives the component its first frame before its methods are called.
        host.Step();

        // Of these three calls only START_STEP_6 may act, exchanging HAND_5 for HAND_6. The other
        // two must leave the texts, the menu's lock and the object alone.
        tutorial.START_STEP_2();
        tutorial.START_STEP_6();
        tutorial.FINISH_TUTORIAL();
        // Thirty frames give anything that one of the calls had put off a chance to show.
        host.Step(30);

        Assert.True(group.Interactable);
        Assert.True(tutorial.STEP_1.ActiveSelf);
        Assert.False(tutorial.STEP_2.ActiveSelf);
        Assert.False(tutorial.HAND_5.ActiveSelf);
        Assert.True(tutorial.HAND_6.ActiveSelf);
        Assert.True(tutorial.IsAlive);
    }

    private static GameObject Shown(string name) => new(name);

    /// <summary>
    /// A new object starts active, as Shown relies on, so it has to be switched off by hand.
    /// </summary>
    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }
}
