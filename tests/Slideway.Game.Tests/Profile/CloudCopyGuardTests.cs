/*
 * Checks which saves reach an account whose cloud copy this build cannot patch. A newer copy
 * blocks uploads and raises one notice, while a damaged copy is replaced as a whole at the next
 * save and takes patches afterwards. The tests run on a ProfileGame whose account service records
 * its uploads, so they compare that list, the stored data and the static PlayerPreferences.
 */
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

/// <summary>What the game saves into a cloud copy it cannot patch: one of a newer build, or a damaged one.</summary>
public class CloudCopyGuardTests
{
    private static readonly SaveStringLayout Current = FormatRowTable.Current.Layout;
    /// <summary>
    /// Intact string that the damaged cases are cut from. It must stay below Current, because
    /// static fields are initialised in the order they are written.
    /// </summary>
    private static readonly string Good = Unlocks.ScatteredString(Current, 4);

    /// <summary>Every way the menu saves into the cloud copy: the wallet, a purchase, the player name.</summary>
    private static void SaveEverything()
    {
        PlayerPreferences._playerMoney = 4242;
        PlayerPreferences.saveMoneyAndGold();
        PlayerPreferences.saveStats(false, false, true, false, false, 48, 5);
        PlayerPreferences.saveStats(false, false, false, false, false, 48, 5);
        PlayerPreferences.saveUserName();
    }

    /// <summary>
    /// Version 5 is the first above the current 4 and version 9 lies well beyond it, so the rule
    /// has to be "greater than", not one known number.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void A_newer_builds_copy_is_never_written_and_the_player_is_told_once_a_session(int version)
    {
        using var game = new ProfileGame();
        var newer = Unlocks.ScatteredString(Current, version, seed: 2);
        game.SignIn("kai", "pw", newer);
        game.Store.SetInt("STATS_MONEY", 31);
        var notices = 0;
        // Subscribed before the menu starts, so a notice raised during the start is counted as
        // well.
        AccountScreenSignals.NewerCloudCopyNoticeRaised += () => notices++;

        game.StartMenu();
        SaveEverything();
        game.Prefs.SaveToDatabase();
        game.Host.Step(3);
        // Builds the menu a second time in the same session. The saves are repeated after it,
        // because the block must last while the notice must not come again.
        PlayerPreferences.restartScene();
        game.Host.Step(5);
        SaveEverything();
        game.Host.Step(3);

        Assert.Empty(game.Accounts.Uploads);
        Assert.Equal(newer, game.Accounts.DataOf("kai"));
        Assert.Empty(game.NetworkErrors);
        Assert.Equal(1, notices);
        // The format table must not even be asked for a row of the newer version.
        Assert.DoesNotContain(version, game.Rows.Reads);
        Assert.Equal((2, 31), (game.MenuBuilds, game.Store.GetInt("STATS_MONEY")));
        Assert.True(PlayerPreferences.CheckLoggedIn());
        Assert.Equal(81, PlayerPreferences.car_number_new);

        // A sign-out normally saves the copy first; here it must clear the sign-in without
        // uploading.
        PlayerPreferences.LogOut();
        game.Host.Step(3);
        Assert.Empty(game.Accounts.Uploads);
        Assert.False(PlayerPreferences.CheckLoggedIn());
        Assert.Equal(newer, game.Accounts.DataOf("kai"));
    }

    /// <summary>
    /// Four kinds of damage. The version follows the last '*', so the second case puts "x" there.
    /// The third keeps 99 characters after the '%' and adds a valid "*4", so only the length is
    /// wrong. The fourth swaps the eleventh character after the '%' for a letter and keeps the
    /// length.
    /// </summary>
    public static TheoryData<string, string> Damaged() => new()
    {
        { "too short to tell its version", "garbage" },
        { "a version that is not a number", Good[..Good.LastIndexOf('*')] + "*x" },
        { "cut in the unlocks", Good[..(Good.IndexOf('%') + 100)] + "*4" },
        { "a letter among the unlocks", Good[..(Good.IndexOf('%') + 11)] + "x" + Good[(Good.IndexOf('%') + 12)..] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_copy_is_replaced_by_the_whole_device_profile_at_the_next_save(string why, string damaged)
    {
        using var game = new ProfileGame();
        game.SignIn("kai", "pw", damaged);
        // Gives the device its own pattern of unlocks, so the upload can be told apart from the
        // string that was damaged.
        Unlocks.Scatter(game.Store, Current, seed: 6);
        game.Store.SetInt("VEYRON_5_COLOR_UNLOCKED", 1);
        game.StartMenu();
        Assert.Empty(game.NetworkErrors);

        PlayerPreferences._playerMoney = 4242;
        game.Store.SetInt("STATS_MONEY", 4242);
        PlayerPreferences.saveMoneyAndGold();
        game.Host.Step(3);

        // Single also returns the upload, proving that one save sends one whole string and not
        // several patches.
        var uploaded = Assert.Single(game.Accounts.Uploads);
        Assert.True(SaveStringReader.TryRead(uploaded, Current, out var content, out var problem), $"{why}: {problem}");
        Assert.Equal(4242, content.Head.Money);
        // Compares each unlock of the layout in both directions, so an entry lost from the device
        // and one left over from the damaged copy both fail.
        Assert.All(Unlocks.All(Current), u => Assert.Equal(game.Store.GetInt(u.Key) == 1, content.IsOwned(u.Section, u.Car, u.Item)));
        Assert.Equal(uploaded, PlayerPreferences.CURRENT_STRING);
        Assert.Empty(game.NetworkErrors);

        // from then on the copy takes patches again
        PlayerPreferences.saveStats(false, false, true, false, false, 48, 5);
        game.Host.Step(3);
        // One upload for the repair and one for the patch.
        Assert.Equal(2, game.Accounts.Uploads.Count);
        Assert.Empty(game.NetworkErrors);
    }
}
