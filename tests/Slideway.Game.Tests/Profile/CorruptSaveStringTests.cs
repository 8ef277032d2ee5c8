/*
 * Damages a good save string in many ways and checks that neither the reader nor the game accepts
 * the result. The same table feeds two theories: one calls SaveStringReader directly, the other
 * sends the text through the sync and compares the device store before and after. A separate test
 * covers a truncated copy of an older format, which has to fail during its upgrade.
 */
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

public class CorruptSaveStringTests
{
    private static readonly SaveStringLayout Layout = FormatRowTable.Current.Layout;
    private static readonly string Good = Unlocks.ScatteredString(Layout, 4);

    public static TheoryData<string, string> Corruptions()
    {
        var p = Good.IndexOf('%');
        // The head ends at '%', so the unlock characters start one position later.
        var body = Good.IndexOf('%') + 1;
        var fields = Good[..p].Split('~');
        // Changes a clone of the head's fields and joins them to the untouched rest, so each case
        // carries one defect and the shared fields stay good for the next.
        string Head(Func<string[], string[]> change) => string.Join('~', change((string[])fields.Clone())) + Good[p..];
        return new TheoryData<string, string>
        {
            { "cut in the unlocks", Good[..(body + 100)] },
            { "cut in the head", Good[..(p - 5)] },
            { "cut before the version", Good[..Good.LastIndexOf('*')][..^1] + "*4" },
            { "a field missing", Head(f => f.Where((_, i) => i != 3).ToArray()) },
            { "a field too many", Head(f => f.Append("1").ToArray()) },
            { "a name with a separator", Head(f => { f[9] = "K~ai"; return f; }) },
            { "no end of head", Good.Replace('%', '#') },
            { "commas for separators", Good[..p].Replace('~', ',') + Good[p..] },
            { "a letter among the unlocks", Good[..(body + 10)] + "x" + Good[(body + 11)..] },
            { "a two among the unlocks", Good[..(body + 10)] + "2" + Good[(body + 11)..] },
            { "money that is not a number", Head(f => { f[7] = "12a"; return f; }) },
            { "an empty number", Head(f => { f[8] = ""; return f; }) },
            { "a gearbox that is neither", Head(f => { f[12] = "y"; return f; }) },
            { "an unlock too many", Good[..Good.LastIndexOf('*')] + "1" + "*4" },
            { "nothing", "" },
        };
    }

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void The_reader_refuses_a_damaged_string_with_its_reason(string why, string text)
    {
        Assert.False(SaveStringReader.TryRead(text, Layout, out var content, out var problem), why);
        Assert.Null(content);
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void A_damaged_cloud_copy_leaves_the_device_profile_as_it_was_and_shows_the_network_error(string why, string text)
    {
        using var game = new ProfileGame();
        Unlocks.Scatter(game.Store, Layout, seed: 3);
        game.Store.SetInt("STATS_MONEY", 4321);
        game.Store.SetString("VEHICLE_NAME", "M3(Clone)");
        game.StartMenu();
        // Taken after the menu start, so that whatever the start itself writes is not mistaken for
        // an effect of the damaged copy.
        var before = Snapshot(game);
        var builds = game.MenuBuilds;

        PlayerPreferences.SAVE_STRING = text;
        PlayerPreferences.syncPending = true;
        // The text is refused in the frames that follow, so the checks wait five steps; a partial
        // write in any of them would alter the snapshot.
        game.Prefs.getVersionNumber();
        game.Host.Step(5);

        Assert.Equal(before, Snapshot(game));
        Assert.Equal(4321, PlayerPreferences._playerMoney);
        Assert.Equal(builds, game.MenuBuilds);
        Assert.NotNull(AccountScreenSignals.NetworkErrorPending);
        Assert.False(AccountScreenSignals.UpdatingScreenShown, why);
    }

    [Fact]
    public void A_truncated_old_copy_fails_its_upgrade_without_an_upload()
    {
        using var game = new ProfileGame();
        var old = Unlocks.ScatteredString(FormatRowTable.Historical[1].Layout, 2);
        // Dropping 40 characters also removes the version mark, so "*2" is put back. The copy is
        // still recognised as version 2 and its upgrade starts, but the unlocks are too short.
        var cut = old[..(old.Length - 40)] + "*2";
        game.SignIn("kai", "pw", cut);

        game.StartMenu();

        Assert.Empty(game.Accounts.Uploads);
        // The failed upgrade keeps the downloaded string as it was and clears the pending sync, so
        // the menu is not built again.
        Assert.Equal(cut, PlayerPreferences.CURRENT_STRING);
        Assert.False(PlayerPreferences.syncPending);
        Assert.Contains(game.NetworkErrors, e => e.Contains("upgraded", StringComparison.Ordinal));
        Assert.Equal(1, game.MenuBuilds);
    }

    /// <summary>
    /// The defaults -1 and "?" set a missing key apart from a stored 0 or empty text, so a key
    /// newly created by a refused copy also counts as a change.
    /// </summary>
    private static string Snapshot(ProfileGame game) => string.Join('\n',
        Unlocks.All(Layout).Select(u => $"{u.Key}={game.Store.GetInt(u.Key, -1)}")
            .Concat(new[] { "STATS_MONEY", "STATS_GOLD", "VEHICLE_ID" }.Select(k => $"{k}={game.Store.GetInt(k, -1)}"))
            .Concat(new[] { "VEHICLE_NAME", "VEHICLE_PLATE", "PlayerName" }.Select(k => $"{k}={game.Store.GetString(k, "?")}")));
}
