using System.Numerics;
using Blendraw.checks;
using Blendraw.puzzle;
using static Blendraw.LevelForge.SingleCourse;

namespace Blendraw.LevelForge;

/// <summary>
/// Multi-mode layouts: the fruit rolls off its shelf at once down a lane with gaps; lines fall,
/// so the player drops bridges across the gaps (and over what blocks the lane) in time.
/// </summary>
public static class MultiLane
{
    public static Sketch Build(Plan plan, Random r, string title)
    {
        var k = Sketch.Of(1, plan.Number, title);
        float U(float a, float b) => a + (float)r.NextDouble() * (b - a);

        if (plan.Finale is Plan.Lift or Plan.Saw) return Fixed(k, plan, r);

        // The start shelf, steep, at the top left.
        var bx = U(-8.6f, -7.8f);
        var by = U(2.5f, 3.1f);
        var shelfEnd = new Vector2(bx + 3.4f, by - 1.25f);
        k.Bar(new Vector2(bx - 0.6f, by - 0.55f), shelfEnd, 0.35f, "Stone");
        k.Ball("Ball2", bx, by, Sketch.Fruit(r));
        for (int i = 1; i < plan.Fruits; i++)
            k.Ball("Ball2", bx + 0.75f * i, by - 0.14f * i, Sketch.Fruit(r));
        if (plan.Fruits > 1) k.Notes.Add($"{plan.Fruits} fruits to bring in");

        var lanes = new List<(Vector2 A, Vector2 B)>();
        float tx;
        // The blender on the floor, or (plain runs only) raised on a pillar.
        var ty = plan.Finale == Plan.Drop && !plan.Black && Sketch.Pick(r, 3) == 0 ? U(-2.5f, -1.6f)
            : plan.Finale == Plan.Bomb && Sketch.Pick(r, 2) == 0 ? U(-2.6f, -1.0f) : -3.7f;
        // A bomb may wait at the end of a second lane that runs back, and throw the fruit back over its wall.
        bool zig = plan.Finale == Plan.Zigzag || (plan.Finale == Plan.Bomb && Sketch.Pick(r, 2) == 0);
        bool step = false;
        if (zig)
        {
            var xw = U(6.0f, 8.0f);
            var y0 = Math.Min(shelfEnd.Y - U(1.2f, 2.0f), 0.9f);
            // The upper lane stops short of the wall: the fruit hits the wall and drops past its end.
            var upper = (new Vector2(shelfEnd.X - 0.8f, y0), new Vector2(xw - 1.2f, y0 - (xw - shelfEnd.X) * U(0.06f, 0.1f)));
            k.Box(xw, upper.Item2.Y + 0.6f, 0.3f, 2.6f);
            tx = U(-6.5f, -3.0f);
            var lower = (new Vector2(xw - 0.15f, upper.Item2.Y - U(2.0f, 2.5f)), new Vector2(tx + (plan.Finale == Plan.Bomb ? 2.1f : 0.9f), -2.3f));
            if (lower.Item1.Y - lower.Item2.Y < 0.3f) lower.Item2.Y = lower.Item1.Y - 0.6f;
            lanes.Add(upper);
            lanes.Add(lower);
            k.Notes.Add("two lanes, down and back");
        }
        else
        {
            tx = plan.Finale == Plan.Bomb ? U(5.2f, 7.0f) : plan.Black ? U(1.5f, 5.3f) : U(3.6f, 7.0f);
            // Where a level may not fall to one straight stroke, the lane mostly steps down at a wall.
            step = plan.Steps >= 2 && !plan.Black && !ShortcutProbe.MayHaveShortcut(plan.Number) && tx - shelfEnd.X >= 9.4f && Sketch.Pick(r, 4) != 0;
        }
        if (step)
        {
            // The upper stretch stops short of a wall hung over the lower one: the fruit hits the wall
            // and drops onto the lower stretch, which runs on under the wall to the blender. No
            // straight line from the fruit to the blender gets past the wall, and each stretch has a
            // gap of its own: the bridges go down in two rows.
            if (plan.Finale == Plan.Drop) ty = -3.7f;
            var a = new Vector2(shelfEnd.X - 0.8f, Math.Min(shelfEnd.Y - U(0.9f, 1.2f), 1.0f));
            var end = tx - (plan.Finale == Plan.Bomb ? 2.1f : 0.9f);
            var xs = a.X + U(0.42f, 0.55f) * (end - a.X);
            var upper = (a, new Vector2(xs, a.Y - (xs - a.X) * U(0.07f, 0.11f)));
            var top = new Vector2(xs - 0.9f, upper.Item2.Y - U(1.7f, 2.1f));
            var low = plan.Finale == Plan.Bomb ? Math.Min(U(-2.6f, -1.6f), top.Y - 0.3f) : Math.Max(top.Y - (end - top.X) * U(0.05f, 0.1f), -2.7f);
            var lower = (top, new Vector2(end, Math.Min(low, top.Y - 0.2f)));
            lanes.Add(upper);
            lanes.Add(lower);
            // Room for the fruit to drop between the upper stretch's end and the wall; the wall's foot
            // clears the fruit rolling on below.
            var wx = xs + 0.9f;
            var foot = top.Y + (lower.Item2.Y - top.Y) * (wx - top.X) / (lower.Item2.X - top.X) + 0.2f + 1.1f;
            var head = upper.Item2.Y + 2.0f;
            k.Box(wx, (foot + head) / 2, 0.3f, head - foot);
            // A post holds up the upper stretch's end from the lower one's start: no line drawn under
            // the upper stretch catches a fruit dropped through its gap and takes it on to the blender.
            var px = xs - 0.75f;
            var under = a.Y + (upper.Item2.Y - a.Y) * (px - a.X) / (xs - a.X);
            k.Box(px, (under + top.Y) / 2, 0.3f, under - top.Y);
            k.Notes.Add("the lane steps down at a wall");
        }
        else if (!zig)
        {
            var a = new Vector2(shelfEnd.X - 0.8f, Math.Min(shelfEnd.Y - U(1.3f, 2.2f), 0.8f));
            var b = new Vector2(tx - (plan.Finale == Plan.Bomb ? 2.1f : 0.9f), ty > -3.7f && plan.Finale != Plan.Bomb ? ty + U(1.1f, 1.5f) : U(-2.6f, -1.6f));
            var slope = (a.Y - b.Y) / (b.X - a.X);
            if (slope < 0.05f) a.Y = b.Y + 0.05f * (b.X - a.X);
            if (slope > 0.16f) a.Y = b.Y + 0.16f * (b.X - a.X);
            lanes.Add((a, b));
        }

        // Gaps spread along the lanes, the first well after where the fruit lands.
        var gaps = new List<(int Lane, float X0, float X1)>();
        var total = lanes.Sum(l => MathF.Abs(l.B.X - l.A.X));
        var firstAfter = 2.2f;
        for (int g = 0; g < plan.Steps; g++)
        {
            var at = firstAfter + (total - firstAfter - 1.6f) * (g + 0.5f) / plan.Steps + U(-0.4f, 0.4f);
            var lane = 0;
            var along = at;
            while (lane < lanes.Count - 1 && along > MathF.Abs(lanes[lane].B.X - lanes[lane].A.X) - 1.2f)
            {
                along -= MathF.Abs(lanes[lane].B.X - lanes[lane].A.X);
                lane++;
            }
            // Where the fruit drops onto a stepped lane's lower stretch stays whole, and so does the
            // upper stretch's end before the wall (a bridge there would rest on the post and wedge the fruit).
            along = Math.Clamp(along, step && lane > 0 ? 2.4f : 1.0f, MathF.Abs(lanes[lane].B.X - lanes[lane].A.X) - (step && lane == 0 ? 1.8f : 1.0f));
            var w = U(1.3f, 2.0f) + Wider(plan);
            var sign = MathF.Sign(lanes[lane].B.X - lanes[lane].A.X);
            var x0 = lanes[lane].A.X + sign * (along - w / 2);
            var x1 = lanes[lane].A.X + sign * (along + w / 2);
            if (gaps.Any(q => q.Lane == lane && MathF.Abs((q.X0 + q.X1) / 2 - (x0 + x1) / 2) < 3.2f)) continue;
            gaps.Add((lane, x0, x1));
        }
        // A stepped lane bridged on one stretch alone could be crossed by one line lying on it.
        for (int lane = 0; step && lane < lanes.Count; lane++)
        {
            if (gaps.Any(g => g.Lane == lane)) continue;
            var (a, b) = lanes[lane];
            var (lo, hi) = lane > 0 ? (2.4f, b.X - a.X - 1.0f) : (1.0f, b.X - a.X - 1.8f);
            var w = U(1.2f, 1.6f) + Wider(plan);
            if (hi - lo < w) continue;
            var m = a.X + U(lo + w / 2, hi - w / 2);
            gaps.Add((lane, m - w / 2, m + w / 2));
        }
        if (gaps.Count == 0)
        {
            var l = lanes[0];
            var m = (l.A.X + l.B.X) / 2;
            gaps.Add((0, m - 0.8f * MathF.Sign(l.B.X - l.A.X), m + 0.8f * MathF.Sign(l.B.X - l.A.X)));
        }

        float Y(int lane, float x)
        {
            var (a, b) = lanes[lane];
            return a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
        }

        // Lay each lane as bars between its gaps.
        for (int li = 0; li < lanes.Count; li++)
        {
            var (a, b) = lanes[li];
            var cuts = gaps.Where(g => g.Lane == li).OrderBy(g => MathF.Abs(g.X0 - a.X)).ToList();
            var from = a.X;
            // A stub shorter than a fruit would read as a crumb, not a lane.
            void Piece(float x0, float x1)
            {
                if (MathF.Abs(x1 - x0) >= 0.6f) k.Bar(new Vector2(x0, Y(li, x0)), new Vector2(x1, Y(li, x1)));
            }
            foreach (var g in cuts)
            {
                Piece(from, g.X0);
                from = g.X1;
            }
            Piece(from, b.X);
        }

        // Faces: one sits on the lane just before a gap, and a line laid over it bridges both (the
        // line rests on the face); or it takes the place of the post behind the blender.
        int faced = -1;
        var faceOnLane = plan.Faces && Sketch.Pick(r, 2) == 0;
        if (faceOnLane)
        {
            faced = r.Next(gaps.Count);
            var g = gaps[faced];
            var sign = MathF.Sign(g.X1 - g.X0);
            var fx = g.X0 - sign * 0.75f;
            k.Data.switches.Add(new LevelData.SwitchData { kind = new[] { "bombeyes", "Switchwake", "switchimg" }[r.Next(3)], x = Sketch.R2(fx), y = Sketch.R2(Y(g.Lane, fx) + 0.55f), delay = Sketch.R2(U(1.5f, 4f)) });
            k.Notes.Add("a sleepy face blocks the lane");
        }
        // One bridge a gap, the nearest gap to the fruit first.
        foreach (var (g, i) in gaps.OrderBy(g => g.Lane).ThenBy(g => MathF.Abs(g.X0 - lanes[g.Lane].A.X)).Select((g, i) => (g, i)))
        {
            var sign = MathF.Sign(g.X1 - g.X0);
            Vector2 P(float x, float lift) => new(x, Y(g.Lane, x) + lift);
            if (gaps.IndexOf(g) == faced)
            {
                var s0 = g.X0 - sign * 2.3f;
                k.Leg(Line(P(s0, 0.5f), P(g.X1 + sign * 0.6f, 1.0f)), Line(P(s0, 0.6f), P(g.X1 + sign * 0.8f, 0.8f)), Line(P(s0 - sign * 0.4f, 0.5f), P(g.X1 + sign * 0.6f, 1.2f)));
            }
            else
                k.Leg(Line(P(g.X0 - sign * 0.55f, 0.45f), P(g.X1 + sign * 0.55f, 0.45f)), Line(P(g.X0 - sign * 0.8f, 0.6f), P(g.X1 + sign * 0.8f, 0.6f)), Line(P(g.X0 - sign * 0.45f, 0.35f), P(g.X1 + sign * 0.45f, 0.35f)));
        }
        k.Notes.Add(gaps.Count == 1 ? "a gap to bridge" : $"{gaps.Count} gaps to bridge");

        // The end: the blender below the lane's end (or beyond a wall the bomb throws the fruit over).
        var last = lanes[^1].B;
        var dir = MathF.Sign(lanes[^1].B.X - lanes[^1].A.X);
        k.Data.target = new LevelData.PieceData { x = Sketch.R2(tx), y = Sketch.R2(ty) };
        k.Box(tx, ty - 0.9f, 2.2f, 0.4f, 0, "Grass");
        if (ty > -3.7f)
        {
            k.Box(tx, (ty - 1.1f - 5.2f) / 2, 0.6f, ty - 1.1f + 5.2f);
            k.Notes.Add("the blender stands on a pillar");
        }
        if (plan.Finale == Plan.Bomb)
        {
            k.Box(last.X - 0.15f * dir, last.Y + 0.8f, 0.4f, 1.6f);
            k.Data.bombs.Add(new LevelData.PieceData { x = Sketch.R2(last.X - 1.4f * dir), y = Sketch.R2(Y(lanes.Count - 1, last.X - 1.4f * dir) + 0.5f) });
            k.Box(tx + 0.95f * dir, (last.Y + 3.4f - 4.4f) / 2, 0.3f, last.Y + 3.4f + 4.4f);
            k.Notes.Add("a bomb throws the fruit over the wall");
        }
        else if (plan.Black)
        {
            k.Box(tx + 0.95f, -2.1f, 0.3f, 3.6f);
            // Its shelves stand at many heights and lengths, so the black-ball levels (which a straight
            // stroke seldom clears, and so fill the late panels) do not read as one layout moved.
            var yb = U(0.8f, 2.0f);
            // Or its shelf stands high over the blender's side, and it drops onto the bridge from above.
            var drop = Sketch.Pick(r, 2) == 0;
            var rise = drop ? Math.Min(U(1.0f, 1.8f), 3.2f - yb) : 0;
            var from = drop ? U(2.0f, 3.2f) : U(2.8f, 4.0f);
            var lean = U(0.15f, 0.4f);
            // The black ball rolls at the blender with the fruit's way or against it, from a shelf
            // over the lane or from the far side; a bridge over the blender takes it across to a stop.
            var s = tx + from + 0.3f < 8.9f && Sketch.Pick(r, 2) == 0 ? -1 : 1;
            k.Bar(new Vector2(tx - s * from, yb + lean + rise), new Vector2(tx - s * (drop ? 0.95f : 0.85f), yb + rise), 0.35f, "Stone");
            // The stop runs out over the lane no further than before; on the far side as far as the field allows.
            var stop = Math.Min(U(2.6f, 4.0f), s < 0 ? 3.6f : 9.1f - tx);
            k.Bar(new Vector2(tx + s * 1.1f, yb - 0.05f), new Vector2(tx + s * stop, yb - 0.05f - U(0.15f, 0.45f)), 0.35f, "Stone");
            k.Box(tx + s * (stop + 0.15f), yb + 0.2f, 0.3f, 1.4f);
            k.Ball("Ball3", tx - s * (from - 0.4f), yb + 0.45f + lean + rise, "Orange");
            if (drop) k.Notes.Add("the black ball drops from a high shelf");
            var bridge = new[] { Line(new(tx - s * 1.3f, yb + 0.2f), new(tx + s * 1.5f, yb + 0.1f)), Line(new(tx - s * 1.5f, yb + 0.35f), new(tx + s * 1.7f, yb + 0.2f)) };
            k.Legs.Insert(0, bridge.ToList());
            k.Notes.Add("the black ball must not drop into the blender");
        }
        else
        {
            k.Box(tx + 0.95f * dir, ty + 2.25f, 0.3f, 4.9f);
            if (plan.Faces && !faceOnLane) k.FaceBehindBlender(last.Y - 0.3f, r);
        }

        if (plan.Rotator)
        {
            // Over the longest stretch of lane that is not a gap (laid last, to keep clear of every ball).
            var l = lanes[0];
            var len = U(2.0f, 2.8f);
            var gx = gaps.Where(g => g.Lane == 0).Select(g => (g.X0 + g.X1) / 2).DefaultIfEmpty(l.A.X).ToList();
            // Its arms sweep the lane just over the fruit: it bats the fruit on, or back, as it comes.
            var above = U(0.15f, 0.45f);
            float At(float x) => Math.Min(Y(0, x) + len / 2 + above, 3.6f - len / 2);
            // Clear of the start shelf and of every ball where it waits.
            var spot = Enumerable.Range(1, 9).Select(i => l.A.X + (l.B.X - l.A.X) * i / 10f)
                .Where(x => MathF.Abs(x - shelfEnd.X) > 1.8f + len / 2 && k.ClearOfBalls(new Vector2(x, At(x)), len / 2) && (!step || MathF.Abs(x - l.B.X - 0.9f) > len / 2 + 0.6f))
                .OrderByDescending(x => gx.Min(c => MathF.Abs(c - x))).Cast<float?>().FirstOrDefault();
            if (spot is { } x) k.Windmill(new Vector2(x, At(x)), len, 70, 110, r, "a windmill over the lane");
        }

        k.Waits = new[] { 0f, 0.25f };
        if (r.Next(2) == 1) k.Mirror();
        return k;
    }

