using System.Text.Json.Nodes;
using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Scenes;
using Blendraw.boot;
using Blendraw.scenes;

namespace Blendraw.Tests.boot;

/// <summary>
/// The start-up work done ahead (the art drawn, the home opened once in a game of its own) must
/// leave no trace on the player's game, and the art it hands over must be the art a game draws itself.
/// </summary>
public sealed class WarmStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("blendraw-warm-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static GameRuntime Bare() => new(Array.Empty<SceneDefinition>(), new RuntimeServices { Log = new NullLog() });

    // What each registered asset is and, for a picture, its name and size, in registration order.
    private static List<string> Listing(GameRuntime rt) => rt.Resources.All().Select(a => a switch
    {
        Engine.Drawing.Picture p => $"picture {p.Name} {p.Width}x{p.Height}",
        Engine.Rendering.Sprite s => $"sprite {s.Name} {s.Picture.Width}x{s.Picture.Height}",
        _ => a.GetType().Name,
    }).ToList();

    private static Engine.Drawing.Picture Backdrop(GameRuntime rt) => rt.Resources.Load<Engine.Drawing.Picture>(HomeArt.Backdrop)!;

    [Fact]
    public void Art_drawn_ahead_goes_to_one_game_only_and_lists_as_art_drawn_there()
    {
        var drawn = Bare();
        GameArt.Register(drawn);

        var warm = new WarmStart();
        warm.Run();
        var first = Bare();
        warm.Initialize(first);
        var second = Bare();
        warm.Initialize(second);

        Assert.True(drawn.Resources.Count > 100, $"{drawn.Resources.Count} assets");
        Assert.Equal(Listing(drawn), Listing(first));
        Assert.Equal(Listing(drawn), Listing(second));
        // The game after the first draws its own: two games never share a picture they could change.
        Assert.NotSame(Backdrop(first), Backdrop(second));
        Assert.Equal(Backdrop(first).Pixels, Backdrop(second).Pixels);
        Assert.Equal(Backdrop(drawn).Pixels, Backdrop(first).Pixels);
    }

    [Fact]
    public void Art_drawn_ahead_for_the_splash_alone_is_whole_before_any_later_scene_and_comes_in_between_frames_once_drawn()
    {
        var drawn = Bare();
        GameArt.Register(drawn);
        var whole = Listing(drawn).Order().ToList();
        var splashOnly = Listing(drawn).Where(l => l.StartsWith("sprite Logo ", StringComparison.Ordinal) || l.StartsWith("picture Backdrop ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, splashOnly.Count);

        // A later scene opened straight away waits for the rest.
        var warm = new WarmStart();
        warm.Start();
        var rt = new GameRuntime(warm.Scenes(SceneTable.Build()), new RuntimeServices { Log = new NullLog(), Seed = 1 });
        using (rt.Enter())
        {
            warm.Initialize(rt);
            Assert.Equal(splashOnly, Listing(rt));
            rt.LoadFirstScene(SceneTable.Home);
            Assert.Equal(whole, Listing(rt).Order().ToList());
            Assert.Equal(Backdrop(drawn).Pixels, Backdrop(rt).Pixels);
        }

        // The splash runs on with its own pictures; the frame after the rest is drawn takes it in.
        warm = new WarmStart();
        warm.Start();
        rt = new GameRuntime(warm.Scenes(SceneTable.Build()), new RuntimeServices { Log = new NullLog(), Seed = 1 });
        using (rt.Enter())
        {
            warm.Initialize(rt);
            rt.LoadFirstScene(SceneTable.Splash);
            var input = new Engine.Input.InputFrame();
            rt.RunFrame(VirtualScreen.FixedFrameSeconds, input);
            Assert.Equal(splashOnly, Listing(rt));
        }
        warm.Rehearse();
        using (rt.Enter())
        {
            rt.RunFrame(VirtualScreen.FixedFrameSeconds, new Engine.Input.InputFrame());
            Assert.Equal(whole, Listing(rt).Order().ToList());
        }
    }

    private (int Code, string Out) Launch(GameDefinition game, string data)
    {
        var output = new StringWriter();
        var code = GameLauncher.Run(
            new[] { "--headless", "--scene", "1", "--frames", "40", "--seed", "7", "--clock", "2026-03-01T10:00:00", "--data-dir", Path.Combine(_dir, data), "--dump-prefs", "--dump-scene" },
            game, output, TextWriter.Null);
        return (code, output.ToString());
    }

    [Fact]
    public void The_home_rehearsed_ahead_leaves_a_fresh_player_home_and_store_as_they_would_be()
    {
        var full = BlendrawGame.Definition();
        Assert.NotNull(full.Prepare);
        var plain = new GameDefinition
        {
            Title = full.Title, CommandName = full.CommandName, Scenes = full.Scenes, Initialize = full.Initialize,
            AdSettings = full.AdSettings, QualityForMemory = full.QualityForMemory,
        };

        var (codeAhead, ahead) = Launch(full, "ahead");
        var (codePlain, without) = Launch(plain, "plain");

        Assert.Equal((0, 0), (codeAhead, codePlain));
        var lines = (ahead.Split('\n'), without.Split('\n'));
        // First the store, then the scene: the wheel popup opened by itself on the fresh store in both.
        Assert.Equal(JsonNode.Parse(lines.Item2[0])!.ToJsonString(), JsonNode.Parse(lines.Item1[0])!.ToJsonString());
        Assert.Equal(lines.Item2[1], lines.Item1[1]);
        Assert.Contains("\"spin/Wheel\"", ahead);
    }
}
