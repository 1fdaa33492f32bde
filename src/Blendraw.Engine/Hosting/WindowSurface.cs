using System.Diagnostics;
using Blendraw.Engine.Device;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Input;
using Blendraw.Engine.Text;

namespace Blendraw.Engine.Hosting;

/// <summary>The real window: draws the virtual screen letterboxed, reads the mouse and keyboard.</summary>
internal sealed class WindowSurface : IHostSurface, IRuntimeAttached
{
    private readonly RaylibWindow _window;
    private readonly DeviceServices _device;
    private readonly GameOptions _options;
    private readonly ILog _log;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private GameRuntime? _runtime;
    private bool _began;
    private InputSnapshot _last = InputSnapshot.Empty;
    private readonly Task<(string? Latin, string? Arabic)> _fontFiles;
    private bool _fontsLoaded;
    private List<Picture>? _ahead;
    private int _aheadNext;

    /// <summary>How long each frame may spend uploading pictures ahead, in the time the frame rate leaves.</summary>
    private static readonly long AheadTicks = Stopwatch.Frequency * 2 / 1000;

    /// <param name="targetFps">Frames per second to wait for; 0 runs flat out (for measuring).</param>
    public WindowSurface(GameOptions options, GameDefinition game, DeviceServices device, ILog log, int targetFps = 60)
    {
        _options = options;
        _device = device;
        _log = log;
        // While the window opens: fontconfig (a process of its own) names the font files, and their
        // atlases are drawn, so the first frames only upload them.
        _fontFiles = Task.Run(() =>
        {
            var latin = SystemFonts.FindLatinFont(log);
            if (latin is not null) RaylibFonts.Prepare(latin);
            var arabic = SystemFonts.FindArabicFont(log);
            if (arabic is not null) RaylibFonts.Prepare(arabic);
            return (latin, arabic);
        });
        _window = new RaylibWindow(OptionsFor(game, device, targetFps), log);
        ReportSize();
        device.ResolutionRequested += OnResolutionRequested;
    }

    /// <summary>
    /// How the window opens: at the virtual screen's size and the quality level the device holds
    /// now (its filters from the first frame; multisampling, were a level to ask for it, for good).
    /// </summary>
    internal static WindowOptions OptionsFor(GameDefinition game, DeviceServices device, int targetFps) => new()
    {
        Title = game.Title, Width = VirtualScreen.Width, Height = VirtualScreen.Height,
        Quality = device.QualityLevel, TargetFps = targetFps,
    };

    /// <summary>The window itself, for checks of what it was told.</summary>
    internal RaylibWindow Window => _window;

    public bool HasWindow => true;

    public void Attach(GameRuntime runtime)
    {
        _runtime = runtime;
        runtime.TextMetrics = _window.TextMetrics;
        var (latin, arabic) = _fontFiles.GetAwaiter().GetResult();
        if (latin is not null) runtime.DefaultFont = FontFace.FromFile(latin);
        if (arabic is not null) runtime.ArabicFont = FontFace.FromFile(arabic);
        runtime.Render += Draw;
        runtime.Resources.ReleaseUnusedRequested += () => _window.Context.ReleaseUnused(LivePictures(runtime));
    }

    /// <summary>What the live objects draw, shown or hidden: "release unused assets" keeps these uploaded.</summary>
    internal static IEnumerable<Picture> LivePictures(GameRuntime rt)
    {
        foreach (var o in rt.Objects)
            foreach (var c in o.Components)
                if (c is IUsesPictures u)
                    foreach (var p in u.Pictures) yield return p;
    }

    private void Draw()
    {
        FollowQuality();
        var ctx = _window.Begin();
        _began = true;
        ctx.Clear(Color.Black);
        _runtime!.DrawFrame(ctx);
    }

    public float MeasureFrame()
    {
        var seconds = (float)_clock.Elapsed.TotalSeconds;
        // Each call measures the time since the previous one, so a second call within a frame
        // would split that frame's time.
        _clock.Restart();
        return seconds;
    }

