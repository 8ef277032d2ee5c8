using System.Diagnostics;
using Slideway.Engine.Storage;

namespace Slideway.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly List<string> _reports = [];

    public void Dispose() => _dir.Dispose();

    private string StorePath => Path.Combine(_dir.Path, SqliteKeyValueStore.FileName);

    [Fact]
    public void Values_survive_closing_and_reopening_in_a_new_folder()
    {
        var dataDir = Path.Combine(_dir.Path, "not", "there", "yet");
        using (var store = SqliteKeyValueStore.Open(dataDir, _reports.Add))
        {
            store.SetInt("STATS_MONEY", 2000);
            store.SetFloat("RPM_B", 0.254902f);
            store.SetString("VEHICLE_NAME", "VEYRON(Clone)");
            store.SetInt("deleted", 1);
            store.DeleteKey("deleted");
        }

        using var reopened = SqliteKeyValueStore.Open(dataDir, _reports.Add);

        Assert.Equal(Path.Combine(Path.GetFullPath(dataDir), "profile.db"), reopened.FilePath);
        Assert.Equal(2000, reopened.GetInt("STATS_MONEY"));
        Assert.Equal(0.254902f, reopened.GetFloat("RPM_B"));
        Assert.Equal("VEYRON(Clone)", reopened.GetString("VEHICLE_NAME"));
        Assert.False(reopened.HasKey("deleted"));
        Assert.Empty(_reports);
    }

    [Fact]
    public async Task Every_acknowledged_set_survives_a_killed_process()
    {
        var assembly = typeof(StartupHook).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost(), [assembly])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DOTNET_STARTUP_HOOKS"] = assembly;
        start.Environment[StartupHook.DirVariable] = _dir.Path;

        using var writer = Process.Start(start)!;
        var errors = writer.StandardError.ReadToEndAsync();
        var acknowledged = -1;
        while (acknowledged < 100 && writer.StandardOutput.ReadLine() is { } line)
        {
            acknowledged = int.Parse(line);
        }
        if (!writer.HasExited)
        {
            writer.Kill();
        }
        // Lines that were out before the kill count too; a cut-off last line does not.
        var rest = (await writer.StandardOutput.ReadToEndAsync()).Split('\n')[..^1];
        acknowledged = rest.Select(int.Parse).Append(acknowledged).Max();
        await writer.WaitForExitAsync();
        Assert.True(acknowledged >= 100, $"writer exited with {writer.ExitCode}: {await errors}");

        using var store = SqliteKeyValueStore.Open(_dir.Path, _reports.Add);

        Assert.Empty(_reports);
        for (var i = 0; i <= acknowledged; i++)
        {
            Assert.Equal(i, store.GetInt($"int.{i}", -1));
            Assert.Equal(i + 0.5f, store.GetFloat($"float.{i}", -1f));
            Assert.Equal($"value {i}", store.GetString($"text.{i}"));
        }
    }

    public static TheoryData<string> DamagedFiles => ["not a database", "damaged schema page", "a folder in its place"];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_reported_and_replaced_by_a_fresh_store(string damage)
    {
        var original = Damage(damage);

        using (var store = SqliteKeyValueStore.Open(_dir.Path, _reports.Add))
        {
            Assert.False(store.HasKey("STATS_MONEY"));
            store.SetInt("STATS_MONEY", 5);
        }

        var report = Assert.Single(_reports);
        var aside = Assert.Single(Directory.GetFileSystemEntries(_dir.Path, "profile.db.broken-*"));
        Assert.Contains(StorePath, report);
        Assert.Contains("moved it to " + aside, report);
        if (original is not null)
        {
            Assert.Equal(original, File.ReadAllBytes(aside));
        }
        else
        {
            Assert.True(Directory.Exists(aside));
        }

        using var reopened = SqliteKeyValueStore.Open(_dir.Path, _reports.Add);
        Assert.Equal(5, reopened.GetInt("STATS_MONEY"));
        Assert.Single(_reports);
    }

    [Theory]
    [InlineData("/xdg", "/home/p", "/xdg/Slideway")]
    [InlineData(null, "/home/p", "/home/p/.local/share/Slideway")]
    [InlineData("", "/home/p", "/home/p/.local/share/Slideway")]
    [InlineData("relative/data", "/home/p", "/home/p/.local/share/Slideway")]
    public void Data_directory_follows_xdg_data_home(string? xdgDataHome, string home, string expected) =>
        Assert.Equal(expected, DataDirectory.Resolve(xdgDataHome, home));

    /// <summary>Leaves a broken store at the store's path; returns its bytes, or null for a folder.</summary>
    private byte[]? Damage(string damage)
    {
        switch (damage)
        {
            case "not a database":
                File.WriteAllText(StorePath, "this is not what the game wrote");
                break;
            case "damaged schema page":
                using (var store = SqliteKeyValueStore.Open(_dir.Path, _reports.Add))
                {
                    store.SetInt("STATS_MONEY", 100);
                }
                using (var file = File.OpenWrite(StorePath))
                {
                    // Keep the file header, wreck the table list that follows it.
                    file.Position = 100;
                    file.Write(Enumerable.Repeat((byte)0xA5, 3000).ToArray());
                }
                break;
            default:
                Directory.CreateDirectory(StorePath);
                return null;
        }
        return File.ReadAllBytes(StorePath);
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath!
        : "dotnet";
}