    /// <summary>How much wider the gaps are than on the first panels: later bridges are longer (and cost more ink).</summary>
    private static float Wider(Plan plan) => 0.12f * Math.Min(5, (plan.Number - 1) / 36);

    /// <summary>A windmill over the stretch of lane from a to b, clear of the fruit's start, its arms just over the fruit.</summary>
    private static void Windmill(Sketch k, Vector2 ball, Vector2 a, Vector2 b, Random r)
    {
        float U(float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);
        var len = U(2.0f, 2.6f);
        var x = Math.Clamp(ball.X + 1.6f + len / 2 + U(0, 1.0f), Math.Min(a.X, b.X) + 0.5f, Math.Max(a.X, b.X) - 0.5f);
        var y = a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
        var c = new Vector2(x, Math.Min(y + len / 2 + U(0.15f, 0.45f), 3.6f - len / 2));
        if (!k.ClearOfBalls(c, len / 2)) return;
        k.Windmill(c, len, 70, 110, r, "a windmill over the lane");
    }

    /// <summary>The lift and saw levels keep their tuned pieces and move as a whole.</summary>
    private static Sketch Fixed(Sketch k, Plan plan, Random r)
    {
        float U(float a, float b) => a + (float)r.NextDouble() * (b - a);
        var dx = U(-0.8f, 0.8f);
        var dy = U(-0.4f, 0.3f);
        Vector2 O(float x, float y) => new(x + dx, y + dy);
        void B(float x, float y, float w, float h, float rot = 0, string color = "Stone") => k.Box(x + dx, y + dy, w, h, rot, color);
        var fruit = Sketch.Fruit(r);
        if (plan.Finale == Plan.Lift)
        {
            // A lane with a gap to the lift at the top of its shaft; it waits, goes down, and the fruit
            // rolls off under the shaft wall onto the lane to the blender.
            var travel = U(2.5f, 3.3f);
            var gap = U(1.2f, 2.0f) + Wider(plan) / 2;
            var lx = -1.9f - gap;
            var ly = 1.55f + U(0.15f, 0.4f);
            var tan = MathF.Tan(U(5f, 9f) * MathF.PI / 180);
            // The lane in starts at the left edge or further in, a shorter run.
            var x0 = -9.28f + U(0, 2.4f);
            var ly0 = Math.Min(ly + (lx - x0) * tan, 2.7f);
            k.Bar(O(x0, ly0), O(lx, ly));
            B(-1.4f, 1.25f, 1.0f, 0.4f);
            var wallBottom = 2.5f - travel;
            B(1.35f, (2.4f + wallBottom) / 2, 0.3f, 2.4f - wallBottom);
            // Out of the shaft: a lane on to the blender, the same lane with a gap to bridge as well,
            // or the blender right at the shaft's foot.
            var exit = Sketch.Pick(r, 3);
            Vector2[][]? exitBridge = null;
            var laneTop = O(1.31f, 1.0f - travel - 0.3f);
            var tx = exit == 2 ? 1.35f + dx + U(1.15f, 1.35f) : Math.Min(U(5.0f, 7.2f) + dx, 8.3f);
            var laneEnd = new Vector2(tx - 0.9f, Math.Min(laneTop.Y - 0.35f, -2.5f));
            if (exit == 0) k.Bar(laneTop, laneEnd);
            else if (exit == 1)
            {
                float LY(float x) => laneTop.Y + (laneEnd.Y - laneTop.Y) * (x - laneTop.X) / (laneEnd.X - laneTop.X);
                var w = U(1.1f, 1.5f);
                var g0 = laneTop.X + (laneEnd.X - laneTop.X - w) * U(0.4f, 0.6f);
                var g1 = g0 + w;
                k.Bar(laneTop, new Vector2(g0, LY(g0)));
                k.Bar(new Vector2(g1, LY(g1)), laneEnd);
                exitBridge = new[] { Line(new(g0 - 0.5f, LY(g0) + 0.4f), new(g1 + 0.5f, LY(g1) + 0.35f)), Line(new(g0 - 0.7f, LY(g0) + 0.5f), new(g1 + 0.6f, LY(g1) + 0.45f)), Line(new(g0 - 0.4f, LY(g0) + 0.3f), new(g1 + 0.4f, LY(g1) + 0.3f)) };
                k.Notes.Add("a second gap on the way out of the shaft");
            }
            else k.Notes.Add("the blender stands at the shaft's foot");
            k.Box(tx + 0.95f, -2.1f, 0.3f, 3.6f);
            k.Data.target = new LevelData.PieceData { x = Sketch.R2(tx), y = -3.7f };
            k.Box(tx, -4.6f, 2.2f, 0.4f, 0, "Grass");
            k.Data.platforms.Add(new LevelData.PlatformData
            {
                x = Sketch.R2(0.2f + dx), y = Sketch.R2(1.0f + dy), width = 2, height = 0.3f, rotation = -6,
                waypoints = { new[] { 0f, 0f }, new[] { 0f, Sketch.R2(-travel) } }, delays = { Sketch.R2(U(4.5f, 5.5f)), 2 }, loop = false, speed = 2,
            });
            var ball = O(x0 + 0.78f, ly0 - 0.78f * (ly0 - ly) / (lx - x0) + 0.55f);
            k.Ball("Ball2", ball.X, ball.Y, fruit);
            if (plan.Fruits > 1) k.Ball("Ball2", ball.X + 0.8f, ball.Y - 0.1f, Sketch.Fruit(r));
            k.Leg(Line(O(lx - 0.3f, ly + 0.3f), O(-1.3f, 1.6f)), Line(O(lx - 0.4f, ly + 0.45f), O(-1.2f, 1.7f)), Line(O(lx - 0.2f, ly + 0.2f), O(-1.4f, 1.55f)));
            if (exitBridge is not null) k.Leg(exitBridge);
            k.Notes.Add("a gap to bridge; a lift takes the fruit down its shaft");
            if (plan.Rotator) Windmill(k, ball, O(x0, ly0), O(lx, ly), r);
            if (plan.Faces) k.FaceBehindBlender(laneEnd.Y - 0.3f, r);
        }
        else
        {
            // The chute with its hung apple and saw, the way out to the blender, and a lane to it with a gap.
            var cx = U(-1.2f, 1.6f);
            var cy = U(-0.8f, 0.5f);
            // The blade throws the fruit on down a long or a short slope, or back under the lane.
            var style = Sketch.Pick(r, 3);
            k.SawChute(cx, cy, style switch
            {
                0 => Math.Min(cx + U(4.8f, 6.4f), 8.3f),
                1 => Math.Min(cx + U(2.7f, 3.4f), 8.3f),
                _ => Math.Max(cx - U(3.9f, 5.4f), -8.2f),
            });

            var laneEnd = new Vector2(cx - 0.75f, 1.65f + cy);
            var bx = U(-8.6f, -7.0f);
            var sx = bx + U(2.8f, 4.0f);
            var tan4 = MathF.Tan(U(3f, 5f) * MathF.PI / 180);
            var sy = laneEnd.Y + (laneEnd.X - sx) * tan4;
            var by = Math.Min(sy + 0.45f + (sx - bx + 0.3f) * MathF.Tan(U(7f, 12f) * MathF.PI / 180), 3.2f);
            k.Bar(new Vector2(bx - 0.3f, by - 0.45f), new Vector2(sx, sy), 0.35f, "Stone");
            k.Ball("Ball2", bx, by, fruit);
            float Y(float x) => sy + (laneEnd.Y - sy) * (x - sx) / (laneEnd.X - sx);
            var w = U(1.0f, 1.5f) + Wider(plan) / 2;
            var g0 = sx + U(0.5f, Math.Max(0.6f, laneEnd.X - sx - w - 0.9f));
            var g1 = g0 + w;
            if (g0 - sx > 0.9f) k.Bar(new Vector2(sx, sy), new Vector2(g0, Y(g0)), 0.3f);
            k.Bar(new Vector2(g1, Y(g1)), laneEnd, 0.3f);
            k.Leg(Line(new(g0 - 0.5f, Y(g0) + 0.4f), new(g1 + 0.5f, Y(g1) + 0.35f)), Line(new(g0 - 0.7f, Y(g0) + 0.5f), new(g1 + 0.6f, Y(g1) + 0.45f)), Line(new(g0 - 0.4f, Y(g0) + 0.3f), new(g1 + 0.4f, Y(g1) + 0.3f)));
            k.Notes.Add("a gap to bridge; the fruit pushes a hung apple onto the saw");
            if (plan.Rotator) Windmill(k, new Vector2(bx, by), new Vector2(sx, sy), laneEnd, r);
            if (plan.Faces) k.FaceBehindBlender(-2.8f, r);
        }
        k.Waits = plan.Rotator ? new[] { 0f, 0.3f, 0.7f } : new[] { 0f, 0.3f };
        if (r.Next(2) == 1) k.Mirror();
        return k;
    }
}
