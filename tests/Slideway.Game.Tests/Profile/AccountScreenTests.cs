/*
 * Plays the account panel of the menu by typing, clicking and running frames, and checks what
 * registration, sign-in, the device-or-cloud choice and sign-out leave behind. Each test builds
 * its own AccountPanelGame over the shared RealServices, some with a FaultyAccounts wrapper that
 * makes a set number of calls fail. Accounts and device values are seeded before StartMenu,
 * because the menu start already acts on stored credentials. Answers arrive over later frames, so
 * a test pumps until a condition holds and only then asserts. Results are read from the shown
 * screens, the static PlayerPreferences, the device store and the account service itself.
 */
using System.Security.Cryptography;
using Slideway.App;
using Slideway.Engine.Tests.Web;
using Slideway.Engine.UI;
using Slideway.Game.Menus;
using Slideway.Game.Profile;
using Slideway.Game.Screens;
using Slideway.Services.Clients;

namespace Slideway.Game.Tests.Profile;

/// <summary>The account panel in the menu, used as a player uses it, against the real account service.</summary>
public sealed class AccountScreenTests(RealServices services) : IClassFixture<RealServices>
{
    /// <summary>
    /// Long enough to be accepted at registration, while the "pw" used below is refused as too
    /// short.
    /// </summary>
    private const string Password = "secret";

    /// <summary>
    /// Layout of the format this build writes, version 4. Strings the game uploads are parsed back
    /// with it; only the cloud choice test also reads with an older layout.
    /// </summary>
    private static readonly SaveStringLayout Current = FormatRowTable.Current.Layout;

    /// <summary>
    /// Each row breaks exactly one rule and leaves the other inputs valid, so the message shown can
    /// only come from that rule. The first argument picks the broken input, the second is the
    /// expected text.
    /// </summary>
    [Theory]
    [InlineData("taken name", DataBaseManager.UsernameTaken)]
    [InlineData("short name", DataBaseManager.UsernameShort)]
    [InlineData("short password", DataBaseManager.PasswordShort)]
    [InlineData("passwords differ", DataBaseManager.PasswordsDiffer)]
    public void A_refused_registration_shows_why_on_the_registration_screen_and_signs_nobody_in(string why, string shown)
    {
        using var game = new AccountPanelGame(services);
        // Names come from the service fixture, so tests sharing it do not meet each other's
        // accounts; only the short-name row uses a fixed two-letter name.
        var name = why == "short name" ? "ab" : services.NewName();
        if (why == "taken name")
        {
            // Takes the name before the form is sent. The account behind it has another password,
            // which plays no part in the refusal.
            game.Register(name, "other", "");
        }
        game.StartMenu();
        game.OpenPanel();
        game.Ui.ClickButton("ToRegisterButton");

        // The short-password row types "pw" in both fields, so the two agree and only the length
        // is wrong. The differing row pairs "secret" with "secrets", both long enough, so only the
        // comparison can fail.
        game.Submit("CreateAccountButton", ("R_usernameField", name), ("R_passwordField", why == "short password" ? "pw" : Password),
            ("R_confirmPassword", why == "passwords differ" ? "secrets" : why == "short password" ? "pw" : Password));
        // Waits for the text as well as the screen, because the form was sent from this same
        // screen and its visibility alone would not prove that an answer came.
        Assert.True(game.Pump(() => game.Shown("RegisterScreen") && game.TextOf("Register_Error").Length > 0));

        Assert.Equal(shown, game.TextOf("Register_Error"));
        Assert.False(game.Shown("LoadingScreen"));
        // A refusal must leave no half-made sign-in: no logged-in state, no pending registration
        // flag and no user name in the store for the next start to pick up.
        Assert.False(PlayerPreferences.CheckLoggedIn());
        Assert.False(PlayerPreferences.register);
        Assert.Equal("", game.Store.GetString(ProfileKeys.Username));
    }

