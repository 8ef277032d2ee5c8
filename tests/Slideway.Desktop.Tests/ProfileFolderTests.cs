/*
 * Starts the executable without a display on data folders that are locked, impossible to create or
 * holding a foreign database, and checks its exit code, its error lines and what is left on disk.
 * Each test prepares a temporary folder, runs the game to its end and then looks at the result, so
 * the preparation must be finished and its files closed first, except where an open store is the
 * very thing being tested.
 */
using Microsoft.Data.Sqlite;
using Slideway.Engine.Storage;

namespace Slideway.Desktop.Tests;

/// <summary>The executable on profile folders it cannot use as they are: one line saying why, never a crash.</summary>
public class ProfileFolderTests
{
    /// <summary>
    /// The test itself plays the first window: its store stays open during the run and keeps the
    /// folder in use. Reading the 900 back afterwards shows that the refused start left the value
    /// alone.
    /// </summary>
    [Fact]
    public void A_second_window_on_a_folder_in_use_says_so_and_exits_3()
    {
        using var folder = new TempFolder();
        using var firstWindow = SqliteKeyValueStore.Open(folder.Path, _ => { });
        firstWindow.SetInt("STATS_MONEY", 900);

        var run = GameProcess.RunWithoutDisplay("--headless", "--seconds", "1", "--data-dir", folder.Path, "--offline");

        Assert.Equal(3, run.ExitCode);
        var line = Assert.Single(run.GameErrors);
        Assert.Contains($"the profile in {folder.Path} is in use by another game window", line, StringComparison.Ordinal);
        Assert.Contains("--data-dir", line, StringComparison.Ordinal);
        Assert.Equal(900, firstWindow.GetInt("STATS_MONEY"));
    }

    /// <summary>
    /// The data folder is either the path of an existing file or a path below that file; neither
    /// can become a directory.
    /// </summary>
    [Theory]
    [InlineData("a file")]
    [InlineData("a folder under a file")]
    public void A_data_folder_that_cannot_be_made_ends_the_start_with_one_line(string what)
    {
        using var folder = new TempFolder();
        var file = folder.File("notes.txt");
        File.WriteAllText(file, "someone's notes");
        var dataDir = what == "a file" ? file : Path.Combine(file, "profile");

        // Unlike the other runs this one goes without --offline, and the single error line must
        // still be about the folder and not about services.
        var run = GameProcess.RunWithoutDisplay("--headless", "--seconds", "1", "--data-dir", dataDir);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.GameErrors);
        Assert.StartsWith("Slideway: the profile's folder " + dataDir, line, StringComparison.Ordinal);
        Assert.DoesNotContain("services", line, StringComparison.Ordinal);
        Assert.Equal("someone's notes", File.ReadAllText(file));
    }

    /// <summary>
    /// Here the foreign database has a table named entries, and the game moves the file aside and
    /// exits with 0. The next test's database has only a table named notes, and there the start is
    /// refused and the file stays.
    /// </summary>
    [Fact]
    public void A_database_of_another_program_is_set_aside_and_the_game_starts_a_fresh_profile()
    {
        using var folder = new TempFolder();
        // Without pooling, disposing the connection really closes the file. A pooled connection
        // could keep it open while the game tries to move it.
        using (var other = new SqliteConnection($"Data Source={folder.File(SqliteKeyValueStore.FileName)};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = "CREATE TABLE entries (id INTEGER PRIMARY KEY, title TEXT); INSERT INTO entries (title) VALUES ('theirs')";
            command.ExecuteNonQuery();
        }

        var run = GameProcess.RunWithoutDisplay("--headless", "--seconds", "1", "--data-dir", folder.Path, "--offline");

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains(run.GameErrors, l => l.Contains("not a profile's", StringComparison.Ordinal) && l.Contains("moved it to", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(folder.Path, SqliteKeyValueStore.FileName + ".broken-*"));
    }

    [Fact]
    public void A_database_of_another_program_with_only_its_own_tables_stops_the_start_with_one_line_and_stays_as_it_was()
    {
        using var folder = new TempFolder();
        var path = folder.File(SqliteKeyValueStore.FileName);
        using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = "CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes (body) VALUES ('theirs')";
            command.ExecuteNonQuery();
        }
        // Read only after the connection is closed, so the bytes are the finished file and can be
        // compared exactly after the run.
        var original = File.ReadAllBytes(path);

        var run = GameProcess.RunWithoutDisplay("--headless", "--seconds", "1", "--data-dir", folder.Path, "--offline");

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.GameErrors);
        Assert.Contains($"the file {path} is another program's database (its tables: notes)", line, StringComparison.Ordinal);
        Assert.Contains("--data-dir", line, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllBytes(path));
        // The pattern also matches names that begin with the database's, so this rules out a
        // set-aside copy as well as journal files left next to it.
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path, SqliteKeyValueStore.FileName + "*"));
    }
}
