using System.Data.Common;
using System.Globalization;
using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Storage;

/// <summary>
/// Integer, float and text values by case-sensitive key, kept in a SQLite file in the data folder.
/// Reads come from memory; every change is committed to the database before the setter returns, so a
/// confirmed write survives the process being killed. Writing the value already stored, and flushing
/// with nothing written since the last flush, cost no SQL at all.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "store.db";

    private readonly object _gate = new();
    private readonly Dictionary<string, StoreEntry> _entries = new(StringComparer.Ordinal);
    private readonly StoreDatabase _database;
    private readonly ILog _log;
    private long _writes;
    private long _flushes;
    private bool _unflushed;
    private bool _failing;
    private bool _disposed;

    private KeyValueStore(StoreDatabase database, List<StoreEntry> rows, string? filePath, ILog log)
    {
        _database = database;
        _log = log;
        FilePath = filePath;
        foreach (var row in rows)
            _entries[row.Key] = row;
    }

    /// <summary>The database file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    public StoreStats Stats
    {
        get { lock (_gate) return new StoreStats(_writes, _flushes); }
    }

    /// <summary>
    /// Opens the store in <paramref name="dataDirectory"/> (created if missing), file <see cref="FileName"/>.
    /// A file that cannot be opened or is corrupt is moved aside, kept, and a fresh store is used.
    /// Throws <see cref="IOException"/> only when the folder itself cannot be created or written.
    /// </summary>
    public static KeyValueStore Open(string dataDirectory, ILog log)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        var folder = PrepareFolder(dataDirectory);
        var path = Path.Combine(folder, FileName);

        StoreFileException problem;
        try
        {
            return OpenFile(path, log);
        }
        catch (StoreFileException e) when (e.FileIsBad)
        {
            problem = e;
        }
        catch (StoreFileException e)
        {
            // Locked by another copy of the game, or the disk is full: the file may well be fine, so leave
            // it alone and play on without saving rather than refuse to start.
            log.Warn($"The store '{path}' cannot be used now ({e.Message}); progress of this session will not be kept.");
            return OpenInMemory(log);
        }

        string aside;
        try
        {
            aside = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The store '{path}' is unusable ({problem.Message}) and cannot be moved aside: {e.Message}", e);
        }
        log.Warn($"The store '{path}' was unusable ({problem.Message}); it was moved to '{aside}' and a fresh store is used.");

        try
        {
            return OpenFile(path, log);
        }
        catch (StoreFileException e)
        {
            throw new IOException($"A fresh store cannot be created at '{path}': {e.Message}", e);
        }
    }

    /// <summary>A store with the same behaviour that keeps nothing once disposed.</summary>
    public static KeyValueStore OpenInMemory(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var rows = new List<StoreEntry>();
        return new KeyValueStore(StoreDatabase.Open(null, rows), rows, null, log);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoreValueKind.Int, out var entry) ? entry.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoreValueKind.Float, out var entry) ? entry.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoreValueKind.Text, out var entry) ? entry.Text : defaultValue;

    public void SetInt(string key, int value) => Set(new StoreEntry(Checked(key), StoreValueKind.Int, value, 0f, ""));

    public void SetFloat(string key, float value) => Set(new StoreEntry(Checked(key), StoreValueKind.Float, 0, value, ""));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(new StoreEntry(Checked(key), StoreValueKind.Text, 0, 0f, value));
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            return _entries.ContainsKey(Checked(key));
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (!_entries.Remove(Checked(key)))
                return;
            Commit(static (database, key) => database.Delete(key), key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_entries.Count == 0)
                return;
            _entries.Clear();
            Commit(static (database, _) => database.DeleteAll(), "");
        }
    }

    /// <summary>
    /// Makes everything written so far durable on disk. Free when nothing was written since the last
    /// flush, so calling it every frame is fine.
    /// </summary>
    public void Flush()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            FlushLocked();
        }
    }

    /// <summary>Every value, sorted by key (ordinal), for dumping the whole store.</summary>
    public IReadOnlyList<StoreEntry> Entries()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            var list = new List<StoreEntry>(_entries.Values);
            list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return list;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            FlushLocked();
            _database.Dispose();
            _disposed = true;
        }
    }

    private static KeyValueStore OpenFile(string path, ILog log)
    {
        var rows = new List<StoreEntry>();
        var database = StoreDatabase.Open(path, rows);
        if (database.JournalMode != "wal")
            log.Warn($"The store '{path}' runs in journal mode '{database.JournalMode}' instead of write-ahead logging.");
        log.Info($"Store '{path}' opened with {rows.Count} values.");
        return new KeyValueStore(database, rows, path, log);
    }

    private static string PrepareFolder(string dataDirectory)
    {
        try
        {
            var folder = Path.GetFullPath(dataDirectory);
            Directory.CreateDirectory(folder);
            // SQLite needs to create its log beside the file; find out now, with a clear message.
            var probe = Path.Combine(folder, $".{FileName}.{Environment.ProcessId}.{Guid.NewGuid():N}.probe");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"The data folder '{dataDirectory}' cannot be created or written: {e.Message}", e);
        }
    }

    // Keeps the bad file (and its log and index) under a new name, for a bug report or a rescue by hand.
    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; Companions(aside).Any(Exists); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";

        foreach (var (from, to) in Companions(path).Zip(Companions(aside)))
        {
            if (Directory.Exists(from))
                Directory.Move(from, to);
            else if (File.Exists(from))
                File.Move(from, to);
        }
        return aside;

        static IEnumerable<string> Companions(string file) => [file, file + "-wal", file + "-shm", file + "-journal"];
        static bool Exists(string file) => File.Exists(file) || Directory.Exists(file);
    }

    private bool TryGet(string key, StoreValueKind kind, out StoreEntry entry)
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            return _entries.TryGetValue(Checked(key), out entry) && entry.Kind == kind;
        }
    }

    private void Set(StoreEntry entry)
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_entries.TryGetValue(entry.Key, out var stored) && SameValue(stored, entry))
                return;
            _entries[entry.Key] = entry;
            Commit(static (database, e) => database.Upsert(e), entry);
        }
    }

    // Bitwise for floats: 0 and -0 differ, and a NaN rewritten is no change.
    private static bool SameValue(in StoreEntry a, in StoreEntry b) =>
        a.Kind == b.Kind && a.Int == b.Int && string.Equals(a.Text, b.Text, StringComparison.Ordinal) &&
        BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float);

    private void Commit<T>(Action<StoreDatabase, T> write, T argument)
    {
        try
        {
            write(_database, argument);
            _writes++;
            _unflushed = true;
            Recovered();
        }
        catch (DbException e)
        {
            // The game goes on with the value in memory; say it once, not every frame.
            Failed($"A write to the store failed ({e.Message}); changes may be lost when the game ends.");
        }
    }

    private void FlushLocked()
    {
        if (!_unflushed)
            return;
        try
        {
            _database.Checkpoint();
            _flushes++;
            _unflushed = false;
            Recovered();
        }
        catch (DbException e)
        {
            Failed($"Flushing the store failed ({e.Message}).");
        }
    }

    private void Failed(string message)
    {
        if (!_failing)
            _log.Error(message);
        _failing = true;
    }

    private void Recovered()
    {
        if (_failing)
            _log.Info("The store is writing again.");
        _failing = false;
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
