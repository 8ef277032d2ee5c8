/*
 * Exercises how a player profile travels between a device's key-value store and the account's
 * cloud copy: full upload, sync to a second device, upgrade of older formats, single-item patches
 * and sign-out. A test signs in where it needs an account, starts the menu so the format counts
 * are read, and then calls PlayerPreferences. Account and sheet answers are posted to the runtime
 * queue, so the host must be stepped before results are checked. The pending strings and flags are
 * static on PlayerPreferences, so their order of setting matters.
 */
using Slideway.Engine.Storage;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

public class CloudSyncTests
{
    /// <summary>
    /// Layout of format version 4: 81 cars, 24 wheels, 64 paints and 16 calipers. Expected unlock
    /// keys and character offsets are taken from it.
    /// </summary>
    private static readonly SaveStringLayout Current = FormatRowTable.Current.Layout;

    /// <summary>The device chose the cloud copy: apply it as the account screen's sync does.</summary>
    private static void ChooseCloud(ProfileGame game)
    {
        // The string and the pending flag must be in place before getVersionNumber, which starts
        // the work. The copy is applied in later frames, so callers have to step the host
        // afterwards.
        PlayerPreferences.SAVE_STRING = PlayerPreferences.CURRENT_STRING;
        PlayerPreferences.syncPending = true;
        game.Prefs.getVersionNumber();
    }

    [Fact]
    public void A_full_81_car_profile_uploaded_from_one_device_is_the_same_profile_on_another()
    {
        var accounts = new MemoryAccountService();
        accounts.Add("kai", "pw", "");
        // Declared outside the using block because its values are the expected ones after the
        // first device has been disposed.
        var first = new MemoryKeyValueStore();
        using (var device = new ProfileGame(accounts, first))
        {
            device.SignIn("kai", "pw", "");
            Unlocks.Scatter(first, Current, seed: 11);
            // The stored name carries the "(Clone)" suffix, while the per-car keys below use the
            // bare "HURACAN". The last name check expects the suffix to be gone.
            first.SetString("VEHICLE_NAME", "HURACAN(Clone)");
            first.SetInt("VEHICLE_ID", 47);
            first.SetString("VEHICLE_PLATE", "SLIDE 9");
            first.SetInt("HURACAN_VEHICLE_COLOR_ID", 30);
            first.SetInt("HURACAN_VEHICLE_WHEELS_COLOR_ID", 6);
            first.SetInt("HURACAN_VEHICLE_WHEELS_ID", 21);
            first.SetInt("HURACAN_CURRENT_VEHICLE_STAGE", 2);
            first.SetInt("STATS_MONEY", 987654);
            first.SetInt("STATS_GOLD", 321);
            first.SetString("PlayerName", "Kai");
            first.SetInt("AvatarID", 3);
            first.SetInt(ProfileKeys.ReservedFlag, 5);
            first.SetInt("GearBox Status", 0);
            device.StartMenu();

            // Needs the counts that the menu start read; without them the writer refuses and
            // nothing is uploaded. The steps after it let the queued answers run.
            device.Prefs.SaveToDatabase();
            device.Host.Step(3);
        }
        Assert.Single(accounts.Uploads);

        var second = new MemoryKeyValueStore();
        using var other = new ProfileGame(accounts, second);
        other.SignIn("kai", "pw", accounts.DataOf("kai"));
        other.StartMenu();
        ChooseCloud(other);
        // The menu is built once at the start and once more when the chosen copy has been applied,
        // so a count of two marks the end of the sync.
        Assert.True(other.Host.RunUntil(() => other.MenuBuilds == 2 && PlayerPreferences.car_number_new == 81, 2f));
        other.Host.Step(5);

        // A key missing on the first device counts as 0, but the default of -1 on the second makes
        // a missing key fail. The sync must therefore write an explicit 0 or 1 for each unlock.
        Assert.All(Unlocks.All(Current), u => Assert.Equal(first.GetInt(u.Key) == 1 ? 1 : 0, second.GetInt(u.Key, -1)));
        foreach (var key in new[] { "VEHICLE_ID", "HURACAN_VEHICLE_COLOR_ID", "HURACAN_VEHICLE_WHEELS_COLOR_ID", "HURACAN_VEHICLE_WHEELS_ID", "HURACAN_CURRENT_VEHICLE_STAGE", "STATS_MONEY", "STATS_GOLD", "AvatarID", ProfileKeys.ReservedFlag, "GearBox Status" })
        {
            Assert.Equal(first.GetInt(key, -1), second.GetInt(key, -1));
        }
        foreach (var key in new[] { "VEHICLE_NAME", "VEHICLE_PLATE", "PlayerName" })
        {
            Assert.Equal(first.GetString(key), second.GetString(key));
        }
        Assert.Equal((987654, "HURACAN", false), (PlayerPreferences._playerMoney, PlayerPreferences.GetVehicleName(), PlayerPreferences._useAuto));
        Assert.Null(AccountScreenSignals.NetworkErrorPending);
    }

