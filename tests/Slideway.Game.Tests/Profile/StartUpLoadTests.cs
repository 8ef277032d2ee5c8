using System.Security.Cryptography;
using Slideway.Engine.Hosting;
using Slideway.Engine.Scenes;
using Slideway.Engine.Storage;
using Slideway.Game.Catalogue;
using Slideway.Game.Menus;
using Slideway.Game.Profile;
using Slideway.Game.Screens;

namespace Slideway.Game.Tests.Profile;

/// <summary>The first scene of an application start runs the start-up load of the cloud copy before it hands over to the menu.</summary>
public sealed class StartUpLoadTests
{
    /// <summary>
    /// Strings are written and read back with this one row, because the layout that decodes a
    /// string has to match the one that wrote it.
    /// </summary>
    private static readonly FormatVersionRow Old = FormatRowTable.Historical[1];

    private readonly MemoryAccountService _accounts = new();
    private readonly MemoryKeyValueStore _store = new();

    /// <summary>The chosen car the store held each time the menu was built.</summary>
    private readonly List<string> _menuSaw = new();

    [Fact]
    public void The_cloud_copy_is_in_the_store_before_the_menu_starts_and_what_the_device_bought_offline_stays()
    {
        var cloud = Unlocks.ScatteredString(Old.Layout, Old.Version, seed: 5);
        Assert.True(SaveStringReader.TryRead(cloud, Old.Layout, out var content, out _));
        // Picks a paint the cloud copy does not own, so a 1 under this key after the load can only
        // be the device's own purchase surviving.
        var offline = Unlocks.All(Old.Layout).First(u => u.Section == UnlockSection.Paint && !content.IsOwned(u.Section, u.Car, u.Item)).Key;
        _accounts.Add("kai", "pw", cloud);
        SignedIn(PasswordProtector.For(_store));
        _store.SetInt(offline, 1);

        using var host = Boot();
        Assert.True(host.RunUntil(() => _menuSaw.Count == 1, 15f));

        Assert.Equal(["GTR(Clone)"], _menuSaw);
        Assert.Equal(0, _store.GetInt(ProfileKeys.LoadOnStart));
        // The default of -1 tells a missing key from a stored 0: an unlock the cloud does not own
        // must be written as 0, not left absent.
        Assert.All(Unlocks.All(Old.Layout), u => Assert.Equal(content.IsOwned(u.Section, u.Car, u.Item) || u.Key == offline ? 1 : 0, _store.GetInt(u.Key, -1)));

        // a later pass through the first scene (the highway's way back) loads nothing again
        var calls = _accounts.Calls.Count;
        // LoadOnStart is 0 by now, so this pass must reach the menu without adding to the recorded
        // calls.
        host.LoadScene(SceneCatalogue.FirstScene);
        Assert.True(host.RunUntil(() => _menuSaw.Count == 2, 15f));
        Assert.Equal(calls, _accounts.Calls.Count);
    }

    [Fact]
    public void A_saved_password_that_does_not_open_sends_nothing()
    {
        _accounts.Add("kai", "pw", Unlocks.ScatteredString(Old.Layout, Old.Version));
        // the profile was copied from another computer, whose device key this one does not have
        SignedIn(new PasswordProtector(RandomNumberGenerator.GetBytes(DeviceKeyFile.KeyLength)));

        using var host = Boot();
        Assert.True(host.RunUntil(() => _menuSaw.Count == 1, 15f));

        // The password is sealed with a random key, so it cannot be opened and no account call may
        // be made, not even a failing sign-in.
        Assert.Empty(_accounts.Calls);
        // No test here sets this flag, so the 1 comes from the boot itself; it stays 1 because no
        // load was completed.
        Assert.Equal(1, _store.GetInt(ProfileKeys.LoadOnStart));
        Assert.Equal("kai", SavedCredentials.OfferedName(_store));
    }

    [Fact]
    public void A_newer_builds_copy_is_left_alone()
    {
        // The row is also added to the table given to Boot, so the copy is refused even though its
        // version is listed there.
        var newer = new FormatVersionRow(5, 81, 30, 64, 16, "1.4");
        _accounts.Add("kai", "pw", Unlocks.ScatteredString(newer.Layout, newer.Version));
        SignedIn(PasswordProtector.For(_store));

        using var host = Boot(rows: [.. FormatRowTable.Historical, newer]);
        Assert.True(host.RunUntil(() => _menuSaw.Count == 1, 15f));

        // The menu still starts, but finds no car name; the two checks below make sure that no
        // unlock was written and no network error was left waiting.
        Assert.Equal([""], _menuSaw);
        Assert.False(_store.HasKey("AE86_VEHICLE_UNLOCKED"));
        Assert.Null(AccountScreenSignals.NetworkErrorPending);
    }

    [Fact]
    public void An_account_service_that_never_answers_holds_the_first_scene_only_so_long()
    {
        SignedIn(PasswordProtector.For(_store));

        using var host = Boot(new SilentAccounts());
        // Brackets the wait from both sides: no menu one second before the limit, and a menu
        // within the next two, so at most about a second after it.
        Assert.False(host.RunUntil(() => _menuSaw.Count == 1, LOAD_MAIN_MENU.StartUpLoadWaitSeconds - 1f));
        Assert.True(host.RunUntil(() => _menuSaw.Count == 1, 2f));

        Assert.Equal(1, _store.GetInt(ProfileKeys.LoadOnStart));
    }

    /// <summary>
    /// The protector passed in decides whether the boot can open the password: the one made for
    /// _store can, one with another key cannot.
    /// </summary>
    private void SignedIn(PasswordProtector sealedWith)
    {
        _store.SetString(ProfileKeys.Username, "kai");
        _store.SetString(ProfileKeys.Password, sealedWith.Protect("pw"));
    }

    /// <summary>The first scene as the game has it, and a menu that notes what it found; started as the application starts.</summary>
    private HeadlessHost Boot(IAccountService? accounts = null, FormatVersionRow[]? rows = null)
    {
        // The menu builder runs on each load of the menu scene and adds one entry, an empty one
        // when no car name is stored.
        var host = new HeadlessHost(
            [
                new SceneDefinition(SceneCatalogue.FirstSceneBuildIndex, SceneCatalogue.FirstScene, BootScene.Build),
                new SceneDefinition(SceneCatalogue.MenuBuildIndex, SceneCatalogue.Menu, _ => _menuSaw.Add(_store.GetString("VEHICLE_NAME"))),
            ],
            _store);
        // These are static, so they are set on every boot rather than left from an earlier test,
        // and before the hook and the scene load that depend on them.
        PlayerPreferences.Accounts = accounts ?? _accounts;
        PlayerPreferences.FormatRows = new FormatRowTable(rows ?? FormatRowTable.Historical);
        PlayerPreferences.OnRuntimeMethodLoad();
        host.LoadScene(SceneCatalogue.FirstScene);
        return host;
    }

    /// <summary>An account service whose calls never end, as one behind a dead connection.</summary>
    private sealed class SilentAccounts : IAccountService
    {
        /// <summary>
        /// Returns a new call that nothing keeps hold of or completes, so whoever waits on it has
        /// to give up by its own time limit.
        /// </summary>
        public AccountCall RegisterUser(string username, string password, string data) => new();

        public AccountCall LogIn(string username, string password) => new();

        public AccountCall GetUserData(string username, string password) => new();

        public AccountCall SetUserData(string username, string password, string data) => new();

        public AccountCall LogOut(string username, string password) => new();
    }
}
