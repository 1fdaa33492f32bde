using System.Numerics;
using Blendraw.puzzle;

namespace Blendraw.LevelForge;

/// <summary>
/// A level being laid out: its data, plus for each stroke the player has to draw a few ways of
/// drawing it (the solver tries them). Built left to right; <see cref="Mirror"/> turns it round.
/// </summary>
public sealed class Sketch
{
    public LevelData Data = new();

    /// <summary>Stroke k of a solution is one of Legs[k] (polylines in world units).</summary>
    public List<List<Vector2[]>> Legs = new();

    /// <summary>Extra waits before play (single mode) or before the first stroke (multi mode) the solver may try.</summary>
    public float[] Waits = { 0 };

    /// <summary>What the generator put in, for the level file's header.</summary>
    public List<string> Notes = new();

    private static readonly string[] Fruits = { "Orange", "Berry", "Lime", "Plum", "Sun" };

    /// <summary>
    /// One of n layouts, well mixed: the first draws of generators seeded with nearby numbers follow
    /// each other closely, which would give neighbouring levels the same choice.
    /// </summary>
    public static int Pick(Random r, int n)
    {
        var x = (uint)r.Next();
        x ^= x >> 16;
        x *= 0x7feb352d;
        x ^= x >> 15;
        x *= 0x846ca68b;
        x ^= x >> 16;
        return (int)(x % (uint)n);
    }

    /// <summary>A fruit picture at random.</summary>
    public static string Fruit(Random r) => Fruits[r.Next(Fruits.Length)];

    public static float R2(float v) => MathF.Round(v * 100) / 100;

    public void Box(float x, float y, float w, float h, float rot = 0, string color = "Stone") =>
        Data.shapes.Add(new LevelData.ShapeData { kind = "box", x = R2(x), y = R2(y), width = R2(w), height = R2(h), rotation = R2(rot), color = color });

    /// <summary>A box from one point to another (its centre line), h thick.</summary>
    public void Bar(Vector2 a, Vector2 b, float h = 0.4f, string color = "Grass")
    {
        var c = (a + b) / 2;
        var d = b - a;
        Box(c.X, c.Y, d.Length(), h, MathF.Atan2(d.Y, d.X) * 180 / MathF.PI, color);
    }

    public void Ball(string name, float x, float y, string fruit) => Data.balls.Add(new LevelData.BallData { name = name, x = R2(x), y = R2(y), fruit = fruit });

    public void Leg(params Vector2[][] variants) => Legs.Add(variants.ToList());

    /// <summary>x → −x for every piece and stroke.</summary>
    public void Mirror()
    {
        var d = Data;
        foreach (var b in d.balls) b.x = -b.x;
        void P(LevelData.PieceData? p)
        {
            if (p is null) return;
            p.x = -p.x;
            p.rotation = p.rotation == 0 ? 0 : -p.rotation;
        }
        P(d.target);
        foreach (var s in d.shapes)
        {
            P(s);
            s.points = s.points.Select(q => new[] { -q[0], q[1] }).Reverse().ToList();
        }
        foreach (var s in d.stars) P(s);
        foreach (var s in d.bombs) P(s);
        foreach (var p in d.platforms)
        {
            P(p);
            p.waypoints = p.waypoints.Select(w => new[] { -w[0], w[1] }).ToList();
        }
        foreach (var s in d.saws) { P(s); s.spin = -s.spin; }
        foreach (var f in d.fruits) P(f);
        foreach (var r in d.rotators) { P(r); r.speed = -r.speed; }
        foreach (var s in d.switches) P(s);
        Legs = Legs.Select(l => l.Select(v => v.Select(p => new Vector2(-p.X, p.Y)).ToArray()).ToList()).ToList();
    }

