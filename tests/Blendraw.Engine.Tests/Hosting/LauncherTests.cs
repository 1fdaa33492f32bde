/*
 * Runs the whole launcher without a window, from argument list to exit code, and judges it by what
 * it writes. Game builds a small definition whose scenes hold one behaviour or draw pass per
 * topic, and the tests choose a scene with --scene. Run and RunScript start that game in a
 * temporary folder and hand back the exit code with the output, which for a dump is JSON. Tests
 * that need start-up hooks build their own game and call GameLauncher.Run directly. Only the
 * window quality test stops short of a run, at the device and the window options.
 */
using System.Text.Json.Nodes;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Scenes;

namespace Blendraw.Engine.Tests.Hosting;

public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder and stored prefs cannot leak between them. Dispose deletes it afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("blendraw-launch-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Lets a script end the run from inside the game: the Escape key arrives as BackPressed, and
    /// the game itself then asks to quit.
    /// </summary>
    private sealed class Quitter : Behaviour
    {
        protected internal override void Update()
        {
            if (Runtime.Input.BackPressed) Runtime.Device.Quit();
        }
    }

    /// <summary>
    /// Asks for one web address and one file address, so that a dump can show which of the two was
    /// let through.
    /// </summary>
    private sealed class Linker : Behaviour
    {
        protected internal override void Start()
        {
            Runtime.Device.OpenUrl("https://example.org/more-games");
            Runtime.Device.OpenUrl("file:///etc/passwd");
        }
    }

    /// <summary>Asks for a banner as it starts, as an ad-showing screen does.</summary>
    private sealed class Banner : Behaviour
    {
        protected internal override void Start()
        {
            // Initialising, creating and loading in this order is what the ad history in the dump
            // is compared with.
            Runtime.Ads.Initialize("app");
            Runtime.Ads.CreateBanner("strip").Load(Runtime.Ads.NewRequest());
        }
    }

    /// <summary>
    /// Lowers the quality only below 1000 MB and otherwise leaves the device's level alone, so a
    /// run with more memory shows the starting level.
    /// </summary>
    private sealed class Cheap : Behaviour
    {
        protected internal override void Start()
        {
            if (Runtime.Device.SystemMemoryMB < 1000) Runtime.Device.QualityLevel = 0;
        }
    }

    /// <summary>
    /// Throws one call below the hook, so the log has two different names to get right: Bomb.Update
    /// as the hook that failed and Bomb.Explode as the method that threw.
    /// </summary>
    private sealed class Bomb : Behaviour
    {
        protected internal override void Update() => Explode();

        private static void Explode() => throw new InvalidOperationException("fuse lit");
    }

    /// <summary>
    /// A named method rather than a throw inside the lambda, so that the stack frame reads
    /// LauncherTests.Paint.
    /// </summary>
    private static void Paint() => throw new NotSupportedException("no such brush");

    /// <summary>
    /// The hooks are optional and stay null unless a test gives them. The order of the scenes
    /// matters: a run without --scene begins with "First", and the rehearsal is timed differently
    /// for a scene that is not the first in the list.
    /// </summary>
    private static GameDefinition Game(Func<int, int>? qualityForMemory = null, Action? prepare = null, Action<GameRuntime>? initialize = null,
        Action? rehearse = null) => new()
    {
        Title = "Test",
        QualityForMemory = qualityForMemory,
        Prepare = prepare,
        Rehearse = rehearse,
        Initialize = initialize,
        CommandName = "blendraw",
        Scenes = new[]
        {
            new SceneDefinition("First", rt => rt.CreateObject("Quitter").AddComponent<Quitter>()),
            new SceneDefinition("Second", rt => rt.CreateObject("Thing")),
            new SceneDefinition("Links", rt => rt.CreateObject("Linker").AddComponent<Linker>()),
            new SceneDefinition("Banner", rt => rt.CreateObject("Ads").AddComponent<Banner>()),
            new SceneDefinition("Quality", rt => rt.CreateObject("Cheap").AddComponent<Cheap>()),
            new SceneDefinition("Faulty", rt =>
            {
                // The scene fails in two places in a frame, once in an update hook and once in a
                // draw pass, so that each path of fault handling is exercised.
                rt.CreateObject("Bomb").AddComponent<Bomb>();
                rt.AddDrawPass(DrawOrder.Ui, _ => Paint());
            }),
            new SceneDefinition("Titled", rt => rt.CreateObject("Title", rt.CreateObject("Canvas").Transform)),
            new SceneDefinition("Dotted", rt => rt.AddDrawPass(DrawOrder.Overlays, ctx => ctx.FillCircle(new(720, 360), 10, Color.White))),
        },
    };

    /// <summary>
    /// Two calls within one test share the same data folder, which is how prefs are seen to last.
    /// The folder option is added at the end, so an option left without its value is followed by
    /// "--data-dir", and the parser must not take that as the value.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        var code = GameLauncher.Run(args.Concat(new[] { "--data-dir", Path.Combine(_dir, "data") }).ToArray(), Game(), o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>A headless run of <paramref name="script"/> from <paramref name="scene"/>, with its scene dump.</summary>
    private (int Code, JsonNode Dump, string Err) RunScript(string script, string scene)
    {
        var file = Path.Combine(_dir, "script.txt");
        File.WriteAllText(file, script);
        var (code, output, err) = Run("--headless", "--input", file, "--scene", scene, "--dump-scene");
        // Parsing the whole output as JSON also checks that nothing but the dump goes to standard
        // output. If the run is refused the output is empty, and the test fails here, before its
        // exit code is looked at.
        return (code, JsonNode.Parse(output)!, err);
    }

    [Fact]
    public void Work_done_ahead_finishes_before_the_game_is_set_up_and_its_fault_stops_nothing()
    {
        // A concurrent queue is used because the start-up work may run on another thread than the
        // game.
        var order = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // The 50 ms pause gives the set-up time to get ahead, so a launcher that did not wait
        // would record "set up" first.
        var calm = Game(prepare: () => { Thread.Sleep(50); order.Enqueue("ahead"); }, initialize: _ => order.Enqueue("set up"));
        var e = new StringWriter();
        Assert.Equal(0, GameLauncher.Run(new[] { "--headless", "--frames", "2", "--scene", "Second", "--data-dir", Path.Combine(_dir, "calm") }, calm, TextWriter.Null, e));
        Assert.Equal(new[] { "ahead", "set up" }, order);
        Assert.DoesNotContain("error", e.ToString());

        var ranSetUp = false;
        // The work ahead throws, yet Initialize must still be called. The flag proves that it was,
        // where the exit code alone would not.
        var faulty = Game(prepare: () => throw new InvalidOperationException("no pictures today"), initialize: _ => ranSetUp = true);
        var o = new StringWriter();
        e = new StringWriter();
        var code = GameLauncher.Run(new[] { "--headless", "--frames", "2", "--scene", "Second", "--dump-scene", "--data-dir", Path.Combine(_dir, "faulty") }, faulty, o, e);
        Assert.Equal(0, code);
        Assert.True(ranSetUp);
        Assert.Contains("the start-up work done ahead failed", e.ToString());
        Assert.Contains("no pictures today", e.ToString());
        // Both frames were played, so the fault was only logged and did not cut the run short.
        Assert.Equal(2, (int)JsonNode.Parse(o.ToString())!["frame"]!);
    }

    [Theory]
    // the first scene, whether the rehearsal is done before it starts
    [InlineData("First", false)]
    [InlineData("Second", true)]
    public void The_rehearsal_follows_the_work_ahead_beside_the_first_scene_or_before_a_later_one_and_ends_with_the_run(string scene, bool before)
    {
        var order = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // Lets the rehearsal wait for the game loop. It must outlive the run, since both sides
        // touch it until GameLauncher.Run returns.
        using var firstFrame = new ManualResetEventSlim();
        var game = Game(
            prepare: () => order.Enqueue("ahead"),
            initialize: rt => rt.Render += () =>
            {
                // Render is raised again for later frames, and only the first one is to be
                // recorded.
                if (firstFrame.IsSet) return;
                order.Enqueue("first frame");
                firstFrame.Set();
            },
            rehearse: () =>
            {
                // Beside the first scene it waits for that scene's first frame, as a slow one would.
                if (!before && !firstFrame.Wait(TimeSpan.FromSeconds(10))) order.Enqueue("no first frame came");
                // If no frame comes within ten seconds, the extra entry makes the comparison below
                // fail instead of hanging the test. When the rehearsal runs before the scene it
                // does not wait at all, because the frame cannot come until it is done.
                order.Enqueue("rehearsed");
            });
        var e = new StringWriter();
        Assert.Equal(0, GameLauncher.Run(new[] { "--headless", "--frames", "2", "--scene", scene, "--data-dir", Path.Combine(_dir, scene) }, game, TextWriter.Null, e));
        // The queue is read straight after the run returns, so finding "rehearsed" in it also
        // shows that the launcher waits for the rehearsal to end.
        Assert.Equal(before ? new[] { "ahead", "rehearsed", "first frame" } : new[] { "ahead", "first frame", "rehearsed" }, order);
        Assert.DoesNotContain("error", e.ToString());
    }

    [Fact]
    public void Beside_the_first_scene_the_rehearsal_starts_only_once_its_first_frame_is_shown()
    {
        var shown = 0;
        var seen = new System.Collections.Concurrent.ConcurrentQueue<int>();
        // The frame counter is raised by the game loop and may be read from another thread, hence
        // the interlocked write and the volatile read.
        var game = Game(initialize: rt => rt.Render += () => Interlocked.Increment(ref shown), rehearse: () => seen.Enqueue(Volatile.Read(ref shown)));
        var e = new StringWriter();
        // No --scene is given, so the run begins with the first scene, the case where the
        // rehearsal runs beside the game. Single in the check that follows also requires that it
        // ran exactly once.
        Assert.Equal(0, GameLauncher.Run(new[] { "--headless", "--frames", "3", "--data-dir", Path.Combine(_dir, "beside") }, game, TextWriter.Null, e));
        // Until then the window and that frame have the machine to themselves.
        Assert.True(seen.Single() >= 1, $"the rehearsal started after {seen.Single()} frames");
        Assert.DoesNotContain("error", e.ToString());
    }

    [Fact]
    public void A_rehearsal_that_fails_is_logged_and_the_run_ends_as_it_would()
    {
        var e = new StringWriter();
        var o = new StringWriter();
        // The same bargain as for work done ahead: the fault reaches the log with its message,
        // while the exit code stays 0 and both frames are played.
        var game = Game(rehearse: () => throw new InvalidOperationException("stage fright"));
        Assert.Equal(0, GameLauncher.Run(new[] { "--headless", "--frames", "2", "--dump-scene", "--data-dir", Path.Combine(_dir, "fright") }, game, o, e));
        Assert.Contains("the start-up rehearsal failed", e.ToString());
        Assert.Contains("stage fright", e.ToString());
        Assert.Equal(2, (int)JsonNode.Parse(o.ToString())!["frame"]!);
    }

    [Fact]
    public void Prefs_given_on_the_command_line_are_stored_and_dumped()
    {
        var (code, output, _) = Run("--headless", "--frames", "3", "--pref", "K=i:5", "--pref", "Name=s:Ada", "--dump-prefs");
        Assert.Equal(0, code);
        var prefs = JsonNode.Parse(output)!.AsObject();
        Assert.Equal(5, (int)prefs["K"]!);
        Assert.Equal("Ada", (string)prefs["Name"]!);

        // Kept for the next run.
        var (_, again, _) = Run("--headless", "--frames", "1", "--dump-prefs");
        // The second run was given no --pref, so the 5 can only come from what the first run
        // stored in the shared folder.
        Assert.Equal(5, (int)JsonNode.Parse(again)!["K"]!);
    }

    [Fact]
    public void A_script_reaches_the_game_and_its_quit_ends_the_run_cleanly()
    {
        // The tap at 5 s keeps the script from finishing early, so the run can only end near 0.2 s
        // through the quit that Escape causes.
        var (code, dump, _) = RunScript("0.2 key Escape\n5 tap 1 1\n", "First");
        Assert.Equal(0, code);
        Assert.True((bool)dump["quitRequested"]!);
        // At 60 frames a second 0.2 s is frame 12, and the range leaves two frames for the key to
        // take effect. Running on to the tap would give about 300.
        Assert.InRange((int)dump["frame"]!, 12, 14); // quit at 0.2 s, not at the script's end
    }

    [Theory]
    [InlineData("", true, true)]
    [InlineData("--offline", false, false)]
    [InlineData("--no-ad-fill", true, false)]
    public void The_dump_shows_the_ads_and_the_network_and_the_network_verb_cuts_it(string option, bool reachable, bool filled)
    {
        var script = Path.Combine(_dir, "net.txt");
        // The times keep the steps apart: a dump with the network as the options left it, a dump
        // after it is cut, then on again before the quit. The final dump on standard output
        // therefore shows the state after "network on".
        File.WriteAllText(script, "1.0 dump-scene " + Path.Combine(_dir, "at1.json") + "\n1.1 network off\n1.2 dump-scene " + Path.Combine(_dir, "off.json") + "\n1.3 network on\n1.4 quit\n");
        var args = new List<string> { "--headless", "--scene", "Banner", "--input", script, "--dump-scene" };
        // The empty string stands for no extra option and must not be passed on as an argument.
        if (option != "") args.Add(option);
        var (code, output, _) = Run(args.ToArray());
        Assert.Equal(GameLauncher.ExitOk, code);

        var at1 = JsonNode.Parse(File.ReadAllText(Path.Combine(_dir, "at1.json")))!;
        Assert.Equal(reachable, (bool)at1["device"]!["networkReachable"]!);
        var ads = at1["ads"]!;
        Assert.True((bool)ads["initialized"]!);
        Assert.Equal(filled, (bool)ads["bannerVisible"]!);
        // The banner counts as soon as it is created, so the number is 1 even where its load
        // failed. What --offline and --no-ad-fill change is its visibility and the last entry of
        // the history.
        Assert.Equal(1, (int)ads["banners"]!);
        Assert.False((bool)ads["interstitialShowing"]!);
        var kinds = ads["history"]!.AsArray().Select(e => (string)e!["kind"]!).ToArray();
        Assert.Equal(new[] { "Initialized", "BannerCreated", "BannerLoadRequested", filled ? "BannerLoaded" : "BannerLoadFailed" }, kinds);

        Assert.False((bool)JsonNode.Parse(File.ReadAllText(Path.Combine(_dir, "off.json")))!["device"]!["networkReachable"]!);
        // "network on" is reachable whatever the run started with.
        Assert.True((bool)JsonNode.Parse(output)!["device"]!["networkReachable"]!);
    }

    [Fact]
    public void Under_automation_a_web_address_is_recorded_in_the_dump_and_a_bad_one_refused()
    {
        var (code, output, _) = Run("--headless", "--frames", "2", "--scene", "Links", "--dump-scene");
        Assert.Equal(0, code);
        var urls = JsonNode.Parse(output)!["openedUrls"]!.AsArray().Select(u => (string)u!).ToList();
        // Comparing the whole list shows both halves at once: the https address is recorded, and
        // the file address asked for right after it is missing.
        Assert.Equal(new[] { "https://example.org/more-games" }, urls);
    }

    [Theory]
    [InlineData("900", 0)]
    [InlineData("4096", 1)]
    public void The_dump_shows_the_emulated_screen_and_memory_and_the_quality_the_game_chose(string memory, int quality)
    {
        // 900 MB is below the 1000 that Cheap tests for, so the level drops to 0. With 4096 MB
        // nothing changes it, and the dump shows the starting level 1.
        var (code, output, _) = Run("--headless", "--frames", "2", "--scene", "Quality", "--screen", "2048x1536", "--memory", memory, "--dump-scene");
        Assert.Equal(0, code);
        var device = JsonNode.Parse(output)!["device"]!;
        Assert.Equal(new[] { 2048, 1536 }, device["screen"]!.AsArray().Select(v => (int)v!));
        Assert.Equal(int.Parse(memory), (int)device["memoryMB"]!);
        Assert.Equal(quality, (int)device["qualityLevel"]!);
    }

    [Fact]
    public void The_device_culture_can_be_given_on_the_command_line()
    {
        var (code, output, _) = Run("--headless", "--frames", "2", "--scene", "Quality", "--culture", "ar-EG", "--dump-scene");
        Assert.Equal(0, code);
        Assert.Equal("ar-EG", (string)JsonNode.Parse(output)!["device"]!["culture"]!);
    }

    [Theory]
    // memory (MB), whether the game says what it will pick, the level the window opens at
    [InlineData(900, true, 0)]
    [InlineData(4096, true, 1)]
    [InlineData(900, false, 1)]
    public void The_window_opens_at_the_quality_the_game_will_pick_for_the_memory(int memory, bool picks, int quality)
    {
        // With no rule from the game the level is 1 whatever the memory, which is why 900 MB gives
        // 0 in one case and 1 in another.
        var game = Game(picks ? m => m < 1000 ? 0 : 1 : null);
        var options = CommandLine.Parse(["--windowed", "--memory", memory.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        var device = GameLauncher.CreateDevice(options, game, new Blendraw.Engine.Diagnostics.MemoryLog());
        // The window's options are taken from the device, so the device must be made first, with
        // its level already chosen. No window is opened here; only the options for one are worked
        // out.
        var window = WindowSurface.OptionsFor(game, device, targetFps: 60);
        Assert.Equal(quality, device.QualityLevel);
        Assert.Equal(quality, window.Quality);
        // The window shows the single-sampled virtual screen as one quad: multisampling it would smooth nothing.
        Assert.False(RenderSettings.For(window.Quality).Multisample);
    }

    [Theory]
    [InlineData("unknown option '--nope'", "--nope")]
    [InlineData("not KEY=T:VALUE", "--headless", "--frames", "1", "--pref", "broken")]
    [InlineData("no scene 'Third'", "--headless", "--frames", "1", "--scene", "Third")]
    [InlineData("no scene '9'", "--headless", "--frames", "1", "--scene", "9")]
    [InlineData("does not exist", "--headless", "--input", "/no/such/script")]
    [InlineData("needs --frames", "--headless")]
    [InlineData("--culture wants a culture name", "--headless", "--frames", "1", "--culture", "xx-Nowhere")]
    [InlineData("--culture wants a culture name", "--headless", "--frames", "1", "--culture", "")]
    [InlineData("--culture needs a value", "--headless", "--frames", "1", "--culture")]
    public void Bad_input_stops_before_the_game_starts_with_one_line(string expected, params string[] args)
    {
        var (code, output, err) = Run(args);
        // Exit code 2 marks a mistake in the input, as against 0 for a run that ended normally.
        Assert.Equal(2, code);
        Assert.Equal("", output);
        // Single demands exactly one line that is not empty, so a stack trace or a second message
        // would fail the case.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
    }

    [Fact]
    public void A_malformed_script_line_is_named()
    {
        var script = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(script, "0.1 tap 1 1\n0.2 wiggle\n");
        var (code, _, err) = Run("--headless", "--input", script);
        Assert.Equal(2, code);
        Assert.Contains("bad.txt:2: unknown verb 'wiggle'", err);
    }

    [Fact]
    public void Faults_in_a_hook_and_in_drawing_show_on_stderr_with_the_throwing_method_and_the_headless_game_goes_on()
    {
        var (code, output, err) = Run("--headless", "--frames", "5", "--scene", "Faulty", "--dump-scene");
        Assert.Equal(0, code);
        Assert.Equal(5, (int)JsonNode.Parse(output)!["frame"]!);
        // Trimming removes the indent of the stack frames, so a log line can be matched whole and
        // a frame by its beginning.
        var lines = err.Split('\n', StringSplitOptions.TrimEntries);
        // Once per frame each, every time with the frame that threw right below the line.
        foreach (var (line, frame) in new[]
                 {
                     ("blendraw: error: Bomb.Update on 'Bomb' failed: InvalidOperationException: fuse lit", "at Bomb.Explode (LauncherTests.cs:"),
                     ("blendraw: error: drawing pass failed: NotSupportedException: no such brush", "at LauncherTests.Paint (LauncherTests.cs:"),
                 })
        {
            var at = Enumerable.Range(0, lines.Length).Where(i => lines[i] == line).ToList();
            // Five frames give five reports of each fault, so repeats are not held back and
            // neither fault stops the other from being reached.
            Assert.Equal(5, at.Count);
            // The expected text ends just after the file name, so edits that move the throwing
            // line do not break the test.
            Assert.All(at, i => Assert.StartsWith(frame, lines[i + 1]));
        }
    }

    [Fact]
    public void A_headless_dump_counts_the_draw_calls_of_the_last_frame()
    {
        var (code, output, _) = Run("--headless", "--frames", "2", "--scene", "Dotted", "--dump-scene");
        Assert.Equal(0, code);
        var calls = JsonNode.Parse(output)!["drawCalls"]!;
        var kinds = calls["kinds"]!.AsObject().ToDictionary(k => k.Key, k => (int)k.Value!);
        // The scene draws one circle per frame and two frames are run, so a count of 1 shows that
        // counting starts afresh with each frame.
        Assert.Equal(1, kinds["Circle"]);
        // Only a lower bound, because how many clears a frame takes is not what is tested here.
        Assert.True(kinds["Clear"] >= 1);
        Assert.Equal(kinds.Values.Sum(), (int)calls["count"]!);
    }

    [Fact]
    public void Clicks_on_paths_with_an_empty_name_are_logged_and_the_script_reaches_its_quit()
    {
        // The scene does hold Canvas/Title, so the paths fail for their slashes and not because
        // the objects are missing. As the tap waits at 5 s, an end near 0.5 s, frame 30, has to
        // come from the quit.
        var (code, dump, err) = RunScript("0.1 click /Canvas\n0.2 click Canvas//Title\n0.3 click Canvas/\n0.5 quit\n5 tap 1 1\n", "Titled");
        Assert.Equal(0, code);
        Assert.True((bool)dump["quitRequested"]!);
        Assert.InRange((int)dump["frame"]!, 30, 32);
        var warnings = err.Split('\n').Where(l => l.StartsWith("blendraw: warning: ", StringComparison.Ordinal)).ToList();
        // The full list is compared in order, so one warning per click is required, with its own
        // line number and the reason that fits the path.
        Assert.Equal(new[]
        {
            "blendraw: warning: script line 1: click: nothing to click at '/Canvas' (it starts with '/')",
            "blendraw: warning: script line 2: click: nothing to click at 'Canvas//Title' (it has '//')",
            "blendraw: warning: script line 3: click: nothing to click at 'Canvas/' (it ends with '/')",
        }, warnings);
    }
}
