using System.Text.Json.Nodes;
using Blendraw.Engine.Hosting;
using Blendraw.scenes;

namespace Blendraw.Tests;

/// <summary>The game driven from its command line, headless, as a player would click through it.</summary>
public sealed class PlaceholderFlowTests : IDisposable
{
    /// <summary>The clicks from the title to level 1 in single mode.</summary>
    public const string ToLevelOne = """
        1.50 click Canvas/Title/PlayButton
        1.70 click Canvas/ModeChoice/SingleMode
        1.90 click Canvas/LevelPanel/Map/Content/Panel1/Level1
        """;

    /// <summary>These runs click through the title, which a new player first finds under the learning card.</summary>
    public const string ClosedLearnCards = "score=i:2";

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts with an empty data
    /// folder and cannot see another's progress.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("blendraw-game-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int Code, JsonNode Dump) Run(string script, params string[] args)
    {
        var file = Path.Combine(_dir, "script.txt");
        File.WriteAllText(file, script);
        var output = new StringWriter();
        var code = GameLauncher.Run(
            // No free spin due at the start: the wheel would open over the title by itself.
            args.Concat(new[] { "--headless", "--input", file, "--data-dir", Path.Combine(_dir, "data"), "--dump-scene", "--pref", ClosedLearnCards, "--pref", "spinshownumber=i:2" }).ToArray(),
            BlendrawGame.Definition(), output, TextWriter.Null);
        return (code, JsonNode.Parse(output.ToString())!);
    }

    private static IEnumerable<JsonNode> Objects(JsonNode dump) => dump["objects"]!.AsArray().Select(o => o!);

    /// <summary>
    /// Throws unless exactly one object has the path, so a missing or doubled object fails the test
    /// here.
    /// </summary>
    private static JsonNode Find(JsonNode dump, string path) => Objects(dump).Single(o => (string)o["path"]! == path);

    [Fact]
    public void Splash_then_home_then_play_single_and_level_one_opens_with_its_ball_waiting_for_play()
    {
        // The constant has no line break at its end, so one is needed before the next command.
        var (code, dump) = Run(ToLevelOne + "\n4.0 quit\n");
        Assert.Equal(0, code);
        Assert.Equal("Puzzle", (string)dump["scene"]!["name"]!);
        var balls = Objects(dump).Where(o => (string)o["tag"]! == "Ball").ToList();
        var ball = Assert.Single(balls);
        // Single mode: the ball hangs where the level put it until play is pressed.
        Assert.Equal(3.2, (double)ball["position"]![1]!, 2);
    }

    [Fact]
    public void A_headless_run_draws_the_home_screen_and_its_dump_counts_the_calls_of_the_last_frame()
    {
        var (code, dump) = Run("0.2 quit\n", "--scene", "1");
        Assert.Equal(0, code);
        var kinds = dump["drawCalls"]!["kinds"]!.AsObject().ToDictionary(k => k.Key, k => (int)k.Value!);
        // The title's pictures and button labels, drawn as the window would draw them.
        Assert.True(kinds.GetValueOrDefault("Picture") > 0 && kinds.GetValueOrDefault("Text") > 0, string.Join(", ", kinds));
        Assert.Equal(kinds.Values.Sum(), (int)dump["drawCalls"]!["count"]!);
    }

    [Fact]
    public void The_pointer_and_keys_of_a_script_reach_the_game()
    {
        // Down, move and up on the play button press it like a finger would; Escape in the level opens
        // the pause card, whose Level map goes home straight to the level map.
        var middle = Path.Combine(_dir, "middle.json");
        var (_, dump) = Run($"""
            1.40 down 330 520
            1.45 move 340 525
            1.50 up 345 530
            1.70 click Canvas/ModeChoice/SingleMode
            1.90 click Canvas/LevelPanel/Map/Content/Panel1/Level1
            3.00 dump-scene {middle}
            3.50 key Escape
            3.70 click Canvas/Pause/Card/LevelMap
            4.60 tap 10 10
            4.80 quit
            """);
        Assert.Equal("Puzzle", (string)JsonNode.Parse(File.ReadAllText(middle))!["scene"]!["name"]!);
        Assert.Equal("Home", (string)dump["scene"]!["name"]!);
        Assert.True((bool)Find(dump, "Canvas/LevelPanel")["activeInHierarchy"]!);
    }

