/*
 * Steps through the career lists with the menu's own buttons in a headless game and checks that
 * the race chosen there is the one the map runs. The theory takes one list per race type from
 * opening it to both its ends, on to a pick, and through the play button into the scene. The fact
 * starts in a CareerMap and goes back through the menu into free roam, where the earlier choice
 * must no longer count.
 */
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Events;
using Slideway.Game.Menus;
using Slideway.Game.Tests.Menus;

namespace Slideway.Game.Tests.Events;

public class CareerScreenTests
{
    [Theory]
    [InlineData("CAREER_TA_BTN", "TA", RaceTypes.TimeAttack, 23)]
    [InlineData("CAREER_AC_BTN", "AC", RaceTypes.Autocross, 13)]
    [InlineData("CAREER_D_BTN", "D", RaceTypes.Drift, 5)]
    public void A_career_list_steps_through_its_races_and_drives_the_chosen_one(string entry, string prefix, int raceType, int pick)
    {
        using var game = new CatalogueGame();
        game.Boot();
        game.SkipIntro();
        game.OpenFromDrivePanel("DRIVE_CAREER_BTN");
        game.Host.RunSeconds(0.4f);
        game.Click(entry);
        game.Host.RunSeconds(0.4f);
        Assert.True(CatalogueGame.Shown(prefix + "_PANEL"));

        var races = CareerRaces.Of(raceType);
        var loader = game.Find<CareerListLoader>($"CAREER_{prefix}_LOADER");
        string[] Shown() => [loader.RACE_NAME!.Content, loader.BRONZE_TARGET!.Content, loader.SILVER_TARGET!.Content, loader.GOLD_TARGET!.Content];
        string[] Listed(CareerRace race) => [CareerRaces.NameOf(race), race.Bronze, race.Silver, race.Gold];
        bool Interactable(string name) => game.Find<Button>(prefix + name).Interactable;
        Assert.Equal(Listed(races[0]), Shown());
        Assert.False(Interactable("_LEFT_ARROW_MAP"));
        Assert.True(CatalogueGame.Shown(prefix + "_PREVIEW_0"));

        // The list opens on race 0, so Count - 1 clicks end on the last race: 23 clicks for 24
        // time attacks.
        for (var i = 0; i < races.Count - 1; i++)
        {
            game.Click(prefix + "_RIGHT_ARROW_MAP");
        }
        Assert.Equal(races.Count - 1, loader.RACE_ID);
        Assert.Equal(Listed(races[^1]), Shown());
        Assert.False(Interactable("_RIGHT_ARROW_MAP"));
        Assert.True(CatalogueGame.Shown($"{prefix}_PREVIEW_{races.Count - 1}") && !CatalogueGame.Shown(prefix + "_PREVIEW_0"));
        game.Click(prefix + "_LEFT_ARROW_MAP");
        Assert.True(Interactable("_RIGHT_ARROW_MAP") && Interactable("_LEFT_ARROW_MAP"));
        Assert.Equal(Listed(races[^2]), Shown());
        // The step back left the list on Count - 2, so the way to the pick differs by row: one
        // click right from 22 to 23, none for autocross, which already stands on 13, and fifteen
        // left from 20 to 5 for drift.
        while (loader.RACE_ID != pick)
        {
            game.Click(prefix + (loader.RACE_ID < pick ? "_RIGHT_ARROW_MAP" : "_LEFT_ARROW_MAP"));
        }
        Assert.Equal(Listed(races[pick]), Shown());

        game.Click(prefix + "_PLAY_BTN");
        game.RunUntilScene(CareerMap.SceneOf(races[pick].BuildIndex), 30f);
        game.Host.Step();
        Assert.Equal((raceType, races[pick].RaceNumber), RaceManager.Find() is { } chosen ? (chosen.Race_Type, chosen.Race_Number) : default);
        Assert.Equal(races[pick], GameObject.FindObjectOfType<CAREER_MODE>()!.ActiveRace);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Free_roam_after_a_career_race_and_the_menu_runs_no_race()
    {
        using var map = new CareerMap(CareerRaces.TimeAttacks[0]);
        map.RunToTheStart();
        map.Game.PauseAndLeaveForTheMenu();
        Assert.Equal(RaceTypes.None, RaceManager.Find()!.Race_Type);
        map.Game.SkipIntro();
        // The menu's map 0 is the scene with build index 2, so the two numbers here name the same
        // map.
        map.Game.DriveToMap(0);
        map.Game.RunUntilScene(CareerMap.SceneOf(2), 30f);
        map.Game.Host.RunSeconds(2.5f);
        Assert.Null(map.Host.ActiveRace);
        // The host is inactive by now; map.Host still finds it because it searches inactive
        // objects too.
        Assert.False(map.Host.GameObject.ActiveSelf);
        Assert.False(CatalogueGame.Shown("EVENT_LOADING_COVER"));
        Assert.Empty(map.Game.Errors);
    }
}
