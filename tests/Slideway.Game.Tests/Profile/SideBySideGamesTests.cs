/*
 * Plays two GarageGame instances in turn on one thread and checks that what one does never shows
 * up in the other. Static names such as PlayerPreferences and ServiceSettings.Current resolve to
 * whichever game is current, so the test reaches them through In, which makes a game current
 * first. Both players are given money and signed in before the menu scene loads, then paid
 * different sums, and their wallets, stores, uploads and settings are compared.
 */
using Slideway.Game.Menus;
using Slideway.Game.Online;
using Slideway.Game.Profile;
using Slideway.Game.Tests.Garage;

namespace Slideway.Game.Tests.Profile;

/// <summary>
/// Two whole games in one process, played frame about frame, as two online players in one test are: each
/// keeps its own wallet, profile, cloud copy, service settings and account screens' state.
/// </summary>
public sealed class SideBySideGamesTests : IDisposable
{
    private static readonly SaveStringLayout Current = FormatRowTable.Current.Layout;

    private readonly MemoryAccountService _kaisAccounts = new();
    private readonly MemoryAccountService _beesAccounts = new();
    private readonly GarageGame _kai;
    private readonly GarageGame _bee;

    public SideBySideGamesTests()
    {
        // Each game gets an account service of its own, so an upload that went to the wrong game
        // would show in the other's list.
        _kai = new GarageGame(_kaisAccounts);
        _bee = new GarageGame(_beesAccounts);
    }

    public void Dispose()
    {
        _kai.Dispose();
        _bee.Dispose();
    }

    [Fact]
    public void Two_games_in_one_process_never_share_a_wallet_a_profile_or_a_cloud_copy()
    {
        _kai.Money(1000, gold: 5);
        // The seeds differ, so the two cloud copies hold different unlocks and a mix-up cannot
        // pass unnoticed.
        _kaisAccounts.SignIn(_kai.Store, "kai", "pw-kai", Unlocks.ScatteredString(Current, FormatRowTable.Current.Version, seed: 1));
        _bee.Money(50);
        _beesAccounts.SignIn(_bee.Store, "bee", "pw-bee", Unlocks.ScatteredString(Current, FormatRowTable.Current.Version, seed: 2));
        // Changed for one game only; the other must still read an empty address at the end.
        In(_kai, () => ServiceSettings.Current = ServiceSettings.Current with { WorldClockUrl = "http://127.0.0.1:1/kai" });

        _kai.Host.LoadScene(SceneCatalogue.Menu);
        _bee.Host.LoadScene(SceneCatalogue.Menu);
        StepBoth(5);
        var kaiPaid = In(_kai, () => _kai.Wallet.GivePlayerMoney(-300));
        var beeWasPaid = In(_bee, () => _bee.Wallet.GivePlayerMoney(25));
        // Raised in one game so that the assert below can show that no error is pending in the
        // other.
        In(_bee, () => AccountScreenSignals.NetworkError("bee's upload failed"));
        StepBoth(5);

        Assert.True(kaiPaid);
        Assert.True(beeWasPaid);
        Assert.Equal(("kai", 700, 5), In(_kai, () => (PlayerPreferences._username, PlayerPreferences._playerMoney, PlayerPreferences._playerGold)));
        Assert.Equal(("bee", 75, 0), In(_bee, () => (PlayerPreferences._username, PlayerPreferences._playerMoney, PlayerPreferences._playerGold)));
        Assert.Equal((700, 75), (_kai.Store.GetInt("STATS_MONEY"), _bee.Store.GetInt("STATS_MONEY")));
        // 1000 - 300 = 700 must be in the wallet, the store and the sole upload, whose head is
        // decoded here.
        Assert.Equal(700, MoneyIn(Assert.Single(_kaisAccounts.Uploads)));
        Assert.Equal(75, MoneyIn(Assert.Single(_beesAccounts.Uploads)));
        Assert.Equal(_kaisAccounts.DataOf("kai"), In(_kai, () => PlayerPreferences.CURRENT_STRING));
        Assert.Equal(_beesAccounts.DataOf("bee"), In(_bee, () => PlayerPreferences.CURRENT_STRING));
        Assert.Equal("http://127.0.0.1:1/kai", In(_kai, () => PlayerPreferences.time_url));
        Assert.Equal("", In(_bee, () => ServiceSettings.Current.WorldClockUrl));
        Assert.Null(In(_kai, () => AccountScreenSignals.NetworkErrorPending));
        Assert.NotEqual(In(_kai, () => DataBaseManager.thisObj), In(_bee, () => DataBaseManager.thisObj));
    }

    /// <summary>Reads or changes state in one game: static names reach the game running on this thread.</summary>
    private static T In<T>(GarageGame game, Func<T> act)
    {
        // The game stays current after the call, so a later read of the other one has to go
        // through In again.
        game.Host.Runtime.MakeCurrent();
        return act();
    }

    /// <summary>
    /// Wraps the action to return a dummy value, so that both forms share the one place that
    /// switches games.
    /// </summary>
    private static void In(GarageGame game, Action act) => In(game, () =>
    {
        act();
        return true;
    });

    private void StepBoth(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // One frame of each in turn, so that state leaking between the games has a chance to
            // show on the next frame.
            _kai.Host.Step();
            _bee.Host.Step();
        }
    }

    private static int MoneyIn(string saveString)
    {
        // The string must fit the current layout; if it does not, the test fails with the reader's
        // problem text.
        Assert.True(SaveStringReader.TryRead(saveString, Current, out var content, out var problem), problem);
        return content.Head.Money;
    }
}
