using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Blendraw.Engine.Storage;

/// <summary>
/// The SQLite side of the store: one connection, one table, a prepared statement per kind of write.
/// Every write is its own transaction, committed before the call returns.
/// </summary>
internal sealed class StoreDatabase : IDisposable
{
    // Stamped into the file header so that a database of some other program, or of a later layout,
    // is recognised as not ours instead of being read as an empty store.
    private const long ApplicationId = 0x426C5354;
    private const long SchemaVersion = 1;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteCommand _checkpoint;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteParameter _deleteKey;

    private StoreDatabase(SqliteConnection connection, string journalMode)
    {
        _connection = connection;
        JournalMode = journalMode;

        _upsert = Prepare("INSERT OR REPLACE INTO entries (key, kind, value) VALUES ($key, $kind, $value)");
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: the value column keeps whatever storage class each kind binds.
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value", Value = DBNull.Value });

        _delete = Prepare("DELETE FROM entries WHERE key = $key");
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = Prepare("DELETE FROM entries");

        // With synchronous=NORMAL a checkpoint syncs the log before copying it and the file after.
        _checkpoint = Prepare("PRAGMA wal_checkpoint(PASSIVE)");
    }

    /// <summary>"wal" for a file on a normal disk; "memory" in memory; anything else is worth a warning.</summary>
    public string JournalMode { get; }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>, or in memory when it is null, checks it and
    /// reads every row. Throws <see cref="StoreFileException"/> and nothing else when it cannot.
    /// </summary>
    public static StoreDatabase Open(string? path, List<StoreEntry> rows)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path ?? ":memory:",
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection keeps the file open after Dispose, and a bad file must be movable.
            Pooling = false,
            // Another copy of the game holding a lock: wait a little, not the default half a minute.
            DefaultTimeout = 3,
        }.ToString();

        var hadLog = path is not null && File.Exists(path + "-wal");
        var hadIndex = path is not null && File.Exists(path + "-shm");
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // A file about to be moved aside should be kept as found: until it has passed the checks, closing
            // must not copy its log into it and delete the log, as SQLite otherwise does on the last close.
            SetCheckpointOnClose(connection, false);
            if (path is not null && raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new StoreFileException("the file is read-only", fileIsBad: true);

            var check = Scalar(connection, "PRAGMA quick_check(1)") as string;
            if (check != "ok")
                throw new StoreFileException($"the integrity check failed: {check}", fileIsBad: true);

            var applicationId = (long)Scalar(connection, "PRAGMA application_id")!;
            var version = (long)Scalar(connection, "PRAGMA user_version")!;
            var objects = (long)Scalar(connection, "SELECT count(*) FROM sqlite_schema")!;
            var fresh = objects == 0 && applicationId == 0 && version == 0;
            if (!fresh)
            {
                if (applicationId != ApplicationId || version != SchemaVersion)
                    throw new StoreFileException(
                        $"it is not a store of this layout (application id {applicationId}, version {version})", fileIsBad: true);
                var columns = Scalar(connection, "SELECT group_concat(name, ',') FROM pragma_table_info('entries')") as string;
                if (columns != "key,kind,value")
                    throw new StoreFileException($"its table has the wrong columns ({columns ?? "none"})", fileIsBad: true);
                ReadRows(connection, rows);
            }

            var journalMode = Scalar(connection, "PRAGMA journal_mode = WAL") as string ?? "unknown";
            Execute(connection, "PRAGMA synchronous = NORMAL");
            if (fresh)
            {
                using var transaction = connection.BeginTransaction();
                Execute(connection,
                    "CREATE TABLE entries (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                    $"PRAGMA application_id = {ApplicationId};" +
                    $"PRAGMA user_version = {SchemaVersion};");
                transaction.Commit();
            }

            SetCheckpointOnClose(connection, true);
            return new StoreDatabase(connection, journalMode);
        }
        catch (Exception e)
        {
            connection.Dispose();
            var failure = e switch
            {
                StoreFileException known => known,
                SqliteException sqlite => new StoreFileException(sqlite.Message.TrimEnd('.'), IsBadFile(sqlite.SqliteErrorCode), sqlite),
                _ => null,
            };
            if (failure is null)
                throw;
            if (failure.FileIsBad && path is not null)
                RemoveEmptyCompanions(path, hadLog, hadIndex);
            throw failure;
        }
    }

    // Our look at a bad file may have left an empty log and an index beside it; they were not there
    // before and hold nothing, so they should not travel with the file when it is moved aside.
    private static void RemoveEmptyCompanions(string path, bool hadLog, bool hadIndex)
    {
        try
        {
            var log = new FileInfo(path + "-wal");
            var logIsEmpty = !log.Exists || log.Length == 0;
            if (!hadLog && log.Exists && logIsEmpty)
                log.Delete();
            if (!hadIndex && logIsEmpty)
                File.Delete(path + "-shm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless leftovers: they are moved aside with the file.
        }
    }

    public void Upsert(in StoreEntry entry)
    {
        _upsertKey.Value = entry.Key;
        _upsertKind.Value = (int)entry.Kind;
        _upsertValue.Value = entry.Kind switch
        {
            StoreValueKind.Int => entry.Int,
            // SQLite turns NaN into NULL anyway; say so, and read NULL back as NaN.
            StoreValueKind.Float => float.IsNaN(entry.Float) ? DBNull.Value : (double)entry.Float,
            _ => entry.Text,
        };
        _upsert.ExecuteNonQuery();
    }

    public void Delete(string key)
    {
        _deleteKey.Value = key;
        _delete.ExecuteNonQuery();
    }

    public void DeleteAll() => _deleteAll.ExecuteNonQuery();

    public void Checkpoint() => _checkpoint.ExecuteNonQuery();

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _checkpoint.Dispose();
        // Closing the last connection checkpoints the log into the file and removes it.
        _connection.Dispose();
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
        return command;
    }

    private static void ReadRows(SqliteConnection connection, List<StoreEntry> rows)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM entries";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0))
                throw new StoreFileException("a row has no key", fileIsBad: true);
            var key = reader.GetString(0);
            var kind = reader.IsDBNull(1) ? -1 : reader.GetInt64(1);
            var type = reader.IsDBNull(2) ? null : reader.GetFieldType(2);
            StoreEntry? entry = kind switch
            {
                (long)StoreValueKind.Int when type == typeof(long) && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue
                    => new StoreEntry(key, StoreValueKind.Int, reader.GetInt32(2), 0f, ""),
                (long)StoreValueKind.Float when type == typeof(double)
                    => new StoreEntry(key, StoreValueKind.Float, 0, (float)reader.GetDouble(2), ""),
                (long)StoreValueKind.Float when type is null
                    => new StoreEntry(key, StoreValueKind.Float, 0, float.NaN, ""),
                (long)StoreValueKind.Text when type == typeof(string)
                    => new StoreEntry(key, StoreValueKind.Text, 0, 0f, reader.GetString(2)),
                _ => null,
            };
            if (entry is null)
                throw new StoreFileException($"the row of key '{key}' holds a value that does not match its kind {kind}", fileIsBad: true);
            rows.Add(entry.Value);
        }
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool on)
    {
        var rc = raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, on ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(rc, connection.Handle);
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // Busy, locked, out of memory, disk full, interrupted: the file may be fine, so it must not be moved aside.
    private static bool IsBadFile(int sqliteErrorCode) => sqliteErrorCode switch
    {
        raw.SQLITE_BUSY or raw.SQLITE_LOCKED or raw.SQLITE_NOMEM or raw.SQLITE_FULL or raw.SQLITE_INTERRUPT => false,
        _ => true,
    };
}