    [Fact]
    public void A_menu_start_with_a_current_copy_learns_the_counts_and_changes_nothing()
    {
        using var game = new ProfileGame();
        var copy = Unlocks.ScatteredString(Current, 4);
        game.SignIn("kai", "pw", copy);

        game.StartMenu();

        // The copy is already at version 4, so it is neither rewritten nor uploaded.
        Assert.Equal(copy, PlayerPreferences.CURRENT_STRING);
        Assert.Equal(4, game.Prefs.version_number);
        Assert.Equal((81, 24, 64, 16), (PlayerPreferences.car_number_new, PlayerPreferences.wheel_number_new, PlayerPreferences.color_number_new, PlayerPreferences.caliper_number_new));
        Assert.Equal(1, game.MenuBuilds);
        Assert.Empty(game.Accounts.Uploads);
        // Signing in and starting the menu does not write the copy's unlocks to the store; that
        // takes the explicit choice made in ChooseCloud.
        Assert.Equal(0, game.Store.GetInt("GTR_VEHICLE_UNLOCKED"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_older_copy_is_widened_uploaded_and_applied_once(int version)
    {
        using var game = new ProfileGame();
        var old = FormatRowTable.Historical.Single(r => r.Version == version);
        var copy = Unlocks.ScatteredString(old.Layout, version, seed: version);
        game.SignIn("kai", "pw", copy);

        game.StartMenu();
        // The second menu build comes after the widened copy has been applied. The five further
        // frames would reveal a repeated upload or build.
        Assert.True(game.Host.RunUntil(() => game.MenuBuilds == 2, 2f));
        game.Host.Step(5);

        var uploaded = Assert.Single(game.Accounts.Uploads);
        Assert.EndsWith("*4", uploaded, StringComparison.Ordinal);
        Assert.True(SaveStringReader.TryRead(copy, old.Layout, out var before, out _));
        Assert.True(SaveStringReader.TryRead(uploaded, Current, out var after, out var problem), problem);
        Assert.All(Unlocks.All(Current), u =>
        {
            // Holds is asked first, so an item the old format has no place for counts as not
            // owned. Version 1 has 40 cars, for example, so car index 40 must come out as 0 in
            // both the upload and the store.
            var owned = old.Layout.Holds(u.Section, u.Car, u.Item) && before.IsOwned(u.Section, u.Car, u.Item);
            Assert.Equal(owned, after.IsOwned(u.Section, u.Car, u.Item));
            Assert.Equal(owned ? 1 : 0, game.Store.GetInt(u.Key, -1));
        });
        Assert.Equal(uploaded, PlayerPreferences.CURRENT_STRING);
        // A version's row is its number plus one. For a version 1 copy the reads are F5 for the
        // current name, A2:E2 for the old counts and A5:E5 for the current counts.
        Assert.Equal(new[] { "F5", $"A{version + 1}:E{version + 1}", "A5:E5" }, game.Rows.Cells.Take(3));
        Assert.False(AccountScreenSignals.UpdatingScreenShown);
        Assert.Null(AccountScreenSignals.NetworkErrorPending);
    }

    [Fact]
    public void Without_this_builds_counts_the_full_writer_refuses()
    {
        // Leaves out the version 4 row, so the read of the current counts fails.
        using var game = new ProfileGame(rows: FormatRowTable.Historical[..3]);
        game.SignIn("kai", "pw", "");
        game.StartMenu();
        // The failed read at the menu start has already left an error pending. Taking it here
        // ensures that the message checked below comes from SaveToDatabase.
        AccountScreenSignals.TakeNetworkError();

        game.Prefs.SaveToDatabase();
        game.Host.Step(3);

        Assert.Empty(game.Accounts.Uploads);
        Assert.Contains("format counts", AccountScreenSignals.NetworkErrorPending, StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_accounts_string_goes_to_its_registration_a_frame_later()
    {
        using var game = new ProfileGame();
        game.StartMenu();
        var handedOver = 0;
        AccountScreenSignals.RegistrationSaveRequested += () => handedOver++;
        // With this flag set, SaveToDatabase builds the string for a registration and raises the
        // event instead of calling the account service.
        PlayerPreferences.register = true;

        game.Prefs.SaveToDatabase();
        // Nothing is handed over within the call itself; the event is raised only once frames run.
        Assert.Equal(0, handedOver);
        game.Host.Step(2);

        Assert.Equal(1, handedOver);
        Assert.EndsWith("*4", PlayerPreferences.SAVE_STRING, StringComparison.Ordinal);
        Assert.Equal("", PlayerPreferences.CURRENT_STRING);
        Assert.Empty(game.Accounts.Calls);
    }

    [Fact]
    public void Balances_reach_the_cloud_copy_from_the_menu_only()
    {
        using var game = new ProfileGame();
        game.SignIn("kai", "pw", Unlocks.ScatteredString(Current, 4));
        game.StartMenu();
        (PlayerPreferences._playerMoney, PlayerPreferences._playerGold) = (555, 66);

        PlayerPreferences.saveMoneyAndGold();
        game.Host.Step(2);
        // Away from the menu the second save must stay local. The changed balance of 1 would show
        // up as another upload if it did not.
        game.Host.LoadScene(ProfileGame.Map);
        PlayerPreferences._playerMoney = 1;
        PlayerPreferences.saveMoneyAndGold();
        game.Host.Step(2);

        var uploaded = Assert.Single(game.Accounts.Uploads);
        // Splitting on '~' puts money at index 7 and gold at index 8, and the range 7..9 excludes
        // its end.
        Assert.Equal(new[] { "555", "66" }, uploaded.Split('~')[7..9]);
        Assert.Equal(uploaded, PlayerPreferences.CURRENT_STRING);
    }

    [Fact]
    public void A_purchase_sets_its_one_character_as_the_store_holds_it()
    {
        using var game = new ProfileGame();
        var copy = Unlocks.ScatteredString(Current, 4);
        game.SignIn("kai", "pw", copy);
        game.StartMenu();
        // The store is set first because the patch takes the item's state from there, not from an
        // argument.
        game.Store.SetInt("VEYRON_5_COLOR_UNLOCKED", 1);

        // The third flag selects paint, here item 5 of car 48, the VEYRON. The next call sets no
        // flag, so it changes no character but still uploads the string.
        PlayerPreferences.saveStats(false, false, true, false, false, 48, 5);
        PlayerPreferences.saveStats(false, false, false, false, false, 48, 5);
        game.Host.Step(2);

        Assert.Equal(2, game.Accounts.Uploads.Count);
        var patched = game.Accounts.Uploads[0];
        // Offsets count from the first character after '%', so the length of the head has to be
        // added to reach the paint's position.
        var at = copy.IndexOf('%') + 1 + Current.Offset(UnlockSection.Paint, 48, 5);
        Assert.Equal('1', patched[at]);
        Assert.All(Enumerable.Range(0, copy.Length).Where(i => copy[i] != patched[i]), i => Assert.Equal(at, i));
        Assert.Equal(patched, game.Accounts.Uploads[1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sign_out_ends_only_once_the_cloud_copy_is_saved(bool saved)
    {
        using var game = new ProfileGame();
        game.SignIn("kai", "pw", Unlocks.ScatteredString(Current, 4));
        game.StartMenu();
        if (!saved)
        {
            // Set after the menu start so that its calls get normal answers, and before the upload
            // because the service reads the forced answer when the call is made.
            game.Accounts.ForcedAnswer = AccountCall.Error;
        }
        PlayerPreferences.logOut = true;
        AccountScreenSignals.ShowSavingScreen(true);

        PlayerPreferences.UploadCurrentDataToDatabase();
        game.Host.Step(2);

        Assert.False(PlayerPreferences.logOut);
        Assert.False(AccountScreenSignals.SavingScreenShown);
        // A failed save clears the sign-out request and the saving screen but keeps the player
        // signed in, with the stored user name intact and an error pending.
        Assert.Equal(!saved, PlayerPreferences.CheckLoggedIn());
        Assert.Equal(saved ? "" : "kai", game.Store.GetString("Credentials_U"));
        Assert.Equal(saved, AccountScreenSignals.NetworkErrorPending is null);
    }

    [Fact]
    public void Uploads_go_one_at_a_time_so_the_newest_string_stays_and_a_sign_out_waits_for_the_last()
    {
        using var game = new ProfileGame();
        var paint = (UnlockSection.Paint, Car: 48, Item: 5);
        // Clears the paint in the starting copy, so finding it owned at the end proves that the
        // purchase's patch reached the cloud.
        game.SignIn("kai", "pw", SaveStringPatches.SetUnlock(Unlocks.ScatteredString(Current, 4), Current, paint.Paint, paint.Car, paint.Item, false)!);
        game.StartMenu();
        // Swapped in after the menu start, so only the uploads made below pass through the
        // wrapper, which holds their answers until told to give them.
        var accounts = new OutOfOrderAccounts(game.Accounts);
        PlayerPreferences.Accounts = accounts;

        // a purchase patches the balances and the item in one frame; the player signs out before any answer
        PlayerPreferences._playerMoney = 1234;
        game.Store.SetInt("VEYRON_5_COLOR_UNLOCKED", 1);
        PlayerPreferences.saveMoneyAndGold();
        PlayerPreferences.saveStats(false, false, true, false, false, paint.Car, paint.Item);
        // Taken after both patches and before the sign-out, this is the string that has to remain
        // stored at the end.
        var newest = PlayerPreferences.CURRENT_STRING;
        PlayerPreferences.LogOut();
        game.Host.Step();
        accounts.AnswerNewestFirst();
        game.Host.Step(2);

        // the balances are in; the item and the sign-out's copy wait their turn, and so does the sign-out
        Assert.True(PlayerPreferences.CheckLoggedIn());
        Assert.True(AccountScreenSignals.SavingScreenShown);
        // Each answer lets the next waiting upload begin, so answering and stepping are repeated
        // until the queue has drained.
        for (var i = 0; i < 5; i++)
        {
            accounts.AnswerNewestFirst();
            game.Host.Step(2);
        }

        // With at most one upload in flight, a late answer to an older string cannot overwrite a
        // newer one, even though the wrapper answers newest first.
        Assert.Equal(1, accounts.MostInFlight);
        Assert.Equal(newest, accounts.Stored);
        Assert.True(SaveStringReader.TryRead(accounts.Stored!, Current, out var stored, out var problem), problem);
        Assert.Equal(1234, stored.Head.Money);
        Assert.True(stored.IsOwned(paint.Paint, paint.Car, paint.Item));
        Assert.False(PlayerPreferences.CheckLoggedIn());
        Assert.False(AccountScreenSignals.SavingScreenShown);
    }
}
