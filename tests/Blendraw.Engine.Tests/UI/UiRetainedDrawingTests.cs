/*
 * Checks that the UI's kept drawing gives the same calls as a fresh walk, and that it is reused
 * when nothing changed. Screen builds one scene, draws it through HeadlessDrawing on each step
 * and, unless told otherwise, attaches a UiReplayCheck. Most tests let the scene settle, change
 * one thing, step again, and then read the recorded calls or the fresh and kept counts of
 * UiRenderer. Those counts describe the latest draw, so they must be read before another one.
 * PassingContext is a second drawing target that writes calls down as text, for drawing outside
 * the headless recording and for making texts fail.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Tests.Support;
using Blendraw.Engine.UI;

namespace Blendraw.Engine.Tests.UI;

using Text = Blendraw.Engine.UI.Text;

/// <summary>
/// The UI's drawing is kept while nothing in it changes and drawn again from the kept calls: each
/// thing a player can change must show in the very next frame, exactly as a fresh walk draws it.
/// </summary>
public class UiRetainedDrawingTests
{
    /// <summary>A small screen of every kind the UI draws, drawn every frame by the headless host and checked against fresh walks.</summary>
    private sealed class Screen
    {
        /// <summary>
        /// With check false, Check is null in spite of its type, so a test that asks for that must
        /// not touch it. The drawing and the check are attached before the first step, so the
        /// frames stepped below pass through them.
        /// </summary>
        public Screen(bool check = true)
        {
            Ui = new UiWorld();
            Drawing = new HeadlessDrawing(Ui.Rt);
            // The check's own fresh walks allocate.
            Check = check ? new UiReplayCheck(Ui.Rt) : null!;
            Panel = Ui.Panel("Panel", new RectF(100, 100, 300, 200));
            Panel.Color = new Color(0.2f, 0.4f, 0.6f);
            Panel.CornerRadius = 12;
            Label = Ui.Element("Label", new RectF(120, 120, 200, 40), Panel.Object).AddComponent<Text>();
            Label.Content = "Coins 10";
            Label.FontSize = 20;
            Group = Panel.Object.AddComponent<CanvasGroup>();
            Group.Alpha = 0.8f;
            Icon = Ui.Panel("Icon", new RectF(500, 100, 64, 64));
            Icon.Sprite = Solid(Color.White);
            Icon.Type = ImageType.Filled;
            Icon.FillAmount = 0.6f;
            View = Ui.Element("View", new RectF(700, 100, 100, 100));
            View.AddComponent<RectMask>();
            // Spans x 650 to 750 under a mask that starts at 700, so its left half is cut; Inside2
            // runs past the mask's other side, to 820 against 800.
            Inside = Ui.Panel("Inside", new RectF(650, 120, 100, 50), View);
            Ui.Panel("Inside2", new RectF(720, 160, 100, 50), View).Color = Color.Red;
            Button = Ui.Button("Button", new RectF(900, 300, 160, 60));
            Button.Colors = ColorBlock.Default with { Highlighted = new Color(0.8f, 0.8f, 0.2f) };
            Ui.Button("Next", new RectF(1100, 300, 160, 60));
            // A label that sizes itself, in a row that places its children.
            var row = Ui.Element("Row", new RectF(100, 500, 600, 60));
            var group = row.AddComponent<HorizontalLayoutGroup>();
            group.Spacing = 10;
            group.ChildControlWidth = false;
            group.ChildForceExpandWidth = false;
            Tag = Ui.Element("Tag", new RectF(0, 0, 50, 40), row).AddComponent<Text>();
            Tag.Content = "Level 3";
            // Ties the label's width to its text. A longer text therefore also shifts Star and
            // Star2, which the row places after it, so one change has to reach elements that were
            // not touched themselves.
            Tag.Object.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
            Ui.Panel("Star", new RectF(0, 0, 40, 40), row);
            Ui.Panel("Star2", new RectF(0, 0, 40, 40), row);
            Over = Ui.AddCanvas("Over", 1);
            Ui.Panel("Cover", new RectF(120, 120, 60, 60), Over).Color = Color.Green;
            // A popup waiting to be shown, on top of the rest.
            Popup = Ui.AddCanvas("Popup", 2);
            Ui.Panel("Card", new RectF(400, 200, 300, 200), Popup).Color = Color.White;
            // Switched off by its component, not by its object, so that switching the canvas on
            // later brings in a card that earlier frames did not draw.
            Popup.GetComponent<Canvas>()!.Enabled = false;
            // Lets layout and drawing settle, so that a test starts from a scene already being
            // replayed.
            Ui.Step(3);
        }

        public UiWorld Ui { get; }
        public HeadlessDrawing Drawing { get; }
        public UiReplayCheck Check { get; }
        public Image Panel { get; }
        public Text Label { get; }
        public CanvasGroup Group { get; }
        public Image Icon { get; }
        public Button Button { get; }
        public Text Tag { get; }
        public SceneObject View { get; }
        public Image Inside { get; }
        public SceneObject Over { get; }
        public SceneObject Popup { get; }
        public GameRuntime Rt => Ui.Rt;

        /// <summary>The last frame's calls with their points, as text to compare.</summary>
        public string Frame()
        {
            var ctx = Drawing.Context;
            // PointStart says where a call's points are stored, not what is drawn, so it is zeroed
            // and the points themselves are written out. Otherwise a call could differ just
            // because an earlier one used more points.
            return string.Join("\n", ctx.Calls.Select(c => $"{c with { PointStart = 0 }} [{string.Join(" ", ctx.PointsOf(c).ToArray())}]"));
        }
    }

    /// <summary>
    /// Makes a new Picture on each call, so a sprite set from it differs from the old one in
    /// identity as well as in colour.
    /// </summary>
    private static Picture Solid(Color color)
    {
        var p = new Picture(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) p.SetPixel(x, y, color);
        return p;
    }

    // What a player's play changes on a screen, one thing at a time.
    private static readonly Dictionary<string, Action<Screen>> Changes = new()
    {
        ["a label's text"] = s => s.Label.Content = "Coins 11",
        ["a label's font"] = s => s.Label.Font = FontFace.FromFile("/fonts/Other.ttf"),
        ["the default font"] = s => s.Rt.DefaultFont = FontFace.FromFile("/fonts/Default.ttf"),
        ["a label's size"] = s => s.Label.FontSize = 26,
        ["a label's alignment"] = s => s.Label.Alignment = TextAnchor.MiddleCenter,
        ["a fitted label's text"] = s => s.Tag.Content = "Level 12",
        ["a laid-out child hidden"] = s => s.Tag.Object.SetActive(false),
        ["a layout setting"] = s => s.Tag.Transform.Parent!.Object.GetComponent<HorizontalLayoutGroup>()!.Spacing = 30,
        ["a colour"] = s => s.Panel.Color = new Color(0.9f, 0.1f, 0.1f),
        ["a corner radius"] = s => s.Panel.CornerRadius = 3,
        ["a colour under a clip"] = s => s.Inside.Color = Color.Blue,
        ["a fill"] = s => s.Icon.FillAmount = 0.25f,
        ["a sprite"] = s => s.Icon.Sprite = Solid(Color.Red),
        ["a group's fade"] = s => s.Group.Alpha = 0.5f,
        ["SetActive"] = s => s.Panel.Object.SetActive(false),
        ["an element switched off"] = s => s.Icon.Enabled = false,
        ["a move of the transform"] = s => s.Panel.Transform.LocalPosition += new Vector3(15, 0, 0),
        ["a move of the rectangle"] = s => s.Panel.RectTransform.AnchoredPosition += new Vector2(0, -20),
        ["a new size"] = s => s.Panel.RectTransform.SizeDelta = new Vector2(320, 180),
        ["a turn"] = s => s.Icon.Transform.LocalEulerAngles = new Vector3(0, 0, 30),
        ["a scale"] = s => s.Panel.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1),
        ["the sibling order"] = s => s.Panel.Transform.SetAsLastSibling(),
        ["a re-parenting"] = s => s.Icon.Transform.SetParent(s.View.Transform),
        ["a component added"] = s => s.Icon.Object.AddComponent<RectMask>(),
        ["a component removed"] = s =>
        {
            // Taken off at the end of the frame.
            s.Rt.Destroy(s.Group);
            // Without this step the group would still be there during the test's own step, and the
            // change would show a frame later than the test expects.
            s.Ui.Step();
        },
        ["an object removed"] = s => s.Rt.Destroy(s.Icon.Object),
        ["a new element"] = s => s.Ui.Panel("Late", new RectF(10, 10, 20, 20)),
        ["a tree moved under the canvas"] = s =>
        {
            var loose = s.Rt.CreateObject("Loose");
            var child = s.Rt.CreateObject("Face", loose.Transform);
            child.AddComponent<RectTransform>().SizeDelta = new Vector2(30, 30);
            child.AddComponent<Image>().Color = Color.Red;
            // The loose tree lives through one frame outside any canvas before it is moved in, so
            // its components are not new when the UI first has to draw them.
            s.Ui.Step();
            loose.Transform.SetParent(s.Ui.Canvas.Transform, keepWorld: false);
        },
        ["the canvas order"] = s => s.Ui.Canvas.GetComponent<Canvas>()!.SortingOrder = 5,
        ["a canvas switched on"] = s => s.Popup.GetComponent<Canvas>()!.Enabled = true,
        ["a canvas switched off"] = s => s.Over.GetComponent<Canvas>()!.Enabled = false,
        ["a canvas's object hidden"] = s => s.Over.SetActive(false),
        ["a canvas put inside another"] = s => s.Over.Transform.SetParent(s.Ui.Canvas.Transform, keepWorld: false),
        ["a canvas sorted under the others"] = s => s.Over.GetComponent<Canvas>()!.SortingOrder = -1,
        ["a hover over a button"] = s => s.Ui.World.Input.PointerPosition = new Vector2(1180, 330),
        ["the keys' selection"] = s => s.Ui.Key(Key.Right),
    };

    public static TheoryData<string> ChangeNames()
    {
        // Hands over the keys instead of the delegates: xUnit can serialise strings, which lets
        // each change be listed and run as its own case, and the test looks the action up by name.
        var names = new TheoryData<string>();
        foreach (var name in Changes.Keys) names.Add(name);
        return names;
    }

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_shows_in_the_next_frame_as_a_fresh_walk_draws_it(string change)
    {
        var s = new Screen();
        s.Ui.Step(3);
        var before = s.Frame();

        Changes[change](s);
        s.Ui.Step();
        // Taken one step after the change, then compared with the frame three steps later. The
        // first comparison catches a change that does not show; the second catches one that shows
        // only in part and finishes later.
        var after = s.Frame();
        s.Ui.Step(3);

        Assert.NotEqual(before, after);
        Assert.Equal(after, s.Frame());
        // Settled again, the kept drawing is used for the frames after the change.
        s.Check.AssertSame(minKept: 4);
        // Zero fresh calls means the last frame came wholly from the kept drawing, so a change
        // must not leave the UI being walked again for ever.
        Assert.Equal(0, UiRenderer.LastFreshCalls(s.Rt));
    }

    [Fact]
    public void The_worlds_objects_moving_and_blinking_leave_the_kept_drawing_alone()
    {
        var s = new Screen();
        var ball = s.Rt.CreateObject("Ball");
        var eye = s.Rt.CreateObject("Eye", ball.Transform);
        for (int i = 0; i < 10; i++)
        {
            ball.Transform.Position = new Vector3(i, 0, 0);
            ball.Transform.RotateAroundZ(5);
            // Flips between active and inactive from one iteration to the next. Neither the flips
            // nor the ball's moves may cause a fresh call, as both objects lie outside the
            // canvases.
            eye.SetActive(i % 2 == 0);
            s.Ui.Step();
            Assert.Equal(0, UiRenderer.LastFreshCalls(s.Rt));
        }
        // Ten, one for each pass of the loop.
        s.Check.AssertSame(minKept: 10);
    }

    [Fact]
    public void A_button_fading_back_to_normal_is_drawn_frame_by_frame()
    {
        var s = new Screen();
        var face = s.Button.GetComponent<Image>()!;
        // Inside Button, which spans 900 to 1060 by 300 to 360, so the face is drawn with the
        // highlight tint while its own colour changes.
        s.Ui.World.Input.PointerPosition = new Vector2(980, 330);
        s.Ui.Step(2);
        // Code fades the face's colour a little every frame, as a tween does.
        for (int i = 1; i <= 10; i++)
        {
            // Goes from white towards mid grey in tenths: at i = 5 each channel is 0.75. Each pass
            // sets a different colour, so a frame drawn from the one before it would be wrong.
            face.Color = Color.Lerp(Color.White, new Color(0.5f, 0.5f, 0.5f), i / 10f);
            s.Ui.Step();
        }
        // Clear of both buttons, so the highlight ends; the steps after it leave time for settled
        // frames that can be replayed.
        s.Ui.World.Input.PointerPosition = new Vector2(10, 700);
        s.Ui.Step(3);
        s.Check.AssertSame(minKept: 2);
    }

    [Fact]
    public void A_picture_changed_in_place_is_uploaded_again_when_the_kept_drawing_is_replayed()
    {
        var s = new Screen();
        // Counted once the scene has settled, so the uploads made when the pictures were first
        // drawn are left out. The idle step that follows must add none.
        var uploads = s.Drawing.Context.UploadCount;
        s.Ui.Step();
        Assert.Equal(0, UiRenderer.LastFreshCalls(s.Rt));
        Assert.Equal(uploads, s.Drawing.Context.UploadCount);

        // Changes the pixels of the same Picture object. The kept call still refers to that
        // object, so the drawing stays valid and only the upload has to be repeated.
        s.Icon.Sprite!.SetPixel(0, 0, Color.Black);
        s.Ui.Step();

        Assert.True(UiRenderer.LastFreshCalls(s.Rt) == 0, "the picture's pixels are not the UI's; its drawing stays as it was");
        Assert.Equal(uploads + 1, s.Drawing.Context.UploadCount);
    }

    [Fact]
    public void A_graphic_that_fails_to_draw_is_tried_and_logged_every_frame()
    {
        var s = new Screen();
        var window = new PassingContext { FailTexts = true };
        for (int i = 0; i < 3; i++)
        {
            window.Begin();
            UiRenderer.Draw(s.Rt, window);
            // A walk in which a graphic failed must not be kept, or the next frames would replay
            // the gap and never try the text again.
            Assert.Equal(0, UiRenderer.LastKeptCalls(s.Rt));
            // The panel's face still arrives, so one failing graphic does not stop the rest from
            // being drawn.
            Assert.Contains("RoundedRect", window.Log());
        }
        // Three draws, three lines for this label: the failure is reported again on each attempt.
        // Filtering by the label's path leaves out other texts that fail in the same draws.
        Assert.Equal(3, s.Ui.World.Log.Lines.Count(e => e.Message.Contains("drawing Text on 'Canvas/Panel/Label' failed")));

        window.FailTexts = false;
        // The first draw after the texts work again is a full walk that can be kept; the second
        // has to come from it. Begin empties the log between them, so the Text line found below
        // was written by the replay.
        window.Begin();
        UiRenderer.Draw(s.Rt, window);
        window.Begin();
        UiRenderer.Draw(s.Rt, window);
        Assert.Equal(0, UiRenderer.LastFreshCalls(s.Rt));
        Assert.Contains("Text", window.Log());
    }

    [Fact]
    public void A_replayed_frame_allocates_nothing()
    {
        var s = new Screen(check: false);
        // Past the runtime's own first rounds of compiling the frame's code again (it allocates on
        // this thread while it does), so what is left is the frame's.
        s.Ui.Step(200);
        // Gives background compilation time to finish; the steps after it then run the code in its
        // new form before measuring starts.
        Thread.Sleep(300);
        s.Ui.Step(100);
        var bytes = new List<long>();
        for (int i = 0; i < 100; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            s.Ui.Step();
            // The difference is taken before Add runs, so growth of the list is not counted in any
            // frame's bytes. The counter covers this thread alone.
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // A frame of the runtime's own (code being compiled again on a busy machine) may allocate
        // once in a while; the kept drawing itself would allocate in every frame.
        Assert.True(bytes.Count(b => b != 0) <= bytes.Count / 50, string.Join(" ", bytes));
        Assert.Equal(0, UiRenderer.LastFreshCalls(s.Rt));
    }

    [Fact]
    public void Into_a_context_other_than_the_recording_the_kept_calls_are_made_again_one_by_one()
    {
        // The window's context: the same calls reach it, clips and all, replayed or fresh.
        var s = new Screen();
        // Gives the text call a spacing other than its default, so a replay that lost this
        // argument would produce a different log.
        s.Label.CharacterSpacing = 2;
        // Has the filled icon drawn as a polygon with points and texture coordinates, the call
        // looked for in the log below.
        s.Icon.FillMethod = FillMethod.Radial360;
        var window = new PassingContext();
        // Draws one frame into the window with keeping on or off and returns its log. Keeping is
        // turned on again before returning, so a fresh draw made for comparison does not alter the
        // mode for later draws.
        string Draw(bool retain)
        {
            UiRenderer.SetRetained(s.Rt, retain);
            window.Begin();
            UiRenderer.Draw(s.Rt, window);
            UiRenderer.SetRetained(s.Rt, true);
            return window.Log();
        }

        var first = Draw(retain: true);
        // The frames stepped so far were recorded for the headless context; none of those calls
        // may be reused for this one.
        Assert.Equal(0, UiRenderer.LastKeptCalls(s.Rt));
        var again = Draw(retain: true);
        Assert.Equal(0, UiRenderer.LastFreshCalls(s.Rt));
        Assert.Equal(first, again);
        // The unretained draw is the reference: the replay must match it call for call, not just
        // match the earlier frame.
        Assert.Equal(Draw(retain: false), again);
        Assert.Contains("PushClip", again);
        Assert.Contains("PicturePolygon", again);

        // The label's panel is walked (its face and the label), everything beside it copied.
        s.Label.Content = "Coins 12";
        var changed = Draw(retain: true);
        // Read before the reference draw on the next line, which would replace the count.
        Assert.Equal(2, UiRenderer.LastFreshCalls(s.Rt));
        Assert.Equal(Draw(retain: false), changed);
        Assert.NotEqual(first, changed);

        // And again, counting on; then elsewhere.
        s.Label.Content = "Coins 13";
        var counted = Draw(retain: true);
        // The same label changes a second time, so the copy made after the first change must
        // itself serve as the source for the next partial walk.
        Assert.Equal(2, UiRenderer.LastFreshCalls(s.Rt));
        Assert.Equal(Draw(retain: false), counted);
        s.Icon.FillAmount = 0.3f;
        var filled = Draw(retain: true);
        // At least the icon has to be drawn anew; the upper bound allows a little around it but
        // not a walk of the whole screen.
        Assert.InRange(UiRenderer.LastFreshCalls(s.Rt), 1, 3);
        Assert.Equal(Draw(retain: false), filled);
    }

    /// <summary>A context that is not the recording: writes down every call it is given, arguments and all.</summary>
    private sealed class PassingContext : IDrawContext
    {
        private readonly List<string> _log = new();
        /// <summary>
        /// A stack of clips already cut to their parents, so the top entry alone is the area in
        /// force.
        /// </summary>
        private readonly List<RectF> _clips = new();

        /// <summary>Texts fail, as a backend's missing font would.</summary>
        public bool FailTexts { get; set; }

        /// <summary>
        /// Must come before each draw, or the log would run on from the previous one. FailTexts is
        /// left as it was set.
        /// </summary>
        public void Begin()
        {
            _log.Clear();
            _clips.Clear();
            Blend = BlendMode.Alpha;
        }

        public string Log() => string.Join("\n", _log);

        public Vector2 ScreenSize => new(1440, 720);
        public ITextMetrics TextMetrics => HeadlessTextMetrics.Instance;
        public BlendMode Blend { get; private set; }
        public RectF? Clip => _clips.Count == 0 ? null : _clips[^1];

        /// <summary>
        /// Turns the points into text at once, because a span cannot be stored and its memory may
        /// be reused after the call.
        /// </summary>
        private static string Points(ReadOnlySpan<Vector2> p) => string.Join(" ", p.ToArray());

        public void Clear(Color color) => _log.Add($"Clear {color}");
        /// <summary>
        /// Writes the picture's Id, not its pixels, and ends with the clip in force, as the other
        /// shape and text lines do. A call replayed under the wrong clip therefore differs even
        /// when its own arguments match.
        /// </summary>
        public void DrawPicture(Picture picture, Vector2 center, Vector2 size, float rotationDegrees, Color tint, bool flipX = false, bool flipY = false, RectF? sourceRect = null) =>
            _log.Add($"Picture {picture.Id} {center} {size} {rotationDegrees} {tint} {flipX} {flipY} {sourceRect} {Clip}");
        public void DrawPicturePolygon(Picture picture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uv, Color tint) =>
            _log.Add($"PicturePolygon {picture.Id} {Points(points)} / {Points(uv)} {tint} {Clip}");
        public void FillRect(RectF rect, Color color) => _log.Add($"Rect {rect} {color} {Clip}");
        public void FillRoundedRect(RectF rect, float radius, Color color) => _log.Add($"RoundedRect {rect} {radius} {color} {Clip}");
        public void FillCircle(Vector2 center, float radius, Color color) => _log.Add($"Circle {center} {radius} {color} {Clip}");
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => _log.Add($"Polygon {Points(points)} {color} {Clip}");
        public void DrawPolyline(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, Color startColor, Color endColor, bool loop = false) =>
            _log.Add($"Polyline {Points(points)} {startWidth} {endWidth} {startColor} {endColor} {loop} {Clip}");
        public void DrawText(FontFace font, string text, Vector2 position, float size, Color color, float spacing = 0)
        {
            // Thrown before anything is logged, so a failed text leaves no line behind.
            if (FailTexts) throw new InvalidOperationException("no font");
            _log.Add($"Text {font} '{text}' {position} {size} {color} {spacing} {Clip}");
        }

        public void PushClip(RectF rect)
        {
            _log.Add($"PushClip {rect}");
            // Logs the rectangle as given but stacks its overlap with the current clip: 0 to 100
            // followed by 50 to 150 leaves 50 to 100.
            _clips.Add(Clip is { } c ? c.Intersect(rect) : rect);
        }

        public void PopClip()
        {
            _log.Add("PopClip");
            // Needs a matching PushClip: on an empty stack the index is -1 and RemoveAt throws, so
            // unbalanced clips do not go unnoticed.
            _clips.RemoveAt(_clips.Count - 1);
        }

        public void SetBlend(BlendMode mode)
        {
            // Shape lines do not carry the blend mode, so the place of this line in the log is
            // what shows which calls it applies to.
            _log.Add($"SetBlend {mode}");
            Blend = mode;
        }

        /// <summary>
        /// This context holds nothing for a picture, so there is nothing to release, and the call
        /// leaves no line in the log.
        /// </summary>
        public void ReleaseUnused(IEnumerable<Picture> live) { }
    }
}
