using System.Text.Json.Nodes;
using Blendraw.Engine.Hosting;

namespace Blendraw.Tests;

/// <summary>The game driven from its command line, headless, as a player would click through it.</summary>
public sealed class PlaceholderFlowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("blendraw-game-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int Code, JsonNode Dump) Run(string script, params string[] args)
    {
        var file = Path.Combine(_dir, "script.txt");
        File.WriteAllText(file, script);
        var output = new StringWriter();
        var code = GameLauncher.Run(
            args.Concat(new[] { "--headless", "--input", file, "--data-dir", Path.Combine(_dir, "data"), "--dump-scene" }).ToArray(),
            BlendrawGame.Definition(), output, TextWriter.Null);
        return (code, JsonNode.Parse(output.ToString())!);
    }

    private static IEnumerable<JsonNode> Objects(JsonNode dump) => dump["objects"]!.AsArray().Select(o => o!);

    [Fact]
    public void Splash_then_home_then_the_play_button_opens_the_first_level_with_its_ball_waiting_for_play()
    {
        var (code, dump) = Run("""
            1.5 click Canvas/PlayButton
            4.0 quit
            """);
        Assert.Equal(0, code);
        Assert.Equal("Puzzle", (string)dump["scene"]!["name"]!);
        var balls = Objects(dump).Where(o => (string)o["tag"]! == "Ball").ToList();
        var ball = Assert.Single(balls);
        // Single mode: the ball hangs where the level put it until play is pressed.
        Assert.Equal(3.2, (double)ball["position"]![1]!, 2);
    }

    [Fact]
    public void The_pointer_and_keys_of_a_script_reach_the_game()
    {
        // Down, move and up on the play button press it like a finger would; Escape comes back home.
        var middle = Path.Combine(_dir, "middle.json");
        var (_, dump) = Run($"""
            1.40 down 700 470
            1.45 move 720 480
            1.50 up 725 485
            2.00 dump-scene {middle}
            2.50 key Escape
            3.00 tap 10 10
            3.20 quit
            """);
        Assert.Equal("Puzzle", (string)JsonNode.Parse(File.ReadAllText(middle))!["scene"]!["name"]!);
        Assert.Equal("Home", (string)dump["scene"]!["name"]!);
        Assert.Contains(Objects(dump), o => (string)o["path"]! == "Canvas/PlayButton");
    }

    [Fact]
    public void Escape_on_the_home_screen_quits_and_the_run_ends_cleanly()
    {
        var (code, dump) = Run("""
            1.5 key Escape
            9.0 quit
            """);
        Assert.Equal(0, code);
        Assert.True((bool)dump["quitRequested"]!);
        Assert.InRange((double)dump["time"]!, 1.5, 1.6);
    }
}
