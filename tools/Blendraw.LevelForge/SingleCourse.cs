using System.Numerics;
using Blendraw.checks;
using Blendraw.puzzle;

namespace Blendraw.LevelForge;

/// <summary>
/// Single-mode layouts: the fruit hangs at the top until play; drawn ramps stay put. The route
/// runs from under the fruit, over fixed shelves, to how the level ends.
/// </summary>
public static class SingleCourse
{
    public static Sketch Build(Plan plan, Random r, string title)
    {
        var k = Sketch.Of(0, plan.Number, title);
        float U(float a, float b) => a + (float)r.NextDouble() * (b - a);
        var fruit = Sketch.Fruit(r);

        Vector2 ball;
        Vector2 end; // where the last drawn ramp ends
        List<Vector2[]>? lastVariants = null;
        List<Vector2[]>? exitLeg = null;
        bool sawEnd = false;
        // A route that doubles back needs the lift going up: going down, the fruit enters it high.
        var liftUp = Sketch.Pick(r, 2) == 0 || plan.LongWay;
        switch (plan.Finale)
        {
            case Plan.Bomb:
            {
                var tx = U(3.6f, 6.4f);
                var ly = -1.9f + U(-0.5f, 0.7f);
                // The ledge leans a little towards the wall, so the fruit always rolls on into the bomb;
                // or there is no ledge, and the player's ramp has to run into the bomb. Beyond the
                // wall the blender stands on the floor or high on a pillar (the blast throws the fruit
                // some five units up, so it comes down into either).
                // Or a fixed slope runs down to the bomb's foot: the player's ramp only has to reach its top.
                var style = Sketch.Pick(r, 3);
                var ledge = style == 0;
                var slope = style == 2;
                var high = Sketch.Pick(r, 2) == 0;
                var bombX = tx - 4.1f + U(-0.3f, 0.3f);
                if (ledge) k.Box(tx - 5.3f, ly, 4.0f, 0.4f, -3, "Grass");
                var slopeTop = new Vector2(bombX - U(2.8f, 3.4f), ly + U(1.1f, 1.4f));
                if (slope)
                {
                    // It runs out onto a short flat foot, so the fruit meets the bomb rolling level.
                    k.Bar(slopeTop, new Vector2(bombX - 1.45f, ly + 0.05f), 0.35f, "Stone");
                    k.Box(bombX - 0.95f, ly, 1.3f, 0.4f, -3, "Grass");
                }
                k.Box(tx - 2.8f, ly + 0.85f, 0.4f, 2.1f);
                k.Data.bombs.Add(new LevelData.PieceData { x = Sketch.R2(bombX), y = Sketch.R2(ly + 0.55f) });
                var by = high ? Math.Min(ly + U(0.6f, 1.8f), 0.6f) : -3.3f;
                Blender(k, tx, tall: Math.Max(ly + 3.4f, by + 2.6f), by);
                ball = new Vector2(Math.Max(-9.1f, tx - U(8.8f, 12.5f)), Math.Min(3.2f, ly + (slope ? U(3.0f, 3.6f) : U(2.2f, 3.6f))));
                end = ledge ? new Vector2(tx - 6.9f, ly + 0.4f) : slope ? slopeTop + new Vector2(-0.25f, 0.35f) : new Vector2(bombX - 0.2f, ly + 0.25f);
                k.Notes.Add((ledge ? "a bomb on the ledge" : slope ? "a bomb at the foot of a slope" : "a bomb at the end of the ramp") + " throws the fruit over the wall" + (high ? " up to a blender on a pillar" : ""));
                break;
            }
            case Plan.Lift when liftUp:
            {
                var px = U(-2.6f, -0.6f);
                var uy = U(-0.4f, 0.3f);
                var travel = U(4.8f, 5.8f);
                var up = Math.Min(travel - 5.5f, 0.6f - uy);
                travel = 5.5f + up;
                // The way from the top of the shaft to the blender: a fixed shelf, or a longer one the player draws.
                var drawnTop = Sketch.Pick(r, 2) == 0;
                var tilt = -U(6f, 9f);
                var laneFrom = new Vector2(px + 1.1f, 2.25f + uy + up);
                var shelf = Math.Min(drawnTop ? U(5.2f, 7.0f) : U(4.0f, 5.0f), (7.35f - laneFrom.X) / MathF.Cos(tilt * MathF.PI / 180));
                k.Box(px + 1.2f, -0.65f + uy + up / 2, 0.3f, 5.7f + up);
                var laneTo = laneFrom + new Vector2(shelf * MathF.Cos(tilt * MathF.PI / 180), shelf * MathF.Sin(tilt * MathF.PI / 180));
                if (drawnTop)
                {
                    var s0 = laneFrom + new Vector2(0.05f, 0.15f);
                    exitLeg = new List<Vector2[]> { Line(s0, laneTo), Line(s0 + new Vector2(0, -0.1f), laneTo + new Vector2(0, -0.25f)), Curve(s0, laneTo, 0.2f), Line(s0 + new Vector2(0.1f, 0), laneTo + new Vector2(0.2f, 0)) };
                }
                else k.Bar(laneFrom, laneTo);
                var tx = Math.Min(laneTo.X + 0.95f, 8.4f);
                var ty = laneTo.Y - 1.3f;
                k.Data.target = new LevelData.PieceData { x = Sketch.R2(tx), y = Sketch.R2(ty) };
                k.Box(tx, ty - 1.0f, 2.4f, 0.4f, 0, "Grass");
                k.Box(tx + 0.95f, ty + 0.7f, 0.3f, 3.0f);
                k.Data.platforms.Add(new LevelData.PlatformData
                {
                    x = Sketch.R2(px), y = Sketch.R2(-2.9f + uy), width = 2, height = 0.3f, rotation = -6,
                    waypoints = { new[] { 0f, 0f }, new[] { 0f, Sketch.R2(travel) } }, delays = { Sketch.R2(U(4f, 5.5f) + (plan.LongWay ? 2.5f : 0)), 1.5f }, loop = false, speed = 2,
                });
                ball = new Vector2(Math.Max(-9.1f, px - U(4.3f, 7.2f)), 0.6f + U(0, 2.2f));
                end = new Vector2(px - 1.2f, -2.5f + uy);
                k.Notes.Add(drawnTop ? "a lift carries the fruit up; a ramp across to the blender" : "a lift carries the fruit up to the blender");
                break;
            }
            case Plan.Saw:
            {
                // Three ways out of the chute: a long slope on, a short drop on, or back under the way in.
                var cx = U(-1.4f, 1.4f);
                var cy = U(-0.9f, 0.6f);
                var style = Sketch.Pick(r, 3);
                var tx = style switch
                {
                    0 => Math.Min(cx + U(4.8f, 6.4f), 8.3f),
                    1 => Math.Min(cx + U(2.7f, 3.4f), 8.3f),
                    _ => Math.Max(cx - U(3.9f, 5.4f), -8.2f),
                };
                exitLeg = k.SawChute(cx, cy, tx, plan.LongWay);
                ball = new Vector2(Math.Max(-9.1f, cx - U(4.4f, 8.2f)), 3.25f - U(0, 0.8f));
                end = new Vector2(cx - 0.5f, 1.8f + cy);
                sawEnd = true;
                k.Notes.Add("the fruit pushes a hung apple onto the saw" + (style == 2 ? ", which throws it back under the way in" : style == 1 ? ", which throws it straight on into the blender" : ""));
                break;
            }
            case Plan.Lift:
            {
                // The lift waits at the top of a shaft; it takes the fruit down, and the fruit rolls off
                // under the shaft's wall: into the blender beside it, or onto a ramp the player draws.
                var px = U(-2.4f, 0.4f);
                ball = new Vector2(px - U(4.4f, 5.6f), U(2.7f, 3.2f));
                // Well under the fruit, so the ramp to it runs downhill.
                var top = Math.Min(U(-0.2f, 0.6f), ball.Y - 2.6f);
                // The blender right at the shaft's foot (nothing to draw after the lift) only on the first panels.
                var near = Sketch.Pick(r, 2) == 0 && plan.Number <= 72;
                var low = near ? U(-2.5f, -2.2f) : U(-1.9f, -1.6f);
                k.Box(px + 1.2f, (low + 1.3f + top + 1.6f) / 2, 0.3f, top + 1.6f - (low + 1.3f));
                k.Data.platforms.Add(new LevelData.PlatformData
                {
                    x = Sketch.R2(px), y = Sketch.R2(top), width = 2, height = 0.3f, rotation = -6,
                    waypoints = { new[] { 0f, 0f }, new[] { 0f, Sketch.R2(low - top) } }, delays = { Sketch.R2(U(4.5f, 6f)), 2f }, loop = false, speed = 2,
                });
                float tx;
                if (near)
                {
                    tx = px + U(2.3f, 2.5f);
                    Blender(k, tx, tall: null);
                }
                else
                {
                    tx = Math.Min(px + U(4.2f, 6.2f), 7.8f);
                    Blender(k, tx, tall: null);
                    var s0 = new Vector2(px + 1.35f, low - 0.45f);
                    var e0 = new Vector2(tx - 0.9f, -2.0f);
                    exitLeg = new List<Vector2[]> { Line(s0, e0), Line(s0 + new Vector2(0, -0.2f), e0), Curve(s0, e0, -0.2f), Line(s0 + new Vector2(0.2f, 0), e0 + new Vector2(0, -0.2f)) };
                }
                end = new Vector2(px - 0.7f, top + 0.75f);
                k.Notes.Add(near ? "a lift takes the fruit down its shaft to the blender" : "a lift takes the fruit down its shaft; a ramp on to the blender");
                break;
            }
            case Plan.Rebound:
            {
                var bx = U(-8.6f, -6.8f);
                var tx = bx + U(1.6f, 3.4f);
                // The blender low under the start, or raised on a pillar (the second ramp is shorter, steeper).
                var ty = Sketch.Pick(r, 3) == 0 ? U(-2.0f, -1.2f) : -3.3f;
                Blender(k, tx, tall: null, ty, side: -1);
                if (ty > -3.3f) k.Notes.Add("the blender stands on a pillar");
                var xw = U(3.5f, 6.5f);
                var yw = U(-0.8f, 0.5f);
                // The wall upright or leaning over the fruit's way (it sends the fruit back steeper);
                // the ramp to it drawn, or laid already, so the player only draws the way back.
                var how = Sketch.Pick(r, 3);
                k.Box(xw, yw, 0.4f, 3.6f, how == 2 ? U(6f, 14f) : 0);
                ball = new Vector2(bx + U(0.8f, 2.2f), U(2.6f, 3.2f));
                var s1 = new Vector2(ball.X - 0.6f, ball.Y - 0.8f);
                var e1 = new Vector2(xw - 2.0f, yw + 0.8f);
                if (how == 1)
                {
                    k.Bar(s1 + new Vector2(0, -0.2f), e1 + new Vector2(0, -0.2f), 0.35f);
                    k.Notes.Add("a ramp to the wall is laid already");
                }
                else k.Leg(Line(s1, e1), Line(s1, e1 + new Vector2(0, -0.4f)), Line(s1, e1 + new Vector2(0.6f, -0.2f)));
                if (how == 2) k.Notes.Add("the wall leans over the way");
                var s2 = new Vector2(xw - 0.3f, yw - 0.1f);
                if (Sketch.Pick(r, 2) == 0)
                {
                    // A fixed shelf under the wall catches the fruit as it drops back; the second ramp starts where it ends.
                    var w = U(2.0f, 2.8f);
                    var a = new Vector2(xw - 0.25f, yw - U(0.5f, 0.8f));
                    var b = a + new Vector2(-w, -w * U(0.1f, 0.18f));
                    k.Bar(a, b, 0.35f, "Stone");
                    s2 = b + new Vector2(-0.1f, -0.4f);
                    k.Notes.Add("a shelf under the wall catches it");
                }
                end = new Vector2(tx + 0.9f, ty + 1.3f);
                lastVariants = new List<Vector2[]> { Line(s2, end), Line(s2 + new Vector2(0, -0.4f), end), Line(s2, end + new Vector2(0, -0.3f)) };
                k.Notes.Add("the fruit bounces off the wall onto a second ramp");
                AddFruits(k, plan, ball, fruit, r);
                // A face may stand against the wall where the fruit strikes, so the fruit bounces back
                // off the face (or off both faces: that one and one behind the blender).
                var faceRole = plan.Faces && how != 2 ? Sketch.Pick(r, 3) : 0;
                if (faceRole > 0)
                {
                    var hit = (how == 1 ? e1.Y - 0.2f : e1.Y) - U(0.1f, 0.5f);
                    k.Face(xw - 0.65f, Math.Clamp(hit, yw - 0.1f, yw + 1.4f), r);
                    k.Notes.Add(faceRole == 1 ? "a sleepy face on the wall bounces the fruit back" : "a sleepy face on the wall bounces the fruit back, another behind the blender");
                }
                var over = plan with { Faces = plan.Faces && faceRole != 1 };
                // The windmill and the face go by the strokes, so the only stroke has to be there first.
                if (how == 1) k.Leg(lastVariants.ToArray());
                Overlays(k, over, r);
                if (how != 1) k.Leg(lastVariants.ToArray());
                return Finish(k, plan, r);
            }
            default:
            {
                var tx = U(3.4f, 7.2f);
                // Low on the floor, or raised on a pillar half way up.
                var ty = Sketch.Pick(r, 3) == 0 ? U(-2.2f, -1.0f) : -3.3f;
                Blender(k, tx, tall: null, ty);
                ball = new Vector2(U(-8.4f, -5.4f), U(2.2f, 3.2f));
                end = new Vector2(tx - 0.9f, ty + 1.4f);
                if (ty > -3.3f) k.Notes.Add("the blender stands on a pillar");
                break;
            }
        }

        var doubled = plan.LongWay && lastVariants is null && !sawEnd ? DoubleBack(k, ref ball, end, plan.Finale == Plan.Lift, r) : null;
        AddFruits(k, plan, ball, fruit, r, doubled is null ? 1 : -1);
        var start = new Vector2(ball.X - 0.7f, ball.Y - 0.85f);
        if (doubled is not null) lastVariants = doubled;
        else if (lastVariants is null)
        {
            // Shelves along the way: each is fixed; a ramp leads onto it and another from under its low end.
            var from = start;
            // As many as fit one after another between the start and the end (else they would overlap).
            var fit = (int)(MathF.Abs(end.X - start.X) / 3.2f);
            var shelves = Math.Min(plan.Finale == Plan.Lift ? Math.Min(plan.Steps, 1) : plan.Steps, fit);
            // Where the panel allows no shortcut, the first shelf sits well under the straight line
            // from the fruit to the end: the way dips, and that line is left free for a block
            // (ShortcutRepair). A plain drop then has a shelf even when its plan asks for none.
            var deep = !ShortcutProbe.MayHaveShortcut(plan.Number);
            if (deep && plan.Finale == Plan.Drop) shelves = Math.Max(shelves, Math.Min(1, fit));
            // The shelves are spread along the line from `line` to the end, from shelf `first` on.
            var (line, first) = (start, 0);
            for (int i = 0; i < shelves; i++)
            {
                var f = (i - first + 1f) / (shelves - first + 1f) + U(-0.06f, 0.06f);
                var p = Vector2.Lerp(line, end, f);
                var w = U(1.8f, 2.6f);
                var a = -U(5, 10) * MathF.PI / 180;
                var c = p + new Vector2(0, -U(0.4f, 0.8f));
                var half = new Vector2(MathF.Cos(a), MathF.Sin(a)) * w / 2;
                if (deep && i == 0)
                {
                    // As deep as leaves the way on from its low end running downhill (one in seven at least).
                    var lowEnd = c + half + new Vector2(0.05f, -0.4f);
                    var most = lowEnd.Y - end.Y - MathF.Abs(end.X - lowEnd.X) / 7;
                    c.Y -= Math.Clamp(U(1.1f, 1.8f), 0, Math.Max(0, most));
                    (line, first) = (c + half + new Vector2(0.05f, -0.4f), 1);
                }
                var hi = c - half;
                var lo = c + half;
                k.Box(c.X, c.Y, w, 0.35f, a * 180 / MathF.PI, "Stone");
                var onto = hi + new Vector2(0.3f, 0.35f);
                k.Leg(Line(from, onto), Line(from, onto + new Vector2(-0.3f, 0.15f)), Line(from + new Vector2(0, -0.3f), onto));
                from = lo + new Vector2(0.05f, -0.4f);
            }
            if (shelves > 0) k.Notes.Add(shelves == 1 ? "a shelf on the way" : $"{shelves} shelves on the way");
            lastVariants = sawEnd
                // Into the chute over its low post, never ending inside it.
                ? new[] { 0f, 0.15f, -0.15f, 0.3f }.Select(bow => Curve(from, end, bow)).ToList()
                : new List<Vector2[]> { Line(from, end), Curve(from, end, 0.25f), Line(from, end + new Vector2(0.3f, -0.3f)), Curve(from, end, -0.2f) };
        }
        else if (plan.Finale != Plan.Saw)
        {
            lastVariants = new List<Vector2[]> { Line(start, end), Line(start, end + new Vector2(0.3f, 0)), Curve(start, end, 0.2f) };
        }
        if (plan.Finale is Plan.Bomb or Plan.Lift && k.Legs.Count == 0)
            lastVariants = new List<Vector2[]> { Line(start, end), Line(start, end + new Vector2(-0.3f, 0.2f)), Curve(start, end, 0.25f), Line(start + new Vector2(0, 0.2f), end + new Vector2(0.3f, 0)) };
        k.Leg(lastVariants.ToArray());
        if (exitLeg is not null) k.Leg(exitLeg.ToArray());
        Overlays(k, plan, r);
        return Finish(k, plan, r);
    }

