/*
 * Presses the settings screen's buttons by name in a headless menu game, then reads the outcome
 * from labels, the window size, the render world, the mixer and the store. Most tests start from
 * Settings(), which leaves a returning player with the screen open. The restart tests keep the
 * first game's KeyValueStore, dispose that game and start a second one on the same store, so only
 * stored values can carry over. Key presses go through Tap, which feeds the engine's input state
 * frame by frame.
 */
using Slideway.Engine.Audio;
using Slideway.Engine.Hosting;
using Slideway.Engine.Input;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Scenes;
using Slideway.Engine.Storage;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Menus;
using Slideway.Game.Profile;
using Slideway.Game.Screens;
using Slideway.Vehicles.Controls;

namespace Slideway.Game.Tests.Menus;

/// <summary>The settings screen: what it stores comes back after a restart and reaches the game, the window follows the display, the controls page writes the controls file.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// LOW is 80 % of the display: 1920x1080 gives 1536x864. Were it taken from the window, the
    /// second press would shrink that again to about 1229x691.
    /// </summary>
    [Fact]
    public void The_window_sizes_come_from_the_display_not_from_the_window_so_choosing_again_never_shrinks_it()
    {
        using var game = Settings();
        Native(game, 1920, 1080);

        game.Press("RESOLUTION_LOW");
        var once = (Screen.Width, Screen.Height);
        game.Press("RESOLUTION_LOW");
        var twice = (Screen.Width, Screen.Height);
        game.Press("RESOLUTION_HIGH");

        Assert.Equal((1536, 864), once);
        Assert.Equal((1536, 864), twice);
        Assert.Equal((1920, 1080), (Screen.Width, Screen.Height));
        Assert.Equal("80 %  1536x864", Label(game, "RESOLUTION_LOW"));
    }

    [Fact]
    public void What_the_settings_store_is_put_back_after_a_restart_and_honoured_by_the_drive()
    {
        KeyValueStore store;
        using (var game = Settings())
        {
            // The store is held outside the using block because the second game has to start on
            // the same one after the first is disposed.
            store = game.Store;
            game.Press("RESOLUTION_LOW");
            game.Press("SETTINGS_TAB_DISPLAY");
            game.Press("QUALITY_DRAW_DISTANCE_BTN");
            // One press from the starting level gives LOW and two give MEDIUM, so the lamps end on
            // a different level from the other two settings and a mix-up between them would show.
            game.Press("QUALITY_LAMPS_BTN");
            game.Press("QUALITY_LAMPS_BTN");
            game.Press("QUALITY_SHADOWS_BTN");
            game.Component<Slider>("VOLUME_RADIO_SLIDER").Value = 0.25f;
            game.Component<Slider>("VOLUME_MASTER_SLIDER").Value = 0.5f;
            game.Press("SETTINGS_TAB_DRIVING");
            game.Component<Toggle>("GEARBOX_TOGGLE").IsOn = false;
            game.Press("UNITS_BTN");
            game.Press(SettingsScreenBuilder.TrafficButtonName);
            // the very next drive shows the chosen unit, before any restart
            game.Host.LoadScene(SceneCatalogue.Maps[0].SceneName);
            game.Host.Step(2);
            Assert.Equal("KM/H", DashboardUnit());
        }

        // A second game on the old store stands for the restart; the settings must be applied by
        // its start-up, as the screen is not opened until after the first checks.
        using var restarted = new MenuGame(returningPlayer: true, store);
        restarted.SkipIntro();
        var mixer = restarted.Host.Runtime.GetSystem<AudioSystem>()!;
        // The display size is not set in this test: 1024x576 is 80 % of 1280x720.
        Assert.Equal((1024, 576), (Screen.Width, Screen.Height));
        // The radio group reads back as 0.25, its own slider value, not multiplied by the master's
        // 0.5.
        Assert.Equal((0.5f, 0.25f), (mixer.MasterVolume, mixer.GroupVolume(SoundSettings.RadioGroup)));
        // The default of -1 tells a missing key from the stored 0 of the switched-off gearbox
        // toggle.
        Assert.Equal((0, 1), (store.GetInt(ProfileKeys.GearBoxStatus, -1), store.GetInt("Units", -1)));
        restarted.Press("MENU_SETTINGS_BTN");
        Assert.Equal(("LOW", "MEDIUM", "LOW"), (Label(restarted, "QUALITY_DRAW_DISTANCE_BTN"), Label(restarted, "QUALITY_LAMPS_BTN"), Label(restarted, "QUALITY_SHADOWS_BTN")));
        Assert.Equal("LIGHT", Label(restarted, SettingsScreenBuilder.TrafficButtonName));

        restarted.Host.LoadScene(SceneCatalogue.Maps[0].SceneName);
        restarted.Host.Step(2);
        var world = RenderWorld.Of(restarted.Host.Runtime);
        // In order: draw distance LOW is 0.6, lamps MEDIUM is 3 per draw, and shadows LOW is a
        // shadow map size of 0.
        Assert.Equal((0.6f, 3, 0), (world.Quality.DrawDistance, world.Quality.LampsPerDraw, world.Quality.ShadowMapSize));
        Assert.Equal("KM/H", DashboardUnit());
        var traffic = GameObject.FindObjectOfType<Game.World.TrafficSpawner>()!;
        // LIGHT lays 0.4 of the full count. The expected number is worked out from the loaded
        // map's own family, so the check holds whichever map comes first in the catalogue.
        Assert.Equal(Game.World.TrafficDensity.CarsFor(traffic.Map!.Descriptor!.Family, 0.4f), traffic.CarCount);
    }

    [Fact]
    public void The_traffic_setting_tells_how_many_cars_each_kind_of_map_lays_at_each_level_and_starts_full()
    {
        using var game = Settings();
        game.Press("SETTINGS_TAB_DRIVING");
        var shown = new List<(string Level, string Cars)>();
        for (var press = 0; press < 4; press++)
        {
            // The text is read before each press, so the first entry is the starting level and the
            // fourth proves that three presses lead back to it.
            shown.Add((Label(game, SettingsScreenBuilder.TrafficButtonName), game.Component<Text>(SettingsScreenBuilder.TrafficCarsName).Content));
            game.Press(SettingsScreenBuilder.TrafficButtonName);
        }

        // LIGHT is these numbers times 0.4, rounded to whole cars: city 22 gives 8.8 and so 9,
        // drag strip 3 gives 1.2 and so 1.
        const string full = "Cars at the next drive: city 22, interstate 20, open road 10, mountain pass 8, circuit 8, docks 8, drag strip 3.";
        Assert.Equal(
        [
            ("FULL", full),
            ("LIGHT", "Cars at the next drive: city 9, interstate 8, open road 4, mountain pass 3, circuit 3, docks 3, drag strip 1."),
            ("MEDIUM", "Cars at the next drive: city 15, interstate 14, open road 7, mountain pass 6, circuit 6, docks 6, drag strip 2."),
            ("FULL", full),
        ], shown);
    }

    [Fact]
    public void The_graphics_level_sets_the_drawing_levels_with_it_and_comes_back_after_a_restart()
    {
        KeyValueStore store;
        using (var game = Settings())
        {
            store = game.Store;
            // The lamps are changed first, to prove that the graphics level afterwards overwrites
            // a level chosen on its own.
            game.Press("QUALITY_LAMPS_BTN");
            game.Press("QUALITY_GRAPHICS_BTN");
            game.Press("QUALITY_GRAPHICS_BTN");

            Assert.Equal(RenderQuality.Medium, RenderWorld.Of(game.Host.Runtime).Quality);
            Assert.Equal(("MEDIUM", "MEDIUM", "MEDIUM"), (Label(game, "QUALITY_SHADOWS_BTN"), Label(game, "QUALITY_LAMPS_BTN"), Label(game, "QUALITY_DRAW_DISTANCE_BTN")));
            // The levels go round: from MEDIUM, two presses end on LOW. The single shadows press
            // then lifts only the shadows from LOW to MEDIUM.
            game.Press("QUALITY_GRAPHICS_BTN");
            game.Press("QUALITY_GRAPHICS_BTN");
            game.Press("QUALITY_SHADOWS_BTN");
        }

        using var restarted = new MenuGame(returningPlayer: true, store);
        restarted.SkipIntro();
        var quality = RenderWorld.Of(restarted.Host.Runtime).Quality;
        // low's image effects and resolution, with the shadows stepped up to medium on their own
        Assert.Equal(RenderQuality.Low with { Name = "CUSTOM", ShadowMapSize = 1024 }, quality);
        restarted.Press("MENU_SETTINGS_BTN");
        // The graphics button still says LOW although the quality in force is named CUSTOM.
        Assert.Equal(("LOW", "MEDIUM"), (Label(restarted, "QUALITY_GRAPHICS_BTN"), Label(restarted, "QUALITY_SHADOWS_BTN")));
    }

    [Fact]
    public void A_key_changed_on_the_controls_page_is_written_to_the_controls_file_and_read_back_by_the_next_start()
    {
        var folder = Directory.CreateTempSubdirectory("slideway-controls-");
        try
        {
            var file = Path.Combine(folder.FullName, "controls.json");
            using (var game = Settings())
            {
                // Must be set before the first key is changed, so that the page writes to the
                // temporary folder.
                ControlsPage.FilePath = file;
                game.Press("SETTINGS_TAB_CONTROLS");
                game.Press("CONTROL_GEAR_UP_BTN");
                Tap(game, Key.R);
                game.Press("CONTROL_STEER_LEFT_BTN");
                Tap(game, Key.J);
                game.Press("CONTROL_HORN_BTN");
                // Escape here ends the wait for a key instead of being bound: the settings stay
                // open, and the horn keeps its default bindings, as checked below.
                Tap(game, Key.Escape);
                Assert.True(game.IsShown("SETTINGS_TAB"), "Escape while a key was awaited left the settings");
            }

            // A fresh host with an empty store, so the changed keys can only come from the file.
            using var next = new HeadlessHost(store: new MemoryKeyValueStore());
            var problems = new List<string>();
            VehicleControls.LoadFile(next.Runtime, file, problems.Add);
            var map = VehicleControls.Of(next.Runtime)!.Map;

            Assert.Empty(problems);
            // Only the keyboard binding was replaced; the gamepad button stays beside it.
            Assert.Equal([InputBinding.Of(Key.R), InputBinding.Of(GamepadButton.RightBumper)], map.BindingsOf(VehicleAction.GearUp));
            // Left and right are one action told apart by sign: J carries -1 for left, while D,
            // Right and the stick axis remain in the same list.
            Assert.Equal([InputBinding.Of(Key.J, -1f), InputBinding.Of(Key.D), InputBinding.Of(Key.Right), InputBinding.Of(GamepadAxis.LeftX)],
                map.BindingsOf(VehicleAction.Steer));
            Assert.Equal(VehicleControls.CreateDefault().BindingsOf(VehicleAction.Horn), map.BindingsOf(VehicleAction.Horn));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(Key.LeftShift, "LEFT SHIFT")]
    [InlineData(Key.RightControl, "RIGHT CTRL")]
    [InlineData(Key.PageUp, "PAGE UP")]
    [InlineData(Key.Alpha7, "7")]
    [InlineData(Key.Keypad4, "KEYPAD 4")]
    [InlineData(Key.F12, "F12")]
    [InlineData(Key.W, "W")]
    public void The_controls_page_writes_keys_as_a_player_reads_them(Key key, string shown)
    {
        using var game = Settings();
        game.Press("SETTINGS_TAB_CONTROLS");
        game.Press("CONTROL_BOOST_BTN");
        Tap(game, key);
        game.Host.Step();

        var page = GameObject.FindObjectOfType<ControlsPage>()!;
        // KeyTexts runs in the same order as Lines, so the place of a label in one is the place of
        // its key text in the other.
        var boost = ControlsPage.Lines.ToList().FindIndex(l => l.Label == "BOOST");
        Assert.Equal(shown, page.KeyTexts[boost].Content);
    }

    /// <summary>
    /// The limit itself counts as enough: 2047 warns, 2048 does not.
    /// </summary>
    [Theory]
    [InlineData(2047, true)]
    [InlineData(2048, false)]
    public void The_memory_warning_shows_below_two_gigabytes(int megabytes, bool shown)
    {
        using var host = new HeadlessHost([new SceneDefinition(0, "MENU", _ => { })], logSink: (_, _) => { });
        host.LoadScene("MENU");
        // the computer's memory as read at creation, replaced before the first frame looks at it
        var check = new GameObject("MEMORY_WARNING").AddComponent<SystemReq>();
        check.RamMemory = megabytes;
        // The panel starts hidden, and GameObject.Find passes over inactive objects, so finding it
        // after the step means that the check switched it on.
        new GameObject("MEMORY_WARNING_PANEL", check.Transform).SetActive(false);
        host.Step();

        Assert.Equal(shown, GameObject.Find("MEMORY_WARNING_PANEL") is not null);
    }

    /// <summary>
    /// Four taps of Escape: the first closes the settings, the second asks about quitting, the
    /// third withdraws the question without quitting, and the fourth asks again so that YES can be
    /// pressed.
    /// </summary>
    [Fact]
    public void Escape_on_the_pavement_asks_before_quitting_and_closes_an_open_screen_instead()
    {
        using var game = new MenuGame(returningPlayer: true);
        game.SkipIntro();

        game.Press("MENU_SETTINGS_BTN");
        Tap(game, Key.Escape);
        Assert.False(game.IsShown("QUIT_CONFIRM"));
        Assert.False(game.IsShown("SETTINGS_TAB"));
        Tap(game, Key.Escape);
        Assert.True(game.IsShown("QUIT_CONFIRM"));
        Tap(game, Key.Escape);
        Assert.False(game.IsShown("QUIT_CONFIRM"));
        Assert.False(game.Host.Runtime.QuitRequested);
        Tap(game, Key.Escape);
        game.Press("QUIT_YES_BTN");

        Assert.True(game.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void The_tutorials_hint_steps_back_behind_the_settings()
    {
        using var game = new MenuGame();
        // A new player gets the tutorial, and its first step must be due before the settings open,
        // or there would be no hint to push back.
        game.RunSeconds(MENU_TUTORIAL.FirstStepDelay + 0.1f);
        game.SkipIntro();
        var hint = game.Component<CanvasGroup>(TutorialBuilder.TutorialName);

        game.Press("MENU_SETTINGS_BTN");

        // Alpha alone would leave an invisible hint that still catches the pointer, so both values
        // are checked.
        Assert.Equal((0f, false), (hint.Alpha, hint.BlocksPointer));
    }

    /// <summary>
    /// Needs a loaded driving scene with a dashboard; in the menu the lookup would find nothing and
    /// throw.
    /// </summary>
    private static string? DashboardUnit() => GameObject.FindObjectOfType<Game.Hud.VDX_UIDashboardDisplay>()!.SPEED_METRICS_DISPLAY!.Content;

    /// <summary>
    /// The caller owns the returned game and has to dispose it.
    /// </summary>
    private static MenuGame Settings()
    {
        var game = new MenuGame(returningPlayer: true);
        game.SkipIntro();
        game.Press("MENU_SETTINGS_BTN");
        return game;
    }

    /// <summary>
    /// Sets the display's size, not the window's; the resolution buttons work out their sizes from
    /// it.
    /// </summary>
    private static void Native(MenuGame game, int width, int height)
    {
        var world = RenderWorld.Of(game.Host.Runtime);
        (world.NativeWidth, world.NativeHeight) = (width, height);
    }

    private static string Label(MenuGame game, string button) => game.Any(button).Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Content;

    /// <summary>
    /// The key has to stay down across a step, or no frame would ever see it pressed. The 0.2 s
    /// after the release give the screen time to react before the caller looks.
    /// </summary>
    private static void Tap(MenuGame game, Key key)
    {
        var keys = game.Host.Runtime.GetSystem<InputSystem>()!.State;
        keys.SetKey(key, true);
        game.Host.Step();
        keys.SetKey(key, false);
        game.RunSeconds(0.2f);
    }
}