    /// <summary>
    /// Follows a registration from the form through the upload of the device profile to the
    /// restarted menu, then compares service, memory and store.
    /// </summary>
    [Fact]
    public void A_new_account_gets_the_device_profile_and_the_menu_starts_again_signed_in()
    {
        using var game = new AccountPanelGame(services);
        var name = services.NewName();
        // Two marks on the device profile, one in the wallet and one among the unlocks, that must
        // come back out of the uploaded string as money 4321 and car 36, item 0.
        game.Store.SetInt("STATS_MONEY", 4321);
        game.Store.SetInt("GTR_VEHICLE_UNLOCKED", 1);
        game.StartMenu();
        game.OpenPanel();
        game.Ui.ClickButton("ToRegisterButton");

        game.Submit("CreateAccountButton", ("R_usernameField", name), ("R_passwordField", Password), ("R_confirmPassword", Password));
        // StartMenu makes the first build and the restart after registration the second. The
        // string is awaited too, since the checks below compare it with the service's copy.
        Assert.True(game.Pump(() => game.MenuBuilds == 2 && PlayerPreferences.CURRENT_STRING.Length > 0));

        var cloud = game.Answer(game.Accounts.GetUserData(name, Password));
        Assert.Equal(cloud, PlayerPreferences.CURRENT_STRING);
        // The reader's problem text is passed as the assertion message, so a string that does not
        // parse reports its reason.
        Assert.True(SaveStringReader.TryRead(cloud, Current, out var content, out var problem), problem);
        Assert.Equal((4321, name), (content.Head.Money, content.Head.PlayerName));
        Assert.True(content.IsOwned(UnlockSection.Car, 36, 0));
        Assert.Equal((name, name), (game.Store.GetString(ProfileKeys.Username), game.Store.GetString(ProfileKeys.PlayerName)));
        // The store must hold the password only in protected form, while the running session keeps
        // the typed one in memory for its calls to the service.
        Assert.NotEqual(Password, game.Store.GetString(ProfileKeys.Password));
        Assert.Equal(Password, PlayerPreferences._password);
        Assert.False(PlayerPreferences.register);
        // The notice has to survive the restart: it is checked after the second build, so it
        // belongs to the new menu and not to the one that sent the form.
        Assert.True(game.Shown("AccountCreatedScreen"), "the new menu did not say the account was made");
        game.Ui.ClickButton("AccountCreatedOkButton");
        Assert.False(game.Shown("AccountCreatedScreen"));
        game.OpenPanel();
        Assert.True(game.Shown("LoggedInScreen"));
        Assert.Equal(name, game.TextOf("name"));
        // The button starts locked and opens when the cloud copy is known, which can take some
        // frames after the panel opens.
        Assert.True(game.Pump(() => GameObjectButton(game, "LogOutButton").Interactable));
        Assert.Empty(game.NetworkErrors);
    }

    /// <summary>
    /// Covers an unknown name, a bad password and a failing service. Each must show its own text
    /// and leave the stored name and player name empty.
    /// </summary>
    [Theory]
    [InlineData("unknown user", "Username not found, please register first!")]
    [InlineData("wrong password", "Wrong password")]
    [InlineData("service error", "An error occurred, we are sorry for the inconvenience!")]
    public void A_refused_sign_in_shows_why_on_the_sign_in_screen_and_stores_nothing(string why, string shown)
    {
        // Only the service-error row makes one log-in call fail. The other rows reach the real
        // service through the same wrapper with a count of 0.
        using var game = new AccountPanelGame(services, real => new FaultyAccounts(real) { FailingLogIns = why == "service error" ? 1 : 0 });
        var name = services.NewName();
        // The account must exist for the last two rows, or the service error could not be told
        // apart from an unknown name.
        if (why != "unknown user")
        {
            game.Register(name, Password, "");
        }
        game.StartMenu();
        game.OpenPanel();

        game.Submit("LoginButton", ("usernameField", name), ("passwordField", "not the password"));
        Assert.True(game.Pump(() => game.Shown("LoginScreen") && game.TextOf("Login_Error").Length > 0));

        Assert.Equal(shown, game.TextOf("Login_Error"));
        Assert.False(game.Shown("LoadingScreen"));
        Assert.False(PlayerPreferences.CheckLoggedIn());
        Assert.Equal("", game.Store.GetString(ProfileKeys.Username));
        Assert.Equal("", game.Store.GetString(ProfileKeys.PlayerName));
    }

