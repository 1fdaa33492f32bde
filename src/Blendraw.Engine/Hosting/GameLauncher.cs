using Blendraw.Engine.Ads;
using Blendraw.Engine.Audio;
using Blendraw.Engine.Device;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Resources;
using Blendraw.Engine.Storage;

namespace Blendraw.Engine.Hosting;

/// <summary>
/// Runs a game from its command line in the window or headless. Bad input stops the run before it
/// starts with one line on stderr and exit code 2. The log goes to <c>stderr</c>; a caught fault
/// shows its type, message and a few frames, never a raw stack trace.
/// </summary>
public static class GameLauncher
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Run(IReadOnlyList<string> args, GameDefinition game, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        StartupTrace.Mark("launcher");
        stdout ??= Console.Out;
        stderr ??= Console.Error;
        GameOptions options;
        InputScript? script = null;
        string dataDir;
        try
        {
            options = CommandLine.Parse(args);
            if (!options.Headless && !options.Help) WindowLibraries.StartLoading();
            if (options.Help)
            {
                stdout.WriteLine(CommandLine.UsageOf(game.CommandName));
                return ExitOk;
            }
            if (options.Headless && options.Frames is null && options.Seconds is null && options.InputFile is null)
                throw new CommandLineException("--headless needs --frames, --seconds or --input to know when to stop");
            if (options.InputFile is { } file) script = InputScript.Load(file);
            if (options.Scene is { } s && ResolveScene(game, s) < 0)
                throw new CommandLineException($"no scene '{s}' in the build (0..{game.Scenes.Count - 1}: {string.Join(", ", game.Scenes.Select(x => x.Name))})");
            // Without a display the window library crashes the process, so ask before anything is made.
            if (!options.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } why)
                throw new CommandLineException($"no display to open a window on: {why}; run with --headless (and --frames, --seconds or --input) to play without one");
            // The last check, so a run refused for any other reason leaves nothing behind.
            dataDir = DataFolder.Resolve(options.DataDirectory, game.DataFolderName);
            DataFolder.Create(dataDir);
        }
        catch (CommandLineException e)
        {
            stderr.WriteLine($"{game.CommandName}: {e.Message}");
            return ExitUsage;
        }
        catch (IOException e)
        {
            stderr.WriteLine($"{game.CommandName}: cannot read the input script: {e.Message}");
            return ExitUsage;
        }

        try
        {
            return RunGame(options, script, dataDir, game, stdout, stderr);
        }
        catch (Exception e)
        {
            new StderrLog(stderr) { Prefix = game.CommandName }.Error("the game stopped", e);
            return ExitFailure;
        }
    }

    /// <summary>
    /// Returns the build index, or -1 if there is none. Text that parses as a number is only ever
    /// an index: with three scenes, 2 gives 2 and 3 gives -1, even if a scene is named 3. Names
    /// must match exactly, and the first match wins.
    /// </summary>
    private static int ResolveScene(GameDefinition game, string s)
    {
        if (int.TryParse(s, out var i)) return i >= 0 && i < game.Scenes.Count ? i : -1;
        for (int k = 0; k < game.Scenes.Count; k++)
            if (game.Scenes[k].Name == s) return k;
        return -1;
    }

    private static int RunGame(GameOptions options, InputScript? script, string dataDir, GameDefinition game, TextWriter stdout, TextWriter stderr)
    {
        var log = new StderrLog(stderr) { Prefix = game.CommandName };
        // The game's pictures and the store's file are made ready on other threads while the window opens.
        var prepared = game.Prepare is { } prepare ? Task.Factory.StartNew(prepare, TaskCreationOptions.LongRunning) : null;
        Task? rehearsal = null;
        void StartRehearsal() => rehearsal ??= game.Rehearse is { } rehearse
            ? (prepared ?? Task.CompletedTask).ContinueWith(_ => rehearse(), CancellationToken.None, TaskContinuationOptions.LongRunning, TaskScheduler.Default)
            : null;
        var first = options.Scene is { } s ? ResolveScene(game, s) : 0;
        // A run that starts further in needs at once what the rehearsal is for: it goes beside the window.
        if (first != 0) StartRehearsal();
        var opening = Task.Factory.StartNew(() => KeyValueStore.Open(dataDir, log), TaskCreationOptions.LongRunning);
        var device = CreateDevice(options, game, log);
        using var surface = CreateSurface(options, game, device, log, opening);
        KeyValueStore store;
        try
        {
            store = opening.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"{game.CommandName}: {e.Message}");
            return ExitUsage;
        }

        using var _ = store;
        foreach (var p in options.Prefs)
        {
            switch (p.Type)
            {
                case 'i': store.SetInt(p.Key, p.Int); break;
                case 'f': store.SetFloat(p.Key, p.Float); break;
                default: store.SetString(p.Key, p.Text); break;
            }
        }

        using var audio = AudioSystem.Create(tryDevice: surface.HasWindow, log);
        var runtime = new GameRuntime(game.Scenes, new RuntimeServices
        {
            Log = log,
            Seed = options.Seed ?? Environment.TickCount,
            Audio = audio,
            Store = store,
            Device = device,
            Resources = new ResourceRegistry(log),
            Ads = new AdService(game.AdSettings, () => device.IsNetworkReachable, log) { FillFails = options.NoAdFill },
        });
        if (surface is IRuntimeAttached attached) attached.Attach(runtime);

        AwaitAhead(prepared, log, "the start-up work done ahead failed");
        StartupTrace.Mark("work ahead done");
        game.Initialize?.Invoke(runtime);
        if (first != 0) AwaitAhead(rehearsal, log, "the start-up rehearsal failed");
        runtime.LoadFirstScene(first);
        StartupTrace.Mark($"scene {first} loaded");

        // Otherwise it runs beside the first scene, from its first frame on screen: until then the
        // window and that frame have the machine to themselves.
        var loop = new HostLoop(runtime, surface, options, script, store, stdout) { FirstFrameShown = StartRehearsal };
        loop.Run();
        // Nothing of the start-up runs on behind the game (a run that showed no frame never started it).
        if (first == 0) AwaitAhead(rehearsal, log, "the start-up rehearsal failed");
        store.Flush();
        loop.WriteDumps();
        return ExitOk;
    }

    // Work done ahead only saves time: when it fails the game goes on without it, doing it itself.
    private static void AwaitAhead(Task? work, ILog log, string failure)
    {
        try { work?.GetAwaiter().GetResult(); }
        catch (Exception e) { log.Error(failure, e); }
    }

    /// <summary>The device as the command line describes it, at the quality level the game will pick.</summary>
    internal static DeviceServices CreateDevice(GameOptions options, GameDefinition game, ILog log)
    {
        var device = new DeviceServices(new DeviceOptions
        {
            ScreenSize = options.Screen,
            MemoryMB = options.MemoryMB,
            Offline = options.Offline,
            Culture = options.Culture,
            Clock = new DeviceClock(options.Clock),
            Automation = options.IsAutomated,
            Log = log,
        });
        if (game.QualityForMemory is { } pick) device.QualityLevel = pick(device.SystemMemoryMB);
        return device;
    }

    /// <summary>The surface; the store opening beside it is closed again when the window cannot open.</summary>
    private static IHostSurface CreateSurface(GameOptions options, GameDefinition game, DeviceServices device, ILog log, Task<KeyValueStore> opening)
    {
        try
        {
            return CreateSurface(options, game, device, log);
        }
        catch
        {
            Task.WaitAny(opening);
            if (opening.IsCompletedSuccessfully) opening.Result.Dispose();
            throw;
        }
    }

    private static IHostSurface CreateSurface(GameOptions options, GameDefinition game, DeviceServices device, ILog log)
    {
        if (options.Headless) return new HeadlessSurface();
        return WindowSurfaceFactory.Create(options, game, device, log);
    }
}
