using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Blendraw.Engine.Storage;

/// <summary>
/// The SQLite side of the store: one connection, one table of values, a prepared statement per kind of
/// write. A set of changes is written as one transaction, so several keys that belong together land
/// together or not at all.
/// </summary>
internal sealed class StoreDatabase : IDisposable
{
    // Stamped into the file header so that a database of some other program, or of a later layout,
    // is recognised as not ours instead of being read as an empty store.
    private const long ApplicationId = 0x426C5354;
    private const long SchemaVersion = 1;

    // A lock held by another program must cost a frame no more than this; the write then waits for later.
    public const int BusyMilliseconds = 10;

    private readonly SqliteConnection _connection;
    private readonly sqlite3 _db;
    private readonly Statement _begin;
    private readonly Statement _commit;
    private readonly Statement _rollback;
    private readonly Statement _upsert;
    private readonly Statement _delete;
    private readonly Statement _deleteAll;
    private readonly Statement _checkpoint;

    private StoreDatabase(SqliteConnection connection, string journalMode)
    {
        _connection = connection;
        _db = connection.Handle!;
        JournalMode = journalMode;
        // Statements run through the native calls, not the ADO.NET commands: those retry a busy database
        // for at least a second, far too long for a game frame.
        raw.sqlite3_busy_timeout(_db, BusyMilliseconds);
        _begin = new Statement(_db, "BEGIN IMMEDIATE");
        _commit = new Statement(_db, "COMMIT");
        _rollback = new Statement(_db, "ROLLBACK");
        _upsert = new Statement(_db, "INSERT OR REPLACE INTO entries (key, kind, value) VALUES (?1, ?2, ?3)");
        _delete = new Statement(_db, "DELETE FROM entries WHERE key = ?1");
        _deleteAll = new Statement(_db, "DELETE FROM entries");
        // With synchronous=NORMAL a checkpoint syncs the log before copying it and the file after.
        _checkpoint = new Statement(_db, "PRAGMA wal_checkpoint(PASSIVE)");
    }