    /// <summary>
    /// Tries both forms against an address where nothing listens; a failed connection must give the
    /// unreachable message and not the text of a refusal.
    /// </summary>
    [Fact]
    public void Signing_in_or_registering_while_the_account_server_is_down_says_it_cannot_be_reached()
    {
        using var game = new AccountPanelGame(services);
        using var http = new HttpClient();
        game.StartMenu();
        // Swapped in after the menu has started, so only the two forms meet the dead server. The
        // client gets the game's own runtime queue.
        PlayerPreferences.Accounts = new HttpAccountService(new AccountClient(http, DeadServer()), game.Host.Runtime.Queue);
        game.OpenPanel();

        game.Submit("LoginButton", ("usernameField", services.NewName()), ("passwordField", Password));
        Assert.True(game.Pump(() => game.Shown("LoginScreen") && game.TextOf("Login_Error").Length > 0));
        // Kept now, because the test leaves this form for the registration form before both
        // messages are compared.
        var signIn = game.TextOf("Login_Error");
        game.Ui.ClickButton("ToRegisterButton");
        game.Submit("CreateAccountButton", ("R_usernameField", services.NewName()), ("R_passwordField", Password), ("R_confirmPassword", Password));
        Assert.True(game.Pump(() => game.Shown("RegisterScreen") && game.TextOf("Register_Error").Length > 0));

        Assert.Equal((DataBaseManager.ServerUnreachable, DataBaseManager.ServerUnreachable), (signIn, game.TextOf("Register_Error")));
        Assert.False(game.Shown("AccountCreatedScreen"));
        Assert.False(PlayerPreferences.CheckLoggedIn());
    }

    // the address of a server that has just stopped: nothing listens there any more
    private static Uri DeadServer()
    {
        // The return value is computed before the using disposes the stub, so the address is taken
        // from a running server that has stopped by the time the caller gets it.
        using var stub = new StubHttpServer([]);
        return new Uri(stub.Url("/"));
    }

    /// <summary>
    /// With an empty cloud side there is nothing to choose between, so the sign-in must skip the
    /// choice and upload the device profile by itself.
    /// </summary>
    [Fact]
    public void Signing_in_to_an_account_without_data_shows_the_signed_in_screen_at_once_and_gives_it_the_device_profile()
    {
        using var game = new AccountPanelGame(services);
        var name = services.NewName();
        // The empty third argument is the account's stored data: the account exists but holds no
        // save string.
        game.Register(name, Password, "");
        game.Store.SetInt("STATS_GOLD", 77);
        game.StartMenu();
        game.OpenPanel();

        game.Submit("LoginButton", ("usernameField", name), ("passwordField", Password));
        Assert.True(game.Pump(() => game.Shown("LoggedInScreen") && PlayerPreferences.CURRENT_STRING.Length > 0));
        // CURRENT_STRING is filled on the device and may be ahead of the upload, so the service is
        // polled separately until it holds something.
        Assert.True(game.Pump(() => game.Answer(game.Accounts.GetUserData(name, Password)).Length > 0));

        Assert.False(game.Shown("DeviceCloudPanel"));
        Assert.Equal(name, game.TextOf("name"));
        Assert.Equal((name, name), (PlayerPreferences._playerName, game.Store.GetString(ProfileKeys.PlayerName)));
        var cloud = game.Answer(game.Accounts.GetUserData(name, Password));
        Assert.True(SaveStringReader.TryRead(cloud, Current, out var content, out var problem), problem);
        Assert.Equal((77, name), (content.Head.Gold, content.Head.PlayerName));
        Assert.Empty(game.NetworkErrors);
    }

