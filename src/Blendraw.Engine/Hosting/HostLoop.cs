using System.Numerics;
using System.Text.Json.Nodes;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Storage;

namespace Blendraw.Engine.Hosting;

/// <summary>Drives frames until a limit, the script's quit, the game's quit or the window's close.</summary>
internal sealed class HostLoop
{
    private readonly GameRuntime _rt;
    private readonly IHostSurface _surface;
    private readonly GameOptions _options;
    private readonly ScriptPlayer? _script;
    private readonly KeyValueStore _store;
    private readonly TextWriter _stdout;
    private readonly InputFrame _frame = new();
    private bool _paused;
    private bool _startupReported;
    // BLENDRAW_FRAME_TIMES=FILE: the wall time of every frame, in milliseconds, one a line, written at the end.
    private readonly string? _frameTimesFile = Environment.GetEnvironmentVariable("BLENDRAW_FRAME_TIMES") is { Length: > 0 } f ? f : null;
    private readonly List<double> _frameTimes = new();

    /// <summary>Changes the disk refused are tried again this often (game time) even when nothing else is written.</summary>
    private const double RetrySeconds = 1;

    /// <summary>The benchmark measures start-up to the first frame of the home scene on screen.</summary>
    private const int StartupTraceScene = 1;

    private void ReportStartup()
    {
        _startupReported = true;
        Console.Error.WriteLine($"startup: first frame of scene {StartupTraceScene} after {StartupTrace.Now:F1} ms");
    }

    // Until home is up: the first frame, and the first frame of each scene, once on screen.
    private void TraceFrame(long frame, int scene, ref int lastScene)
    {
        if (scene == lastScene) return;
        lastScene = scene;
        StartupTrace.Mark($"frame {frame + 1} presented, the first of scene {scene}");
    }

    /// <summary>Called once, right after the first frame is presented.</summary>
    public Action? FirstFrameShown { get; init; }

    public HostLoop(GameRuntime rt, IHostSurface surface, GameOptions options, InputScript? script, KeyValueStore store, TextWriter stdout)
    {
        _rt = rt;
        _surface = surface;
        _options = options;
        _store = store;
        _stdout = stdout;
        _script = script is null ? null : new ScriptPlayer(script, VirtualScreen.Height);
    }

    public void Run()
    {
        var fixedStep = _options.IsAutomated;
        long frames = 0;
        double elapsed = 0;
        double nextRetry = RetrySeconds;
        var clock = new System.Diagnostics.Stopwatch();
        var tracedScene = -1;
        while (true)
        {
            if (_options.Frames is { } maxFrames && frames >= maxFrames) break;
            if (_options.Seconds is { } maxSeconds && elapsed >= maxSeconds - 1e-6) break;
            if (_script is not null && _script.Finished && !_surface.HasWindow && _options.Frames is null && _options.Seconds is null) break;

            clock.Restart();
            var real = _surface.MeasureFrame();
            var dt = fixedStep ? VirtualScreen.FixedFrameSeconds : Math.Min(real, 0.1f);

            // A scene loaded at the end of a frame is first drawn by the next one.
            var drawn = _rt.Scenes.ActiveScene.BuildIndex;
            var drawsTraced = StartupTrace.Enabled && drawn == StartupTraceScene;
            _frame.ClearEvents();
            _surface.PollInput(_frame, devices: _script is null);
            var after = ApplyScript(elapsed);

            _rt.RunFrame(dt, _frame);
            _surface.Present();
            (_rt.Device.Clock as Device.DeviceClock)?.Tick(dt);
            if (StartupTrace.Enabled && !_startupReported) TraceFrame(frames, drawn, ref tracedScene);
            if (frames == 0) FirstFrameShown?.Invoke();
            frames++;
            if (drawsTraced && !_startupReported) ReportStartup();
            elapsed += dt;
            if (elapsed >= nextRetry)
            {
                nextRetry = elapsed + RetrySeconds;
                RetryUnsaved();
            }
            if (_frameTimesFile is not null) _frameTimes.Add(clock.Elapsed.TotalMilliseconds);

            if (_surface.Paused != _paused)
            {
                _paused = _surface.Paused;
                _rt.RaiseApplicationPause(_paused);
            }

            var quit = false;
            if (after is not null)
                foreach (var e in after) quit |= PerformGuarded(e);
            if (quit || _rt.Device.QuitRequested || _surface.CloseRequested) break;
        }

        // Apps are told they are going away, as on a phone.
        if (!_paused) _rt.RaiseApplicationPause(true);
        if (_options.ScreenshotFile is { } shot) Shot(shot);
        if (_frameTimesFile is not null)
            WriteFile(_frameTimesFile, string.Join("\n", _frameTimes.Select(ms => ms.ToString("F3", System.Globalization.CultureInfo.InvariantCulture))));
    }

    // A player who stops changing things after the disk refused a write still gets it saved once the disk
    // takes it again, without waiting for the next change or the quit.
    private void RetryUnsaved()
    {
        if (_store.Unsaved == 0) return;
        try { _store.Flush(); }
        catch (Exception e)
        {
            _rt.Log.Error("retrying the unsaved changes failed", e);
        }
    }

    // A script line that trips over the game is logged and the script goes on: the run is the evidence.
    private List<ScriptEvent>? ApplyScript(double elapsed)
    {
        if (_script is null) return null;
        try { return _script.Apply(elapsed, _frame, ResolveClick, _rt.Log); }
        catch (Exception e)
        {
            _rt.Log.Error($"input script at {elapsed:0.00} s failed", e);
            return null;
        }
    }

