/*
 * Covers the path of a level from its JSON file to a playable scene. LevelLoader.Read turns text
 * into LevelData or refuses it, LevelLoader.Build turns that data into an object tree, and
 * LevelLibrary lists the levels as templates that are built only when their Tree is first asked
 * for. The tests check each stage, then what the running game does when a stage fails, and finally
 * play the first shipped levels with physics. Test files go into a temporary folder that belongs
 * to one test and is deleted after it.
 */
using System.Numerics;
using Blendraw.core;
using Blendraw.Engine.Json;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Resources;
using Blendraw.puzzle;

namespace Blendraw.Tests.puzzle;

/// <summary>Level files, the loader, and the lazy level lists of the puzzle scene.</summary>
public sealed class LevelContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share this
    /// folder and a file name such as level.json can be reused freely.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("blendraw-levels-").FullName;

    /// <summary>
    /// Recursive because some tests create a subfolder for the levels of mode 0, and a plain delete
    /// fails on a folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Building is judged by IsBuilt alone. Reading Tree here would itself build the level and
    /// spoil the check.
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(1, 3)]
    public void Loading_the_scene_builds_only_the_level_being_played(int mode, int level)
    {
        var run = new PuzzleRun(mode, level);
        var played = mode == 0 ? run.Gm.levelList : run.Gm.levelNewModeList;
        var other = mode == 0 ? run.Gm.levelNewModeList : run.Gm.levelList;
        Assert.Equal(SaveKeys.LevelCount, played.Length);
        Assert.Equal(SaveKeys.LevelCount, other.Length);
        // Lists count from 0 and levels from 1, so playing level 7 must leave index 6 as the
        // single built entry.
        Assert.Equal(new[] { level - 1 }, played.Select((t, i) => (t, i)).Where(x => x.t.IsBuilt).Select(x => x.i));
        Assert.DoesNotContain(other, t => t.IsBuilt);
        Assert.NotNull(run.Gm.levelInstance);
        Assert.NotEmpty(run.Gm.ballList);
    }

    [Fact]
    public void The_shipped_first_levels_read_back_with_their_pieces_and_reference_solution()
    {
        // Mode 0 names its required ball Ball and mode 1 names it Ball2, so the same checks run
        // over both with the expected name chosen by mode.
        foreach (var mode in new[] { 0, 1 })
        {
            var d = LevelLoader.Read(LevelLibrary.FileOf(LevelLibrary.DefaultRoot, mode, 1));
            Assert.Equal((mode, 1), (d.mode, d.number));
            var ball = Assert.Single(d.balls);
            Assert.Equal(mode == 0 ? "Ball" : "Ball2", ball.name);
            Assert.NotNull(d.target);
            Assert.NotNull(d.fallOut);
            Assert.True(d.fallOut!.y < -5, "the fall-out area lies below the field");
            var stroke = Assert.Single(d.solution!.strokes);
            Assert.True(stroke.points.Count >= 2);
            // A stroke point is x, y and the time at which it was drawn. The next check compares
            // the times with their sorted copy, which allows equal times but none that runs
            // backwards.
            Assert.All(stroke.points, p => Assert.Equal(3, p.Length));
            Assert.Equal(stroke.points.Select(p => p[2]).Order(), stroke.points.Select(p => p[2]));
            // The play value is the moment, in seconds, at which the balls are released. Multi
            // mode has no such moment because its balls drop at once, so its files hold a negative
            // number.
            Assert.Equal(mode == 0, d.solution.play >= 0);
        }
    }

    [Fact]
    public void The_loader_builds_balls_shapes_target_and_fall_out_area()
    {
        var file = Write("level.json", """
            {
              "version": 1, "mode": 0, "number": 9,
              "balls": [ { "name": "Ball", "x": -2, "y": 1, "fruit": "Lime" }, { "name": "Ball3", "x": 2, "y": 1 } ],
              "target": { "x": 4, "y": -3 },
              "fallOut": { "x": 0, "y": -7, "width": 30, "height": 2 },
              "shapes": [
                { "kind": "box", "x": 0, "y": -1, "width": 4, "height": 0.5, "rotation": 30 },
                { "kind": "polygon", "x": 1, "y": 2, "points": [[0, 0], [1, 0], [0, 1]] }
              ],
              "stars": [ { "x": 0, "y": 3 } ],
              "saws": [ { "x": 3, "y": 3, "radius": 0.5 } ],
              "platforms": [ { "x": -4, "y": 0, "waypoints": [[0, 0], [2, 0]], "delays": [1] } ]
            }
            """);
        // The tree is inspected as built, without a running scene, so these checks concern
        // structure and settings and not behaviour.
        var tree = LevelLoader.Build(LevelLoader.Read(file), new ResourceRegistry(new Engine.Diagnostics.NullLog()));
        Assert.Equal("Level9", tree.Name);
        // All balls carry the tag Ball whatever their name, so the tag finds them and the name
        // tells which sort they are.
        var balls = tree.Transform.Children.Select(c => c.Object).Where(o => o.Tag == "Ball").ToList();
        Assert.Equal(new[] { "Ball", "Ball3" }, balls.Select(b => b.Name));
        Assert.All(balls, b => Assert.NotNull(b.GetComponent<Ball>()));
        Assert.True(tree.Find("Target")!.GetComponent<BoxCollider2D>()!.IsTrigger);
        // The finished drink exists from the start but is hidden. Code that looks it up can rely
        // on finding it, provided it also finds inactive children.
        Assert.False(tree.Find("Target/Coktelmade")!.ActiveSelf);
        Assert.True(tree.Find("DieArea")!.GetComponent<BoxCollider2D>()!.IsTrigger);
        // Shapes are numbered from 1 in file order: the box becomes Shape1 and the polygon Shape2.
        Assert.Equal(30, tree.Find("Shape1")!.Transform.LocalEulerAngles.Z, 3);
        // Three points are the fewest a polygon may have; a file with two is refused, as a case
        // further down shows.
        Assert.Equal(3, tree.Find("Shape2")!.GetComponent<PolygonCollider2D>()!.TotalPointCount);
        Assert.True(tree.Find("Star")!.GetComponent<CircleCollider2D>()!.IsTrigger);
        Assert.Equal("saw", tree.Find("Saw")!.Tag);
        Assert.Equal(RigidbodyType2D.Kinematic, tree.Find("Platform")!.GetComponent<Rigidbody2D>()!.BodyType);
    }

    /// <summary>
    /// Uses data made in memory, so a failure here points at building or instantiating the pieces
    /// and not at reading the file.
    /// </summary>
    [Fact]
    public void Every_piece_of_a_level_file_becomes_the_real_piece_and_keeps_its_wiring_when_played()
    {
        var data = new LevelData
        {
            balls = { new LevelData.BallData { name = "Ball2", x = -3, y = 2 } },
            target = new LevelData.PieceData { x = 4, y = -3 },
            fallOut = new LevelData.AreaData { y = -7, width = 12 },
            stars = { new LevelData.PieceData { x = 1, y = 1 } },
            bombs = { new LevelData.PieceData { x = 2, y = 1 } },
            platforms = { new LevelData.PlatformData { x = -4, y = 0, waypoints = { new[] { 0f, 0 }, new[] { 2f, 0 } }, delays = { 1 }, speed = 2 } },
            saws = { new LevelData.SawData { x = 3, y = 3, radius = 0.5f, spin = 90 } },
            fruits = { new LevelData.FruitData { x = -1, y = 3 }, new LevelData.FruitData { x = 6, y = 3, gravity = 0 } },
            rotators = { new LevelData.RotatorData { x = 0, y = -1, width = 2.5f, speed = 45, rotation = 30 } },
            switches =
            {
                new LevelData.SwitchData { kind = "bombeyes", x = -6 }, new LevelData.SwitchData { kind = "Switchwake", x = -5 },
                new LevelData.SwitchData { kind = "switchimg", x = -4, delay = 3 },
            },
        };
        SceneObject level = null!;
        // The tree is instantiated inside a running scene, as in play, because links between
        // components have to survive that step. The callback also fills the variable that the rest
        // of the test reads.
        var world = new Support.GameWorld(("Level", rt =>
            level = rt.Instantiate(LevelLoader.Build(data, rt.Resources), Vector3.Zero, Quaternion.Identity)));

        var target = level.Find("Target")!.GetComponent<Target>()!;
        // The component must refer to the very child found under this level. A link to an equal
        // object in another tree would pass a null check, but showing it would change nothing on
        // screen.
        Assert.Same(level.Find("Target/Coktelmade"), target.Coktelmade);
        Assert.False(target.Coktelmade!.ActiveSelf);
        Assert.NotNull(level.Find("Star")!.GetComponent<Star>());
        Assert.NotNull(level.Find("Bomb")!.GetComponent<Bomb>()!._explosion);
        Assert.NotNull(level.Find("DieArea")!.GetComponent<DieArea>());
        var path = level.Find("Platform")!.GetComponent<PathMovement>()!;
        Assert.Equal((2, 2f), (path.Path.Count, path.Speed));
        Assert.Equal(90, level.Find("Saw")!.GetComponent<AutoRotate>()!.RotationSpeed.Z);
        Assert.NotNull(level.Find("Fruit/Apple")!.GetComponent<colliderFound>());
        var bar = level.Find("Rotator")!;
        // In a rotator, speed becomes the turning rate about z and rotation only the starting
        // angle. The angle is read back from the transform, so it is compared with a tolerance.
        Assert.Equal((45f, 30f), (bar.GetComponent<AutoRotate>()!.RotationSpeed.Z, bar.Transform.LocalEulerAngles.Z), new Tolerance());
        // Switches share one name, so their order in the data is the only way to tell them apart:
        // bombeyes, Switchwake, then switchimg.
        var switches = level.Transform.Children.Select(c => c.Object).Where(o => o.Name == "Switch").ToList();
        Assert.NotNull(switches[0].GetComponent<bombeyes>());
        Assert.NotNull(switches[1].GetComponent<Switchwake>());
        // The delay in the data ends up as timetowake on the component.
        Assert.Equal(3, switches[2].GetComponent<switchimg>()!.timetowake);

        var ball = level.Find("Ball2")!;
        Assert.Equal("Ball", ball.Tag);
        Assert.NotNull(ball.GetComponent<Ball>());
        Assert.Equal(PieceKit.BallRadius, ball.GetComponent<CircleCollider2D>()!.Radius);
        Assert.Equal(PieceKit.BallMass, ball.GetComponent<Rigidbody2D>()!.Mass);
        world.Step(30);

        // A fruit with no gravity hangs where the level puts it; the other one falls.
        var apples = level.Transform.Children.Select(c => c.Object).Where(o => o.Name == "Fruit").Select(f => f.Find("Apple")!).ToList();
        // It is the Apple child that falls, so its position is read and not that of the Fruit
        // around it. Index 0 is the first fruit in the data, which started at y = 3 and has
        // default gravity.
        Assert.True(apples[0].Transform.Position.Y < 2.5f);
        Assert.Equal(3f, apples[1].Transform.Position.Y, 3);
    }

    /// <summary>
    /// Compares two pairs of numbers, each within 0.001, so that rounding in an angle does not fail
    /// an otherwise correct value.
    /// </summary>
    private sealed class Tolerance : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;
        /// <summary>
        /// A constant hash keeps the rule that equal values have equal hashes. Nearly equal floats
        /// would otherwise hash differently although Equals accepts them.
        /// </summary>
        public int GetHashCode((float, float) v) => 0;
    }

    /// <summary>
    /// Two sorts of failure are kept apart. Well-formed JSON with content the game does not know,
    /// such as Ball7 or a two-point polygon, gives InvalidDataException. A wrong value type or a
    /// text that breaks off gives JsonTextException.
    /// </summary>
    [Theory]
    [InlineData("""{ "version": 1, "balls": [ { "name": "Ball7" } ] }""", typeof(InvalidDataException))]
    [InlineData("""{ "version": 1, "shapes": [ { "kind": "polygon", "points": [[0, 0], [1, 1]] } ] }""", typeof(InvalidDataException))]
    [InlineData("""{ "version": 1, "shapes": [ { "kind": "star" } ] }""", typeof(InvalidDataException))]
    [InlineData("""{ "version": 1, "balls": [ { "name": "Ball", "x": "left" } ] }""", typeof(JsonTextException))]
    [InlineData("""{ "balls": [ """, typeof(JsonTextException))]
    public void A_broken_level_file_is_refused_with_a_reason(string text, Type error)
    {
        var file = Write("bad.json", text);
        // Assert.Throws wants exactly this type; a derived exception would fail the case too.
        var e = Assert.Throws(error, () => LevelLoader.Read(file));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Theory]
    [InlineData("", "no format version (this game reads version 1)")]
    [InlineData("\"version\": 2,", "format version 2 is unknown (this game reads version 1)")]
    public void A_file_of_no_known_format_version_is_refused_by_name(string version, string says)
    {
        // With two dollar signs, only doubled braces insert a value and single ones stay as JSON.
        // The empty case therefore yields an object that has a mode and a number but no version.
        var file = Write("old.json", $$"""{ {{version}} "mode": 0, "number": 4 }""");
        var e = Assert.Throws<InvalidDataException>(() => LevelLoader.Read(file));
        // The message starts with the full path, so a player with many level files can see which
        // one to look at.
        Assert.Equal($"{file}: {says}", e.Message);
    }

    [Fact]
    public void A_level_number_without_its_file_stays_a_hole_and_no_other_level_plays_under_it()
    {
        // Files of mode 0 live in the subfolder named single, which has to exist before anything
        // can be written there.
        Directory.CreateDirectory(Path.Combine(_dir, "single"));
        foreach (var n in new[] { 1, 3 })
            File.WriteAllText(LevelLibrary.FileOf(_dir, 0, n), $$"""{ "version": 1, "mode": 0, "number": {{n}} }""");
        // Four entries are requested while files exist for 1 and 3 only. Making the list reads
        // none of them, so a gap causes no error until that entry is used.
        var list = LevelLibrary.Build(0, new ResourceRegistry(new Engine.Diagnostics.NullLog()), _dir, count: 4);
        Assert.DoesNotContain(list, t => t.IsBuilt);
        // Level 3 must stay at index 2. If the list closed up over the missing level 2, every
        // later number would open the wrong level.
        Assert.Equal(("Level1", "Level3"), (list[0].Tree.Name, list[2].Tree.Name));
        foreach (var n in new[] { 2, 4 })
        {
            // Asking for the tree triggers the build, and that is where the missing file is
            // reported.
            var e = Assert.Throws<FileNotFoundException>(() => list[n - 1].Tree);
            Assert.Equal($"no level file {LevelLibrary.FileOf(_dir, 0, n)}", e.Message);
        }
    }

    [Theory]
    [InlineData(new[] { "--levels", "/nowhere/levels" }, "blendraw: --levels: no folder '/nowhere/levels'")]
    [InlineData(new[] { "--headless", "--frames", "1", "--levels" }, "blendraw: --levels needs a value")]
    public void The_game_stops_before_it_starts_on_a_levels_folder_it_cannot_use(string[] args, string says)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        // Exit code 2 together with a single line on the error stream marks a refused command
        // line, and the game never gets as far as writing normal output.
        Assert.Equal(2, BlendrawGame.Run(args, stdout, stderr));
        // Splitting at the line feed and trimming the carriage return makes the check work with
        // the line endings of any platform.
        Assert.Equal(says, Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)).TrimEnd('\r'));
        Assert.Equal("", stdout.ToString());
    }

    [Theory]
    [InlineData("missing", "no level file {0}")]
    [InlineData("version 2", "{0}: format version 2 is unknown")]
    [InlineData("no version", "{0}: no format version")]
    public void A_level_the_folder_cannot_give_logs_an_error_and_opens_home_instead_of_playing_another(string what, string says)
    {
        // The folder a player points --levels at: level 150 broken, its neighbours sound.
        Directory.CreateDirectory(Path.Combine(_dir, "single"));
        // Levels 149 and 151 are valid copies, so a fallback to a neighbour would have something
        // to play and would be noticed.
        foreach (var n in new[] { 149, 151 }) File.Copy(LevelLibrary.FileOf(LevelLibrary.DefaultRoot, 0, n), LevelLibrary.FileOf(_dir, 0, n));
        var file = LevelLibrary.FileOf(_dir, 0, 150);
        var shipped = File.ReadAllText(LevelLibrary.FileOf(LevelLibrary.DefaultRoot, 0, 150));
        // Breaks the file by replacing its version text, so the shipped file must contain exactly
        // that text. If it did not match, the copy would stay valid and the level would open
        // instead of the home scene.
        if (what != "missing") File.WriteAllText(file, shipped.Replace("\"version\": 1,", what == "no version" ? "" : "\"version\": 2,"));

        var world = Support.GameWorld.OfGame(Blendraw.scenes.SceneTable.Puzzle, rt =>
        {
            rt.Store.SetInt(SaveKeys.Mode, 0);
            rt.Store.SetInt(SaveKeys.CurrentLevel, 150);
        }, levels: _dir);
        world.Step(30);

        // Thirty frames leave time for the failed build and the change of scene that follows it.
        Assert.Equal(Blendraw.scenes.SceneTable.Home, world.Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.Contains(world.Log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error
            && l.Message.StartsWith("level 150 of mode 0 could not be built: ") && l.Message.Contains(string.Format(says, file)));
        // The chosen level is kept, so the player returns to 150 once the file is repaired and is
        // not moved to another level.
        Assert.Equal(150, world.Runtime.Store.GetInt(SaveKeys.CurrentLevel));
    }

    [Fact]
    public void A_level_that_cannot_be_built_sends_the_player_home_and_says_why_in_the_log()
    {
        var broken = Write("x.json", "{");
        // The lazy template delays reading until the level is opened. Read directly, the broken
        // file would throw inside this callback and never reach the game's own handling.
        var run = new PuzzleRun(0, 4, entry: rt => Engine.Objects.ObjectTemplate.Lazy(() => LevelLoader.Build(LevelLoader.Read(broken), rt.Resources)));
        run.World.Step(2);
        Assert.Equal(1, run.Scene);
        Assert.True(GameManager._instance == null, "the run went with its scene");
        Assert.True(run.World.Log.Contains("level 4 of mode 0 could not be built"));
    }

    [Fact]
    public void The_first_single_level_clears_along_its_reference_ramp()
    {
        var run = new PuzzleRun(0, 1);
        var d = LevelLoader.Read(LevelLibrary.FileOf(LevelLibrary.DefaultRoot, 0, 1));
        // The drawn line as a solid plank along the reference stroke.
        var pts = d.solution!.strokes[0].points.Select(p => new Vector2(p[0], p[1])).ToArray();
        // Only the first and last points are used, so the plank is straight even where the stroke
        // bends.
        var a = pts[0];
        var b = pts[^1];
        var plank = run.Runtime.CreateObject("Plank");
        // Centre, angle and length all come from the two end points. For a = (-2, 1) and b = (2,
        // -2) the centre is (0, -0.5), the angle about -36.9 degrees and the length 5. Without a
        // Rigidbody2D the plank stays where it is put.
        plank.Transform.Position = new Vector3((a + b) / 2, 0);
        plank.Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180 / MathF.PI);
        plank.AddComponent<BoxCollider2D>().Size = new Vector2(Vector2.Distance(a, b), 0.15f);

        // Waits until the solution's play time and only then releases the balls, which hang still
        // until that call in single mode.
        run.World.StepSeconds(d.solution.play);
        run.Ui.ActiveBall();
        run.World.StepSeconds(6);
        var ball = run.Gm.ballList[0].Transform.Position;
        var target = run.Gm.levelInstance!.Find("Target")!.Transform.Position;
        // The ball has to come to rest in the glass, so the margins are narrow: 0.7 to either
        // side, 0.8 below and 0.4 above the target's position.
        Assert.InRange(ball.X, target.X - 0.7f, target.X + 0.7f);
        Assert.InRange(ball.Y, target.Y - 0.8f, target.Y + 0.4f);
    }

    [Fact]
    public void The_first_multi_level_clears_over_a_dropped_bridge()
    {
        var run = new PuzzleRun(1, 1);
        var d = LevelLoader.Read(LevelLibrary.FileOf(LevelLibrary.DefaultRoot, 1, 1));
        var pts = d.solution!.strokes[0].points;
        // Index 2 of the last point is the time at which the stroke is finished. The balls are
        // already falling meanwhile, so the plank must not appear earlier than a player could have
        // drawn it.
        run.World.StepSeconds(pts[^1][2]);
        // In multi mode a drawn line falls: a loose plank along the reference stroke.
        var a = new Vector2(pts[0][0], pts[0][1]);
        var b = new Vector2(pts[^1][0], pts[^1][1]);
        var plank = run.Runtime.CreateObject("Plank");
        plank.Transform.Position = new Vector3((a + b) / 2, 0);
        plank.Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180 / MathF.PI);
        plank.AddComponent<BoxCollider2D>().Size = new Vector2(Vector2.Distance(a, b), 0.15f);
        // The body is what makes this plank fall and settle as a bridge, unlike the fixed ramp of
        // the single level.
        plank.AddComponent<Rigidbody2D>().Mass = 0.5f;

        run.World.StepSeconds(6);
        var ball = run.Gm.ballList[0].Transform.Position;
        var target = run.Gm.levelInstance!.Find("Target")!.Transform.Position;
        Assert.InRange(ball.X, target.X - 0.7f, target.X + 0.7f);
        Assert.InRange(ball.Y, target.Y - 0.8f, target.Y + 0.4f);
    }

    [Fact]
    public void Without_a_line_the_first_levels_are_lost_below_the_field()
    {
        foreach (var mode in new[] { 0, 1 })
        {
            var run = new PuzzleRun(mode, 1);
            // Only single mode needs the release. Left out, its ball would hang in place and the
            // level would not be lost.
            if (mode == 0) run.Ui.ActiveBall();
            run.World.StepSeconds(6);
            Assert.True(run.Gm.ballList[0].Transform.Position.Y < -5, $"mode {mode}: the ball leaves the field");
        }
    }

    [Fact]
    public void A_level_may_move_the_upper_walls_of_multi_mode()
    {
        var data = PuzzleRun.Level(1, "Ball2");
        // Only wall3 is given a pose, so wall4 shows what happens to a wall the level does not
        // mention: it keeps its usual height of 6.4.
        data.wall3 = new LevelData.PoseData { x = 2, y = 4, rotation = 10 };
        var run = new PuzzleRun(1, 1, data);
        Assert.Equal(new Vector3(2, 4, 0), run.Gm.wall3!.Transform.Position);
        Assert.Equal(10, run.Gm.wall3.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(6.4f, run.Gm.wall4!.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Writes a file into the test's own folder, replacing one of the same name, and returns the
    /// full path that the loader and the expected messages need.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }
}
