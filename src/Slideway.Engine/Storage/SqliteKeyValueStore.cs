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

    // Error codes that mean the file itself is unusable. Anything else (a lock held by another game
    // window, a full disk) is passed on as it is: moving a healthy file aside would look like lost progress.
    private static readonly int[] UnusableFileErrors =
    [
        3, // SQLITE_PERM
        8, // SQLITE_READONLY
        11, // SQLITE_CORRUPT
        14, // SQLITE_CANTOPEN
        24, // SQLITE_FORMAT
        26, // SQLITE_NOTADB
    ];

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;

    private SqliteKeyValueStore(SqliteConnection connection)
    {
        _connection = connection;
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
    /// Opens <c>dataDir/profile.db</c>, creating the folder and the file when missing. A file that cannot be
    /// opened or is damaged is renamed with a time stamp (kept, never deleted), reported in one line through
    /// <paramref name="report"/>, and a fresh store is started in its place.
    /// </summary>
    public static SqliteKeyValueStore Open(string dataDir, Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(report);
        Directory.CreateDirectory(dataDir);
        var path = Path.GetFullPath(Path.Combine(dataDir, FileName));
        try
        {
            return new SqliteKeyValueStore(Connect(path));
        }
        catch (SqliteException ex) when (UnusableFileErrors.Contains(ex.SqliteErrorCode))
        {
            var aside = MoveAside(path);
            report($"Local store {path} could not be opened ({ex.Message.TrimEnd('.')}); " +
                   $"moved it to {aside} and started a fresh store.");
            return new SqliteKeyValueStore(Connect(path));
        }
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
            connection.Open();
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
        }
        base.Dispose(disposing);
    }
}
