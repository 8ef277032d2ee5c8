/*
 * Checks what the SQLite store promises about its file: values outlast a restart or a killed
 * process, a damaged file is moved aside, and a folder that is in use, foreign or unwritable is
 * refused with an exception that says why. Most tests prepare a folder, open the store on it and
 * then compare both the outcome and what is left on disk. Problems the store recovers from arrive
 * in the shared report list, while refusals are thrown and leave that list empty. The last part
 * covers the choice of data directory.
 */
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
        // None of these three nested folders exists, so opening the store has to create the whole
        // path.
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

        // The file name is spelled out here on purpose of the check: changing the constant would
        // leave existing profiles unfound, and this comparison would fail.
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
        // Starts the test assembly itself as a second program. The startup hook named in the
        // environment runs before its Main, so the writing is done by a separate process that can
        // be killed.
        var start = new ProcessStartInfo(DotnetHost(), [assembly])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DOTNET_STARTUP_HOOKS"] = assembly;
        start.Environment[StartupHook.DirVariable] = _dir.Path;

        using var writer = Process.Start(start)!;
        // Read in the background, because a child that fills its error pipe while nobody reads it
        // would block and stop writing numbers.
        var errors = writer.StandardError.ReadToEndAsync();
        var acknowledged = -1;
        // Each line is the index of a finished round of sets. The loop ends at 100, or earlier if
        // the output closes, which the check further down then reports with the child's errors.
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
        // Splitting "101\n102\n10" and dropping the last piece leaves 101 and 102, so a
        // half-written number is not counted. Appending the last index read keeps Max from failing
        // on an empty list.
        acknowledged = rest.Select(int.Parse).Append(acknowledged).Max();
        await writer.WaitForExitAsync();
        Assert.True(acknowledged >= 100, $"writer exited with {writer.ExitCode}: {await errors}");

        using var store = SqliteKeyValueStore.Open(_dir.Path, _reports.Add);

        Assert.Empty(_reports);
        // Runs up to and including the last acknowledged index. The defaults of -1 and empty text
        // match no expected value, so a lost entry cannot pass unnoticed.
        for (var i = 0; i <= acknowledged; i++)
        {
            Assert.Equal(i, store.GetInt($"int.{i}", -1));
            Assert.Equal(i + 0.5f, store.GetFloat($"float.{i}", -1f));
            Assert.Equal($"value {i}", store.GetString($"text.{i}"));
        }
    }

    /// <summary>
    /// The names select a case in Damage. The last one is a readable database whose entries table
    /// has other columns, which counts as damage, unlike a database that has only tables of its
    /// own.
    /// </summary>
    public static TheoryData<string> DamagedFiles => ["not a database", "damaged schema page", "a folder in its place", "another program's entries table"];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_reported_and_replaced_by_a_fresh_store(string damage)
    {
        // Keeps the broken file's bytes for comparison. They are null only when a folder stands in
        // the file's place, and then the moved item is checked to be a folder.
        var original = Damage(damage);

        string? copy;
        using (var store = SqliteKeyValueStore.Open(_dir.Path, _reports.Add))
        {
            Assert.False(store.HasKey("STATS_MONEY"));
            store.SetInt("STATS_MONEY", 5);
            copy = store.DamagedCopy;
        }

        var report = Assert.Single(_reports);
        var aside = Assert.Single(Directory.GetFileSystemEntries(_dir.Path, "profile.db.broken-*"));
        Assert.Equal(aside, copy);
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

        // A second opening finds the fresh store with its value. The report count stays at one and
        // DamagedCopy is null, so the damage is told only once.
        using var reopened = SqliteKeyValueStore.Open(_dir.Path, _reports.Add);
        Assert.Equal(5, reopened.GetInt("STATS_MONEY"));
        Assert.Single(_reports);
        Assert.Null(reopened.DamagedCopy);
    }

    [Fact]
    public void A_database_of_another_program_with_only_its_own_tables_is_refused_and_left_exactly_as_it_was()
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open while the test reads its bytes and opens the store.
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = "CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes (body) VALUES ('theirs')";
            command.ExecuteNonQuery();
        }
        var original = File.ReadAllBytes(StorePath);

        var refused = Assert.Throws<ProfileUnavailableException>(() => SqliteKeyValueStore.Open(_dir.Path, _reports.Add));

        Assert.True(refused.ForeignFile);
        Assert.Contains(StorePath, refused.Message);
        Assert.Contains("notes", refused.Message);
        Assert.Empty(_reports);
        Assert.Equal(original, File.ReadAllBytes(StorePath));
        // The pattern also matches journals and moved-aside copies, since their names begin with
        // the store's, so finding just the one file shows that nothing was left beside it.
        Assert.Equal([StorePath], Directory.GetFileSystemEntries(_dir.Path, SqliteKeyValueStore.FileName + "*"));
        // the folder is not held after the refusal
        using var freed = new FileStream(Path.Combine(_dir.Path, SqliteKeyValueStore.LockFileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    [Fact]
    public void A_second_window_on_the_folder_is_told_the_profile_is_in_use_until_the_first_closes()
    {
        using (var first = SqliteKeyValueStore.Open(_dir.Path, _reports.Add))
        {
            first.SetInt("STATS_MONEY", 100);

            // The refusal works even within one process, and the first store goes on serving
            // values afterwards. Only leaving its using block frees the folder for the opening
            // below.
            var refused = Assert.Throws<ProfileUnavailableException>(() => SqliteKeyValueStore.Open(_dir.Path, _reports.Add));

            Assert.True(refused.InUse);
            Assert.Contains(_dir.Path, refused.Message);
            Assert.Equal(100, first.GetInt("STATS_MONEY"));
        }

        using var second = SqliteKeyValueStore.Open(_dir.Path, _reports.Add);
        Assert.Equal(100, second.GetInt("STATS_MONEY"));
        Assert.Empty(_reports);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("a folder under a file")]
    public void A_data_folder_that_cannot_be_made_is_reported_and_nothing_is_touched(string what)
    {
        var file = Path.Combine(_dir.Path, "taken");
        File.WriteAllText(file, "someone's notes");
        // In the second case the file is a parent of the wanted folder. FileInTheWay must name
        // that file in both cases, while the message also contains the folder that was asked for.
        var dataDir = what == "a file" ? file : Path.Combine(file, "profile");

        var refused = Assert.Throws<ProfileUnavailableException>(() => SqliteKeyValueStore.Open(dataDir, _reports.Add));

        Assert.False(refused.InUse);
        Assert.Contains(dataDir, refused.Message);
        Assert.Equal(file, refused.FileInTheWay);
        Assert.Contains($"{file} is a file, not a folder", refused.Message);
        Assert.Equal("someone's notes", File.ReadAllText(file));
        Assert.Empty(_reports);
    }

    [SmallDiskTheory]
    [InlineData("a full disk", false)]
    [InlineData("a read-only folder", false)]
    [InlineData("a read-only folder", true)]
    public void A_disk_that_cannot_be_written_is_reported_and_a_valid_profile_stays_where_it_is(string disk, bool withProfile)
    {
        using var small = new SmallDisk();
        if (withProfile)
        {
            // Disposed at the end of this block, so the profile is complete and closed before the
            // disk becomes read-only.
            using var store = SqliteKeyValueStore.Open(small.Path, _reports.Add);
            store.SetInt("STATS_MONEY", 777);
        }
        if (disk == "a full disk")
        {
            small.Fill();
        }
        else
        {
            small.MakeReadOnly();
        }

        var refused = Assert.Throws<ProfileUnavailableException>(() => SqliteKeyValueStore.Open(small.Path, _reports.Add));

        Assert.False(refused.InUse);
        Assert.Contains(small.Path, refused.Message);
        Assert.Empty(_reports);
        // A disk that cannot be written says nothing about the file's content, so a good profile
        // must not be treated as damaged and moved aside.
        Assert.Empty(Directory.GetFileSystemEntries(small.Path, "*.broken-*"));
        if (withProfile)
        {
            // read from a copy: the read-only folder has no room for the reader's own files
            foreach (var file in Directory.GetFiles(small.Path, SqliteKeyValueStore.FileName + "*"))
            {
                File.Copy(file, Path.Combine(_dir.Path, Path.GetFileName(file)));
            }
            // Opening the copied files in the writable folder and finding 777 shows that the
            // refused opening did not harm the profile.
            using var copy = SqliteKeyValueStore.Open(_dir.Path, _reports.Add);
            Assert.Equal(777, copy.GetInt("STATS_MONEY"));
        }
    }

    /// <summary>
    /// Only an absolute XDG value is used. Unset, empty and relative ones fall back to .local/share
    /// under the home folder, so the result does not depend on the working directory.
    /// </summary>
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
            case "another program's entries table":
                using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={StorePath};Pooling=False"))
                {
                    other.Open();
                    using var command = other.CreateCommand();
                    command.CommandText = "CREATE TABLE entries (id INTEGER PRIMARY KEY, title TEXT); INSERT INTO entries (title) VALUES ('theirs')";
                    command.ExecuteNonQuery();
                }
                break;
            case "damaged schema page":
                // A valid store is written and closed first, so that the damage hits a finished
                // file.
                using (var store = SqliteKeyValueStore.Open(_dir.Path, _reports.Add))
                {
                    store.SetInt("STATS_MONEY", 100);
                }
                using (var file = File.OpenWrite(StorePath))
                {
                    // Keep the file header, wreck the table list that follows it.
                    file.Position = 100;
                    // OpenWrite does not shorten the file, so just bytes 100 to 3099 change. The
                    // 100-byte SQLite header stays intact, and the file still looks like a
                    // database until its tables are read.
                    file.Write(Enumerable.Repeat((byte)0xA5, 3000).ToArray());
                }
                break;
            // Reached by "a folder in its place", and also by a name that matches no case above.
            default:
                Directory.CreateDirectory(StorePath);
                return null;
        }
        return File.ReadAllBytes(StorePath);
    }

    /// <summary>
    /// Takes the host named by the environment if it is not empty, then the current process if that
    /// is dotnet itself (with or without .exe), and otherwise leaves the search for "dotnet" to the
    /// system's path.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath!
        : "dotnet";
}
