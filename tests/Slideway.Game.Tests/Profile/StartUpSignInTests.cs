/*
 * Runs the UpdateString loader over HTTP against a real account service shared by the tests of the
 * class. Start registers an account, fills the device's store as an earlier run would have left
 * it, and then loads a scene whose builder creates the loader. Pump steps the host in real time
 * until a condition holds, since the answers come from outside the game loop. The tests then
 * compare the store and the loader's fields with the string that was registered.
 */
using Slideway.App;
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Engine.Storage;
using Slideway.Game.Garage;
using Slideway.Game.Online;
using Slideway.Game.Profile;
using Slideway.Services.Clients;

namespace Slideway.Game.Tests.Profile;

/// <summary>The start-up loader's sign-in and fetch against the real account service and sheet.</summary>
public sealed class StartUpSignInTests(RealServices services) : IClassFixture<RealServices>, IDisposable
{
    private const string Password = "secret";

    private static readonly FormatVersionRow Old = FormatRowTable.Historical[1];

    private readonly HttpClient _http = new();
    private readonly MemoryKeyValueStore _store = new();
    /// <summary>
    /// Set by the scene builder during Start, so it is null until the START scene has been built.
    /// </summary>
    private UpdateString? _loader;

    /// <summary>
    /// Filled by the host's log sink; the wrong-password case reads it to learn that the service
    /// has answered.
    /// </summary>
    private List<string> Logged { get; } = new();

    public void Dispose() => _http.Dispose();

    [Fact]
    public void At_the_first_start_the_cloud_copy_is_read_in_its_own_formats_counts_into_the_store()
    {
        // The service outlives a single test, so each test registers under a fresh name to avoid
        // meeting another's account.
        var name = services.NewName();
        var saved = Unlocks.ScatteredString(Old.Layout, Old.Version, seed: 5);
        using var host = Start(name, Password, saved, loadOnStart: 1);

        // Waits for both conditions, because the flag also drops to 0 for an account without data
        // and so does not prove that anything was written.
        Assert.True(Pump(host, () => _store.GetInt(ProfileKeys.LoadOnStart) == 0 && _store.HasKey("GTR_VEHICLE_COLOR_ID")));

        Assert.True(SaveStringReader.TryRead(saved, Old.Layout, out var content, out _));
        Assert.Equal((Old.Cars, Old.Wheels, Old.Paints, Old.Calipers), (_loader!.car_number, _loader.wheel_number, _loader.color_number, _loader.caliper_number));
        Assert.Equal(("GTR(Clone)", 36, "Kai"), (_store.GetString("VEHICLE_NAME"), _store.GetInt("VEHICLE_ID"), _store.GetString("PlayerName")));
        Assert.All(Unlocks.All(Old.Layout), u => Assert.Equal(content.IsOwned(u.Section, u.Car, u.Item) ? 1 : 0, _store.GetInt(u.Key, -1)));
        // Cars are numbered from 0, so index Old.Cars is the first car the old layout lacks; no
        // key may appear for it.
        Assert.False(_store.HasKey(Roster.KeyAt(Old.Cars) + "_VEHICLE_UNLOCKED"));
        // The device keeps the 10 that Start stored, although the head of the cloud string carries
        // 125000 as its money.
        Assert.Equal(10, _store.GetInt("STATS_MONEY"));
    }

    /// <summary>
    /// Each row breaks one condition for loading: the flag is already 0, the stored password is
    /// wrong, or no credentials are stored. The text picks the extra wait below and labels a failed
    /// check.
    /// </summary>
    [Theory]
    [InlineData("already loaded at this start", 0, Password, true)]
    [InlineData("wrong password", 1, "wrong", true)]
    [InlineData("signed out", 1, Password, false)]
    public void Otherwise_the_start_up_loader_leaves_the_store_as_it_is(string why, int loadOnStart, string storedPassword, bool signedIn)
    {
        var name = services.NewName();
        var saved = Unlocks.ScatteredString(Old.Layout, Old.Version, seed: 5);
        using var host = Start(name, storedPassword, saved, loadOnStart, register: Password, signedIn: signedIn);

        // This case has an answer to wait for; without the wait the checks could pass simply
        // because the service had not replied yet.
        if (why == "wrong password")
        {
            Assert.True(Pump(host, () => Logged.Any(l => l.Contains("signing in answered PassError", StringComparison.Ordinal))));
        }
        // A few more frames give an unwanted late write the chance to show before the store is
        // checked.
        host.Step(5);

        Assert.False(_store.HasKey("VEHICLE_NAME"), why);
        Assert.Equal(loadOnStart, _store.GetInt(ProfileKeys.LoadOnStart));
        // A version number still at -1 shows that the loader did not get as far as taking over a
        // format.
        Assert.Equal(-1, _loader!.version_number);
    }

    /// <summary>
    /// Having nothing to load counts as a completed load: the flag goes to 0, unlike after a wrong
    /// password, where it stays 1.
    /// </summary>
    [Fact]
    public void An_account_without_data_marks_the_start_up_load_done_and_writes_nothing()
    {
        var name = services.NewName();
        using var host = Start(name, Password, "", loadOnStart: 1);

        Assert.True(Pump(host, () => _store.GetInt(ProfileKeys.LoadOnStart) == 0));
        host.Step(5);

        Assert.False(_store.HasKey("VEHICLE_NAME"));
        Assert.Equal("", UpdateString.saved_data);
    }

    /// <summary>An account on the service, the device's store as a previous start left it, and the loader in the first scene.</summary>
    private HeadlessHost Start(string name, string storedPassword, string cloud, int loadOnStart, string register = Password, bool signedIn = true)
    {
        // The loader is created when START is loaded, not here, which leaves time to register the
        // account and fill the store first.
        var host = new HeadlessHost([new SceneDefinition(0, "START", _ => _loader = new GameObject("UpdateString").AddComponent<UpdateString>())], _store,
            logSink: (level, message) => Logged.Add($"{level}: {message}"));
        ServiceSettings.Current = services.Settings;
        var accounts = new HttpAccountService(new AccountClient(_http, services.BaseUrl), host.Runtime.Queue);
        PlayerPreferences.Accounts = accounts;
        // Registration uses its own password argument, so a test can store a different one on the
        // device. The call completes through the host's queue, hence the pumping before going on.
        var registered = accounts.RegisterUser(name, register, cloud);
        Assert.True(Pump(host, () => registered.IsDone));
        _store.SetInt(ProfileKeys.LoadOnStart, loadOnStart);
        _store.SetInt("STATS_MONEY", 10);
        if (signedIn)
        {
            _store.SetString(ProfileKeys.Username, name);
            _store.SetString(ProfileKeys.Password, PasswordProtector.For(_store).Protect(storedPassword));
        }
        // Must come last, as the loader may read the flag and the credentials as soon as it
        // exists.
        host.LoadScene("START");
        return host;
    }

    private static bool Pump(HeadlessHost host, Func<bool> done)
    {
        // Gives up after 2000 frames, which with the 2 ms sleeps is at least about 4 seconds. The
        // condition is tested again on return, so one met by the last frame still counts.
        for (var i = 0; i < 2000 && !done(); i++)
        {
            host.Step();
            Thread.Sleep(2);
        }
        return done();
    }
}
