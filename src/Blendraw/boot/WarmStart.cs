using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Input;
using Blendraw.scenes;

namespace Blendraw.boot;

/// <summary>
/// Start-up work done ahead on other threads: the art is drawn while the window opens
/// (<see cref="Run"/>), then, while the splash shows, the home screen is opened once in a game of
/// its own (no store on disk, no sound, nothing shown, its faults unlogged) and thrown away
/// (<see cref="Rehearse"/>). Most of a first scene load in a fresh process is the runtime loading
/// and fixing up the code it runs for the first time; after this, the player's own home finds that
/// done and opens in the frame the splash ends. The art goes to the game <see cref="Initialize"/>
/// sets up first; any later one draws its own. The rehearsal shares that art with the player's
/// game: nothing changes a picture once it is drawn.
/// </summary>
public sealed class WarmStart
{
    private readonly string? _levels;
    private ArtBatch? _art;
    private ArtBatch? _drawn;

    /// <param name="levels">Where the level files are (null: the shipped ones), as the game plays them.</param>
    public WarmStart(string? levels = null) => _levels = levels;

    public void Run()
    {
        var art = GameArt.Draw();
        Volatile.Write(ref _drawn, art);
        Volatile.Write(ref _art, art);
    }

    /// <summary>Opens the home once with the art <see cref="Run"/> drew (nothing when it drew none).</summary>
    public void Rehearse()
    {
        if (Interlocked.Exchange(ref _drawn, null) is { } art) OpenHome(art);
    }

    /// <summary>The game's start-up work: its resources, with the art drawn ahead when there is some.</summary>
    public void Initialize(GameRuntime rt) => GameArt.Register(rt, Interlocked.Exchange(ref _art, null));

    private void OpenHome(ArtBatch art)
    {
        var rt = new GameRuntime(SceneTable.Build(_levels), new RuntimeServices { Log = new NullLog(), Seed = 1 });
        using var entry = rt.Enter();
        GameArt.Register(rt, art);
        _ = new HeadlessDrawing(rt);
        rt.LoadFirstScene(SceneTable.Home);
        var input = new InputFrame();
        // Two frames: the starts, the first updates and a drawing pass.
        rt.RunFrame(VirtualScreen.FixedFrameSeconds, input);
        rt.RunFrame(VirtualScreen.FixedFrameSeconds, input);
    }
}
