/*
 * Checks the drawing context that records calls instead of painting them: their bounds, clips,
 * blend modes and points, and how many picture uploads they would cost. BeginFrame starts an empty
 * list of calls, while AppendLastFrame copies a range of calls and points from the frame before
 * it. The upload counts persist across frames, so those tests follow one context through several
 * frames and compare running totals. The copying tests keep their own model of what each frame
 * should hold, or draw known pictures whose order can be checked.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Tests.Drawing;

public sealed class RecordingDrawContextTests
{
    private static readonly FontFace Font = FontFace.BuiltIn;

    [Fact]
    public void Counts_what_one_frame_drew_and_forgets_it_at_the_next()
    {
        var d = new RecordingDrawContext();
        var ball = new Picture(8, 8, "ball");
        d.BeginFrame();
        d.Clear(Color.Black);
        d.DrawPicture(ball, new Vector2(100, 100), new Vector2(50, 50), 0, Color.White);
        d.DrawPicture(ball, new Vector2(200, 100), new Vector2(50, 50), 0, Color.White);
        d.DrawText(Font, "Level 1", new Vector2(10, 700), 30, Color.White);
        d.DrawText(Font, "★★★", new Vector2(10, 650), 30, Color.Yellow);
        d.DrawPolyline([new(0, 0), new(10, 10), new(20, 0)], 4, 8, Color.Black, Color.Red);

        Assert.Equal(2, d.PictureCount);
        Assert.Equal(2, d.TextCount);
        Assert.Equal(["Level 1", "★★★"], d.Texts);
        var line = d.Calls.Single(c => c.Kind == DrawCallKind.Polyline);
        Assert.Equal([new(0, 0), new(10, 10), new(20, 0)], d.PointsOf(line).ToArray());
        // The line's second colour is recorded apart from its first, since the stroke runs from
        // black to red.
        Assert.Equal(Color.Red, line.EndColor);
        Assert.Equal(new RectF(-4, -4, 28, 18), line.Bounds); // grown by the widest half width

        d.BeginFrame();
        Assert.Empty(d.Calls);
        // Frame counts the BeginFrame calls, two by now, and is not reset along with the calls.
        Assert.Equal(2, d.Frame);
    }

    [Fact]
    public void Text_and_turned_pictures_report_the_box_they_cover()
    {
        // Calls are recorded even though BeginFrame has not been called.
        var d = new RecordingDrawContext();
        d.DrawText(Font, "abcd", new Vector2(100, 500), 20, Color.White);
        d.DrawPicture(new Picture(4, 2), new Vector2(300, 300), new Vector2(100, 40), 90, Color.White);

        // Text hangs down from its top-left corner: 4 × 0.55 × 20 wide, 1.2 × 20 tall.
        Assert.Equal(new RectF(100, 476, 44, 24), d.Calls[0].Bounds);
        // A quarter turn swaps the 100 × 40 size to 40 × 100 around the same centre. The tolerance
        // absorbs the rounding of the rotation.
        var turned = d.Calls[1].Bounds;
        Assert.Equal(40, turned.Width, 0.01f);
        Assert.Equal(100, turned.Height, 0.01f);
        Assert.Equal(new Vector2(300, 300), turned.Center);
    }

    [Fact]
    public void Nested_clips_intersect_and_unwind_and_the_frame_resets_clip_and_blend()
    {
        var d = new RecordingDrawContext();
        d.PushClip(new RectF(0, 0, 100, 100));
        d.PushClip(new RectF(50, 50, 100, 100));
        d.SetBlend(BlendMode.Additive);
        d.FillCircle(new Vector2(60, 60), 5, Color.White);
        d.PopClip();
        // Drawn after one pop, so it must carry the outer clip again, although it is still drawn
        // with the additive blend.
        d.FillRect(new RectF(0, 0, 10, 10), Color.White);
        d.PopClip();

        // The squares 0 to 100 and 50 to 150 share 50 to 100, which is a box of 50 × 50 at (50,
        // 50).
        Assert.Equal(new RectF(50, 50, 50, 50), d.Calls[0].Clip);
        Assert.Equal(BlendMode.Additive, d.Calls[0].Blend);
        Assert.Equal(new RectF(0, 0, 100, 100), d.Calls[1].Clip);
        Assert.Null(d.Clip);
        // Both clips are popped already; one pop more than there were pushes throws.
        Assert.Throws<InvalidOperationException>(d.PopClip);

        // This clip is left open and the blend is still additive, so the two checks after
        // BeginFrame show that it resets both.
        d.PushClip(new RectF(0, 0, 1, 1));
        d.BeginFrame();
        Assert.Null(d.Clip);
        Assert.Equal(BlendMode.Alpha, d.Blend);
    }

    [Fact]
    public void A_turned_picture_covers_the_same_box_whatever_was_turned_before_it()
    {
        // Turns repeated, changed, upright and not a number, one after another: each box as a
        // picture drawn on its own gets it.
        float[] turns = [30, 30, 45, 30, 0, -0f, 30, 90, float.NaN, 90, -30, -30];
        var d = new RecordingDrawContext();
        var picture = new Picture(4, 2);
        var size = new Vector2(100, 40);
        for (int i = 0; i < turns.Length; i++) d.DrawPicture(picture, new Vector2(i, 0), size, turns[i], Color.White);

        for (int i = 0; i < turns.Length; i++)
        {
            // A fresh context has no earlier turn to remember, so its box is the reference.
            // Repeats, 0 beside -0 and NaN, which is unequal even to itself, are the awkward cases
            // for any remembered angle.
            var alone = new RecordingDrawContext();
            alone.DrawPicture(picture, new Vector2(i, 0), size, turns[i], Color.White);
            Assert.Equal(alone.Calls[0].Bounds, d.Calls[i].Bounds);
        }
    }

    /// <summary>
    /// When the picture changes, relative to the final copy: in the frame before it, ahead of or
    /// behind that frame's own copy, or in the same frame just ahead of it.
    /// </summary>
    public enum Moment { InTheLastFrameBeforeItsCopy, InTheLastFrameAfterItsCopy, InThisFrameBeforeTheCopy }

    [Theory]
    [InlineData(false, Moment.InTheLastFrameBeforeItsCopy)]
    [InlineData(false, Moment.InTheLastFrameAfterItsCopy)]
    [InlineData(false, Moment.InThisFrameBeforeTheCopy)]
    [InlineData(true, Moment.InTheLastFrameBeforeItsCopy)]
    [InlineData(true, Moment.InTheLastFrameAfterItsCopy)]
    [InlineData(true, Moment.InThisFrameBeforeTheCopy)]
    public void A_copied_call_uploads_its_picture_again_once_it_changed_or_was_released(bool release, Moment when)
    {
        var d = new RecordingDrawContext();
        var a = new Picture(2, 2);
        var b = new Picture(2, 2);
        // ReleaseUnused takes the pictures to keep, so passing b drops a. Either branch leaves a,
        // and only a, in need of another upload.
        void Change()
        {
            if (release) d.ReleaseUnused([b]);
            else a.MarkChanged();
        }

        d.BeginFrame();
        d.DrawPicture(a, Vector2.Zero, Vector2.One, 0, Color.White);
        d.DrawPicture(b, Vector2.One, Vector2.One, 0, Color.White);
        // Copied frame after frame while nothing changes: nothing more to upload.
        for (int i = 0; i < 3; i++)
        {
            d.BeginFrame();
            // The arguments are the first call, the number of calls, the first point and the
            // number of points. Pictures have no points, so the last two are zero.
            d.AppendLastFrame(0, 2, 0, 0);
        }
        Assert.Equal(2, d.UploadCount);

        d.BeginFrame();
        if (when == Moment.InTheLastFrameBeforeItsCopy) Change();
        d.AppendLastFrame(0, 2, 0, 0);
        // Adds a third call behind the copied ones. The final copy takes only the first two, so
        // the rectangle must not appear in it.
        d.FillRect(new RectF(0, 0, 1, 1), Color.Black);
        if (when == Moment.InTheLastFrameAfterItsCopy) Change();
        d.BeginFrame();
        if (when == Moment.InThisFrameBeforeTheCopy) Change();
        d.AppendLastFrame(0, 2, 0, 0);
        // Two first uploads plus one more for a; b was neither changed nor released.
        Assert.Equal(3, d.UploadCount);
        Assert.Equal([a, b], d.Calls.Select(c => c.Picture));

        // Counted once: the next copies upload nothing more.
        d.BeginFrame();
        d.AppendLastFrame(0, 2, 0, 0);
        Assert.Equal(3, d.UploadCount);
        // Both pictures are cached again, also in the cases where a had been released.
        Assert.Equal(2, d.CachedPictureCount);
    }

    // Frames apart by "|": "dN" draws a picture at N, "lN" a line of N % 3 + 2 points at N, and "cI-J"
    // copies the last frame's calls I up to J.
    [Theory]
    [InlineData("d1 d2 d3 | c0-3 | c0-1 d9 c2-3 | c0-3 | c0-3")]
    [InlineData("d1 d2 d3 | c0-3 | d7 c0-3 | c0-4 | c1-4 | c0-3 | c0-3")]
    [InlineData("l1 d2 l3 d4 | c0-4 | c0-1 l8 c2-4 | c0-4 | c0-2 d5 c3-4 | c0-4 | c0-4")]
    [InlineData("d1 d2 d3 d4 | c0-4 | c0-4 | c1-2 c3-4 | d6 c0-2 | c0-3 | c0-1 c2-3 | c0-2")]
    public void Copies_of_the_last_frame_hold_its_calls_and_points_whatever_the_frames_before_held(string script)
    {
        var d = new RecordingDrawContext();
        var picture = new Picture(2, 2);
        // The test's own model of the frame before, with each call's position and points, from
        // which the copies are predicted.
        var last = new List<(Vector2 At, Vector2[] Points)>();
        foreach (var frame in script.Split('|'))
        {
            d.BeginFrame();
            var expected = new List<(Vector2 At, Vector2[] Points)>();
            foreach (var op in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (op[0] == 'c')
                {
                    var range = op[1..].Split('-').Select(int.Parse).ToArray();
                    var (from, to) = (range[0], range[1]);
                    // A copy names its points by their place among all the frame's points, so the
                    // points of the calls before the range are summed. After "l1 d2 l3 d4", the
                    // copy "c2-4" starts at point 3, since l1 has 3 and d2 none, and takes the 2
                    // points of l3.
                    var pointFrom = last.Take(from).Sum(c => c.Points.Length);
                    var points = last.Skip(from).Take(to - from).Sum(c => c.Points.Length);
                    d.AppendLastFrame(from, to - from, pointFrom, points);
                    expected.AddRange(last.Skip(from).Take(to - from));
                    continue;
                }
                var n = int.Parse(op[1..]);
                if (op[0] == 'd')
                {
                    d.DrawPicture(picture, new Vector2(n, 0), Vector2.One, 0, Color.White);
                    expected.Add((new Vector2(n, 0), []));
                }
                else
                {
                    // The x of each point is n and the y its index, so a copy that picked up
                    // points of another line would show.
                    var line = Enumerable.Range(0, n % 3 + 2).Select(i => new Vector2(n, i)).ToArray();
                    d.DrawPolyline(line, 1, 1, Color.White, Color.White);
                    expected.Add((line[0], line));
                }
            }
            Assert.Equal(expected.Count, d.Calls.Count);
            for (int i = 0; i < expected.Count; i++)
            {
                var call = d.Calls[i];
                // Pictures are expected to have no points at all, so this also catches a picture
                // call that kept a stale range.
                Assert.Equal(expected[i].Points, d.PointsOf(call).ToArray());
                if (call.Kind == DrawCallKind.Picture) Assert.Equal(expected[i].At, call.Position);
                else Assert.Equal(DrawCallKind.Polyline, call.Kind);
            }
            // What this frame should hold becomes the source for the next frame's copies,
            // including calls that were copies themselves.
            last = expected;
        }
    }

    [Fact]
    public void Keeps_the_texture_bookkeeping_a_gpu_backend_would()
    {
        var d = new RecordingDrawContext();
        var a = new Picture(2, 2);
        var b = new Picture(2, 2);
        d.DrawPicture(a, Vector2.Zero, Vector2.One, 0, Color.White);
        d.DrawPicture(a, Vector2.Zero, Vector2.One, 0, Color.White);
        d.DrawPicture(b, Vector2.Zero, Vector2.One, 0, Color.White);
        // Drawing a twice uploads it once; the other upload is b's.
        Assert.Equal(2, d.UploadCount);

        a.SetPixel(0, 0, Color.Red); // changed: uploaded again when next drawn
        d.DrawPicturePolygon(a, [new(0, 0), new(1, 0), new(0, 1)], [new(0, 0), new(1, 0), new(0, 1)], Color.White);
        Assert.Equal(3, d.UploadCount);

        // The list names what stays: a keeps its texture and b loses it, so drawing b again below
        // costs a fourth upload.
        d.ReleaseUnused([a]);
        Assert.Equal(1, d.CachedPictureCount);
        d.DrawPicture(b, Vector2.Zero, Vector2.One, 0, Color.White);
        Assert.Equal(4, d.UploadCount);
        Assert.Equal(2, d.CachedPictureCount);
    }
}
