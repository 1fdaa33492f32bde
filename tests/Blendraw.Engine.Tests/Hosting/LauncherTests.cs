using System.Text.Json.Nodes;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Scenes;

namespace Blendraw.Engine.Tests.Hosting;

public sealed class LauncherTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("blendraw-launch-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private sealed class Quitter : Behaviour
    {
        protected internal override void Update()
        {
            if (Runtime.Input.BackPressed) Runtime.Device.Quit();
        }
    }

    private sealed class Linker : Behaviour
    {
        protected internal override void Start()
        {
            Runtime.Device.OpenUrl("https://example.org/more-games");
            Runtime.Device.OpenUrl("file:///etc/passwd");
        }
    }

    private sealed class Cheap : Behaviour
    {
        protected internal override void Start()
        {
            if (Runtime.Device.SystemMemoryMB < 1000) Runtime.Device.QualityLevel = 0;
        }
    }

    private static GameDefinition Game() => new()
    {
        Title = "Test",
        Scenes = new[]
        {
            new SceneDefinition("First", rt => rt.CreateObject("Quitter").AddComponent<Quitter>()),
            new SceneDefinition("Second", rt => rt.CreateObject("Thing")),
            new SceneDefinition("Links", rt => rt.CreateObject("Linker").AddComponent<Linker>()),
            new SceneDefinition("Quality", rt => rt.CreateObject("Cheap").AddComponent<Cheap>()),
        },
    };

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        var code = GameLauncher.Run(args.Concat(new[] { "--data-dir", Path.Combine(_dir, "data") }).ToArray(), Game(), o, e);
        return (code, o.ToString(), e.ToString());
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
        Assert.Equal(5, (int)JsonNode.Parse(again)!["K"]!);
    }

    [Fact]
    public void A_script_reaches_the_game_and_its_quit_ends_the_run_cleanly()
    {
        var script = Path.Combine(_dir, "s.txt");
        File.WriteAllText(script, "0.2 key Escape\n5 tap 1 1\n");
        var (code, output, _) = Run("--headless", "--input", script, "--scene", "First", "--dump-scene");
        Assert.Equal(0, code);
        var dump = JsonNode.Parse(output)!;
        Assert.True((bool)dump["quitRequested"]!);
        Assert.InRange((int)dump["frame"]!, 12, 14); // quit at 0.2 s, not at the script's end
    }

    [Fact]
    public void Under_automation_a_web_address_is_recorded_in_the_dump_and_a_bad_one_refused()
    {
        var (code, output, _) = Run("--headless", "--frames", "2", "--scene", "Links", "--dump-scene");
        Assert.Equal(0, code);
        var urls = JsonNode.Parse(output)!["openedUrls"]!.AsArray().Select(u => (string)u!).ToList();
        Assert.Equal(new[] { "https://example.org/more-games" }, urls);
    }

    [Theory]
    [InlineData("900", 0)]
    [InlineData("4096", 1)]
    public void The_dump_shows_the_emulated_screen_and_memory_and_the_quality_the_game_chose(string memory, int quality)
    {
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
    [InlineData("unknown option '--nope'", "--nope")]
    [InlineData("not KEY=T:VALUE", "--headless", "--frames", "1", "--pref", "broken")]
    [InlineData("no scene 'Third'", "--headless", "--frames", "1", "--scene", "Third")]
    [InlineData("no scene '5'", "--headless", "--frames", "1", "--scene", "5")]
    [InlineData("does not exist", "--headless", "--input", "/no/such/script")]
    [InlineData("needs --frames", "--headless")]
    [InlineData("--culture wants a culture name", "--headless", "--frames", "1", "--culture", "xx-Nowhere")]
    [InlineData("--culture wants a culture name", "--headless", "--frames", "1", "--culture", "")]
    [InlineData("--culture needs a value", "--headless", "--frames", "1", "--culture")]
    public void Bad_input_stops_before_the_game_starts_with_one_line(string expected, params string[] args)
    {
        var (code, output, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", output);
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
}