    /// <summary>
    /// Row 4 is a copy in the current format, row 2 an older one whose layout may lack some of
    /// today's unlocks. Both must end as a full device profile and a version 4 cloud copy.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(2)]
    public void Choosing_the_cloud_profile_puts_it_on_the_device_and_starts_the_menu_again(int version)
    {
        using var game = new AccountPanelGame(services);
        var name = services.NewName();
        // Single throws when the table has no row, or more than one, for the version, so a wrong
        // test row cannot pass unnoticed.
        var layout = FormatRowTable.Historical.Single(r => r.Version == version).Layout;
        var cloud = Unlocks.ScatteredString(layout, version, seed: version);
        game.Register(name, Password, cloud);
        // Differs from the 125000 in the cloud string, so the later check proves that the device
        // value was overwritten.
        game.Store.SetInt("STATS_MONEY", 50);
        game.StartMenu();
        game.OpenPanel();

        game.Submit("LoginButton", ("usernameField", name), ("passwordField", Password));
        Assert.True(game.Pump(() => game.Shown("DeviceCloudPanel")));
        game.Ui.ClickButton("CloudButton");
        // The second build alone is too early: the vehicle must also be loaded and the sync
        // finished before the store can be compared.
        Assert.True(game.Pump(() => game.MenuBuilds == 2 && PlayerPreferences.car_number_new != 0 && !PlayerPreferences.syncPending));

        Assert.True(SaveStringReader.TryRead(cloud, layout, out var content, out _));
        Assert.Equal((125000, 40, "GTR"), (PlayerPreferences._playerMoney, PlayerPreferences._playerGold, PlayerPreferences.GetVehicleName()));
        Assert.Equal((125000, 36), (game.Store.GetInt("STATS_MONEY"), game.Store.GetInt("VEHICLE_ID")));
        // Walks the unlocks of the current layout. One that the older layout has no place for is
        // expected as 0, and Holds is asked first so that IsOwned is not queried for it. The
        // default of -1 makes a key that was never written fail, instead of passing as locked.
        Assert.All(Unlocks.All(Current), u =>
            Assert.Equal(layout.Holds(u.Section, u.Car, u.Item) && content.IsOwned(u.Section, u.Car, u.Item) ? 1 : 0, game.Store.GetInt(u.Key, -1)));
        // an older copy was widened to this build's format on its way
        Assert.EndsWith("*4", game.Answer(game.Accounts.GetUserData(name, Password)), StringComparison.Ordinal);
        Assert.Empty(game.NetworkErrors);
    }

    /// <summary>
    /// An unreadable copy must not damage the device, and it must not block the way out either: an
    /// upload from the device replaces it.
    /// </summary>
    [Fact]
    public void A_cloud_copy_too_short_to_read_is_never_applied_and_the_device_profile_can_still_replace_it()
    {
        using var game = new AccountPanelGame(services);
        var name = services.NewName();
        game.Register(name, Password, "garbage");
        // Writes the credentials before the menu starts, so the start itself meets the unreadable
        // copy and must cope without a network error.
        SignedInDevice(game, name);
        game.Store.SetInt("STATS_MONEY", 31);
        game.StartMenu();
        Assert.Equal(81, PlayerPreferences.car_number_new);
        Assert.Empty(game.NetworkErrors);

        // The device is already signed in, so there is no form to send; the call starts the same
        // fetch and choice directly.
        game.Screens.getAccountData(name, Password);
        Assert.True(game.Pump(() => game.Shown("DeviceCloudPanel")));
        game.Ui.ClickButton("CloudButton");
        Assert.True(game.Pump(() => game.Shown("NetworkScreen")));

        // The failed choice leaves the money at 31, does not restart the menu and leaves no sync
        // pending that could hold up later saves.
        Assert.Equal((31, 1, false), (game.Store.GetInt("STATS_MONEY"), game.MenuBuilds, PlayerPreferences.syncPending));
        game.Ui.ClickButton("NetworkOkButton");
        game.OpenPanel();
        Assert.True(game.Shown("LoggedInScreen"));

        PlayerPreferences.UploadDataToDatabase();
        // "garbage" is the copy known to be there, so any other answer means the upload has
        // arrived.
        Assert.True(game.Pump(() => game.Answer(game.Accounts.GetUserData(name, Password)) != "garbage"));
        Assert.True(SaveStringReader.TryRead(game.Answer(game.Accounts.GetUserData(name, Password)), Current, out var content, out _));
        Assert.Equal(31, content.Head.Money);
    }

