/*
 * Runs a whole headless game while a second connection holds a lock on the store's file, to check
 * that a refused save is tried again during play. Buyer, the one behaviour in the scene, drives
 * everything by counting frames: it locks, changes the store, unlocks, then reads the file and
 * quits. The test afterwards checks the exit code, the rows Buyer read and the error output.
 */
using System.Data.Common;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Scenes;
using Blendraw.Engine.Storage;
using Blendraw.Engine.Tests.Storage;

namespace Blendraw.Engine.Tests.Hosting;

public sealed class UnsavedRetryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the directory is fresh each time and Dispose
    /// removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("blendraw-retry-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Another program takes the store in the first frame; a purchase is made in frame 10 and the other
    /// program lets go in frame 20. Nothing is written after that, yet the file must hold the purchase
    /// while the game still runs (frame 120).
    /// </summary>
    private sealed class Buyer : Behaviour
    {
        public string StorePath = "";
        public readonly List<string> SeenDuringPlay = new();
        private DbConnection? _holder;
        private int _frame;

        protected internal override void Start()
        {
            _holder = RawSqlite.Open(StorePath);
            // BEGIN IMMEDIATE takes SQLite's write lock at once without changing anything, so
            // other writers are refused until the COMMIT in frame 20.
            RawSqlite.Execute(_holder, "BEGIN IMMEDIATE");
        }

        protected internal override void Update()
        {
            switch (++_frame)
            {
                case 10:
                    Runtime.Store.Batch(() =>
                    {
                        Runtime.Store.SetInt("stars", 6);
                        Runtime.Store.SetInt("marker", 2);
                    });
                    break;
                case 20:
                    RawSqlite.Execute(_holder!, "COMMIT");
                    _holder!.Dispose();
                    break;
                case 120:
                    // Reads through a separate connection, so the rows show what reached the file.
                    SeenDuringPlay.AddRange(RawSqlite.Rows(StorePath, "SELECT key, value FROM entries ORDER BY key"));
                    Runtime.Device.Quit();
                    break;
            }
        }
    }

    [Fact]
    public void AChangeRefusedByALockIsWrittenDuringPlayOnceTheLockGoesWithoutAnotherChange()
    {
        var data = Path.Combine(_dir, "data");
        Buyer? buyer = null;
        var game = new GameDefinition
        {
            Title = "Test",
            Scenes = new[]
            {
                new SceneDefinition("Shop", rt =>
                {
                    buyer = rt.CreateObject("Buyer").AddComponent<Buyer>();
                    buyer.StorePath = Path.Combine(data, KeyValueStore.FileName);
                }),
            },
        };
        var err = new StringWriter();

        var code = GameLauncher.Run(["--headless", "--frames", "600", "--data-dir", data], game, new StringWriter(), err);

        Assert.Equal(0, code);
        // The query sorts by key, so marker comes first although stars was set first.
        Assert.Equal(["marker|2", "stars|6"], buyer!.SeenDuringPlay);
        var lines = err.ToString();
        // Exactly one line may match: a warning repeated at each failed retry would fail here.
        Assert.Single(lines.Split('\n'), l => l.Contains("warning") && l.Contains("Saving to the store stopped"));
        Assert.Contains("saving again", lines);
    }
}