    private static Sketch Finish(Sketch k, Plan plan, Random r)
    {
        k.Waits = plan.Rotator ? new[] { 0f, 0.5f, 1.0f, 1.5f, 2.2f } : plan.Finale == Plan.Lift ? new[] { 0f, 1.2f, 2.5f } : new[] { 0f, 0.8f };
        // Mirrored at random, but never with the blender under the play button (bottom right).
        var flip = r.Next(2) == 1;
        var t = k.Data.target!;
        if (LevelStructure.UnderPlayButton(t.x, t.y)) flip = true;
        else if (LevelStructure.UnderPlayButton(-t.x, t.y)) flip = false;
        if (flip) k.Mirror();
        return k;
    }

    /// <summary>The blender on its floor with a post behind it that stops a fruit running past.</summary>
    private static void Blender(Sketch k, float tx, float? tall, float ty = -3.3f, int side = 1)
    {
        k.Data.target = new LevelData.PieceData { x = Sketch.R2(tx), y = Sketch.R2(ty) };
        k.Box(tx, ty - 1.0f, 3.0f, 0.4f, 0, "Grass");
        if (ty > -3.3f) k.Box(tx, (ty - 1.2f - 5.2f) / 2, 0.6f, ty - 1.2f + 5.2f);
        if (tall is { } top) k.Box(tx + side * 0.95f, (top + ty - 0.7f) / 2, 0.3f, top - ty + 0.7f);
        else k.Box(tx + side * 0.95f, ty + 1.1f, 0.3f, 3.6f);
    }