    /// <summary>
    /// A chute at (cx, cy) with an apple hung in it over a saw; the cut lets the fruit through and
    /// the blade throws it down a slope to the blender at tx. The fruit comes in over the left post;
    /// with tx on the right the blade throws it on the way it came, with tx on the left it throws it
    /// back under the way in (the posts and the spin turned round to match). With
    /// <paramref name="drawnExit"/> the slope is left out: the player draws it, and its ways are returned.
    /// </summary>
    public List<Vector2[]>? SawChute(float cx, float cy, float tx, bool drawnExit = false)
    {
        var back = tx < cx;
        var s = back ? -1 : 1;
        // The low post the fruit comes in over, and the high one behind it; the way out is under one of them.
        Box(cx - 0.6f, back ? 0.9f + cy : 0.35f + cy, 0.3f, back ? 1.4f : 2.5f);
        Box(cx + 0.6f, back ? 0.8f + cy : 1.3f + cy, 0.3f, back ? 3.2f : 2.2f);
        // Turned round, the blade sits a little towards the high post, so the fruit lands on its
        // near side and is thrown back, not wedged against the post.
        var sx = back ? cx + 0.3f : cx;
        var from = new Vector2(cx + s * 0.75f + (back ? 0.3f : 0), -1.3f + cy);
        var to = new Vector2(tx - s * 0.75f, -2.6f);
        if (!drawnExit) Bar(from, to, 0.3f);
        Box(tx + s * 0.95f, -2.1f, 0.3f, 3.6f);
        Data.target = new LevelData.PieceData { x = R2(tx), y = -3.7f };
        Box(tx, -4.6f, 2.2f, 0.4f, 0, "Grass");
        Data.saws.Add(new LevelData.SawData { x = R2(sx), y = R2(-1.4f + cy), radius = 0.6f, spin = -180 * s });
        Data.fruits.Add(new LevelData.FruitData { x = R2(cx), y = R2(0.6f + cy), gravity = 0 });
        if (!drawnExit) return null;
        Notes.Add("the slope out of the chute is the player's to draw");
        var up = new Vector2(0, 0.15f);
        return new List<Vector2[]> { new[] { from + up, to + up }, new[] { from + up * 2, to }, new[] { from + up, to + new Vector2(0, -0.15f) }, new[] { from + new Vector2(s * 0.2f, 0.15f), to + up } };
    }

    /// <summary>
    /// Swaps the post behind the blender for a sleepy face at height y: the fruit flying off the
    /// last ramp bounces off the face into the blender (without it, it would fly on past). The post
    /// keeps its foot, up to the blender's rim. False when the blender has no post behind it.
    /// </summary>
    public bool FaceBehindBlender(float y, Random r)
    {
        if (Data.target is not { } t) return false;
        var post = Data.shapes.Where(b => b.kind == "box" && b.height > b.width * 3 && b.rotation == 0 && MathF.Abs(MathF.Abs(b.x - t.x) - 0.95f) < 0.2f && b.y + b.height / 2 > t.y + 1)
            .OrderByDescending(b => b.y + b.height / 2).FirstOrDefault();
        if (post is null) return false;
        var side = MathF.Sign(post.x - t.x);
        var bottom = post.y - post.height / 2;
        var rim = t.y + 0.4f;
        Data.shapes.Remove(post);
        if (rim - bottom > 0.3f) Box(post.x, (bottom + rim) / 2, post.width, rim - bottom);
        var fy = Math.Clamp(y, t.y + 0.9f, t.y + 2.6f);
        Face(post.x - side * 0.1f, fy, r);
        Notes.Add("a sleepy face behind the blender bounces the fruit in");
        return true;
    }

    /// <summary>A windmill at c, its arms len long, turning either way at a speed between slowest and fastest (degrees a second), set at a random angle.</summary>
    public void Windmill(Vector2 c, float len, float slowest, float fastest, Random r, string note)
    {
        var speed = (slowest + (float)r.NextDouble() * (fastest - slowest)) * (r.Next(2) == 0 ? 1 : -1);
        Data.rotators.Add(new LevelData.RotatorData { x = R2(c.X), y = R2(c.Y), width = R2(len), speed = R2(speed), rotation = r.Next(0, 180) });
        Notes.Add(note);
    }

    /// <summary>Whether a windmill at c with arms of length reach would miss every ball where it waits (with room to spare).</summary>
    public bool ClearOfBalls(Vector2 c, float reach) =>
        Data.balls.All(b => Vector2.Distance(new(b.x, b.y), c) >= reach + PieceKit.BallRadius + Blendraw.checks.LevelStructure.ArmHalfWidth + 0.3f);

    /// <summary>A sleepy face (one of the three kinds at random) at (x, y).</summary>
    public void Face(float x, float y, Random r) =>
        Data.switches.Add(new LevelData.SwitchData { kind = new[] { "bombeyes", "Switchwake", "switchimg" }[r.Next(3)], x = R2(x), y = R2(y), delay = R2(1.5f + 2.5f * (float)r.NextDouble()) });

    public static Sketch Of(int mode, int number, string title)
    {
        var k = new Sketch();
        k.Frame(mode, number, title);
        return k;
    }

    /// <summary>Puts in what every level has: the fall-out area and the multi-mode walls out of the way.</summary>
    public void Frame(int mode, int number, string title)
    {
        Data.mode = mode;
        Data.number = number;
        Data.title = title;
        Data.fallOut = new LevelData.AreaData { x = 0, y = -7, width = 40, height = 2 };
        if (mode == 1)
        {
            Data.wall3 = new LevelData.PoseData { x = 0, y = 5.6f };
            Data.wall4 = new LevelData.PoseData { x = 0, y = 6.4f };
        }
    }
}
