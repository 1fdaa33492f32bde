/*
 * Checks how the key-value store copes when another SQLite connection locks its file, when a batch
 * throws, when a second store opens the same folder, and when floats have no JSON number. The
 * file-based tests work in a temporary folder; the lock tests hold a write transaction on a raw
 * connection, so the store's saves are refused while its in-memory values stay readable. Two tests
 * then dispose the store and reopen the folder to see what reached the disk, an order they need
 * because a folder takes one open store at a time.
 */
using System.Text.Json;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Storage;

namespace Blendraw.Engine.Tests.Storage;

public class StoreTroubleTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WritesRefusedWhileAnotherProgramHoldsTheStoreLandTogetherOnceItLetsGo(bool atClose)
    {
        using var folder = new TempFolder();
        var path = folder.File(KeyValueStore.FileName);
        var log = new MemoryLog();
        var store = KeyValueStore.Open(folder.Path, log);
        // Saved before the lock is taken, so this is the one row the raw query below may find.
        store.SetInt("before", 1);

        using (var holder = RawSqlite.Open(path))
        {
            // BEGIN IMMEDIATE takes SQLite's write lock at once without changing a row: other
            // connections can still read, but not write.
            RawSqlite.Execute(holder, "BEGIN IMMEDIATE");
            store.Batch(() =>
            {
                store.SetInt("stars", 4);
                store.SetInt("marker", 2);
                // Reads inside a batch see its writes.
                Assert.Equal(4, store.GetInt("stars"));
            });
            store.SetString("later", "x");
            store.Flush();
            Assert.Equal(StoreTrouble.Locked, store.Trouble);
            // Three values wait: stars and marker from the batch, later from the single write.
            Assert.Equal(3, store.Unsaved);
            Assert.Equal(4, store.GetInt("stars"));
            Assert.Equal(["before"], RawSqlite.Rows(path, "SELECT key FROM entries").ToArray());
            RawSqlite.Execute(holder, "COMMIT");
        }

        if (atClose)
            store.Dispose();
        else
        {
            // One ordinary write after the lock ends carries the three waiting values along, so
            // nothing is unsaved even before the store is disposed.
            store.SetInt("next", 5);
            Assert.Equal(StoreTrouble.None, store.Trouble);
            Assert.Equal(0, store.Unsaved);
            store.Dispose();
        }

        // The batch, the single write and the flush all ran under the lock, yet the whole spell
        // logs one warning.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("saving again"));
        using var reopened = KeyValueStore.Open(folder.Path, new MemoryLog());
        Assert.Equal(4, reopened.GetInt("stars"));
        Assert.Equal(2, reopened.GetInt("marker"));
        Assert.Equal("x", reopened.GetString("later"));
        // When the store was closed straight away, next was never written, and a missing key reads
        // as 0.
        Assert.Equal(atClose ? 0 : 5, reopened.GetInt("next"));
    }

    [Fact]
    public void ABatchThatThrowsPutsEveryValueBackAndWritesNothing()
    {
        using var folder = new TempFolder();
        using (var store = KeyValueStore.Open(folder.Path, new MemoryLog()))
        {
            store.SetInt("stars", 10);
            store.SetInt("gone", 1);
            Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
            {
                store.SetInt("stars", 0);
                // The inner batch ends normally, but its write still belongs to the outer one and
                // must vanish with it.
                store.Batch(() => store.SetInt("marker", 2));
                store.DeleteKey("gone");
                store.DeleteAll();
                throw new InvalidOperationException("half-way");
            }));
            Assert.Equal(10, store.GetInt("stars"));
            Assert.Equal(1, store.GetInt("gone"));
            Assert.False(store.HasKey("marker"));
        }
        using var reopened = KeyValueStore.Open(folder.Path, new MemoryLog());
        // Keys come back sorted: gone precedes stars although it was set later.
        Assert.Equal(["gone", "stars"], reopened.Entries().Select(e => e.Key));
    }

    [Fact]
    public void ASecondStoreOnTheSameFolderIsRefusedAndTheFirstKeepsItsValues()
    {
        using var folder = new TempFolder();
        using (var first = KeyValueStore.Open(folder.Path, new MemoryLog()))
        {
            first.SetInt("coins", 505);
            Assert.Throws<StoreInUseException>(() => KeyValueStore.Open(folder.Path, new MemoryLog()));
            // A write after the refusal shows that the failed open left the first store working.
            first.SetInt("coins", 510);
        }
        // The lock goes with the store: the next start opens the folder as usual.
        using var next = KeyValueStore.Open(folder.Path, new MemoryLog());
        Assert.Equal(510, next.GetInt("coins"));
    }

    [Fact]
    public void TheNoticeTellsOfTroubleOnceAndOfANewSpellAgain()
    {
        using var folder = new TempFolder();
        var path = folder.File(KeyValueStore.FileName);
        using var store = KeyValueStore.Open(folder.Path, new MemoryLog());
        Assert.Null(store.TakeNotice());
        for (var spell = 0; spell < 2; spell++)
        {
            using (var holder = RawSqlite.Open(path))
            {
                RawSqlite.Execute(holder, "BEGIN IMMEDIATE");
                store.SetInt("k", spell + 1);
                Assert.Equal(new StoreNotice(null, StoreTrouble.Locked), store.TakeNotice());
                // Taking the notice uses it up, even though the lock is still held.
                Assert.Null(store.TakeNotice());
                RawSqlite.Execute(holder, "COMMIT");
            }
            // The successful save ends the spell; without it the next round's refusal would not
            // count as new trouble.
            store.Flush();
            Assert.Null(store.TakeNotice());
        }
    }

    [Fact]
    public void NaNAndInfinitiesDumpAsStringsInValidJson()
    {
        using var store = KeyValueStore.OpenInMemory(new MemoryLog());
        store.SetFloat("nan", float.NaN);
        store.SetFloat("up", float.PositiveInfinity);
        store.SetFloat("down", float.NegativeInfinity);
        store.SetFloat("plain", 1.5f);

        // JSON has no literal for NaN or the infinities, so the parse would throw if they were
        // written as bare numbers.
        using var json = JsonDocument.Parse(HostLoop.DescribePrefs(store).ToJsonString());
        Assert.Equal("NaN", json.RootElement.GetProperty("nan").GetString());
        Assert.Equal("Infinity", json.RootElement.GetProperty("up").GetString());
        Assert.Equal("-Infinity", json.RootElement.GetProperty("down").GetString());
        Assert.Equal(1.5, json.RootElement.GetProperty("plain").GetDouble());
    }
}