    /// <summary>
    /// A copy from version 5 holds data this build cannot be sure to keep, so neither side of the
    /// choice is offered and ordinary saves must leave it alone.
    /// </summary>
    [Fact]
    public void Signing_in_to_a_copy_of_a_newer_version_asks_no_choice_says_so_and_never_writes_over_it()
    {
        using var game = new AccountPanelGame(services);
        var name = services.NewName();
        // Written with the current layout but marked as version 5, so the version number alone
        // makes it newer.
        var newer = Unlocks.ScatteredString(Current, 5);
        game.Register(name, Password, newer);
        game.StartMenu();
        game.OpenPanel();

        game.Submit("LoginButton", ("usernameField", name), ("passwordField", Password));
        Assert.True(game.Pump(() => game.Shown("NewerCloudScreen")));
        Assert.False(game.Shown("DeviceCloudPanel"));
        game.Ui.ClickButton("NewerCloudOkButton");
        Assert.True(game.Shown("LoggedInScreen"));
        // Two saves that would normally change the cloud copy, made after the notice was closed.
        PlayerPreferences.saveMoneyAndGold();
        PlayerPreferences.saveStats(true, false, false, false, false, 36, 0);
        // Nothing is expected to happen, so there is no condition to pump for; the fixed run of
        // frames gives a wrong upload or a second notice time to show up.
        game.Frames(100);

        Assert.False(game.Shown("NewerCloudScreen"));
        Assert.Equal(newer, game.Answer(game.Accounts.GetUserData(name, Password)));
        Assert.Empty(game.NetworkErrors);
    }

    /// <summary>
    /// Choosing the device goes the other way from the cloud choice: the upload is a new string
    /// built from the device, and the menu is not restarted because the device profile stays as it
    /// is.
    /// </summary>
    [Fact]
    public void Keeping_the_device_profile_replaces_the_cloud_copy_with_the_whole_device_string()
    {
        using var game = new AccountPanelGame(services);
        var name = services.NewName();
        var cloud = Unlocks.ScatteredString(Current, 4);
        game.Register(name, Password, cloud);
        game.Store.SetInt("STATS_MONEY", 777);
        game.StartMenu();
        game.OpenPanel();

        game.Submit("LoginButton", ("usernameField", name), ("passwordField", Password));
        Assert.True(game.Pump(() => game.Shown("DeviceCloudPanel")));
        game.Ui.ClickButton("DeviceButton");
        // The old copy is not empty, so the wait is for a change; waiting for any data would
        // succeed at once.
        Assert.True(game.Pump(() => game.Answer(game.Accounts.GetUserData(name, Password)) != cloud));

        var replaced = game.Answer(game.Accounts.GetUserData(name, Password));
        Assert.True(SaveStringReader.TryRead(replaced, Current, out var content, out var problem), problem);
        Assert.Equal((777, name), (content.Head.Money, content.Head.PlayerName));
        Assert.Equal(replaced, PlayerPreferences.CURRENT_STRING);
        Assert.True(game.Shown("LoggedInScreen"));
        Assert.Equal(1, game.MenuBuilds);
        Assert.Equal(777, game.Store.GetInt("STATS_MONEY"));
    }

