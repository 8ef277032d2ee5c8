/*
 * Tests the pause switch inside a running map: by button, by key and on the way back to the menu.
 * InAMap brings the game there, and each test then sets or reads the global Time.TimeScale and
 * AudioListener, which the pause has to remember and give back. A test disposes of the game it
 * gets.
 */
using Slideway.Engine.Audio;
using Slideway.Engine.Input;
using Slideway.Engine.Timing;
using Slideway.Game.Menus;

namespace Slideway.Game.Tests.Menus;

public class PauseTests
{
    /// <summary>
    /// Boots first, so the map is entered from a running menu, and returns only once the map's
    /// scene is active.
    /// </summary>
    private static CatalogueGame InAMap()
    {
        var game = new CatalogueGame();
        game.Boot();
        game.Host.Scenes.Load(SceneCatalogue.MapByNumber(6)!.BuildIndex);
        game.RunUntilScene("RACETRACK_A_SP");
        return game;
    }

    [Fact]
    public void Pausing_stops_time_and_sound_and_resuming_gives_back_the_slow_motion_it_found()
    {
        using var game = InAMap();
        var pause = game.Find<PAUSE_MENU_TOGGLE>("PAUSE_MENU_TOGGLE");
        // Neither this nor the volume is 1, so a resume that simply wrote 1 would be caught.
        Time.TimeScale = 0.1f;
        AudioListener.Volume = 0.2f;

        game.Click("PAUSE_TOGGLE");
        Assert.True(pause.m_Paused && CatalogueGame.Shown("PAUSE_MENU"));
        Assert.Equal((0f, 0f), (Time.TimeScale, AudioListener.Volume));

        game.Click("RESUME_BTN");
        Assert.False(pause.m_Paused || CatalogueGame.Shown("PAUSE_MENU"));
        Assert.Equal((0.1f, 0.2f), (Time.TimeScale, AudioListener.Volume));
    }

    [Fact]
    public void The_pause_key_flips_the_switch_and_a_second_menu_on_does_nothing()
    {
        using var game = InAMap();
        var pause = game.Find<PAUSE_MENU_TOGGLE>("PAUSE_MENU_TOGGLE");

        game.Ui.KeyDown(Key.P);
        game.Host.Step();
        // Released with a frame of its own, so the next KeyDown counts as a new press.
        game.Ui.KeyUp(Key.P);
        game.Host.Step();
        Assert.True(pause.m_Paused);
        Assert.Equal(0f, Time.TimeScale);

        // already paused: the remembered time scale stays the one from before the pause
        pause.m_MenuToggle!.IsOn = true;
        // Called by hand too, so the handler runs even if setting an unchanged switch raises
        // nothing. Remembering the scale again here would store 0, and resuming would leave the
        // game frozen.
        pause.OnMenuStatusChange();
        Assert.Equal(1f, pause.m_TimeScaleRef);

        game.Ui.KeyDown(Key.P);
        game.Host.Step();
        Assert.False(pause.m_Paused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Leaving_for_the_menu_from_a_pause_in_slow_motion_starts_the_menu_at_full_speed_with_sound()
    {
        using var game = InAMap();
        Time.TimeScale = 0.1f;

        game.PauseAndLeaveForTheMenu();

        // Unlike resuming, leaving must not give back the 0.1 found at the pause.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.2f, AudioListener.Volume);
        Assert.False(AudioListener.Pause);
    }
}