    [Theory]
    [InlineData("tap 900 1420")]                          // below the screen, where Next waits
    [InlineData("click Canvas/ResultPanel/Buttons/Next")] // the same button by its path
    public void The_result_panel_before_it_slides_in_answers_nothing(string line)
    {
        var prefs = Path.Combine(_dir, "prefs.json");
        var (code, dump) = Run(ToLevelOne + $"\n3.00 {line}\n3.50 dump-prefs {prefs}\n4.00 quit\n");
        Assert.Equal(0, code);
        Assert.Equal("Puzzle", (string)dump["scene"]!["name"]!);
        var stored = JsonNode.Parse(File.ReadAllText(prefs))!.AsObject();
        Assert.Equal(1, (int)stored["CurrentLevel"]!);
        // Only the first levels the home screen opens are playable.
        Assert.Equal(new[] { "Level01", "Level11" }, stored.Select(p => p.Key).Where(k => k.StartsWith("Level", StringComparison.Ordinal)).Order());
    }

    /// <summary>
    /// The three Escapes each undo one layer: the map, the mode choice, then the game itself. The
    /// quit at 9.00 only keeps a failing run from going on; a dump time between 2.4 and 2.5 shows
    /// that the last Escape ended it.
    /// </summary>
    [Fact]
    public void Escape_closes_the_map_then_the_mode_choice_and_quits_on_the_title()
    {
        var (code, dump) = Run("""
            1.50 click Canvas/Title/PlayButton
            1.70 click Canvas/ModeChoice/SingleMode
            2.00 key Escape
            2.20 key Escape
            2.40 key Escape
            9.00 quit
            """);
        Assert.Equal(0, code);
        Assert.True((bool)dump["quitRequested"]!);
        Assert.InRange((double)dump["time"]!, 2.4, 2.5);
        Assert.False((bool)Find(dump, "Canvas/LevelPanel")["active"]!);
        Assert.False((bool)Find(dump, "Canvas/ModeChoice")["active"]!);
    }

    [Theory]
    // Tablet sizes take the tablet places; the same size turned, or a phone, the phone places.
    [InlineData("2048x1536", 1, "tow1")]
    [InlineData("1536x2048", 1, "one2")]
    [InlineData("2732x2048", 42, "one82")]
    [InlineData("1080x1920", 42, "one8")]
    public void The_emulated_screen_decides_where_the_map_rests_after_the_done_checkpoints(string screen, int doneUpTo, string place)
    {
        // Builds one "--pref" pair per finished checkpoint. The first key is plain "inum" and the
        // later ones carry their number, as in "inum2".
        var prefs = Enumerable.Range(1, doneUpTo).SelectMany(n => new[] { "--pref", (n == 1 ? "inum" : "inum" + n) + "=i:2" });
        var (_, dump) = Run("""
            1.50 click Canvas/Title/PlayButton
            1.70 click Canvas/ModeChoice/SingleMode
            2.50 quit
            """, prefs.Concat(new[] { "--screen", screen }).ToArray());
        Assert.Equal(new[] { int.Parse(screen.Split('x')[0]), int.Parse(screen.Split('x')[1]) },
            dump["device"]!["screen"]!.AsArray().Select(v => (int)v!));
        // The place name is looked up among the phone places first and then the tablet ones.
        // IndexOf counts from 0 while the place functions count from 1, hence the + 1.
        var phone = Array.IndexOf(HomeMap.PhonePlaces, place);
        var expected = phone >= 0 ? HomeMap.PhonePlace(phone + 1) : HomeMap.TabletPlace(Array.IndexOf(HomeMap.TabletPlaces, place) + 1);
        Assert.Equal(expected, (double)Find(dump, "Canvas/LevelPanel/Map/Content")["position"]![0]!, 1);
        // The next panel to play is in view.
        var next = doneUpTo == 1 ? 1 : doneUpTo / 6 + 1;
        // With 42 done, the next panel is 42 / 6 + 1 = 8; with 1 done, it is panel 1.
        var x = (double)Find(dump, $"Canvas/LevelPanel/Map/Content/Panel{next}")["position"]![0]!;
        Assert.InRange(x, 190, 1250);
    }

    /// <summary>
    /// 1199 and 1200 sit on either side of the switch, so the lower bound of the better quality is
    /// itself included.
    /// </summary>
    [Theory]
    [InlineData(1199, 0)]
    [InlineData(1200, 1)]
    [InlineData(8000, 1)]
    public void The_emulated_memory_picks_the_quality_on_the_home_screen(int memory, int quality)
    {
        var (_, dump) = Run("1.50 quit", "--memory", memory.ToString());
        Assert.Equal("Home", (string)dump["scene"]!["name"]!);
        Assert.Equal(memory, (int)dump["device"]!["memoryMB"]!);
        Assert.Equal(quality, (int)dump["device"]!["qualityLevel"]!);
    }
}