    /// <summary>
    /// Checks the order of a sign-out: the copy is saved while the credentials still exist, then
    /// both are cleared, and the device's own profile is left alone.
    /// </summary>
    [Fact]
    public void Signing_out_saves_the_known_copy_then_forgets_the_credentials_and_the_copy_but_keeps_the_device_profile()
    {
        using var game = new AccountPanelGame(services);
        var name = services.NewName();
        var cloud = Unlocks.ScatteredString(Current, 4);
        game.Register(name, Password, cloud);
        SignedInDevice(game, name);
        // Differs from the money in the cloud string. At the end the device still has 900 and the
        // cloud copy is unchanged, so neither side leaked into the other.
        game.Store.SetInt("STATS_MONEY", 900);
        game.StartMenu();
        game.OpenPanel();
        Assert.True(game.Pump(() => GameObjectButton(game, "LogOutButton").Interactable));

        game.Ui.ClickButton("LogOutButton");
        // Checked straight after the click with no frame between, so the saving screen has to
        // appear at once; logOut turns false when the sign-out is complete.
        Assert.True(game.Shown("SavingScreen"));
        Assert.True(game.Pump(() => !PlayerPreferences.logOut));

        Assert.False(game.Shown("SavingScreen"));
        Assert.True(game.Shown("LoginScreen"));
        Assert.Equal(("", ""), (game.Store.GetString(ProfileKeys.Username), game.Store.GetString(ProfileKeys.Password)));
        Assert.False(PlayerPreferences.CheckLoggedIn());
        Assert.Equal("", PlayerPreferences.CURRENT_STRING);
        Assert.Equal(900, game.Store.GetInt("STATS_MONEY"));
        Assert.Equal(cloud, game.Answer(game.Accounts.GetUserData(name, Password)));
        Assert.Empty(game.NetworkErrors);

        // the next account is asked about its own copy at once: there is no menu fetch left to wait for
        var other = services.NewName();
        game.Register(other, Password, Unlocks.ScatteredString(Current, 4, seed: 9));
        game.Submit("LoginButton", ("usernameField", other), ("passwordField", Password));
        Assert.True(game.Pump(() => game.Shown("DeviceCloudPanel")));
        // The timer counts the wait before the choice; zero shows that the second account was
        // asked without one.
        Assert.Equal(0f, game.Screens.timer);
    }

    /// <summary>
    /// A password that cannot be opened is treated as signed out before any request is made, and
    /// typing it again repairs the device.
    /// </summary>
    [Fact]
    public void A_device_whose_saved_password_does_not_open_is_signed_out_sends_nothing_and_offers_the_name()
    {
        // Filled by the factory passed to the game, so the test can read the call counts of the
        // wrapper the game really uses.
        var faulty = (FaultyAccounts?)null;
        using var game = new AccountPanelGame(services, real => faulty = new FaultyAccounts(real));
        var name = services.NewName();
        game.Register(name, Password, Unlocks.ScatteredString(Current, 4));
        // the profile was copied from another computer, whose device key this one does not have
        game.Store.SetString(ProfileKeys.Username, name);
        // A fresh random key protects the password here, so the key belonging to this device's
        // store cannot open it.
        game.Store.SetString(ProfileKeys.Password, new PasswordProtector(RandomNumberGenerator.GetBytes(DeviceKeyFile.KeyLength)).Protect(Password));

        game.StartMenu();
        game.OpenPanel();

        // Neither a log-in nor a fetch may have been tried with the unusable credentials.
        Assert.Equal((0, 0), (faulty!.LogIns, faulty.Gets));
        Assert.Empty(game.NetworkErrors);
        Assert.False(PlayerPreferences.CheckLoggedIn());
        Assert.True(game.Shown("LoginScreen"));
        Assert.False(game.Shown("LoggedInScreen"));
        Assert.Equal(name, game.Screens.usernameField!.Text);

        // Only the password is typed, because the stored name is already in its field.
        game.Submit("LoginButton", ("passwordField", Password));
        Assert.True(game.Pump(() => game.Shown("DeviceCloudPanel")));
        Assert.True(PlayerPreferences.CheckLoggedIn());
        // The stored password now opens with this device's own key, so the next start can sign in
        // by itself.
        Assert.Equal(Password, PasswordProtector.For(game.Store).Unprotect(game.Store.GetString(ProfileKeys.Password)));
    }

