/*
 * Tests UpdateString, the loader that writes a cloud copy into the device store using the counts
 * of the copy's own format. One test checks which values a good copy sets and which it leaves
 * alone; the other checks that an unreadable copy writes nothing and raises the network error.
 */
using Slideway.Engine.Objects;
using Slideway.Game.Garage;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

public class LegacyReaderTests
{
    /// <summary>
    /// Index 1 is format version 2: 53 cars, 16 wheels, 42 paints and 10 calipers.
    /// </summary>
    private static readonly FormatVersionRow Row = FormatRowTable.Historical[1];

    /// <summary>
    /// The counts and version are set by hand on the component, but the text goes into a static
    /// field, so each call replaces the previous copy for every loader.
    /// </summary>
    private static UpdateString Loader(ProfileGame game, string saved)
    {
        var loader = new GameObject("UpdateString").AddComponent<UpdateString>();
        (loader.car_number, loader.wheel_number, loader.color_number, loader.caliper_number) = (Row.Cars, Row.Wheels, Row.Paints, Row.Calipers);
        loader.version_number = Row.Version;
        UpdateString.saved_data = saved;
        return loader;
    }

    [Fact]
    public void The_start_up_reader_writes_the_copy_in_its_own_formats_counts_and_leaves_balances_and_gearbox()
    {
        using var game = new ProfileGame();
        game.StartMenu();
        // Both values are set just before the load so that the checks below can show it left them
        // alone.
        game.Store.SetInt("STATS_MONEY", 50);
        game.Store.SetInt("GearBox Status", 1);
        var saved = Unlocks.ScatteredString(Row.Layout, Row.Version, seed: 2);

        Loader(game, saved).LoadFromDatabase();

        Assert.True(SaveStringReader.TryRead(saved, Row.Layout, out var content, out _));
        Assert.Equal(("GTR(Clone)", 36, "KAI 77"), (game.Store.GetString("VEHICLE_NAME"), game.Store.GetInt("VEHICLE_ID"), game.Store.GetString("VEHICLE_PLATE")));
        Assert.Equal((3, 1, 2, 1), (game.Store.GetInt("GTR_VEHICLE_COLOR_ID"), game.Store.GetInt("GTR_VEHICLE_WHEELS_COLOR_ID"), game.Store.GetInt("GTR_VEHICLE_WHEELS_ID"), game.Store.GetInt("GTR_CURRENT_VEHICLE_STAGE")));
        Assert.Equal(("Kai", 2), (game.Store.GetString("PlayerName"), game.Store.GetInt("AvatarID")));
        Assert.Equal(50, game.Store.GetInt("STATS_MONEY"));
        Assert.Equal(1, game.Store.GetInt("GearBox Status"));
        Assert.All(Unlocks.All(Row.Layout), u => Assert.Equal(content.IsOwned(u.Section, u.Car, u.Item) ? 1 : 0, game.Store.GetInt(u.Key, -1)));
        // Car indexes start at 0, so index 53 is the first car outside this format; its key must
        // not be created, not even as 0.
        Assert.False(game.Store.HasKey(Roster.KeyAt(Row.Cars) + "_VEHICLE_UNLOCKED"));
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("chosen car outside the roster")]
    [InlineData("more cars than the roster")]
    public void A_copy_the_start_up_reader_cannot_read_whole_changes_nothing(string why)
    {
        using var game = new ProfileGame();
        game.StartMenu();
        var saved = Unlocks.ScatteredString(Row.Layout, Row.Version, seed: 2);
        // The short copy gets its "*2" back so that only its length is wrong. The second case
        // changes the chosen car's index from 36 to 81, and the last keeps the text good because
        // its fault lies in the loader's count.
        var loader = Loader(game, why switch
        {
            "cut short" => saved[..^30] + "*2",
            "chosen car outside the roster" => saved.Replace("GTR(Clone)~36~", "GTR(Clone)~81~", StringComparison.Ordinal),
            _ => saved,
        });
        if (why == "more cars than the roster")
        {
            loader.car_number = Roster.Count + 1;
        }

        loader.LoadFromDatabase();

        // These keys did not exist before the load, so their absence shows that the copy was
        // refused before either the chosen car or the first unlocks were written.
        Assert.False(game.Store.HasKey("VEHICLE_NAME"), why);
        Assert.False(game.Store.HasKey("AE86_VEHICLE_UNLOCKED"), why);
        Assert.NotNull(AccountScreenSignals.NetworkErrorPending);
    }
}
