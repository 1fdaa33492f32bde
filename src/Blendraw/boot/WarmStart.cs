using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Input;
using Blendraw.Engine.Scenes;
using Blendraw.scenes;

namespace Blendraw.boot;

/// <summary>
/// Start-up work done ahead on other threads. While the window opens, only the splash's own
/// pictures are drawn, and the splash opened once in a game of its own (<see cref="Start"/>), so its
/// first frame waits for nothing else, finds its code loaded, and the window has the machine to
/// itself. Beside the splash (<see cref="Rehearse"/>), the rest of the art is drawn
/// and reaches the game between two frames, at the latest before any other scene is built
/// (<see cref="Scenes"/>); then the home screen is opened once in a game of its own (no store on
/// disk, no sound, nothing shown, its faults unlogged) and thrown away. Most of a first scene load
/// in a fresh process is the runtime loading and fixing up the code it runs for the first time;
/// after this, the player's own home finds that done and opens in the frame the splash ends. The art
/// goes to the game <see cref="Initialize"/> sets up first; any later one draws its own. The rehearsal
/// shares that art with the player's game: nothing changes a picture once it is drawn.
/// </summary>
public sealed class WarmStart
{
    private readonly string? _levels;
    private ArtBatch? _art;
    private ArtBatch? _drawn;
    // The rest of the art is drawn once, by whichever needs it first: the rehearsal or the game.
    private readonly Lock _restLock = new();
    private bool _restDrawn = true;
    // The game that got only the first screen's pictures, and the batch it gets the rest from.
    private GameRuntime? _waiting;
    private ArtBatch? _pending;
    private Task _splashOpened = Task.CompletedTask;

    /// <param name="levels">Where the level files are (null: the shipped ones), as the game plays them.</param>
    public WarmStart(string? levels = null) => _levels = levels;

    /// <summary>Draws all the art here and now.</summary>
    public void Run()
    {
        var art = GameArt.Draw();
        Volatile.Write(ref _drawn, art);
        Volatile.Write(ref _art, art);
    }

    /// <summary>Draws the first screen's pictures only (the rest waits for <see cref="Rehearse"/> or the game) and opens the splash once with them.</summary>
    public void Start()
    {
        var art = GameArt.DrawFirstScreen();
        Volatile.Write(ref _restDrawn, false);
        Volatile.Write(ref _drawn, art);
        Volatile.Write(ref _art, art);
        // Beside, not in the way: a run that starts further in wants the rest at once. One frame: the
        // scene built, started and drawn.
        _splashOpened = Task.Factory.StartNew(
            () => OpenOnce(SceneTable.Splash, rt => art.RegisterInto(rt.Resources, GameArt.FirstScreen), frames: 1),
            TaskCreationOptions.LongRunning);
    }

    /// <summary>Draws what art is left, then opens the home once with it (nothing when none was drawn ahead).</summary>
    public void Rehearse()
    {
        if (Interlocked.Exchange(ref _drawn, null) is not { } art) return;
        DrawRest(art);
        // Two frames: the starts, the first updates and a drawing pass.
        OpenOnce(SceneTable.Home, rt => GameArt.Register(rt, art), frames: 2);
        // Nothing of the start-up outlives the rehearsal, which the host waits for.
        _splashOpened.GetAwaiter().GetResult();
    }

    /// <summary>
    /// The game's start-up work: its resources, with the art drawn ahead when there is some. When only
    /// the first screen's is drawn yet, the rest follows at the first frame that finds it drawn.
    /// </summary>
    public void Initialize(GameRuntime rt)
    {
        var art = Interlocked.Exchange(ref _art, null);
        if (art is null || Volatile.Read(ref _restDrawn))
        {
            GameArt.Register(rt, art);
            return;
        }
        art.RegisterInto(rt.Resources, GameArt.FirstScreen);
        // Kept apart from _art: a later game draws its own, as it would once the rest is drawn.
        _pending = art;
        _waiting = rt;
        rt.Render += WhenDrawn;

        void WhenDrawn()
        {
            if (!Volatile.Read(ref _restDrawn)) return;
            rt.Render -= WhenDrawn;
            Finish(rt);
        }
    }

    /// <summary>The game's scenes: each but the first screen waits, if it must, for the art still being drawn.</summary>
    public IReadOnlyList<SceneDefinition> Scenes(IReadOnlyList<SceneDefinition> scenes) =>
        scenes.Select((s, i) => i == SceneTable.Splash ? s : s with { Build = rt => { Finish(rt); s.Build(rt); } }).ToList();

    private void Finish(GameRuntime rt)
    {
        if (!ReferenceEquals(_waiting, rt) || Interlocked.Exchange(ref _pending, null) is not { } art) return;
        _waiting = null;
        try { DrawRest(art); }
        catch (Exception e)
        {
            // Only time is lost: registering draws what is missing.
            rt.Log.Error("drawing the art ahead failed", e);
        }
        GameArt.Register(rt, art);
    }

    private void DrawRest(ArtBatch art)
    {
        lock (_restLock)
        {
            if (Volatile.Read(ref _restDrawn)) return;
            GameArt.DrawRest(art);
            Volatile.Write(ref _restDrawn, true);
        }
    }

    // A scene opened in a game of its own and thrown away: what the player's game runs next is loaded.
    private void OpenOnce(int scene, Action<GameRuntime> register, int frames)
    {
        var rt = new GameRuntime(SceneTable.Build(_levels), new RuntimeServices { Log = new NullLog(), Seed = 1 });
        using var entry = rt.Enter();
        register(rt);
        _ = new HeadlessDrawing(rt);
        rt.LoadFirstScene(scene);
        var input = new InputFrame();
        for (var i = 0; i < frames; i++) rt.RunFrame(VirtualScreen.FixedFrameSeconds, input);
    }
}
