using Blendraw.puzzle;
using static Blendraw.LevelForge.Similarity;

namespace Blendraw.LevelForge.Tests;

/// <summary>The layout measure the forge uses to keep look-alike levels out of the game.</summary>
public sealed class SimilarityTests
{
    /// <summary>
    /// A small level with a mark of most kinds: a fruit, a slope down and a short one up, a post, a
    /// long box stood upright (exactly 90°), the blender on its shelf, a saw, a windmill and a lift.
    /// Nothing in it is symmetric, so a mirror image only matches when it is mirrored back.
    /// </summary>
    private static Sketch Layout(int mode = 0)
    {
        var k = Sketch.Of(mode, 1, "Test");
        k.Ball("Ball", -6, 3, "Orange");
        k.Bar(new(-5, 1), new(2, -1.5f));
        k.Bar(new(-8, -2), new(-5, -1.2f));
        k.Box(6.45f, -2.2f, 0.3f, 3.6f);
        k.Box(-2, -3, 2.5f, 0.3f, 90);
        k.Box(5.5f, -4.3f, 3, 0.4f);
        k.Data.target = new() { x = 5.5f, y = -3.3f };
        k.Data.saws.Add(new() { x = 0, y = 2.5f, radius = 0.6f });
        k.Data.rotators.Add(new() { x = -1, y = -0.3f, width = 3, rotation = 30 });
        k.Data.platforms.Add(new() { x = 3, y = 1, width = 2, waypoints = { new[] { 0f, 0f }, new[] { 2f, 1.5f } } });
        return k;
    }

    private static LevelData.ShapeData Post(Sketch k) => k.Data.shapes[2];

    private static LevelData.ShapeData BlenderShelf(Sketch k) => k.Data.shapes[4];

    private static void Move(LevelData d, float dx, float dy)
    {
        var pieces = d.shapes.Concat<LevelData.PieceData>(d.bombs).Concat(d.platforms).Concat(d.saws)
            .Concat(d.fruits).Concat(d.rotators).Concat(d.switches);
        if (d.target is { } t) pieces = pieces.Append(t);
        foreach (var p in pieces) { p.x += dx; p.y += dy; }
        foreach (var b in d.balls) { b.x += dx; b.y += dy; }
    }

    private static float Between(Sketch a, Sketch b) => Distance(Signature(a.Data), Signature(b.Data));

    [Theory]
    [InlineData("mirrored")]
    [InlineData("moved")]
    [InlineData("mirrored and moved")]
    [InlineData("without a blender, moved")]
    [InlineData("boxes given height by width, turned a quarter")]
    [InlineData("boxes turned end for end")]
    public void The_same_layout_redrawn_is_at_no_distance(string how)
    {
        var a = Layout();
        var b = Layout();
        // With no blenders to meet, only meeting the centres lines the two up.
        if (how.StartsWith("without a blender")) a.Data.target = b.Data.target = null;
        if (how.StartsWith("mirrored")) b.Mirror();
        if (how.EndsWith("moved")) Move(b.Data, 2.5f, -1.2f);
        var i = 0;
        foreach (var s in b.Data.shapes)
        {
            // Both ways round, so the angles land past +90 and past −90 and have to be folded back.
            var turn = i++ % 2 == 0 ? 1 : -1;
            if (how.StartsWith("boxes given")) (s.width, s.height, s.rotation) = (s.height, s.width, s.rotation + turn * 90);
            if (how.EndsWith("end for end")) s.rotation += turn * 180;
        }

        Assert.Equal(0, Between(a, b), 3);
        Assert.Equal(0, Between(b, a), 3);
    }

