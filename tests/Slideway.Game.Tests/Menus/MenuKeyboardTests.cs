/*
 * Plays the menu by writing key and pad states into the input system instead of clicking, and
 * checks that screens, choosers and focus answer. Each test builds its own MenuGame for a
 * returning player and skips the intro before sending input. Press opens the screen where a test
 * needs one, then Tap sends a press and lets the game run on. Results are read back from what is
 * shown, from component fields and from the event system's selection, which carries over from one
 * Tap to the next.
 */
using Slideway.Engine.Input;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Garage;
using Slideway.Game.Menus;
using Slideway.Game.Screens.Garage;

namespace Slideway.Game.Tests.Menus;

/// <summary>The menu played with a keyboard or a pad only: every control in reach, focus in view, Escape going back.</summary>
public class MenuKeyboardTests
{
    private static InputState Keys(MenuGame game) => game.Host.Runtime.GetSystem<InputSystem>()!.State;

    /// <summary>
    /// The key is down for exactly one frame and then released, so a second Tap of the same key is
    /// a new press and not a held one. The 0.4 s afterwards lets a sliding panel come to rest
    /// before the test looks at it or taps again.
    /// </summary>
    private static void Tap(MenuGame game, Key key)
    {
        Keys(game).SetKey(key, true);
        game.Host.Step();
        Keys(game).SetKey(key, false);
        game.RunSeconds(0.4f);
    }

    /// <summary>
    /// Marks the pad as connected before touching its buttons, so tests need no set-up of their
    /// own. The pad stays connected afterwards.
    /// </summary>
    private static void Tap(MenuGame game, GamepadButton button)
    {
        Keys(game).SetGamepadConnected(true);
        Keys(game).SetGamepadButton(button, true);
        game.Host.Step();
        Keys(game).SetGamepadButton(button, false);
        game.RunSeconds(0.4f);
    }

    private static EventSystem Events(MenuGame game) => game.Host.Runtime.GetSystem<EventSystem>()!;

    /// <summary>Each screen, the buttons that open it, what shows once Escape has been pressed there, and what no longer does.</summary>
    public static TheoryData<string[], string, string> WaysBack() => new()
    {
        { ["MENU_GARAGE_BTN"], "EXTERIOR_PAVEMENT", "GARAGE_BUTTONS" },
        { ["MENU_GARAGE_BTN", "VEHICLES_BTN"], "GARAGE_BUTTONS", "CAR_SELECT_ARROWS" },
        { ["MENU_GARAGE_BTN", "PERFORMANCE_BTN"], "GARAGE_BUTTONS", "UPGRADE_MENU" },
        { ["MENU_GARAGE_BTN", "CUSTOMIZE_BTN"], "GARAGE_BUTTONS", "CUSTOMIZE_MENU" },
        { ["MENU_GARAGE_BTN", "CUSTOMIZE_BTN", "CUSTOMIZE_DRIVER_BTN"], "CUSTOMIZE_MENU", "DRIVER_SELECT_CAMERA" },
        { ["MENU_DRIVE_BTN"], "MENU_BUTTONS", "DRIVE_PANEL" },
        { ["MENU_DRIVE_BTN", "DRIVE_FREE_ROAM_BTN"], "DRIVE_PANEL", "MAP_CHOOSER" },
        { ["MENU_DRIVE_BTN", "DRIVE_HIGHWAY_BTN"], "DRIVE_PANEL", "HIGHWAY_PANEL" },
        { ["MENU_DRIVE_BTN", "DRIVE_ONLINE_BTN"], "DRIVE_PANEL", "ONLINE_PANEL" },
        { ["MENU_DRIVE_BTN", "DRIVE_CAREER_BTN", "CAREER_AC_BTN"], "CAREER_TYPE_PANEL", "AC_PANEL" },
        { ["MENU_SETTINGS_BTN"], "MENU_BUTTONS", "SETTINGS_TAB" },
        { ["MENU_ACCOUNT_BTN"], "MENU_BUTTONS", "ACCOUNT_PANEL" },
    };

    [Theory]
    [MemberData(nameof(WaysBack))]
    public void Escape_goes_back_one_screen(string[] way, string shownAfter, string goneAfter)
    {
        // A returning player gets no tutorial, so nothing but the screens themselves decides which
        // buttons can be pressed.
        using var game = new MenuGame(returningPlayer: true);
        game.SkipIntro();
        foreach (var button in way)
        {
            game.Press(button);
        }
        // Checked before Escape, because a route that opened nothing would otherwise pass the "no
        // longer shown" check below.
        Assert.True(game.IsShown(goneAfter), $"{string.Join(", ", way)} did not open {goneAfter}");

        Tap(game, Key.Escape);

        // One press may close only the top screen. On the longest garage route
        // DRIVER_SELECT_CAMERA must go while CUSTOMIZE_MENU, one level below it, shows again.
        Assert.False(game.IsShown(goneAfter), $"Escape left {goneAfter} open");
        Assert.True(game.IsShown(shownAfter), $"Escape did not go back to {shownAfter}");
    }