    private bool PerformGuarded(ScriptEvent e)
    {
        try { return Perform(e); }
        catch (Exception ex)
        {
            _rt.Log.Error($"script line {e.Line}: {e.Verb} failed", ex);
            return false;
        }
    }

    /// <summary>True for quit.</summary>
    private bool Perform(ScriptEvent e)
    {
        switch (e.Verb)
        {
            case ScriptVerb.Screenshot:
                Shot(e.Argument);
                return false;
            case ScriptVerb.DumpScene:
                WriteFile(e.Argument, DescribeScene().ToJsonString(Indented));
                return false;
            case ScriptVerb.DumpPrefs:
                WriteFile(e.Argument, DescribePrefs(_store).ToJsonString(Indented));
                return false;
            case ScriptVerb.Clock:
                var by = TimeSpan.FromSeconds(long.Parse(e.Argument, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture));
                if (_rt.Device.Clock is Device.DeviceClock clock)
                {
                    clock.Jump(by);
                    _rt.Log.Info($"script line {e.Line}: the device clock moved {e.Argument} s, to {clock.Now:yyyy-MM-dd'T'HH:mm:ss}");
                }
                else _rt.Log.Warn($"script line {e.Line}: clock: this run's clock cannot be moved");
                return false;
            case ScriptVerb.Network:
                _rt.Device.Offline = e.Argument == "off";
                _rt.Log.Info($"script line {e.Line}: the network is {(_rt.Device.Offline ? "unreachable" : "reachable")} from here on");
                return false;
            case ScriptVerb.Quit:
                _rt.Log.Info("script asked to quit");
                _rt.Device.Quit();
                return true;
            default:
                return false;
        }
    }

    private static readonly System.Text.Json.JsonSerializerOptions Indented = new() { WriteIndented = true };

    private void Shot(string path)
    {
        var full = Path.GetFullPath(path);
        if (!_surface.Screenshot(full))
            _rt.Log.Warn($"screenshot '{path}' not written: screenshots need a window");
        else _rt.Log.Info($"screenshot written to {full}");
    }

    private void WriteFile(string path, string text)
    {
        try
        {
            // Missing folders are created; I/O and access errors are logged and the run goes on,
            // while other exceptions reach the caller.
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _rt.Log.Error($"cannot write '{path}': {ex.Message}");
        }
    }

    public void WriteDumps()
    {
        if (_options.DumpPrefs) _stdout.WriteLine(DescribePrefs(_store).ToJsonString());
        if (_options.DumpScene) _stdout.WriteLine(DescribeScene().ToJsonString());
        _stdout.Flush();
    }

    public JsonObject DescribeScene() => SceneDump.Describe(_rt, new Dictionary<string, JsonNode?>
    {
        ["drawCalls"] = _surface.DescribeDrawing(),
        ["openedUrls"] = new JsonArray(_rt.Device.OpenedUrls.Select(u => (JsonNode)JsonValue.Create(u)!).ToArray()),
        ["quitRequested"] = _rt.Device.QuitRequested,
        // What the game saw of the device, so screen and memory emulation can be checked from outside.
        ["device"] = new JsonObject
        {
            ["screen"] = new JsonArray(_rt.Device.ScreenWidth, _rt.Device.ScreenHeight),
            ["memoryMB"] = _rt.Device.SystemMemoryMB,
            ["qualityLevel"] = _rt.Device.QualityLevel,
            ["culture"] = _rt.Device.Culture.Name,
            ["networkReachable"] = _rt.Device.IsNetworkReachable,
        },
        ["ads"] = DescribeAds(_rt.Ads),
    });

    /// <summary>What the ad stand-in shows and has done, so a script can check where ads were asked for.</summary>
    public static JsonObject DescribeAds(Ads.AdService ads) => new()
    {
        ["initialized"] = ads.IsInitialized,
        ["bannerVisible"] = ads.IsBannerVisible,
        ["banners"] = ads.LiveBanners,
        ["interstitialShowing"] = ads.IsInterstitialShowing,
        ["history"] = new JsonArray(ads.History.Select(h => (JsonNode)new JsonObject
        {
            ["time"] = Math.Round(h.Time, 4),
            ["kind"] = h.Kind.ToString(),
            ["unit"] = h.UnitId,
            ["detail"] = h.Detail,
        }).ToArray()),
    };

    public static JsonObject DescribePrefs(KeyValueStore store)
    {
        var o = new JsonObject();
        foreach (var e in store.Entries())
            o[e.Key] = e.Kind switch
            {
                StoreValueKind.Int => JsonValue.Create(e.Int),
                // JSON has no NaN or infinity: those go out as the strings .NET itself reads back.
                StoreValueKind.Float when !float.IsFinite(e.Float) => JsonValue.Create(
                    float.IsNaN(e.Float) ? "NaN" : e.Float > 0 ? "Infinity" : "-Infinity"),
                StoreValueKind.Float => JsonValue.Create(e.Float),
                _ => JsonValue.Create(e.Text),
            };
        return o;
    }

    /// <summary>The virtual-screen point (y up) of the object at a path: its UI rectangle or collider, else its place through the camera.</summary>
    private Vector2? ResolveClick(string path)
    {
        // The first component in list order that has a point wins; null means no such object, or
        // neither a point nor a camera mapping.
        var o = _rt.Find(path);
        if (o is null) return null;
        foreach (var c in o.Components)
            if (c is IScreenPoint sp && sp.ScreenPoint is { } p) return p;
        return _rt.WorldToScreen?.Invoke(o.Transform.Position);
    }
}
