using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Events;
using Slideway.Game.Menus;
using Slideway.Game.Tests.Menus;

namespace Slideway.Game.Tests.Events;

public class CareerScreenTests
{
    [Fact]
    public void The_time_attack_list_steps_through_its_races_and_drives_the_chosen_one()
    {
        using var game = new CatalogueGame();
        game.Boot();
        game.SkipIntro();
        game.OpenFromDrivePanel("DRIVE_CAREER_BTN");
        game.Host.RunSeconds(0.4f);
        game.Click("CAREER_TA_BTN");
        game.Host.RunSeconds(0.4f);
        Assert.True(CatalogueGame.Shown("TA_PANEL"));

        var loader = game.Find<CAREER_TA_LOADER>("CAREER_TA_LOADER");
        string[] Shown() => [loader.TA_RACE_NAME!.Content, loader.BRONZE_TARGET!.Content, loader.SILVER_TARGET!.Content, loader.GOLD_TARGET!.Content];
        bool Interactable(string name) => game.Find<Button>(name).Interactable;
        Assert.Equal(["CITY DAY", "00:58:000", "00:52:000", "00:49:000"], Shown());
        Assert.False(Interactable("TA_LEFT_ARROW_MAP"));
        Assert.True(CatalogueGame.Shown("TA_PREVIEW_0"));

        for (var i = 0; i < CareerRaces.TimeAttacks.Count - 1; i++)
        {
            game.Click("TA_RIGHT_ARROW_MAP");
        }
        Assert.Equal(23, loader.TA_RACE_ID);
        Assert.Equal(["DESERT RUN", "01:00:000", "00:56:000", "00:52:000"], Shown());
        Assert.False(Interactable("TA_RIGHT_ARROW_MAP"));
        Assert.True(CatalogueGame.Shown("TA_PREVIEW_23") && !CatalogueGame.Shown("TA_PREVIEW_0"));
        game.Click("TA_LEFT_ARROW_MAP");
        Assert.True(Interactable("TA_RIGHT_ARROW_MAP") && Interactable("TA_LEFT_ARROW_MAP"));
        Assert.Equal("RALLY COURSE", loader.TA_RACE_NAME!.Content);
        game.Click("TA_RIGHT_ARROW_MAP");

        game.Click("TA_PLAY_BTN");
        game.RunUntilScene(CareerMap.SceneOf(34), 30f);
        game.Host.Step();
        Assert.Equal((RaceTypes.TimeAttack, 1), RaceManager.Find() is { } chosen ? (chosen.Race_Type, chosen.Race_Number) : default);
        Assert.Equal(CareerRaces.TimeAttacks[23], GameObject.FindObjectOfType<CAREER_MODE>()!.ActiveRace);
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
        map.Game.DriveToMap(0);
        map.Game.RunUntilScene(CareerMap.SceneOf(2), 30f);
        map.Game.Host.RunSeconds(2.5f);
        Assert.Null(map.Host.ActiveRace);
        Assert.False(map.Host.GameObject.ActiveSelf);
        Assert.False(CatalogueGame.Shown("EVENT_LOADING_COVER"));
        Assert.Empty(map.Game.Errors);
    }
}