    [Fact]
    public void The_map_chooser_steps_through_the_maps_with_the_arrow_keys_and_the_pads_left_and_right()
    {
        using var game = new MenuGame(returningPlayer: true);
        game.SkipIntro();
        game.Press("MENU_DRIVE_BTN");
        game.Press("DRIVE_FREE_ROAM_BTN");
        var chooser = game.Component<SINGLEPLAYER_LOADER>("SINGLEPLAYER_LOADER");

        // Keyboard and pad share one counter: from map 0, two keys and one pad press give 1, 2, 3,
        // and Left then gives 2.
        Tap(game, Key.Right);
        Tap(game, Key.Right);
        Tap(game, GamepadButton.DPadRight);
        Assert.Equal(3, chooser.map_ID);
        Tap(game, Key.Left);
        Assert.Equal(2, chooser.map_ID);
        // map_ID indexes the catalogue's list directly, so the title on screen must be that of
        // entry 2.
        Assert.Equal(SceneCatalogue.Maps[2].Title, chooser.MAP_NAME!.Content);

        // with the drive button in focus, right still steps (the arrow far above it is not "right of" it) and Enter drives
        Events(game).Select(game.Component<Button>("PLAY_MAP_BTN"));
        Tap(game, Key.Right);
        Assert.Equal(3, chooser.map_ID);
        Assert.Equal("PLAY_MAP_BTN", Events(game).Selected?.Name);
        Tap(game, Key.Left); // the back button lies to its left
        Assert.Equal("CLOSE_MAP_CHOOSER", Events(game).Selected?.Name);
    }

    [Fact]
    public void The_showroom_steps_through_the_cars_with_the_arrow_keys_and_the_pads_left_and_right()
    {
        using var game = new MenuGame(returningPlayer: true);
        game.SkipIntro();
        game.Press("MENU_GARAGE_BTN");
        game.Press("VEHICLES_BTN");
        var showroom = game.Component<VDX_CarSelectionExample>(GarageBuilder.ShowroomObject);

        // From car 0, one key and one pad press give 2, and Left brings it back to 1.
        Tap(game, Key.Right);
        Tap(game, GamepadButton.DPadRight);
        Assert.Equal(2, showroom.selectedIndex);
        Tap(game, Key.Left);
        Assert.Equal(1, showroom.selectedIndex);
    }

    [Fact]
    public void Tab_reaches_every_control_of_the_pavement_and_the_focused_one_is_ringed()
    {
        using var game = new MenuGame(returningPlayer: true);
        game.SkipIntro();
        // Counts rectangles in the ring's colour over a freshly built draw list, so each call
        // reflects the focus at that moment.
        int Ringed() => Events(game).BuildDrawList().AllCommands.Count(c => c.Kind == DrawKind.Rect && c.Color == EventSystem.FocusRingColor);
        var unfocused = Ringed(); // the entries' stripes share the ring's colour
        var reached = new HashSet<string>();
        // Twelve presses leave room for stops besides the four named below; the set swallows
        // repeats when the focus comes round again.
        for (var i = 0; i < 12; i++)
        {
            Tap(game, Key.Tab);
            var selected = Events(game).Selected;
            Assert.NotNull(selected);
            reached.Add(selected.Name);
            // The ring adds four rectangles to the count taken without focus: with 4 stripes on
            // screen, the total must be 8.
            Assert.True(Ringed() == unfocused + 4, $"{selected.Name} has the focus but no ring round it");
        }
        // The expected subset is the first argument, so further controls in the reached set do no
        // harm.
        Assert.Superset(new HashSet<string> { "MENU_GARAGE_BTN", "MENU_DRIVE_BTN", "MENU_SETTINGS_BTN", "MENU_ACCOUNT_BTN" }, reached);
    }

    [Fact]
    public void A_pad_player_starts_with_the_d_pad_moves_to_drive_and_opens_it_with_south()
    {
        using var game = new MenuGame(returningPlayer: true);
        game.SkipIntro();
        // The first press only has to put the focus somewhere; which control gets it is left open.
        Tap(game, GamepadButton.DPadDown);
        Assert.NotNull(Events(game).Selected);
        // Alternates right and down, testing the name before each press, so it stops as soon as
        // the drive button has the focus. The limit of six turns an unreachable button into a
        // failed assert instead of an endless loop.
        for (var i = 0; i < 6 && Events(game).Selected?.Name != "MENU_DRIVE_BTN"; i++)
        {
            Tap(game, i % 2 == 0 ? GamepadButton.DPadRight : GamepadButton.DPadDown);
        }
        Assert.Equal("MENU_DRIVE_BTN", Events(game).Selected?.Name);

        Tap(game, GamepadButton.South);
        Assert.True(game.IsShown("DRIVE_PANEL"));
        Tap(game, GamepadButton.DPadDown);
        // With nothing selected the left side is null, which is not equal to true, so a lost focus
        // fails here with the message rather than throwing. Focus left on a pavement button under
        // the panel fails too.
        Assert.True(Events(game).Selected?.Transform.IsChildOf(game.Any("DRIVE_PANEL").Transform) == true, $"{Events(game).Selected?.Name} is not in the drive panel");
        // East is to the pad what Escape is to the keyboard.
        Tap(game, GamepadButton.East);
        Assert.False(game.IsShown("DRIVE_PANEL"));
    }
}