    /// <summary>
    /// Signing out first saves the known copy. Without one there is nothing to save, so the player
    /// must stay signed in with the credentials kept.
    /// </summary>
    [Fact]
    public void Without_a_known_cloud_copy_the_sign_out_stays_locked_and_refuses_with_the_network_error()
    {
        // With int.MaxValue failures no fetch in this test succeeds, neither the one at menu start
        // nor a later one.
        using var game = new AccountPanelGame(services, real => new FaultyAccounts(real) { FailingGets = int.MaxValue });
        var name = services.NewName();
        game.Register(name, Password, Unlocks.ScatteredString(Current, 4));
        SignedInDevice(game, name);
        game.StartMenu();
        Assert.True(game.Pump(() => game.Shown("NetworkScreen")));
        game.Ui.ClickButton("NetworkOkButton");
        game.OpenPanel();

        Assert.False(GameObjectButton(game, "LogOutButton").Interactable);
        // Drops the error from the menu start, so the single one counted below belongs to the
        // sign-out.
        game.NetworkErrors.Clear();
        // Called directly because the locked button would not start it; the method has to refuse
        // by itself.
        game.Screens.LogOut();

        Assert.True(game.Shown("NetworkScreen"));
        Assert.Single(game.NetworkErrors);
        Assert.True(PlayerPreferences.CheckLoggedIn());
        Assert.Equal(name, game.Store.GetString(ProfileKeys.Username));
        Assert.False(PlayerPreferences.logOut);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: after 3 failures the fourth try succeeds and
    /// the choice opens, after 4 no try is left and the error appears.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_fetch_at_sign_in_is_tried_four_times_before_the_network_error(int failures, bool networkError)
    {
        var faulty = (FaultyAccounts?)null;
        using var game = new AccountPanelGame(services, real => faulty = new FaultyAccounts(real) { FailingGets = failures });
        var name = services.NewName();
        game.Register(name, Password, Unlocks.ScatteredString(Current, 4));
        game.StartMenu();
        game.OpenPanel();

        game.Submit("LoginButton", ("usernameField", name), ("passwordField", Password));
        Assert.True(game.Pump(() => game.Shown("NetworkScreen") || game.Shown("DeviceCloudPanel")));

        Assert.Equal(networkError, game.Shown("NetworkScreen"));
        Assert.Equal(!networkError, game.Shown("DeviceCloudPanel"));
        // Four in both rows: 3 failures and a success, or 4 failures with no fifth try. The start
        // before sign-in added none.
        Assert.Equal(4, faulty!.Gets);
        // The log-in itself succeeded, so a failed fetch does not undo it.
        Assert.True(PlayerPreferences.CheckLoggedIn());
        if (networkError)
        {
            // the panel closed under the error and shows the signed-in player when it opens again
            Assert.False(game.Shown(AccountPanel.PanelName));
            game.Ui.ClickButton("NetworkOkButton");
            game.OpenPanel();
            Assert.True(game.Shown("LoggedInScreen"));
            Assert.False(game.Shown("LoadingScreen"));
        }
    }

    /// <summary>
    /// Calls the panel's store and fetch methods without the forms, first with a wrong password and
    /// then with the right one.
    /// </summary>
    [Fact]
    public void The_panels_data_calls_store_what_they_are_given_and_show_the_network_error_when_refused()
    {
        using var game = new AccountPanelGame(services);
        var name = services.NewName();
        game.Register(name, Password, "");
        game.StartMenu();
        var copy = Unlocks.ScatteredString(Current, 4, seed: 3);

        game.Screens.setAccountData(name, "wrong", copy);
        Assert.True(game.Pump(() => game.NetworkErrors.Count == 1));
        // The refused call must not have touched the account, which still holds the empty string
        // it was registered with.
        Assert.Equal("", game.Answer(game.Accounts.GetUserData(name, Password)));

        game.Screens.setAccountData(name, Password, copy);
        Assert.True(game.Pump(() => game.Answer(game.Accounts.GetUserData(name, Password)) == copy));
        game.Screens.getAccountData(name, Password);
        Assert.True(game.Pump(() => game.Shown("DeviceCloudPanel")));
        Assert.Equal(copy, game.Screens.old_data);
        Assert.True(game.Screens.waitingForString);
        // Still the one error from the refused call; the later store and fetch added none.
        Assert.Single(game.NetworkErrors);
    }

    [Fact]
    public void Separators_of_the_save_string_never_get_into_a_typed_name_but_a_password_stays_as_typed()
    {
        using var game = new AccountPanelGame(services);
        var name = services.NewName();
        // Contains the same three separators that are stripped from names, so any filtering of the
        // password fields would change it and break the sign-in.
        const string Typed = "p*w~d%";
        game.Register(name, Typed, "");
        game.StartMenu();
        game.OpenPanel();
        game.Ui.ClickButton("ToRegisterButton");
        // The three separators are dropped and the letters around them join up, giving "KaiMo".
        game.Ui.TypeInto("R_usernameField", "Kai~%*Mo");
        game.Ui.TypeInto("R_passwordField", Typed);
        game.Ui.TypeInto("R_confirmPassword", Typed);
        Assert.Equal(("KaiMo", Typed, Typed), (game.Screens.R_usernameField!.Text, game.Screens.R_passwordField!.Text, game.Screens.R_confirmPassword!.Text));
        game.Ui.ClickButton("ToLoginButton");

        // Separators at both ends disappear, leaving the exact registered name, so the sign-in
        // below can succeed.
        game.Ui.TypeInto("usernameField", "~" + name + "*");
        Assert.Equal(name, game.Screens.usernameField!.Text);
        game.Submit("LoginButton", ("passwordField", Typed));
        Assert.True(game.Pump(() => game.Shown("LoggedInScreen")), string.Join(" | ", game.Logged));

        Assert.Equal(Typed, PlayerPreferences._password);
        Assert.Equal(name, game.Store.GetString(ProfileKeys.Username));
    }

    /// <summary>The device was signed in to the account at an earlier start.</summary>
    [Fact]
    public void Signing_out_ends_the_devices_session_at_the_account_service()
    {
        using var game = new AccountPanelGame(services);
        var name = services.NewName();
        game.Register(name, Password, Unlocks.ScatteredString(Current, 4));
        SignedInDevice(game, name);
        game.StartMenu();
        // The menu start signs in with the stored credentials and opens one session, the one that
        // must be gone at the end.
        Assert.Equal(1, services.SessionsOf(name));
        game.OpenPanel();
        Assert.True(game.Pump(() => GameObjectButton(game, "LogOutButton").Interactable));

        game.Ui.ClickButton("LogOutButton");

        // The panel can finish before the service has dropped the session, so both are awaited.
        Assert.True(game.Pump(() => !PlayerPreferences.logOut && services.SessionsOf(name) == 0),
            $"{services.SessionsOf(name)} sessions of {name} are still live after the sign-out");
        Assert.DoesNotContain(game.Logged, line => line.Contains("could not be ended", StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes the stored credentials as a finished sign-in would leave them, so it must run before
    /// StartMenu. The password is protected with this store's own key, or the start would treat the
    /// device as signed out.
    /// </summary>
    private static void SignedInDevice(AccountPanelGame game, string name)
    {
        game.Store.SetString(ProfileKeys.Username, name);
        game.Store.SetString(ProfileKeys.Password, PasswordProtector.For(game.Store).Protect(Password));
    }

    /// <summary>
    /// Throws when the button is missing, so a check that it is locked cannot pass just because it
    /// is not there.
    /// </summary>
    private static Button GameObjectButton(AccountPanelGame game, string name) =>
        Engine.Objects.GameObject.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"no button '{name}' is shown");
}
