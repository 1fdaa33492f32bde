/*
 * Checks what opening a store does when its file is damaged, foreign, empty, locked or partly
 * unreadable. Each test prepares the file through a real store, raw bytes or plain SQL, opens it
 * with KeyValueStore, and then inspects the values, the log and the folder. Snapshot turns the
 * files on disk into comparable text; taken before and after the open, it shows whether the
 * player's data was preserved. Damage must run before the first snapshot, and stores are closed
 * before their files are inspected or altered.
 */
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Storage;

namespace Blendraw.Engine.Tests.Storage;

public class StoreRecoveryTests
{
    /// <summary>
    /// Suffixes of the files SQLite can keep for one database: the database itself, its write-ahead
    /// log and its shared-memory index.
    /// </summary>
    private static readonly string[] Companions = ["", "-wal", "-shm"];

    [Theory]
    [InlineData("garbage")]
    [InlineData("garbage with log and index")]
    [InlineData("truncated")]
    [InlineData("overwritten page")]
    [InlineData("foreign database")]
    [InlineData("later layout")]
    [InlineData("renamed column")]
    [InlineData("folder in its place")]
    public void AnUnusableFileIsMovedAsideKeptAndAFreshStoreUsed(string damage)
    {
        using var folder = new TempFolder();
        var path = folder.File(KeyValueStore.FileName);
        Damage(damage, folder);
        // Must be taken before the open, which moves the file away from this path.
        var before = Snapshot(path);

        var log = new MemoryLog();
        using (var store = KeyValueStore.Open(folder.Path, log))
        {
            Assert.Empty(store.Entries());
            store.SetInt("fresh", 1);
        }

        // The pattern also matches a log and index moved along with the file, so those are
        // filtered out to leave one main entry. File system entries are listed rather than files
        // because a folder can be moved aside too.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, KeyValueStore.FileName + ".corrupt-*"),
            p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
        // Snapshot adds the same suffixes to the new name, so this also requires a log to have
        // moved with its database. The text holds no path, which makes the two places comparable.
        Assert.Equal(before, Snapshot(aside));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(path, warning.Message);
        Assert.Contains(aside, warning.Message);

        // The fresh store is a real one: it keeps its value and opens again without complaint.
        var again = new MemoryLog();
        using (var reopened = KeyValueStore.Open(folder.Path, again))
            Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.DoesNotContain(again.Lines, l => l.Level != LogLevel.Info);
        // Repeated after the second open to show that later starts leave the kept copy alone as
        // well.
        Assert.Equal(before, Snapshot(aside));
    }

    [Fact]
    public void AnEmptyFileIsAnEmptyStoreAndStaysInPlace()
    {
        using var folder = new TempFolder();
        // SQLite accepts a zero-byte file as a database with no tables, so this is not damage and
        // nothing may be moved aside.
        File.WriteAllBytes(folder.File(KeyValueStore.FileName), []);

        var log = new MemoryLog();
        using (var store = KeyValueStore.Open(folder.Path, log))
        {
            Assert.Empty(store.Entries());
            store.SetString("k", "v");
        }

        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.corrupt-*"));
        using var reopened = KeyValueStore.Open(folder.Path, new MemoryLog());
        Assert.Equal("v", reopened.GetString("k"));
    }

