using Microsoft.Data.Sqlite;

namespace Slideway.Engine.Storage;

/// <summary>
/// The durable store: one SQLite file in the player's data folder. Every set is committed and synced to
/// disk before it returns, so a crash or a killed process loses nothing that was written. The connection
/// and its prepared commands stay open for the life of the store.
/// </summary>
public sealed class SqliteKeyValueStore : KeyValueStore
{
    public const string FileName = "profile.db";

    /// <summary>Held open while a game window uses the folder's profile, so a second window cannot write it too.</summary>
    public const string LockFileName = "profile.lock";

    // Error codes that mean the file itself is unusable. The rest (a folder or file that cannot be written, a
    // full disk, a fault of the disk) say nothing against the file: moving a healthy one aside would look like
    // lost progress, so those stop the game with the cause instead.
    private static readonly int[] UnusableFileErrors =
    [
        11, // SQLITE_CORRUPT
        24, // SQLITE_FORMAT
        26, // SQLITE_NOTADB
    ];

    // What the runtime reports when another process holds a file opened without sharing: the lock's
    // EWOULDBLOCK on Linux (11) and macOS (35), a sharing violation on Windows.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020)];

    // The profile's own table, column by column; a database with another table of that name is not a profile.
    private static readonly string[] EntryColumns = ["key", "kind", "number", "text"];

    private readonly SqliteConnection _connection;
    private readonly FileStream _folderLock;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;

    private SqliteKeyValueStore(SqliteConnection connection, FileStream folderLock)
    {
        _connection = connection;
        _folderLock = folderLock;
        _select = Prepare("SELECT kind, number, text FROM entries WHERE key = $key", "$key");
        _upsert = Prepare(
            "INSERT INTO entries (key, kind, number, text) VALUES ($key, $kind, $number, $text) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, number = excluded.number, text = excluded.text",
            "$key", "$kind", "$number", "$text");
        _delete = Prepare("DELETE FROM entries WHERE key = $key", "$key");
        _deleteAll = Prepare("DELETE FROM entries");
    }

    public string FilePath => _connection.DataSource;