    public void PollInput(InputFrame frame, bool devices)
    {
        var s = _window.PollInput();
        // Stored before the devices check, so closing and pausing still work when device input is
        // ignored and the frame is left untouched.
        _last = s;
        if (!devices) return;
        frame.PointerPosition = s.Pointer;
        frame.PrimaryPressed = s.PrimaryDown;
        frame.PrimaryHeld = s.PrimaryHeld;
        frame.PrimaryReleased = s.PrimaryUp;
        frame.Wheel = s.Wheel.Y != 0 ? s.Wheel.Y : s.Wheel.X;
        // Scales motion to virtual pixels: at scale 2, a delta of 10 becomes 5. The floor prevents
        // division by zero.
        frame.PointerDelta = s.MouseDelta / Math.Max(_window.Letterbox.Scale, 1e-3f);
        // Held keys are replaced by the current state, while presses and releases are added to
        // those already in the frame.
        frame.KeysHeld.Clear();
        frame.KeysHeld.UnionWith(s.KeysHeld);
        frame.KeysPressed.UnionWith(s.KeysDown);
        frame.KeysReleased.UnionWith(s.KeysUp);
    }

    public void Present()
    {
        if (!_began)
        {
            FollowQuality();
            _window.Begin();
        }

        _began = false;
        _window.End(Color.Black);
        ReportSize();
        LoadFontsAfterFirstFrame();
        UploadAhead();
    }

    // The first frame goes up with the fonts it uses; the others (the Arabic one, say) load in the
    // frames just after it, one a frame, rather than in the frame of the screen that first writes
    // with them. Not behind the first frame itself: the player sees nothing move until the second,
    // and the splash's frames after it wait for the frame rate anyway.
    private void LoadFontsAfterFirstFrame()
    {
        if (_fontsLoaded || _runtime is null) return;
        switch (++_presented)
        {
            case 2:
                _window.PreloadFont(_runtime.DefaultFont);
                break;
            case 3:
                _window.PreloadFont(_runtime.ArabicFont);
                _fontsLoaded = true;
                break;
        }
    }

    private int _presented;

    // From the second frame, the game's pictures go up a few a frame (the splash's frames wait for
    // the frame rate anyway), so the screen after it does not stop to upload them. Assets registered
    // later (art still being drawn when the game started) join the queue when they arrive.
    private void UploadAhead()
    {
        if (_runtime is null || !_fontsLoaded) return;
        if (_ahead is null)
        {
            _ahead = new List<Picture>();
            QueueNewAssets();
            return;
        }
        QueueNewAssets();
        var until = Stopwatch.GetTimestamp() + AheadTicks;
        while (_aheadNext < _ahead.Count && Stopwatch.GetTimestamp() < until) _window.PreloadPicture(_ahead[_aheadNext++]);
    }

    private readonly HashSet<Picture> _queued = new(ReferenceEqualityComparer.Instance);
    private int _assetsQueued;

    private void QueueNewAssets()
    {
        var resources = _runtime!.Resources;
        if (resources.Count == _assetsQueued) return;
        var all = resources.All();
        for (var i = _assetsQueued; i < all.Count; i++)
            if ((all[i] as Picture ?? (all[i] as Rendering.Sprite)?.Picture) is { } p && _queued.Add(p)) _ahead!.Add(p);
        _assetsQueued = all.Count;
    }

    public bool CloseRequested => _last.CloseRequested;

    public bool Paused => _last.Minimized || !_last.Focused;

    public bool Screenshot(string absolutePath) => _window.CaptureScreenshot(absolutePath);

    // The GPU backend keeps no tally of its calls; a headless run of the same script has them.
    public System.Text.Json.Nodes.JsonObject? DescribeDrawing() => null;

    // Read at the frame's start rather than on every change: the game may pass through a level
    // within one frame, and the window need only settle on where it ends.
    private void FollowQuality() => _window.SetQuality(_device.QualityLevel);

    private void OnResolutionRequested(ResolutionRequest r)
    {
        // The Windowed option overrides a full-screen request, but the requested width and height
        // still apply.
        var fullScreen = r.FullScreen && !_options.Windowed;
        _window.SetResolution(r.Width, r.Height, fullScreen);
        ReportSize();
    }

    private void ReportSize()
    {
        var size = _window.WindowSize;
        _device.SetWindowSize((int)size.X, (int)size.Y);
    }

    public void Dispose()
    {
        // Detached first, so a later resolution request cannot reach the disposed window.
        _device.ResolutionRequested -= OnResolutionRequested;
        _window.Dispose();
    }
}
