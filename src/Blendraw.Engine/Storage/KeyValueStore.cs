using Microsoft.Data.Sqlite;
using System.Globalization;
using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Storage;

/// <summary>
/// Integer, float and text values by case-sensitive key, kept in a SQLite file in the data folder.
/// Reads come from memory; every change is committed to the database before the setter returns, so a
/// confirmed write survives the process being killed. Writing the value already stored, and flushing
/// with nothing written since the last flush, cost no SQL at all.
/// A change the disk refuses (full, locked by another program, read-only, failing) stays in memory, marked
/// unsaved, and goes out with the next write, flush or the close; <see cref="Batch"/> makes several changes
/// land together or not at all. One store per data folder: a second one there is refused.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "store.db";

    /// <summary>Held, locked, for as long as the store is open, so a second copy of the game cannot share the folder.</summary>
    public const string LockFileName = FileName + ".lock";

    // At the close, a lock held by another program gets this long to go away before the changes are given up.
    private const int CloseWaitMilliseconds = 1000;

    private readonly object _gate = new();
    private readonly Dictionary<string, StoreEntry> _entries = new(StringComparer.Ordinal);
    // Changes not in the database yet: a null entry deletes its key, _pendingClear everything before them.
    private readonly Dictionary<string, StoreEntry?> _pending = new(StringComparer.Ordinal);
    // What the outermost batch found before it changed a key, to undo it all if the batch throws.
    private readonly Dictionary<string, StoreEntry?> _undo = new(StringComparer.Ordinal);
    private readonly StoreDatabase? _database;
    private readonly FileStream? _folderLock;
    private readonly ILog _log;
    private bool _pendingClear;
    private int _batchDepth;
    private Dictionary<string, StoreEntry>? _undoAll;
    private Dictionary<string, StoreEntry?>? _pendingBefore;
    private bool _pendingClearBefore;
    private long _writes;
    private long _flushes;
    private bool _unflushed;
    private StoreTrouble _trouble;
    private bool _troubleTold;
    private bool _movedAsideTold;
    private bool _disposed;

    private KeyValueStore(StoreDatabase? database, List<StoreEntry> rows, string? filePath, ILog log,
        FileStream? folderLock = null, StoreTrouble trouble = StoreTrouble.None, string? movedAsideTo = null)
    {
        _database = database;
        _log = log;
        _folderLock = folderLock;
        _trouble = trouble;
        FilePath = filePath;
        MovedAsideTo = movedAsideTo;
        foreach (var row in rows)
            _entries[row.Key] = row;
    }

    /// <summary>The database file, or null for a store kept in memory only (also when its file cannot be written).</summary>
    public string? FilePath { get; }

    /// <summary>Where the unusable file found at the start was moved, or null.</summary>
    public string? MovedAsideTo { get; }

    /// <summary>Why changes are waiting to be saved; <see cref="StoreTrouble.None"/> when everything is saved.</summary>
    public StoreTrouble Trouble
    {
        get { lock (_gate) return _trouble; }
    }

    /// <summary>How many changed keys are waiting for the disk.</summary>
    public int Unsaved
    {
        get { lock (_gate) return _pending.Count + (_pendingClear ? 1 : 0); }
    }

    public StoreStats Stats
    {
        get { lock (_gate) return new StoreStats(_writes, _flushes); }
    }

    /// <summary>
    /// Opens the store in <paramref name="dataDirectory"/> (created if missing), file <see cref="FileName"/>.
    /// A corrupt file, or one that is not a store, is moved aside, kept, and a fresh store is used. A file
    /// that only cannot be written now (read-only, disk full, locked) is left as it is and its values are
    /// played on in memory. Throws <see cref="IOException"/> when the folder cannot be created, and
    /// <see cref="StoreInUseException"/> when another store (another copy of the game) has the folder.
    /// </summary>
    public static KeyValueStore Open(string dataDirectory, ILog log)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        var folder = PrepareFolder(dataDirectory);
        var path = Path.Combine(folder, FileName);
        var folderLock = LockFolder(folder, log);
        try
        {
            return OpenLocked(path, folderLock, log);
        }
        catch
        {
            folderLock?.Dispose();
            throw;
        }
    }

    /// <summary>A store with the same behaviour that keeps nothing once disposed.</summary>
    public static KeyValueStore OpenInMemory(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var rows = new List<StoreEntry>();
        return new KeyValueStore(StoreDatabase.Open(null, rows, []), rows, null, log);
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
            Checked(key);
            if (!_entries.TryGetValue(key, out var old))
                return;
            Remember(key, old);
            _entries.Remove(key);
            _pending[key] = null;
            SaveUnlessBatched();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_entries.Count == 0)
                return;
            if (_batchDepth > 0 && _undoAll is null)
            {
                _undoAll = new Dictionary<string, StoreEntry>(_entries, StringComparer.Ordinal);
                foreach (var (key, old) in _undo)
                {
                    if (old is { } entry) _undoAll[key] = entry;
                    else _undoAll.Remove(key);
                }
            }
            _entries.Clear();
            _pending.Clear();
            _pendingClear = true;
            SaveUnlessBatched();
        }
    }

    /// <summary>
    /// Runs <paramref name="change"/> as one change of the store: its writes reach the database in one
    /// transaction when it returns, so a kill or a refused write leaves all of them or none. Reads inside see
    /// the writes made so far; a batch inside a batch joins it. If <paramref name="change"/> throws, every
    /// value it wrote is put back and nothing is written.
    /// </summary>
    public void Batch(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        lock (_gate)
        {
            ThrowIfDisposed();
            var outermost = _batchDepth == 0;
            if (outermost)
            {
                _undo.Clear();
                _undoAll = null;
                _pendingBefore = _pending.Count == 0 ? null : new Dictionary<string, StoreEntry?>(_pending, StringComparer.Ordinal);
                _pendingClearBefore = _pendingClear;
            }
            _batchDepth++;
            try
            {
                change();
            }
            catch when (outermost)
            {
                Undo();
                throw;
            }
            finally
            {
                _batchDepth--;
            }
            if (outermost)
            {
                _undo.Clear();
                _undoAll = null;
                _pendingBefore = null;
                Save();
            }
        }
    }

    /// <summary>
    /// Makes everything written so far durable on disk, first trying again any change that is waiting. Free
    /// when nothing was written since the last flush, so calling it every frame is fine.
    /// </summary>
    public void Flush()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_batchDepth == 0)
                Save();
            FlushLocked();
        }
    }

    /// <summary>
    /// What the player should hear about the store and has not yet: the file moved aside at the start, or
    /// values not being saved. Each piece of news is given once; a new spell of trouble is news again.
    /// </summary>
    public StoreNotice? TakeNotice()
    {
        lock (_gate)
        {
            var moved = !_movedAsideTold ? MovedAsideTo : null;
            var trouble = !_troubleTold ? _trouble : StoreTrouble.None;
            _movedAsideTold = true;
            _troubleTold = true;
            return moved is null && trouble == StoreTrouble.None ? null : new StoreNotice(moved, trouble);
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
            if (Unsaved > 0 && _database is not null)
            {
                // The last chance for what is waiting: give another program's lock a moment to go.
                _database.WaitForLocks(CloseWaitMilliseconds);
                Save();
            }
            if (Unsaved > 0)
            {
                var lost = $"{Unsaved} changed values could not be saved and are lost: " +
                           string.Join(", ", _pending.Keys.Order(StringComparer.Ordinal).Take(20)) + (_pendingClear ? " (and a reset)" : "") + ".";
                // A file that could not be written from the start was one warning at the open, which said so.
                if (_database is null) _log.Info(lost);
                else _log.Warn(lost);
            }
            FlushLocked();
            _database?.Dispose();
            _folderLock?.Dispose();
            _disposed = true;
        }
    }

    private static KeyValueStore OpenLocked(string path, FileStream? folderLock, ILog log)
    {
        StoreFileException problem;
        try
        {
            return OpenFile(path, log, folderLock, null);
        }
        catch (StoreFileException e) when (e.FileIsBad)
        {
            problem = e;
        }
        catch (StoreFileException e)
        {
            return OpenUnwritable(path, e, folderLock, log);
        }

        string aside;
        try
        {
            aside = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The store '{path}' is unusable ({problem.Message}) and cannot be moved aside ({e.Message}); " +
                     "it is left as it is and progress of this session will not be kept.");
            return new KeyValueStore(null, [], null, log, folderLock, StoreTrouble.ReadOnly);
        }
        log.Warn($"The store '{path}' was unusable ({problem.Message}); it was moved to '{aside}' and a fresh store is used.");

        try
        {
            return OpenFile(path, log, folderLock, aside);
        }
        catch (StoreFileException e)
        {
            log.Warn($"A fresh store cannot be created at '{path}' ({e.Message}); progress of this session will not be kept.");
            return new KeyValueStore(null, [], null, log, folderLock, e.Trouble, aside);
        }
    }

    private static KeyValueStore OpenFile(string path, ILog log, FileStream? folderLock, string? movedAsideTo)
    {
        var rows = new List<StoreEntry>();
        var skipped = new List<string>();
        var database = StoreDatabase.Open(path, rows, skipped);
        ReportSkipped(path, skipped, log);
        if (database.JournalMode != "wal")
            log.Warn($"The store '{path}' runs in journal mode '{database.JournalMode}' instead of write-ahead logging.");
        log.Info($"Store '{path}' opened with {rows.Count} values.");
        return new KeyValueStore(database, rows, path, log, folderLock, movedAsideTo: movedAsideTo);
    }

    // Read-only, full or held by another program: the file may well be fine, so it stays exactly as it is
    // and the game plays on with what it holds, keeping nothing of this session.
    private static KeyValueStore OpenUnwritable(string path, StoreFileException why, FileStream? folderLock, ILog log)
    {
        var rows = new List<StoreEntry>();
        var skipped = new List<string>();
        var trouble = why.Trouble == StoreTrouble.WriteError && StoreDatabase.DiskIsFull(Path.GetDirectoryName(path)!)
            ? StoreTrouble.DiskFull
            : why.Trouble;
        try
        {
            if (File.Exists(path))
                StoreDatabase.ReadOnly(path, rows, skipped);
        }
        catch (StoreFileException e)
        {
            log.Warn($"The store '{path}' cannot be written ({why.Message}) nor read ({e.Message}); it is left as it is, " +
                     "the game starts without its values and progress of this session will not be kept.");
            return new KeyValueStore(null, [], null, log, folderLock, trouble);
        }
        ReportSkipped(path, skipped, log);
        log.Warn($"The store '{path}' cannot be written ({why.Message}); the game plays on with its {rows.Count} values, " +
                 "and progress of this session will not be kept.");
        return new KeyValueStore(null, rows, null, log, folderLock, trouble);
    }

    private static void ReportSkipped(string path, List<string> skipped, ILog log)
    {
        foreach (var row in skipped)
            log.Warn($"The store '{path}' has an unreadable row {row}: that value is skipped and kept aside in the table 'quarantine'.");
    }

    private static string PrepareFolder(string dataDirectory)
    {
        try
        {
            var folder = Path.GetFullPath(dataDirectory);
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"The data folder '{dataDirectory}' cannot be created: {e.Message}", e);
        }
    }

    // An advisory lock of the operating system: it goes with the process, so a copy that was killed never
    // keeps the next one out. A folder where the lock file cannot even be made is one nobody can write to.
    private static FileStream? LockFolder(string folder, ILog log)
    {
        var path = Path.Combine(folder, LockFileName);
        foreach (var access in new[] { FileAccess.ReadWrite, FileAccess.Read })
        {
            try
            {
                return new FileStream(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);
            }
            catch (IOException e) when (HeldElsewhere(e))
            {
                throw new StoreInUseException($"the data folder '{folder}' is in use by another copy of the game", e);
            }
            catch (FileNotFoundException)
            {
                break;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A read-only file or disk: a lock taken with read access serves as well.
            }
        }
        log.Info($"The data folder '{folder}' cannot be locked; another copy of the game there would not be noticed.");
        return null;
    }

    // The lock is taken: "would block" on Unix (EAGAIN is 11 on Linux, 35 on macOS), a sharing violation on Windows.
    private static bool HeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);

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
            var had = _entries.TryGetValue(entry.Key, out var stored);
            if (had && SameValue(stored, entry))
                return;
            Remember(entry.Key, had ? stored : null);
            _entries[entry.Key] = entry;
            _pending[entry.Key] = entry;
            SaveUnlessBatched();
        }
    }

    // Bitwise for floats: 0 and -0 differ, and a NaN rewritten is no change.
    private static bool SameValue(in StoreEntry a, in StoreEntry b) =>
        a.Kind == b.Kind && a.Int == b.Int && string.Equals(a.Text, b.Text, StringComparison.Ordinal) &&
        BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float);

    private void Remember(string key, StoreEntry? old)
    {
        if (_batchDepth > 0)
            _undo.TryAdd(key, old);
    }

    private void Undo()
    {
        if (_undoAll is not null)
        {
            _entries.Clear();
            foreach (var (key, entry) in _undoAll)
                _entries[key] = entry;
        }
        else
        {
            foreach (var (key, old) in _undo)
            {
                if (old is { } entry) _entries[key] = entry;
                else _entries.Remove(key);
            }
        }
        _pending.Clear();
        if (_pendingBefore is not null)
            foreach (var (key, change) in _pendingBefore)
                _pending[key] = change;
        _pendingClear = _pendingClearBefore;
        _undo.Clear();
        _undoAll = null;
        _pendingBefore = null;
    }

    private void SaveUnlessBatched()
    {
        if (_batchDepth == 0)
            Save();
    }

    // Everything waiting goes out in one transaction, so the changes of a refused batch still land together.
    private void Save()
    {
        if (_database is null || (_pending.Count == 0 && !_pendingClear))
            return;
        try
        {
            _database.Write(_pendingClear, _pending);
            _writes += _pending.Count + (_pendingClear ? 1 : 0);
            _pending.Clear();
            _pendingClear = false;
            _unflushed = true;
            Recovered();
        }
        catch (SqliteException e)
        {
            Failed(e, $"Saving to the store stopped ({e.Message.TrimEnd('.')}); {Unsaved} changed values wait in memory " +
                      "and are written as soon as the disk takes them.");
        }
    }

    private void FlushLocked()
    {
        if (!_unflushed || _database is null || Unsaved > 0)
            return;
        try
        {
            _database.Checkpoint();
            _flushes++;
            _unflushed = false;
        }
        catch (SqliteException e)
        {
            // The values are in the log already; the checkpoint is tried again at the next flush.
            Failed(e, $"Flushing the store failed ({e.Message.TrimEnd('.')}).");
        }
    }

    private void Failed(SqliteException e, string message)
    {
        var trouble = StoreDatabase.TroubleOf(e, FilePath is null ? null : Path.GetDirectoryName(FilePath));
        if (_trouble == StoreTrouble.None)
        {
            _log.Warn(message);
            _troubleTold = false;
            // While it fails no frame waits for another program's lock: the next try costs next to nothing.
            _database?.WaitForLocks(0);
        }
        _trouble = trouble;
    }

    private void Recovered()
    {
        if (_trouble == StoreTrouble.None)
            return;
        _log.Info("The store is saving again; the changes that waited are written.");
        _database?.WaitForLocks(StoreDatabase.BusyMilliseconds);
        _trouble = StoreTrouble.None;
        _troubleTold = false;
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