    [Theory]
    [InlineData("the blender's shelf moves 0.8 to the side", 0.8f + 0.8f, 0)]
    [InlineData("the post leans 10° past upright", 2 * 10 / 30f, 0)]
    [InlineData("the saw is 0.5 bigger", 2 * 0.4f * 0.5f, 0)]
    [InlineData("the lift's way ends 1 further", 1 + 1, 0)]
    [InlineData("a bomb is added away from everything", 3, 1)]
    [InlineData("the saw is a bomb", 3 + 3, 0)]
    [InlineData("all is moved and a bomb added", 3, 1)]
    public void A_change_costs_its_share_of_the_marks(string change, float cost, int added)
    {
        var a = Layout();
        var b = Layout();
        switch (change)
        {
            case "the blender's shelf moves 0.8 to the side": BlenderShelf(b).x += 0.8f; break;
            case "the post leans 10° past upright": Post(b).rotation = 10; break;
            case "the saw is 0.5 bigger": b.Data.saws[0].radius += 0.5f; break;
            case "the lift's way ends 1 further": b.Data.platforms[0].waypoints[1][0] += 1; break;
            case "a bomb is added away from everything": b.Data.bombs.Add(new() { x = -8, y = -5 }); break;
            case "all is moved and a bomb added":
                // The bomb pulls the centre aside; meeting the blenders still lines the rest up.
                Move(b.Data, 2, 1);
                b.Data.bombs.Add(new() { x = -8, y = -5 });
                break;
            case "the saw is a bomb":
                b.Data.bombs.Add(new() { x = b.Data.saws[0].x, y = b.Data.saws[0].y });
                b.Data.saws.Clear();
                break;
            default: throw new ArgumentException(change);
        }
        // Each mark is matched to its nearest of the same kind in the other layout, both ways, and
        // the costs are averaged over all the marks of both.
        var marks = 2 * Signature(a.Data).Count + added;

        Assert.Equal(cost / marks, Between(a, b), 4);
        Assert.Equal(Between(a, b), Between(b, a), 5);
    }

    [Fact]
    public void Levels_joined_by_a_chain_of_close_pairs_are_one_cluster_and_modes_never_pair()
    {
        Level LevelOf(int mode, int number, Action<Sketch>? change = null)
        {
            var k = Layout(mode);
            change?.Invoke(k);
            return new Level(mode, number, Signature(k.Data));
        }
        var a = LevelOf(0, 3);
        var b = LevelOf(0, 1, k => BlenderShelf(k).x += 1);
        var c = LevelOf(0, 2, k => BlenderShelf(k).x += 2);
        var lone = LevelOf(0, 4, k => k.Data.shapes.Clear());
        // The same layout in the other mode, twice: alike each other, but not the single-mode ones.
        var d = LevelOf(1, 1);
        var e = LevelOf(1, 2);
        var tolerance = 0.15f;
        Assert.True(Distance(a.Marks, b.Marks) < tolerance && Distance(b.Marks, c.Marks) < tolerance);
        Assert.True(Distance(a.Marks, c.Marks) > tolerance);

        // In number order, so the level in the middle of the chain comes first and is paired twice.
        var r = Similarity.Of(new[] { b, c, a, lone, d, e }, tolerance);

        Assert.Equal(new[] { (0, 1, 2), (0, 1, 3), (1, 1, 2) },
            r.Pairs.Select(p => (p.A.Mode, Math.Min(p.A.Number, p.B.Number), Math.Max(p.A.Number, p.B.Number))).Order());
        Assert.Equal(r.Pairs.Select(p => p.D).Order(), r.Pairs.Select(p => p.D));
        Assert.Equal(2, r.Clusters.Count);
        Assert.Equal(new[] { b, c, a }, r.Clusters[0]);
        Assert.Equal(new[] { d, e }, r.Clusters[1]);
        Assert.Equal(5, r.WithTwin);
    }

    private static string ShippedRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Blendraw.slnx"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("no Blendraw.slnx above the tests"), "src", "Blendraw", "content", "levels");
    }

    [Fact]
    public void No_two_shipped_levels_of_a_mode_are_the_same_layout_moved()
    {
        var root = ShippedRoot();
        var levels = new[] { 0, 1 }.SelectMany(mode => LevelLibrary.Shipped(root, mode).Select(f => LevelLoader.Read(f)).Select(d => new Level(mode, d.number, Signature(d)))).ToList();

        var copies = Similarity.Of(levels, NearCopy).Pairs;

        Assert.Equal(2 * 216, levels.Count);
        Assert.True(copies.Count == 0, string.Join("\n", copies.Select(p => $"{LevelLibrary.FolderOf(p.A.Mode)} {p.A.Number} ~ {p.B.Number}: {p.D:0.00}")));
    }

    [Fact]
    public void A_shipped_level_and_its_mirror_image_are_the_same_layout_and_two_levels_are_not()
    {
        var root = ShippedRoot();
        // The first with a lift and the first with a saw, an apple and tilted slopes.
        var shipped = LevelLibrary.Shipped(root, 0).Select(LevelLoader.Read).ToList();
        var levels = new[] { shipped.First(d => d.platforms.Count > 0), shipped.First(d => d.saws.Count > 0) }.Select(d => new Sketch { Data = d }).ToList();
        var marks = levels.Select(k => Signature(k.Data)).ToList();

        foreach (var (k, m) in levels.Zip(marks))
        {
            k.Mirror();
            Assert.Equal(0, Distance(m, Signature(k.Data)), 3);
        }
        Assert.True(Distance(marks[0], marks[1]) > Tolerance);
    }
}
