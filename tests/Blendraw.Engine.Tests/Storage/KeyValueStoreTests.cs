/*
 * Exercises the store's ordinary reads, writes and deletes against a real SQLite file, and in one
 * theory case against an in-memory store. The tests write values, then read them back through the
 * same store, through a second store opened on the same folder, or through plain SQL. The static
 * tables hold the awkward values that the round-trip test writes and AssertHoldsEverything checks
 * before and after reopening. A temporary folder per test keeps one test's data from reaching
 * another, and each store closes before its folder is disposed of.
 */
using System.Globalization;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Storage;

namespace Blendraw.Engine.Tests.Storage;

public class KeyValueStoreTests
{
    private static readonly int[] Ints = [int.MinValue, -1, 0, 1, 1_000_000, int.MaxValue];

    /// <summary>
    /// Both zeros, the smallest subnormal and the smallest normal value, 2^24 (above which not
    /// every whole number fits a float), the infinities and NaN: values that a detour through text
    /// or a looser comparison could change.
    /// </summary>
    private static readonly float[] Floats =
    [
        0f, -0f, 0.1f, 1f / 3f, -2.5e-7f, float.Epsilon, 1.17549435E-38f, 16777216f,
        float.MaxValue, float.MinValue, float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    ];

    /// <summary>
    /// Covers right-to-left text, a character outside the 16-bit range, control characters, a NUL
    /// that would cut a C-style string short, and a long value.
    /// </summary>
    private static readonly string[] Texts =
    [
        "", "plain", "مرحبا بالعالم", "🍓 crème brûlée", "tab\tline\nbreak", "nul\0inside", new string('x', 100_000),
    ];

    // Keys differing only in case (or by a case-folding letter) are different keys.
    private static readonly (string Key, int Value)[] CaseKeys = [("Score", 1), ("score", 2), ("SCORE", 3), ("ß", 4), ("ẞ", 5), ("ss", 6)];

    [Fact]
    public void ValuesRoundTripExactlyAndSurviveReopen()
    {
        // Declared before the store so that it is disposed of last; the store's block ends first,
        // and the second open therefore reads only what reached the disk.
        using var folder = new TempFolder();
        using (var store = KeyValueStore.Open(folder.Path, new MemoryLog()))
        {
            for (var i = 0; i < Ints.Length; i++) store.SetInt($"int/{i}", Ints[i]);
            for (var i = 0; i < Floats.Length; i++) store.SetFloat($"float/{i}", Floats[i]);
            for (var i = 0; i < Texts.Length; i++) store.SetString($"text/{i}", Texts[i]);
            foreach (var (key, value) in CaseKeys) store.SetInt(key, value);
            AssertHoldsEverything(store);
        }

        var log = new MemoryLog();
        using (var reopened = KeyValueStore.Open(folder.Path, log))
        {
            AssertHoldsEverything(reopened);
            // Anything above Info would mean the reopened store found something to complain about
            // in a file it had written itself.
            Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        }
    }

    [Theory]
    [InlineData(StoreValueKind.Int)]
    [InlineData(StoreValueKind.Float)]
    [InlineData(StoreValueKind.Text)]
    public void AValueReadAsAnotherTypeGivesTheDefault(StoreValueKind kind)
    {
        using var folder = new TempFolder();
        using (var store = KeyValueStore.Open(folder.Path, new MemoryLog()))
        {
            Write(store, "value", kind);
            AssertReadsOnlyAs(store, "value", kind);

            // Storing another type under the key replaces the value, type and all.
            var other = (StoreValueKind)(((int)kind + 1) % 3);
            // The other kind is the next one round, modulo 3: 0 gives 1, 1 gives 2, and 2 wraps to
            // 0, so the three cases together cover a change out of and into every tested kind.
            Write(store, "retyped", kind);
            Write(store, "retyped", other);
            AssertReadsOnlyAs(store, "retyped", other);
        }

        using var reopened = KeyValueStore.Open(folder.Path, new MemoryLog());
        AssertReadsOnlyAs(reopened, "value", kind);
        AssertReadsOnlyAs(reopened, "retyped", (StoreValueKind)(((int)kind + 1) % 3));
    }

