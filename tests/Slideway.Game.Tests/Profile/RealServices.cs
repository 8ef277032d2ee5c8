using Microsoft.Data.Sqlite;
using Slideway.App;
using Slideway.Game.Catalogue;
using Slideway.Services.Accounts;
using Slideway.Services.Hosting;

namespace Slideway.Game.Tests.Profile;

/// <summary>
/// The game's real HTTP services (accounts, sheet, clock) on an ephemeral loopback port over a fresh data
/// folder, shared by the tests of a class: each test signs up names of its own. The clock stands at
/// <see cref="ClockTime"/> in UTC; hashing is cheap and the sign-in and registration limits are out of the way.
/// </summary>
public sealed class RealServices : IAsyncLifetime
{
    public const string SheetId = "TestSheet-0123456789abcdefghijklmnopqrstuvwx";
    public const string Key = "TestKey-0123456789abcdefghijklmnopqrstu";
    public const string LegacyKey = "TestKey-legacy-456789abcdefghijklmnopqr";
    public const string ClockTime = "07:03:59";

    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("slideway-game-services-");
    private RunningServices? _running;
    private int _names;

    public static SpreadsheetAccess Access { get; } = new(SheetId, Key, LegacyKey);

    public Uri BaseUrl => _running!.BaseUrl;

    /// <summary>The settings the executable would give the game for these services.</summary>
    public ServiceSettings Settings => EmbeddedServers.WithHttp(new ServiceSettings(null, null, Access), BaseUrl);

    /// <summary>A user name no other test has used.</summary>
    public string NewName() => $"driver{Interlocked.Increment(ref _names)}";

    public async Task InitializeAsync() => _running = await SlidewayServices.StartAsync(new SlidewayServicesOptions
    {
        Port = 0,
        DataFolder = _data.FullName,
        Clock = new StoppedClock(DateTimeOffset.Parse("2024-01-01T" + ClockTime + "Z", System.Globalization.CultureInfo.InvariantCulture)),
        Spreadsheet = { Id = SheetId, Keys = [Key, LegacyKey] },
        WorldClock = { TimeZone = "UTC", City = "London" },
        Accounts = { Pbkdf2Iterations = 1000, MaxFailedLoginsPerAddress = 10_000, MaxRegistrationsPerAddress = 10_000 },
    });

    /// <summary>How many live session tokens the service holds for the account.</summary>
    public long SessionsOf(string name)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_data.FullName, SqliteAccountDatabase.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM sessions WHERE username = $name";
        command.Parameters.AddWithValue("$name", name);
        return (long)command.ExecuteScalar()!;
    }

    public async Task DisposeAsync()
    {
        await _running!.DisposeAsync();
        _data.Delete(recursive: true);
    }

    private sealed class StoppedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