    /// <summary>
    /// The route doubles back: the fruit starts near the way's end, a ramp takes it away to a post,
    /// it drops past the ramp's end onto a second ramp that brings it back under the first to the
    /// end. Lays the post, adds the first stroke and moves the fruit; gives the second stroke's ways,
    /// or null (nothing laid) when there is no room.
    /// </summary>
    private static List<Vector2[]>? DoubleBack(Sketch k, ref Vector2 ball, Vector2 end, bool lift, Random r)
    {
        float U(float a, float b) => a + (float)r.NextDouble() * (b - a);
        var xw = Math.Max(-9.1f, end.X - U(5.5f, 7.5f));
        if (end.X - xw < 4.5f) return null;
        // Clear of the lift's way, which rises right of the end.
        var bx = xw + Math.Min(U(3.8f, 5.8f), end.X - xw + (lift ? -0.2f : 0.5f));
        var by = U(2.7f, 3.2f);
        var sA = new Vector2(bx + 0.7f, by - 0.85f);
        var eA = new Vector2(xw + 1.2f, sA.Y - U(0.14f, 0.22f) * (sA.X - xw - 1.2f));
        var sB = new Vector2(xw + 0.35f, eA.Y - 1.15f);
        var slope = (sB.Y - end.Y) / (end.X - sB.X);
        if (slope < 0.07f || slope > 0.7f) return null;
        ball = new Vector2(bx, by);
        k.Box(xw, eA.Y - 0.3f, 0.4f, 2.6f);
        k.Leg(Line(sA, eA), Line(sA, eA + new Vector2(0, -0.3f)), Curve(sA, eA, 0.2f), Line(sA + new Vector2(0, -0.15f), eA + new Vector2(0.3f, -0.2f)));
        k.Notes.Add("the way doubles back: a ramp away to a post, another back under it");
        // The way back runs under the fruit, which would drop straight onto it: where there is room
        // between the two, a stone cup under the fruit catches it unless the way away is drawn.
        var yA = sA.Y + (bx - sA.X) * (eA.Y - sA.Y) / (eA.X - sA.X);
        var yB = sB.Y + (bx - sB.X) * (end.Y - sB.Y) / (end.X - sB.X);
        if (bx < end.X && yA - yB >= 2.4f)
        {
            var cup = new Vector2(bx, yA - 1.2f);
            k.Bar(cup + new Vector2(-0.75f, 0.45f), cup, 0.25f, "Stone");
            k.Bar(cup, cup + new Vector2(0.75f, 0.45f), 0.25f, "Stone");
            k.Notes.Add("a cup under the fruit holds it unless the way away is drawn");
        }
        return new List<Vector2[]> { Line(sB, end), Curve(sB, end, 0.25f), Line(sB + new Vector2(0, -0.2f), end + new Vector2(0.3f, -0.3f)), Curve(sB, end, -0.2f) };
    }