    /// <summary>
    /// Opens <c>dataDir/profile.db</c>, creating the folder and the file when missing, and holds the folder
    /// for this window. A file that is damaged or not a profile is renamed with a time stamp (kept, never
    /// deleted), reported in one line through <paramref name="report"/> and kept in <see cref="KeyValueStore.DamagedCopy"/>
    /// for the game to tell the player, and a fresh store is started in its place. A folder or disk that cannot be used, a folder another window holds, or a healthy database of
    /// another program (tables of its own and no profile's) throws <see cref="ProfileUnavailableException"/>
    /// and changes nothing.
    /// </summary>
    public static SqliteKeyValueStore Open(string dataDir, Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(report);
        var folder = Path.GetFullPath(dataDir);
        var path = Path.Combine(folder, FileName);
        var folderLock = TakeFolder(folder);
        try
        {
            try
            {
                return new SqliteKeyValueStore(Connect(path), folderLock);
            }
            catch (Exception ex) when (ex is SqliteException { SqliteErrorCode: var code } && UnusableFileErrors.Contains(code) || ex is InvalidDataException)
            {
                var aside = MoveAside(path);
                report($"Local store {path} could not be opened ({ex.Message.TrimEnd('.')}); " +
                       $"moved it to {aside} and started a fresh store.");
                return new SqliteKeyValueStore(Connect(path), folderLock) { DamagedCopy = aside };
            }
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            folderLock.Dispose();
            throw new ProfileUnavailableException($"the profile {path} cannot be used: {ex.Message.TrimEnd('.')}", cause: ex);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    /// <summary>Makes the folder when missing and takes its lock file, which stays open with the store.</summary>
    private static FileStream TakeFolder(string folder)
    {
        if (FileOnThePath(folder) is { } file)
        {
            throw new ProfileUnavailableException($"the profile's folder {folder} cannot be made: {file} is a file, not a folder", fileInTheWay: file);
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ProfileUnavailableException($"the profile's folder {folder} cannot be made: {ex.Message.TrimEnd('.')}", cause: ex);
        }
        var lockPath = Path.Combine(folder, LockFileName);
        try
        {
            // FileShare.None is an exclusive lock the system drops with the process, however it ends.
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException ex) when (HeldElsewhere.Contains(ex.HResult))
        {
            throw new ProfileUnavailableException($"the profile in {folder} is in use by another game window", inUse: true, cause: ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ProfileUnavailableException($"the profile's folder {folder} cannot be written: {ex.Message.TrimEnd('.')}", cause: ex);
        }
    }


    /// <summary>The nearest of the folder and the folders above it that exists, when it is a file; null when a folder comes first.</summary>
    private static string? FileOnThePath(string folder)
    {
        for (var path = folder; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                return path;
            }
            if (Directory.Exists(path))
            {
                return null;
            }
        }
        return null;
    }

    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // One long-lived connection; without pooling, closing really releases the file.
            Pooling = false,
        }.ToString());
        try
        {
            if (Directory.Exists(path))
            {
                throw new InvalidDataException("a folder is in its place");
            }
            connection.Open();
            // Read before anything is written, so a database of another program is left or set aside as it was.
            var tables = TablesOf(connection);
            if (tables.Count > 0 && !tables.Contains("entries", StringComparer.OrdinalIgnoreCase))
            {
                // a healthy database that is plainly someone else's: neither written to nor moved
                throw new ProfileUnavailableException(
                    $"the file {path} is another program's database (its tables: {string.Join(", ", tables)}), not a Slideway profile", foreignFile: true);
            }
            var columns = ColumnsOfEntries(connection);
            if (columns.Count > 0 && !columns.SequenceEqual(EntryColumns, StringComparer.OrdinalIgnoreCase))
            {
                throw new InvalidDataException($"its entries table has the columns ({string.Join(", ", columns)}), not a profile's");
            }
            Execute(connection, "PRAGMA journal_mode = WAL");
            // FULL syncs the log at every commit: a set is on disk, not just in the system's cache, when it returns.
            Execute(connection, "PRAGMA synchronous = FULL");
            var check = Execute(connection, "PRAGMA quick_check") as string;
            if (check != "ok")
            {
                throw new SqliteException($"SQLite Error 11: '{check}'.", 11);
            }
            Execute(connection,
                "CREATE TABLE IF NOT EXISTS entries (" +
                "key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, number INTEGER NOT NULL, text TEXT" +
                ") WITHOUT ROWID");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Renames the store file and its log files with one time-stamp suffix; returns the new file name.</summary>
    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var suffix = ".broken-" + stamp;
        for (var n = 2; Exists(path + suffix); n++)
        {
            suffix = $".broken-{stamp}-{n}";
        }
        foreach (var companion in new[] { "-wal", "-shm", "-journal" })
        {
            // A stale log beside a fresh file would be replayed into it.
            if (File.Exists(path + companion))
            {
                File.Move(path + companion, path + companion + suffix);
            }
        }
        if (Directory.Exists(path))
        {
            Directory.Move(path, path + suffix);
        }
        else if (File.Exists(path))
        {
            File.Move(path, path + suffix);
        }
        return path + suffix;
    }

    private static List<string> ColumnsOfEntries(SqliteConnection connection) =>
        Names(connection, "SELECT name FROM pragma_table_info('entries') ORDER BY cid");

    /// <summary>The database's own tables, without SQLite's internal ones.</summary>
    private static List<string> TablesOf(SqliteConnection connection) =>
        Names(connection, "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY name");

    private static List<string> Names(SqliteConnection connection, string query)
    {
        using var command = connection.CreateCommand();
        command.CommandText = query;
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
        {
            names.Add(reader.GetString(0));
        }
        return names;
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static object? Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }
        command.Prepare();
        return command;
    }

    private protected override bool TryRead(string key, out StoredValue value)
    {
        _select.Parameters[0].Value = key;
        using var reader = _select.ExecuteReader();
        if (!reader.Read())
        {
            value = default;
            return false;
        }
        value = new StoredValue(
            (ValueKind)reader.GetInt32(0),
            reader.GetInt32(1),
            reader.IsDBNull(2) ? null : reader.GetString(2));
        return true;
    }

    private protected override void Write(string key, StoredValue value)
    {
        _upsert.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (int)value.Kind;
        _upsert.Parameters[2].Value = value.Number;
        _upsert.Parameters[3].Value = (object?)value.Text ?? DBNull.Value;
        _upsert.ExecuteNonQuery();
    }

    private protected override void Remove(string key)
    {
        _delete.Parameters[0].Value = key;
        _delete.ExecuteNonQuery();
    }

    private protected override void RemoveAll() => _deleteAll.ExecuteNonQuery();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _select.Dispose();
            _upsert.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            _connection.Dispose();
            _folderLock.Dispose();
        }
        base.Dispose(disposing);
    }
}
