/*
 * Runs the cloud save against a real account service over HTTP instead of the in-memory one. The
 * fixture starts the services on a temporary folder, and the test registers an account, uploads
 * the profile, reads it back and compares. Answers arrive in real time but are delivered through
 * the game's queue, so waiting means stepping frames with short pauses.
 */
using Slideway.App;
using Slideway.Game.Profile;
using Slideway.Services.Clients;
using Slideway.Services.Hosting;

namespace Slideway.Game.Tests.Profile;

public sealed class HttpAccountServiceTests : IAsyncLifetime
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("slideway-accounts-");
    private readonly HttpClient _http = new();
    private RunningServices? _services;

    /// <summary>
    /// Port 0 lets the system pick a free port, which is why the client takes its address from
    /// BaseUrl. The low iteration count keeps password hashing short.
    /// </summary>
    public async Task InitializeAsync() => _services = await SlidewayServices.StartAsync(new SlidewayServicesOptions
    {
        Port = 0,
        DataFolder = _data.FullName,
        Accounts = { Pbkdf2Iterations = 1000 },
        Spreadsheet = { Id = "TestSheet-0123456789abcdefghijklmnopqrstuvwx", Keys = ["TestKey-0123456789abcdefghijklmnopqrstu"] },
    });

    public async Task DisposeAsync()
    {
        // The services are stopped before their data folder is deleted, since they may still be
        // using its files.
        await _services!.DisposeAsync();
        _http.Dispose();
        _data.Delete(recursive: true);
    }

    /// <summary>Passes every call on, and keeps the uploads so a test can wait for them.</summary>
    private sealed class Watched(IAccountService inner) : IAccountService
    {
        public List<AccountCall> Uploads { get; } = new();

        public AccountCall RegisterUser(string username, string password, string data) => inner.RegisterUser(username, password, data);

        public AccountCall LogIn(string username, string password) => inner.LogIn(username, password);

        public AccountCall GetUserData(string username, string password) => inner.GetUserData(username, password);

        public AccountCall LogOut(string username, string password) => inner.LogOut(username, password);

        public AccountCall SetUserData(string username, string password, string data)
        {
            var call = inner.SetUserData(username, password, data);
            // Keeps the call object itself, so the test can poll IsDone and read the result later.
            Uploads.Add(call);
            return call;
        }
    }

    [Fact]
    public void The_cloud_copy_goes_to_the_real_account_service_and_comes_back()
    {
        using var game = new ProfileGame();
        var accounts = new Watched(new HttpAccountService(new AccountClient(_http, _services!.BaseUrl), game.Host.Runtime.Queue));
        // Has to be replaced before the menu starts, so that the game's own calls reach the HTTP
        // service too.
        PlayerPreferences.Accounts = accounts;
        Assert.Equal(AccountCall.Success, Answer(game, accounts.RegisterUser("kai", "secret", "")));
        game.Store.SetString(ProfileKeys.Username, "kai");
        // The store holds the password in protected form, made by the protector for this same
        // store, while the account was registered with the plain one.
        game.Store.SetString(ProfileKeys.Password, PasswordProtector.For(game.Store).Protect("secret"));
        game.Store.SetInt("STATS_MONEY", 1234);
        game.Store.SetInt("VEYRON_VEHICLE_UNLOCKED", 1);
        game.StartMenu();
        // The format counts have to arrive before SaveToDatabase, which cannot write the full
        // string without them.
        Assert.True(Pump(game, () => PlayerPreferences.car_number_new == 81));

        game.Prefs.SaveToDatabase();
        // The list pattern matches only when there is exactly one upload and it has finished.
        Assert.True(Pump(game, () => accounts.Uploads is [{ IsDone: true }]));
        var stored = Answer(game, accounts.GetUserData("kai", "secret"));

        Assert.Equal(AccountCall.Success, accounts.Uploads[0].Result);
        Assert.Equal(PlayerPreferences.CURRENT_STRING, stored);
        Assert.True(SaveStringReader.TryRead(stored, PlayerPreferences.CurrentLayout, out var content, out var problem), problem);
        Assert.Equal(1234, content.Head.Money);
        // Car 48 is the VEYRON unlocked in the store above; a car has a single unlock, so its item
        // index is 0.
        Assert.True(content.IsOwned(UnlockSection.Car, 48, 0));
        Assert.Equal(AccountCall.Error, Answer(game, accounts.GetUserData("kai", "wrong")));
        Assert.Null(AccountScreenSignals.NetworkErrorPending);
    }

    private static string Answer(ProfileGame game, AccountCall call)
    {
        Assert.True(Pump(game, () => call.IsDone));
        return call.Result;
    }

    /// <summary>Frames with a pause between them: the service answers in real time, not in frames.</summary>
    private static bool Pump(ProfileGame game, Func<bool> done)
    {
        // Gives up after 2000 rounds of 5 ms, at least ten seconds. The condition is checked
        // before each step, so one that already holds costs no frame.
        for (var i = 0; i < 2000 && !done(); i++)
        {
            game.Host.Step();
            Thread.Sleep(5);
        }
        return done();
    }
}
