/*
 * Checks the wallet's rules for money and gold: which changes are accepted, how long a refusal
 * notice stays, what the read-outs show and when a balance is uploaded. Most tests use WalletGame,
 * whose frames last 0.02 seconds, so durations turn into whole steps. The upload test uses
 * ProfileGame instead, because it needs an account, and adds the wallet to the preferences object
 * itself.
 */
using Slideway.Game.Profile;
using Slideway.Game.Screens;


namespace Slideway.Game.Tests.Profile;

public class WalletTests
{
    /// <summary>
    /// The rows sit on both edges: 1000 - 1000 = 0 passes and 1000 - 1001 = -1 does not. The
    /// largest int is accepted, while one more would wrap to a negative number and must be refused
    /// as a limit. int.MinValue is there because it cannot be negated in an int.
    /// </summary>
    [Theory]
    [InlineData(1000, -1000, null, 0)]
    [InlineData(1000, -1001, "NOT ENOUGH", 1000)]
    [InlineData(0, 0, null, 0)]
    [InlineData(5, 250, null, 255)]
    [InlineData(int.MaxValue - 5, 5, null, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 6, "LIMIT REACHED", int.MaxValue - 5)]
    [InlineData(0, int.MinValue, "NOT ENOUGH", 0)]
    public void A_change_goes_through_only_when_the_balance_stays_between_0_and_the_largest_balance(int balance, int amount, string? refusal, int after)
    {
        // Both currencies follow the same rules, so each row runs twice, with a new game so that
        // no notice or balance carries over.
        foreach (var gold in new[] { false, true })
        {
            using var game = new WalletGame();
            var wallet = game.Wallet;
            var key = gold ? PlayerPreferencesID.STATS_GOLD : PlayerPreferencesID.STATS_MONEY;
            if (gold)
            {
                wallet.SetPlayerGold(balance);
            }
            else
            {
                wallet.SetPlayerMoney(balance);
            }

            var result = gold ? wallet.GivePlayerGold(amount) : wallet.GivePlayerMoney(amount);
            game.Host.Step();

            Assert.Equal(refusal is null, result);
            Assert.Equal(after, gold ? wallet.GetPlayerGold() : wallet.GetPlayerMoney());
            // The store must agree with the wallet after a refusal too, when it still holds the
            // starting balance.
            Assert.Equal(after, game.Store.GetInt(key));
            // a refusal shows the one notice that says why, and names the balance it concerns
            var notices = new[] { game.CashNotice, game.GoldNotice, game.MoneyLimitNotice, game.GoldLimitNotice };
            Assert.Equal(refusal is null ? 0 : 1, notices.Count(n => n.ActiveSelf));
            if (refusal is not null)
            {
                var title = notices.Single(n => n.ActiveSelf).Transform.Find("Title")!.GetComponent<Slideway.Engine.UI.Text>()!.Content;
                // The row names just the kind of refusal; the currency is added here, so a gold
                // refusal that showed the money notice would fail.
                Assert.Equal(refusal == "NOT ENOUGH" ? (gold ? "NOT ENOUGH GOLD" : "NOT ENOUGH MONEY") : (gold ? "GOLD LIMIT REACHED" : "MONEY LIMIT REACHED"), title);
            }
        }
    }

    /// <summary>
    /// A new wallet holds 0, so taking 1 is refused. The notice is up after 98 frames (1.96 s) and
    /// gone after 101 (2.02 s).
    /// </summary>
    [Fact]
    public void A_refusal_notice_stays_two_seconds_of_game_time_even_in_slow_motion()
    {
        using var game = new WalletGame();
        game.Wallet.GivePlayerMoney(-1);

        game.RunSeconds(1.96f);
        Assert.True(game.CashNotice.ActiveSelf);
        game.RunSeconds(0.06f);
        Assert.False(game.CashNotice.ActiveSelf);

        // At a tenth of the speed, 19.5 s of frames are 1.95 s of game time and the notice is
        // still up; 0.6 s more makes 2.01 s and it is gone.
        Slideway.Engine.Timing.Time.TimeScale = 0.1f;
        game.Wallet.GivePlayerGold(-1);
        game.RunSeconds(19.5f);
        Assert.True(game.GoldNotice.ActiveSelf);
        game.RunSeconds(0.6f);
        Assert.False(game.GoldNotice.ActiveSelf);
    }