    /// <summary>The fruits in a row from the first, the others on the side the ramp runs to (dir 1 right, −1 left).</summary>
    private static void AddFruits(Sketch k, Plan plan, Vector2 ball, string fruit, Random r, int dir = 1)
    {
        k.Ball("Ball", ball.X, ball.Y, fruit);
        for (int i = 1; i < plan.Fruits; i++)
            k.Ball("Ball", ball.X + dir * 0.8f * i, ball.Y - 0.12f * i, Sketch.Fruit(r));
        if (plan.Fruits > 1) k.Notes.Add($"{plan.Fruits} fruits on one ramp");
    }

    /// <summary>A windmill or faces over the longest ramp: the route has to pass them.</summary>
    private static void Overlays(Sketch k, Plan plan, Random r)
    {
        float U(float a, float b) => a + (float)r.NextDouble() * (b - a);
        if (!plan.Rotator && !plan.Faces) return;
        if (k.Legs.Count == 0) return;
        if (plan.Rotator)
        {
            var len = U(2.2f, 3.2f);
            var above = U(0.1f, 0.4f);
            // Low enough that its arms sweep the ramp where the fruit rolls: play has to be timed. Never
            // where it would knock a fruit off before play: along the longest ramp, or another, shorter if need be.
            var spots = from leg in k.Legs.OrderByDescending(l => Vector2.Distance(l[0][0], l[0][^1]))
                        let a = leg[0][0]
                        let b = leg[0][^1]
                        let n = new Vector2(a.Y - b.Y, b.X - a.X) / Vector2.Distance(a, b)
                        let up = n.Y < 0 ? -n : n
                        from l in new[] { len, len - 0.4f, len - 0.8f }
                        from f in new[] { 0.5f, 0.62f, 0.38f, 0.75f, 0.25f }
                        let c = Vector2.Lerp(a, b, f) + up * (l / 2 + above)
                        select (At: c with { Y = Math.Min(c.Y, 3.6f - l / 2) }, Len: l);
            foreach (var (c, l) in spots)
            {
                if (!k.ClearOfBalls(c, l / 2)) continue;
                k.Windmill(c, l, 60, 110, r, "a windmill over the ramp");
                break;
            }
        }
        if (plan.Faces)
        {
            // Where the fruit comes at the blender: the end of the last ramp if it ends near it.
            var t = new Vector2(k.Data.target!.x, k.Data.target.y);
            var last = k.Legs[^1][0][^1];
            k.FaceBehindBlender(Vector2.Distance(last, t) < 3f ? last.Y - 0.2f : t.Y + 1.1f, r);
        }
    }

    public static Vector2[] Line(Vector2 a, Vector2 b) => new[] { a, b };

    /// <summary>From a to b through a middle point pushed up (bow &gt; 0) or down across the line.</summary>
    public static Vector2[] Curve(Vector2 a, Vector2 b, float bow)
    {
        var d = b - a;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X));
        if (n.Y < 0) n = -n;
        var pts = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            var t = i / 4f;
            pts[i] = a + d * t + n * (bow * 4 * t * (1 - t));
        }
        return pts;
    }
}