    /// <summary>"wal" for a file on a normal disk; "memory" in memory; anything else is worth a warning.</summary>
    public string JournalMode { get; }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/> for writing, or in memory when it is null, checks
    /// it and reads every row; rows that cannot be read are moved to the quarantine table and named in
    /// <paramref name="skipped"/>. Throws <see cref="StoreFileException"/> and nothing else when it cannot.
    /// </summary>
    public static StoreDatabase Open(string? path, List<StoreEntry> rows, List<string> skipped)
    {
        if (path is not null && Directory.Exists(path))
            throw new StoreFileException("a folder is in its place", fileIsBad: true);
        var hadLog = path is not null && File.Exists(path + "-wal");
        var hadIndex = path is not null && File.Exists(path + "-shm");
        var connection = Connect(path ?? ":memory:", SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            // A file about to be moved aside should be kept as found: until it has passed the checks, closing
            // must not copy its log into it and delete the log, as SQLite otherwise does on the last close.
            SetCheckpointOnClose(connection, false);
            if (path is not null && raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new StoreFileException("the file is read-only", fileIsBad: false, StoreTrouble.ReadOnly);

            var fresh = CheckAndRead(connection, rows, skipped);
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
            if (skipped.Count > 0)
            {
                try
                {
                    Quarantine(connection);
                }
                catch (SqliteException)
                {
                    // No room or no right to move them now: they stay in place, skipped again next time.
                }
            }

            SetCheckpointOnClose(connection, true);
            return new StoreDatabase(connection, journalMode);
        }
        catch (Exception e)
        {
            connection.Dispose();
            var failure = Failure(e, path);
            if (failure.FileIsBad && path is not null)
                RemoveEmptyCompanions(path, hadLog, hadIndex);
            throw failure;
        }
    }

    /// <summary>
    /// Reads every row of a store that cannot be opened for writing (read-only, disk full), leaving the file
    /// exactly as it is. Throws <see cref="StoreFileException"/> when even that is impossible.
    /// </summary>
    public static void ReadOnly(string path, List<StoreEntry> rows, List<string> skipped)
    {
        var hadLog = File.Exists(path + "-wal");
        var hadIndex = File.Exists(path + "-shm");
        StoreFileException? first = null;
        // A normal read-only open sees the log; it needs the index beside the file, or room to make one.
        foreach (var immutable in new[] { false, true })
        {
            // Read as immutable the file alone is seen: only right when no log holds newer values.
            if (immutable && hadLog && new FileInfo(path + "-wal").Length > 0)
                break;
            rows.Clear();
            skipped.Clear();
            var source = immutable ? new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1" : path;
            using var connection = Connect(source, SqliteOpenMode.ReadOnly);
            try
            {
                connection.Open();
                SetCheckpointOnClose(connection, false);
                CheckAndRead(connection, rows, skipped);
                return;
            }
            catch (Exception e)
            {
                first ??= Failure(e, path);
            }
            finally
            {
                connection.Dispose();
                RemoveEmptyCompanions(path, hadLog, hadIndex);
            }
        }
        throw first!;
    }

    /// <summary>
    /// Writes a set of changes as one transaction: all of them, or (with an exception) none. A null entry
    /// deletes its key; <paramref name="clearFirst"/> deletes every key before the rest is applied.
    /// </summary>
    public void Write(bool clearFirst, IEnumerable<KeyValuePair<string, StoreEntry?>> changes)
    {
        _begin.Run();
        try
        {
            if (clearFirst)
                _deleteAll.Run();
            foreach (var (key, entry) in changes)
            {
                if (entry is not { } e)
                {
                    _delete.Bind(1, key);
                    _delete.Run();
                    continue;
                }
                _upsert.Bind(1, e.Key);
                _upsert.Bind(2, (long)e.Kind);
                switch (e.Kind)
                {
                    case StoreValueKind.Int: _upsert.Bind(3, e.Int); break;
                    // SQLite turns NaN into NULL anyway; say so, and read NULL back as NaN.
                    case StoreValueKind.Float when float.IsNaN(e.Float): _upsert.BindNull(3); break;
                    case StoreValueKind.Float: _upsert.Bind(3, (double)e.Float); break;
                    default: _upsert.Bind(3, e.Text); break;
                }
                _upsert.Run();
            }
            _commit.Run();
        }
        catch
        {
            // A failed statement may have rolled the transaction back already (a full disk does).
            if (raw.sqlite3_get_autocommit(_db) == 0)
            {
                try { _rollback.Run(); }
                catch (SqliteException) { }
            }
            throw;
        }
    }

    public void Checkpoint() => _checkpoint.Run();

    /// <summary>How long a write may wait for another program's lock, in milliseconds.</summary>
    public void WaitForLocks(int milliseconds) => raw.sqlite3_busy_timeout(_db, milliseconds);

    public void Dispose()
    {
        foreach (var statement in new[] { _begin, _commit, _rollback, _upsert, _delete, _deleteAll, _checkpoint })
            statement.Dispose();
        // Closing the last connection checkpoints the log into the file and removes it.
        _connection.Dispose();
    }

    /// <summary>What kind of trouble a failed write or open is, for the player's notice.</summary>
    public static StoreTrouble TroubleOf(SqliteException e, string? folder) => e.SqliteErrorCode switch
    {
        raw.SQLITE_BUSY or raw.SQLITE_LOCKED => StoreTrouble.Locked,
        raw.SQLITE_FULL => StoreTrouble.DiskFull,
        raw.SQLITE_READONLY or raw.SQLITE_PERM or raw.SQLITE_CANTOPEN or raw.SQLITE_AUTH => StoreTrouble.ReadOnly,
        // A full disk at open shows up as a plain I/O error: look at the disk to tell the player the right thing.
        raw.SQLITE_IOERR when folder is not null && DiskIsFull(folder) => StoreTrouble.DiskFull,
        _ => StoreTrouble.WriteError,
    };

    public static bool DiskIsFull(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private static SqliteConnection Connect(string source, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = source,
        Mode = mode,
        // A pooled connection keeps the file open after Dispose, and a bad file must be movable.
        Pooling = false,
        // Only opening waits through the library's own retries, and only this long: another program's lock
        // then turns into a session that waits to save.
        DefaultTimeout = 1,
    }.ToString());

    // True for a brand-new (empty) file that still needs its table.
    private static bool CheckAndRead(SqliteConnection connection, List<StoreEntry> rows, List<string> skipped)
    {
        var check = Scalar(connection, "PRAGMA quick_check(1)") as string;
        if (check != "ok")
            throw new StoreFileException($"the integrity check failed: {check}", fileIsBad: true);

        var applicationId = (long)Scalar(connection, "PRAGMA application_id")!;
        var version = (long)Scalar(connection, "PRAGMA user_version")!;
        var objects = (long)Scalar(connection, "SELECT count(*) FROM sqlite_schema")!;
        var fresh = objects == 0 && applicationId == 0 && version == 0;
        if (fresh)
            return true;
        if (applicationId != ApplicationId || version != SchemaVersion)
            throw new StoreFileException(
                $"it is not a store of this layout (application id {applicationId}, version {version})", fileIsBad: true);
        var columns = Scalar(connection, "SELECT group_concat(name, ',') FROM pragma_table_info('entries')") as string;
        if (columns != "key,kind,value")
            throw new StoreFileException($"its table has the wrong columns ({columns ?? "none"})", fileIsBad: true);
        ReadRows(connection, rows, skipped);
        return false;
    }

    private static void ReadRows(SqliteConnection connection, List<StoreEntry> rows, List<string> skipped)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM entries";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.IsDBNull(0) ? null : reader.GetValue(0) as string;
            var kind = reader.IsDBNull(1) || reader.GetFieldType(1) != typeof(long) ? -1 : reader.GetInt64(1);
            var type = reader.IsDBNull(2) ? null : reader.GetFieldType(2);
            StoreEntry? entry = key is null ? null : kind switch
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
            if (entry is { } good)
                rows.Add(good);
            else
                skipped.Add($"'{key ?? "(no text key)"}' (kind {(reader.IsDBNull(1) ? "none" : reader.GetValue(1))}, " +
                            $"value {(type is null ? "NULL" : type == typeof(byte[]) ? "a blob" : reader.GetValue(2))})");
        }
    }

    // One unreadable row costs its own value, not the store: it goes to a table of its own, kept for a look
    // by hand, and stops being reported at every start. A store that cannot be written keeps it in place.
    private static void Quarantine(SqliteConnection connection)
    {
        const string Unreadable =
            "typeof(key) <> 'text' OR typeof(kind) <> 'integer' OR NOT (" +
            "(kind = 0 AND typeof(value) = 'integer' AND value BETWEEN -2147483648 AND 2147483647)" +
            " OR (kind = 1 AND typeof(value) IN ('real', 'null'))" +
            " OR (kind = 2 AND typeof(value) = 'text'))";
        using var transaction = connection.BeginTransaction();
        Execute(connection,
            "CREATE TABLE IF NOT EXISTS quarantine (key, kind, value, moved TEXT NOT NULL);" +
            $"INSERT INTO quarantine SELECT key, kind, value, datetime('now') FROM entries WHERE {Unreadable};" +
            $"DELETE FROM entries WHERE {Unreadable};");
        transaction.Commit();
    }

    private static StoreFileException Failure(Exception e, string? path) => e switch
    {
        StoreFileException known => known,
        SqliteException sqlite => new StoreFileException(sqlite.Message.TrimEnd('.'), IsBadFile(sqlite.SqliteErrorCode),
            TroubleOf(sqlite, path is null ? null : Path.GetDirectoryName(Path.GetFullPath(path))), sqlite),
        _ => throw e,
    };

    // Our look at a file may have left an empty log and an index beside it; they were not there before and
    // hold nothing, so they should not travel with the file when it is moved aside, nor stay behind.
    private static void RemoveEmptyCompanions(string path, bool hadLog, bool hadIndex)
    {
        try
        {
            var log = new FileInfo(path + "-wal");
            var logIsEmpty = !log.Exists || log.Length == 0;
            if (!hadLog && log.Exists && logIsEmpty)
                log.Delete();
            if (!hadIndex && logIsEmpty && !hadLog)
                File.Delete(path + "-shm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless leftovers: they are moved aside with the file.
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

    // Only a file that is not a database, or a damaged one, is cured by moving it aside. Busy, locked,
    // read-only, full, I/O errors and the rest say nothing against the file: it must stay where it is.
    private static bool IsBadFile(int sqliteErrorCode) => sqliteErrorCode is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    /// <summary>One prepared native statement; errors come out as <see cref="SqliteException"/>.</summary>
    private sealed class Statement : IDisposable
    {
        private readonly sqlite3 _db;
        private readonly sqlite3_stmt _statement;

        public Statement(sqlite3 db, string sql)
        {
            _db = db;
            SqliteException.ThrowExceptionForRC(raw.sqlite3_prepare_v2(db, sql, out _statement), db);
        }

        public void Bind(int index, string value) => Check(raw.sqlite3_bind_text(_statement, index, value));

        public void Bind(int index, long value) => Check(raw.sqlite3_bind_int64(_statement, index, value));

        public void Bind(int index, double value) => Check(raw.sqlite3_bind_double(_statement, index, value));

        public void BindNull(int index) => Check(raw.sqlite3_bind_null(_statement, index));

        public void Run()
        {
            var rc = raw.sqlite3_step(_statement);
            if (rc is raw.SQLITE_DONE or raw.SQLITE_ROW)
            {
                raw.sqlite3_reset(_statement);
                return;
            }
            try
            {
                SqliteException.ThrowExceptionForRC(rc, _db);
            }
            finally
            {
                raw.sqlite3_reset(_statement);
            }
        }

        public void Dispose() => _statement.Dispose();

        private void Check(int rc) => SqliteException.ThrowExceptionForRC(rc, _db);
    }
}
