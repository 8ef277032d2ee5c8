/*
 * Measures how long the account screens wait for a cloud copy that the menu start failed to fetch.
 * SignedInWithoutCopy brings a game to that state, then a test runs simulated seconds to just
 * before and just after a limit. A copy arriving is played by setting
 * PlayerPreferences.CURRENT_STRING, the static value both waits look at.
 */
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

/// <summary>The waits for the cloud copy behind the account screens (the choice and the sign-out button), in quarter-second frames.</summary>
public sealed class AccountWaitTests(RealServices services) : IClassFixture<RealServices>
{
    /// <summary>
    /// Fixed frame time that makes the limits exact: 1.5 seconds are 6 frames and 59.5 seconds are
    /// 238.
    /// </summary>
    private const float Frame = 0.25f;
    private const string Password = "secret";

    /// <summary>A device signed in to an account whose copy the menu start cannot fetch, with the panel open.</summary>
    private AccountPanelGame SignedInWithoutCopy(out string name)
    {
        // Only the first fetch fails, the one made by the menu start, so later fetches get the
        // real copy. The caller owns the returned game and disposes it.
        var game = new AccountPanelGame(services, real => new FaultyAccounts(real) { FailingGets = 1 }, frameTime: Frame);
        name = services.NewName();
        game.Register(name, Password, Unlocks.ScatteredString(FormatRowTable.Current.Layout, 4));
        game.Store.SetString(ProfileKeys.Username, name);
        game.Store.SetString(ProfileKeys.Password, PasswordProtector.For(game.Store).Protect(Password));
        game.StartMenu();
        // The error marks the end of the failed fetch. It is then closed and cleared, so the tests
        // count only errors raised by the waits.
        Assert.True(game.Pump(() => game.NetworkErrors.Count == 1));
        game.Ui.ClickButton("NetworkOkButton");
        game.NetworkErrors.Clear();
        return game;
    }

    [Fact]
    public void The_sign_out_button_opens_once_the_cloud_copy_arrives_and_its_guard_goes()
    {
        using var game = SignedInWithoutCopy(out _);
        game.OpenPanel();
        var button = LogOutButton();
        game.Host.RunSeconds(20f);
        Assert.False(button.Interactable);

        // Not a readable save string, yet enough to open the button: the guard only needs a copy
        // to be present.
        PlayerPreferences.CURRENT_STRING = "the copy";
        game.Host.RunSeconds(1.5f);

        Assert.True(button.Interactable);
        // The guard removes itself once it has opened the button, so it cannot time out later.
        Assert.Null(button.GetComponent<ActivateLogOut>());
        Assert.Empty(game.NetworkErrors);
    }

    [Fact]
    public void Without_the_cloud_copy_the_sign_out_guard_shows_the_network_error_after_a_minute()
    {
        using var game = SignedInWithoutCopy(out _);
        game.OpenPanel();
        var button = LogOutButton();
        var guard = button.GetComponent<ActivateLogOut>()!;

        // Half a second short of the minute, the guard must still be waiting without an error; the
        // next 1.5 seconds cross the limit.
        game.Host.RunSeconds(59.5f);
        Assert.Empty(game.NetworkErrors);
        Assert.True(guard.loading);
        game.Host.RunSeconds(1.5f);

        Assert.Single(game.NetworkErrors);
        Assert.False(guard.loading);
        Assert.False(button.Interactable);
        Assert.True(game.Shown("NetworkScreen"));
    }

    [Fact]
    public void The_choice_waits_fifteen_seconds_for_the_menus_own_fetch_before_asking()
    {
        using var game = SignedInWithoutCopy(out var name);
        var screens = game.Screens;

        screens.getAccountData(name, Password);
        // The wait begins when loading turns true, after the fetch has answered, so the seconds
        // are counted from here.
        Assert.True(game.Pump(() => screens.loading));
        game.Host.RunSeconds(14.5f);
        Assert.False(game.Shown("DeviceCloudPanel"));

        // Brings the wait to 16 seconds, past the limit of fifteen. The choice then opens although
        // CURRENT_STRING was never filled.
        game.Host.RunSeconds(1.5f);
        Assert.True(game.Shown("DeviceCloudPanel"));
        Assert.False(screens.loading);
        Assert.True(screens.waitingForString);
    }

    [Fact]
    public void A_copy_arriving_during_the_choice_wait_ends_it_at_the_next_check()
    {
        using var game = SignedInWithoutCopy(out var name);
        var screens = game.Screens;
        screens.getAccountData(name, Password);
        Assert.True(game.Pump(() => screens.loading));
        game.Host.RunSeconds(3f);

        // Set about 3 seconds into the wait. The choice is expected by 4.5 seconds, far below
        // fifteen, so only the copy can have ended it.
        PlayerPreferences.CURRENT_STRING = game.Answer(game.Accounts.GetUserData(name, Password));
        game.Host.RunSeconds(1.5f);

        Assert.True(game.Shown("DeviceCloudPanel"));
        Assert.False(screens.loading);
    }

    private static Button LogOutButton() =>
        GameObject.Find("LogOutButton")?.GetComponent<Button>() ?? throw new InvalidOperationException("the sign-out button is not shown");
}