    /// <summary>
    /// The refusals come at 0 s and 1 s, so the notice must outlast 2 s and end at 3 s. The checks
    /// fall at 2.02, 2.92 and 3.02 s.
    /// </summary>
    [Fact]
    public void A_refusal_during_another_shows_the_notice_for_its_own_full_time()
    {
        using var game = new WalletGame();
        game.Wallet.GivePlayerMoney(-10);
        game.RunSeconds(1f);
        // The button's version has to restart the time just as the direct call does, and the last
        // check shows that it changes no balance either.
        game.Wallet.ButtonGivePlayerMoney(-10);

        // the first refusal's time ends here; the second one's notice stays up
        game.RunSeconds(1.02f);
        Assert.True(game.CashNotice.ActiveSelf);
        game.RunSeconds(0.9f);
        Assert.True(game.CashNotice.ActiveSelf);
        game.RunSeconds(0.1f);
        Assert.False(game.CashNotice.ActiveSelf);
        Assert.Equal(0, game.Wallet.GetPlayerMoney());
    }

    [Fact]
    public void Read_outs_follow_the_texts_of_each_scene_and_every_change_of_the_balance()
    {
        using var game = new WalletGame();
        game.Wallet.GivePlayerMoney(1500);
        // No step is run first: a change made through the wallet reaches the text at once, unlike
        // the direct field write below.
        Assert.Equal("1500", game.Shown(PlayerStatsManager.MoneyTextTag).Content);

        // a change made past the wallet shows at the next physics step
        PlayerPreferences._playerGold = 42;
        game.Host.Step();
        Assert.Equal("42", game.Shown(PlayerStatsManager.GoldTextTag).Content);

        // into a map without read-outs: the balance still changes, and nothing is written to the menu's gone texts
        game.Host.LoadScene(WalletGame.MapWithout);
        Assert.True(game.Wallet.GivePlayerMoney(500));
        game.Host.Step();
        Assert.Equal(2000, game.Store.GetInt(PlayerPreferencesID.STATS_MONEY));

        // a map with its own texts: they show the balance within one physics step of taking over
        game.Host.LoadScene(WalletGame.MapWithReadouts);
        game.Host.Step();
        Assert.Equal("2000", game.Shown(PlayerStatsManager.MoneyTextTag).Content);
        Assert.Equal("42", game.Shown(PlayerStatsManager.GoldTextTag).Content);
        // Setting skips the range check that giving applies, so a negative balance is stored and
        // shown as it is.
        game.Wallet.SetPlayerMoney(-3);
        Assert.Equal("-3", game.Shown(PlayerStatsManager.MoneyTextTag).Content);
    }

    /// <summary>
    /// The upload replaces the balances in the known cloud string, so the 125000 and 40 of the
    /// scattered head become the device's own 700 and 0.
    /// </summary>
    [Fact]
    public void Balances_reach_the_cloud_copy_only_from_the_menu_while_a_copy_is_known()
    {
        using var game = new ProfileGame();
        game.SignIn("kai", "pw", Unlocks.ScatteredString(FormatRowTable.Current.Layout, 4));
        game.StartMenu();
        var wallet = WalletScreens.AddWallet(game.Prefs.GameObject);

        Assert.True(wallet.GivePlayerMoney(700));
        // A refused change must cause no upload of its own, which the single upload expected below
        // confirms.
        Assert.False(wallet.GivePlayerGold(-1));
        game.Host.Step(2);
        var uploaded = Assert.Single(game.Accounts.Uploads);
        // Fields 7 and 8 of the string, counted from 0, hold money and gold.
        Assert.Equal(new[] { "700", "0" }, uploaded.Split('~')[7..9]);

        // in a map the wallet changes the device only; the cloud catches up with the next change in the menu
        game.Host.LoadScene(ProfileGame.Map);
        Assert.True(wallet.GivePlayerGold(30));
        game.Host.Step(2);
        // Still the one upload from the menu: the 30 gold reached the store but not the account.
        Assert.Single(game.Accounts.Uploads);
        Assert.Equal(30, game.Store.GetInt(PlayerPreferencesID.STATS_GOLD));

        // a signed-out player has no copy to patch
        using var signedOut = new ProfileGame();
        signedOut.StartMenu();
        Assert.True(WalletScreens.AddWallet(signedOut.Prefs.GameObject).GivePlayerMoney(1));
        signedOut.Host.Step(2);
        Assert.DoesNotContain(signedOut.Accounts.Calls, call => call.StartsWith("set", StringComparison.Ordinal));
        Assert.Equal(1, signedOut.Store.GetInt(PlayerPreferencesID.STATS_MONEY));
    }
}
