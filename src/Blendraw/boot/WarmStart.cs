using Blendraw.Engine;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Input;
using Blendraw.scenes;

namespace Blendraw.boot;

/// <summary>
/// Start-up work done ahead, on another thread while the window opens: the art is drawn, then the
/// home screen is opened once in a game of its own (no store on disk, no sound, nothing shown, its
/// faults unlogged) and thrown away. Most of a first scene load in a fresh process is the runtime
/// loading and fixing up the code it runs for the first time; after this, the player's own home
/// finds that done and opens in the frame the splash ends.
/// </summary>
public static class WarmStart
{
    /// <param name="levels">Where the level files are (null: the shipped ones), as the game plays them.</param>
    public static void Run(string? levels = null)
    {
        art.GameArt.Prepare();
        OpenHome(levels);
    }

    private static void OpenHome(string? levels)
    {
        var rt = new GameRuntime(SceneTable.Build(levels), new RuntimeServices { Log = new NullLog(), Seed = 1 });
        using var entry = rt.Enter();
        art.GameArt.Lend(rt);
        _ = new HeadlessDrawing(rt);
        rt.LoadFirstScene(SceneTable.Home);
        var input = new InputFrame();
        // Two frames: the starts, the first updates and a drawing pass.
        rt.RunFrame(VirtualScreen.FixedFrameSeconds, input);
        rt.RunFrame(VirtualScreen.FixedFrameSeconds, input);
    }
}
