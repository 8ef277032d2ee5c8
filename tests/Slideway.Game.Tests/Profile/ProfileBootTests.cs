/*
 * Tests the life of the profile object from the start of the menu: its start-up reads, its move
 * into the map, a restart and the resets. Each test makes a ProfileGame, puts values in its store
 * where needed, and calls StartMenu, which builds the menu scene and runs five frames. Values the
 * start-up should see must therefore be stored before StartMenu. The profile is reached through
 * statics that belong to the current runtime, so the game has to exist before they are used.
 */
using Slideway.Engine.Objects;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

public class ProfileBootTests
{
    /// <summary>
    /// Keeps each plate it is handed, so a test can check both the text and the number of
    /// deliveries.
    /// </summary>
    private sealed class Plate : Behaviour, ILicencePlate
    {
        public List<string?> Shown { get; } = new();

        public void LoadVehiclePlayer(string? plate) => Shown.Add(plate);
    }

    [Fact]
    public void The_profile_object_travels_into_the_map_and_stays_the_one_profile()
    {
        using var game = new ProfileGame();
        // Stored before the menu starts; the 250 seen in the map has then come through start-up
        // and survived the scene change.
        game.Store.SetInt("STATS_MONEY", 250);
        game.StartMenu();
        var prefs = game.Prefs;

        game.Host.LoadScene(ProfileGame.Map);

        Assert.Same(prefs, PlayerPreferences.thisObj);
        Assert.Same(prefs.GameObject, GameObject.FindWithTag(PlayerPreferences.GameManagerTag));
        Assert.Equal(250, PlayerPreferences._playerMoney);
        // This text was put on the component by ProfileGame when it built the menu.
        Assert.Equal("test build", PlayerPreferences.VERSION_NAME);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_new_player_sees_the_menu_tutorial_and_a_returning_one_never_does(int oldAccount, bool shown)
    {
        using var game = new ProfileGame();
        game.Store.SetInt("OLD_ACCOUNT", oldAccount);

        game.StartMenu();

        var tutorial = game.Tutorial!;
        // The menu builds the tutorial inactive, so finding it active means that start-up showed
        // it. IsAlive is asked first because for a returning player the object is destroyed, not
        // just hidden.
        Assert.Equal(shown, tutorial.IsAlive && tutorial.ActiveSelf);
        Assert.Equal(!shown, tutorial.IsDestroyed);
    }

    [Fact]
    public void A_restart_brings_a_fresh_profile_object_that_reads_the_store_again()
    {
        using var game = new ProfileGame();
        game.StartMenu();
        // Held in a local because game.Prefs follows the live component and will point to the new
        // one after the restart.
        var first = game.Prefs;
        // Written after the first profile has loaded, so the 12 at the end can only come from a
        // second read of the store.
        game.Store.SetInt("STATS_GOLD", 12);

        PlayerPreferences.restartScene();
        game.Host.Step(2);

        Assert.True(first.GameObject.IsDestroyed);
        Assert.NotSame(first, game.Prefs);
        Assert.Single(GameObject.FindGameObjectsWithTag(PlayerPreferences.GameManagerTag));
        Assert.Equal(2, game.MenuBuilds);
        Assert.Equal(12, PlayerPreferences._playerGold);
    }

    [Fact]
    public void The_string_watchdog_ends_the_wait_on_the_first_frame_at_thirty_seconds()
    {
        using var game = new ProfileGame(frameTime: 0.25f);
        game.StartMenu();
        var prefs = game.Prefs;
        // Starts the wait by hand, with no load behind it that could end it early.
        prefs.loading = true;
        prefs.timer = 0f;

        // 119 frames of 0.25 seconds give exactly 29.75, still under the limit. Frame 120 brings
        // the timer to 30, and the wait ends.
        game.Host.Step(119);
        Assert.True(prefs.loading);
        Assert.Equal(29.75f, prefs.timer);

        game.Host.Step();
        Assert.False(prefs.loading);
    }

    [Fact]
    public void A_player_signed_out_fetches_nothing_and_the_menu_knows_there_is_no_copy()
    {
        using var game = new ProfileGame();

        game.StartMenu();

        // Nobody was signed in, so the account service must not be asked at all. The version name
        // below still arrives, as it does not depend on an account.
        Assert.Empty(game.Accounts.Calls);
        Assert.True(PlayerPreferences.StringLoadedButEmpty);
        Assert.Equal(-2, game.Prefs.version_number);
        Assert.Equal(81, PlayerPreferences.car_number_new);
        Assert.Equal("1.3", PlayerPreferences.version_name);
        Assert.Null(AccountScreenSignals.NetworkErrorPending);
    }

    [Fact]
    public void The_plate_goes_to_the_menus_plate_object_when_there_is_one()
    {
        using var game = new ProfileGame();
        game.Store.SetString("VEHICLE_PLATE", "KAI 7");
        game.StartMenu();
        var plateObject = new GameObject("PLATE");
        var plate = plateObject.AddComponent<Plate>();

        // The first call has no plate object to send to and must pass quietly. Only the second
        // delivers, hence a single entry in the list.
        game.Prefs.LoadVehiclePrefs();
        game.Prefs.pController = plateObject;
        game.Prefs.LoadVehiclePrefs();

        Assert.Equal(new[] { "KAI 7" }, plate.Shown);
    }

    [Fact]
    public void Reset_stuff_makes_the_next_menu_start_a_new_players()
    {
        using var game = new ProfileGame();
        game.Store.SetInt("OLD_ACCOUNT", 1);
        game.StartMenu();

        new GameObject("reset").AddComponent<ResetStuff>();
        // The component does its work within one frame of being added.
        game.Host.Step();

        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, game.Store.GetInt("OLD_ACCOUNT", -1));
        Assert.Equal(1, game.Store.GetInt("First_play"));
    }

    [Fact]
    public void Each_application_start_marks_the_start_up_cloud_load_as_due()
    {
        using var game = new ProfileGame();
        // Called by hand without starting the menu, so the mark is not used up by a start-up
        // before it is checked.
        PlayerPreferences.OnRuntimeMethodLoad();
        Assert.Equal(1, game.Store.GetInt("LoadOnStart"));
    }

    [Fact]
    public void Resetting_the_prefs_erases_the_whole_store()
    {
        using var game = new ProfileGame();
        // One number and one text, so that the erasing is seen for both kinds of value.
        game.Store.SetInt("STATS_MONEY", 5);
        game.Store.SetString("VEHICLE_NAME", "GTR");
        game.StartMenu();

        game.Prefs.ResetPrefs();

        Assert.False(game.Store.HasKey("STATS_MONEY"));
        Assert.False(game.Store.HasKey("VEHICLE_NAME"));
    }
}