    [Fact]
    public void AStoreLockedByAnotherProgramIsLeftAloneAndPlayGoesOnInMemoryWithItsValues()
    {
        using var folder = new TempFolder();
        var path = folder.File(KeyValueStore.FileName);
        using (var store = KeyValueStore.Open(folder.Path, new MemoryLog()))
            store.SetInt("kept", 1);
        var before = Snapshot(path);

        using (var holder = RawSqlite.Open(path))
        {
            // In exclusive locking mode a connection keeps its lock after the transaction ends.
            // The empty transaction takes the lock, and it lasts until the holder is closed at the
            // end of this block.
            RawSqlite.Execute(holder, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; COMMIT;");
            var log = new MemoryLog();
            using (var store = KeyValueStore.Open(folder.Path, log))
            {
                // No file path means the store is working in memory; it must still offer the value
                // saved earlier.
                Assert.Null(store.FilePath);
                Assert.Equal(1, store.GetInt("kept"));
                store.SetInt("session", 2);
                Assert.Equal(2, store.GetInt("session"));
                Assert.NotEqual(StoreTrouble.None, store.Trouble);
            }
            // One warning, at the start; the close only repeats what it said.
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
            Assert.Contains(path, log.Lines.Single(l => l.Level == LogLevel.Warning).Message);
        }

        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.corrupt-*"));
        // Compared only after the holder has let go, and equal to the state before the lock: the
        // session's write never reached the file.
        Assert.Equal(before, Snapshot(path));
        using var afterwards = KeyValueStore.Open(folder.Path, new MemoryLog());
        Assert.Equal(1, afterwards.GetInt("kept"));
        Assert.False(afterwards.HasKey("session"));
    }

    [Fact]
    public void EachUnreadableRowCostsOnlyItsOwnValueAndIsKeptAside()
    {
        using var folder = new TempFolder();
        var path = folder.File(KeyValueStore.FileName);
        using (var store = KeyValueStore.Open(folder.Path, new MemoryLog()))
            store.Batch(() =>
            {
                for (var i = 0; i < 400; i++)
                    store.SetInt($"good/{i}", i);
            });
        // Values are given in the order key, kind, value. Each row breaks one rule: text or NULL
        // under kind 0, a blob under kind 2, a kind outside the known ones, and 2^40, which is far
        // above the int limit of 2^31 - 1.
        RawSqlite.Execute(path,
            "INSERT INTO entries VALUES ('text in an integer', 0, 'seven');" +
            "INSERT INTO entries VALUES ('a blob', 2, x'00ff');" +
            "INSERT INTO entries VALUES ('null integer', 0, NULL);" +
            "INSERT INTO entries VALUES ('kind seven', 7, 1);" +
            "INSERT INTO entries VALUES ('beyond 32 bits', 0, 1099511627776);");
        string[] bad = ["text in an integer", "a blob", "null integer", "kind seven", "beyond 32 bits"];

        var log = new MemoryLog();
        using (var store = KeyValueStore.Open(folder.Path, log))
        {
            Assert.Equal(400, store.Entries().Count);
            Assert.All(Enumerable.Range(0, 400), i => Assert.Equal(i, store.GetInt($"good/{i}", -1)));
            var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
            Assert.Equal(bad.Length, warnings.Count);
            // The key is matched with its quotes, and each must appear in just one warning; with
            // the count above, no warning is left over for a good row.
            Assert.All(bad, key => Assert.Single(warnings, w => w.Message.Contains($"'{key}'")));
            Assert.Equal(StoreTrouble.None, store.Trouble);
            Assert.Null(store.MovedAsideTo);
        }

        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.corrupt-*"));
        // The bad rows must now be in the quarantine table, sorted alike on both sides since
        // SQLite's default order for these plain ASCII keys is ordinal.
        Assert.Equal(bad.Order(StringComparer.Ordinal), RawSqlite.Rows(path, "SELECT key FROM quarantine ORDER BY key"));
        var again = new MemoryLog();
        using (var reopened = KeyValueStore.Open(folder.Path, again))
            Assert.Equal(400, reopened.Entries().Count);
        // Silence on the second open shows that the bad rows were taken out of the entries and are
        // not reported at every start.
        Assert.DoesNotContain(again.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// Puts one kind of damage at the store's path, in a folder that holds no store yet. The names
    /// match the theory's cases, and an unknown one throws so that a misspelt case cannot pass as
    /// undamaged.
    /// </summary>
    private static void Damage(string damage, TempFolder folder)
    {
        var path = folder.File(KeyValueStore.FileName);
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(path, Garbage(3000, seed: 1));
                break;
            case "garbage with log and index":
                File.WriteAllBytes(path, Garbage(5000, seed: 2));
                File.WriteAllBytes(path + "-wal", Garbage(700, seed: 3));
                File.WriteAllBytes(path + "-shm", Garbage(32768, seed: 4));
                break;
            case "truncated":
                WriteRealStore(folder);
                // OpenWrite keeps the existing content, so setting the length cuts off the second
                // half and leaves a valid beginning.
                using (var file = File.OpenWrite(path))
                    file.SetLength(file.Length / 2);
                break;
            case "overwritten page":
                WriteRealStore(folder);
                using (var file = File.OpenWrite(path))
                {
                    // Replaces bytes 12288 to 20479, which are two whole pages at SQLite's default
                    // size of 4096. The header at the start stays intact, so the file still looks
                    // like a database.
                    file.Position = 4096 * 3;
                    file.Write(Garbage(4096 * 2, seed: 5));
                }
                break;
            case "foreign database":
                // A healthy SQLite file, but without the table the store needs.
                RawSqlite.Execute(path, "CREATE TABLE settings (name TEXT, value TEXT); INSERT INTO settings VALUES ('volume', '0.5');");
                break;
            case "later layout":
                WriteRealStore(folder);
                // Only the version number in the header changes; the rows stay readable.
                RawSqlite.Execute(path, "PRAGMA user_version = 2");
                break;
            case "renamed column":
                WriteRealStore(folder);
                RawSqlite.Execute(path, "ALTER TABLE entries RENAME COLUMN kind TO sort");
                break;
            case "folder in its place":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            default:
                throw new ArgumentException(damage);
        }
    }

    // Enough rows for the table to span many pages, so losing or spoiling some of them is noticed.
    private static void WriteRealStore(TempFolder folder)
    {
        // Disposed of on return, so the callers alter a file that no store still has open. The
        // texts cycle through the alphabet: row 27 holds forty times 'b'.
        using var store = KeyValueStore.Open(folder.Path, new MemoryLog());
        for (var i = 0; i < 500; i++)
        {
            store.SetInt($"int/{i}", i);
            store.SetString($"text/{i}", new string((char)('a' + i % 26), 40));
        }
    }

    private static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        // A fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    // The bytes of a file and its log (or of the files inside a folder), to prove nothing was lost. Of the
    // index only its presence: SQLite rebuilds it on any open, and it holds nothing the log does not.
    private static string Snapshot(string path)
    {
        // Files are sorted because the listing order is not guaranteed. The folder made by Damage
        // gives "inside.txt:6B657074", the name and the bytes of "kept" in hex.
        if (Directory.Exists(path))
            return string.Join("|", Directory.GetFiles(path).Order(StringComparer.Ordinal)
                .Select(f => Path.GetFileName(f) + ":" + Convert.ToHexString(File.ReadAllBytes(f))));
        // A missing file is recorded as "none", so one that appears or vanishes changes the text
        // just as altered bytes do.
        return string.Join("|", Companions.Select(suffix => suffix + ":" + (!File.Exists(path + suffix) ? "none"
            : suffix == "-shm" ? "present" : Convert.ToHexString(File.ReadAllBytes(path + suffix)))));
    }
}