    [Fact]
    public void WritesAndDeletesReachTheFileAtOnce()
    {
        using var folder = new TempFolder();
        using var store = KeyValueStore.Open(folder.Path, new MemoryLog());
        Assert.Equal(Path.Combine(folder.Path, KeyValueStore.FileName), store.FilePath);

        // Each change must already be in the file, seen by a second store opened on it, without a flush.
        store.SetInt("b", 1);
        // 2.5 is exact as a float and as a double, so its text is the same whichever width the raw
        // reader returns. "B" comes before "a" in the expected keys because the order is ordinal,
        // not alphabetical.
        store.SetFloat("B", 2.5f);
        store.SetString("a", "text");
        AssertFileHolds(folder, store, ["B", "a", "b"]);

        store.SetInt("b", 7);
        // Changes the kind as well as the value, so the raw row must show both updated under the
        // same key.
        store.SetString("B", "now text");
        AssertFileHolds(folder, store, ["B", "a", "b"]);

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        AssertFileHolds(folder, store, ["B", "b"]);

        store.DeleteAll();
        Assert.Empty(store.Entries());
        AssertFileHolds(folder, store, []);

        store.SetInt("after", 1);
        AssertFileHolds(folder, store, ["after"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnchangedWritesAndEmptyFlushesRunNoSql(bool inMemory)
    {
        using var folder = new TempFolder();
        using var store = inMemory ? KeyValueStore.OpenInMemory(new MemoryLog()) : KeyValueStore.Open(folder.Path, new MemoryLog());
        Assert.Equal(inMemory, store.FilePath is null);

        store.Flush();
        // The first number rises with each change that had to be written, the second with each
        // flush that had something to flush; with nothing stored yet, neither moves.
        Assert.Equal(new StoreStats(0, 0), store.Stats);

        store.SetInt("i", 3);
        store.SetFloat("f", 0.5f);
        store.SetFloat("nan", float.NaN);
        store.SetString("s", "x");
        Assert.Equal(new StoreStats(4, 0), store.Stats);

        // The same values again, misses and reads: nothing to write.
        store.SetInt("i", 3);
        store.SetFloat("f", 0.5f);
        // NaN is not equal to itself under ==, so a plain float comparison would count this as a
        // change and make the total 5.
        store.SetFloat("nan", float.NaN);
        store.SetString("s", "x");
        store.DeleteKey("missing");
        _ = store.GetInt("i") + store.GetFloat("f") + store.GetString("s").Length + store.Entries().Count;
        Assert.Equal(new StoreStats(4, 0), store.Stats);

        store.Flush();
        Assert.Equal(new StoreStats(4, 1), store.Stats);
        // Imitates a game that saves the same value every frame: ten rounds must leave both counts
        // where they were.
        for (var frame = 0; frame < 10; frame++)
        {
            store.SetInt("i", 3);
            store.Flush();
        }
        Assert.Equal(new StoreStats(4, 1), store.Stats);

        // Bitwise: -0 is a different value from 0.
        store.SetFloat("f", 0f);
        store.SetFloat("f", -0f);
        store.SetInt("i", 4);
        store.Flush();
        // Three changes since the last flush: 0.5 to 0, 0 to -0, and 3 to 4. That takes the writes
        // from 4 to 7, and the one flush from 1 to 2.
        Assert.Equal(new StoreStats(7, 2), store.Stats);

        store.DeleteAll();
        store.DeleteAll();
        store.DeleteKey("i");
        store.Flush();
        store.Flush();
        // Only the first DeleteAll finds anything to remove, giving 8; the second and the
        // DeleteKey meet an empty store. The first flush makes 3, and the next has nothing left to
        // do.
        Assert.Equal(new StoreStats(8, 3), store.Stats);
    }

    [Fact]
    public void OpenFailsClearlyWhenTheFolderCannotBeCreated()
    {
        using var folder = new TempFolder();
        var file = folder.File("not-a-folder");
        File.WriteAllText(file, "x");
        // A path below an ordinary file can never become a folder, so creation fails without
        // relying on permissions.
        var dataDirectory = Path.Combine(file, "blendraw");

        var error = Assert.Throws<IOException>(() => KeyValueStore.Open(dataDirectory, new MemoryLog()));
        Assert.Contains(dataDirectory, error.Message);
        Assert.Equal("x", File.ReadAllText(file));
    }

    private static void AssertHoldsEverything(KeyValueStore store)
    {
        for (var i = 0; i < Ints.Length; i++)
            Assert.Equal(Ints[i], store.GetInt($"int/{i}", 42));
        // Compares bit patterns because == treats 0 and -0 as equal and NaN as unequal to itself.
        // The default of 42 is not in the table, so a missing key cannot pass for a stored value.
        for (var i = 0; i < Floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(Floats[i]), BitConverter.SingleToInt32Bits(store.GetFloat($"float/{i}", 42f)));
        for (var i = 0; i < Texts.Length; i++)
            Assert.Equal(Texts[i], store.GetString($"text/{i}", "missing"));
        foreach (var (key, value) in CaseKeys)
            Assert.Equal(value, store.GetInt(key));
        Assert.False(store.HasKey("int/0 "));
        Assert.False(store.HasKey("INT/0"));

        var keys = store.Entries().Select(e => e.Key).ToList();
        Assert.Equal(keys.Order(StringComparer.Ordinal), keys);
        // The exact total, 6 + 13 + 7 + 6 = 32, catches stray entries and keys merged by case,
        // which the reads above might miss.
        Assert.Equal(Ints.Length + Floats.Length + Texts.Length + CaseKeys.Length, keys.Count);
    }

    /// <summary>
    /// Stores five in every kind, so a read that converted between types would return 5 instead of
    /// the caller's default and be noticed.
    /// </summary>
    private static void Write(KeyValueStore store, string key, StoreValueKind kind)
    {
        switch (kind)
        {
            case StoreValueKind.Int: store.SetInt(key, 5); break;
            case StoreValueKind.Float: store.SetFloat(key, 5f); break;
            default: store.SetString(key, "5"); break;
        }
    }

    private static void AssertReadsOnlyAs(KeyValueStore store, string key, StoreValueKind kind)
    {
        Assert.True(store.HasKey(key));
        Assert.Equal(kind == StoreValueKind.Int ? 5 : -9, store.GetInt(key, -9));
        Assert.Equal(kind == StoreValueKind.Float ? 5f : -9f, store.GetFloat(key, -9f));
        Assert.Equal(kind == StoreValueKind.Text ? "5" : "default", store.GetString(key, "default"));
        var entry = Assert.Single(store.Entries(), e => e.Key == key);
        Assert.Equal(kind, entry.Kind);
        // The cast makes the whole switch an object, which keeps the int arm a boxed int instead
        // of widening it to float.
        Assert.Equal(kind switch { StoreValueKind.Int => 5, StoreValueKind.Float => 5f, _ => (object)"5" }, entry.Value);
    }

    /// <summary>
    /// Checks the open store's keys first, then uses its entries as the expected rows, so memory
    /// and disk must agree on key, kind number and value. The keys must be passed in ordinal order.
    /// </summary>
    private static void AssertFileHolds(TempFolder folder, KeyValueStore store, string[] keys)
    {
        Assert.Equal(keys, store.Entries().Select(e => e.Key));
        // Read by a connection of its own, as another program (or the next start) would see the file.
        var rows = RawSqlite.Rows(folder.File(KeyValueStore.FileName), "SELECT key, kind, value FROM entries ORDER BY key");
        Assert.Equal(store.Entries().Select(e => $"{e.Key}|{(int)e.Kind}|{Convert.ToString(e.Value, CultureInfo.InvariantCulture)}"), rows);
    }
}
