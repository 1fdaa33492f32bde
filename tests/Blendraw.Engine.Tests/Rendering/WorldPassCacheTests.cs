/*
 * Compares two ways of drawing one scene: into the recording held by Scene.Kept, where earlier
 * frames' work may be reused, and into a new recording with the caches off. The Draw helper turns
 * either result into a list of strings, so a test can hold frames side by side. A test first draws
 * the kept way until there is something to reuse, then changes the scene and compares both ways.
 * DrawnCount and KeptCount tell how many renderers the latest pass drew and how many of those it
 * copied, so they are read straight after the draw they belong to.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Rendering;

/// <summary>
/// The world pass keeps boxes, screen shapes and the drawing order from frame to frame, and without
/// sorting groups a camera's whole pass: its order and the calls of what did not change. After each
/// change that could leave one of them stale, the next frame must draw what the pass draws when it
/// works everything out from scratch, and must differ from the frame before the change.
/// </summary>
public class WorldPassCacheTests
{
    /// <summary>A bit of everything the pass draws, under a parent, loose, and (when grouped) in a sorting group.</summary>
    private sealed class Scene
    {
        /// <summary>
        /// With grouped false the object "Group" and its two sprites are still made, but without
        /// the SortingGroup component, so both variants hold the same nine renderers and differ in
        /// sorting alone.
        /// </summary>
        public Scene(bool grouped = true)
        {
            var rt = Stage.Runtime;
            rt.Rendering.SortingLayers.Define("Back", "Default", "Front");
            // A layer this camera does not show, for objects moved onto it.
            Camera.CullingMask = ~(1 << HiddenLayer);
            Parent = rt.CreateObject("Parent");
            Parent.Transform.LocalPosition = new Vector3(-2, 1, 0);
            Child = Stage.AddSprite("child", new Vector3(1, 0, 0), order: 2, parent: Parent.Transform);
            Sliced = Stage.AddSprite("sliced", new Vector3(3, -2, 0), order: 1);
            Sliced.Sprite = new Sprite(new Picture(100, 100, "sliced"), border: new Vector4(20, 20, 20, 20));
            Sliced.DrawMode = SpriteDrawMode.Sliced;
            Sliced.Size = new Vector2(3, 1);

            var g = rt.CreateObject("Group");
            if (grouped)
            {
                Group = g.AddComponent<SortingGroup>();
                Group.SortingOrder = 1;
            }
            // Both sprites have order 5 and overlap, so depth alone separates them: z 1 lies
            // farther from the camera at z -10 than z 0. The "depth changed" case moves this one
            // to z -1, in front of the other.
            InGroupBack = Stage.AddSprite("in-group-back", new Vector3(0, 0, 1), order: 5, parent: g.Transform);
            InGroupFront = Stage.AddSprite("in-group-front", new Vector3(0.5f, 0, 0), order: 5, parent: g.Transform);

            Box = AddShape("box", new Vector3(-4, -2, 0), FlatShape.Box);
            // Turned and rounded, the box is drawn as a traced outline, so its call carries points
            // that can go stale or shift within the recording.
            Box.Transform.LocalEulerAngles = new Vector3(0, 0, 20);
            Box.CornerRadius = 0.2f;
            Box.SortingLayerName = "Front";
            Circle = AddShape("circle", new Vector3(4, 2, 0), FlatShape.Circle);
            Polygon = AddShape("polygon", new Vector3(0, -3, 0), FlatShape.Polygon);
            Polygon.Points = new[] { new Vector2(0, 1), new Vector2(-1, -1), new Vector2(1, -1) };

            var l = rt.CreateObject("Line", Parent.Transform);
            Line = l.AddComponent<LineRenderer>();
            // In local space the line follows Parent: its first point, (0, 0), lies at (-2, 1) in
            // the world. That is why moving the parent changes the line, and why switching it to
            // world space makes it jump.
            Line.UseWorldSpace = false;
            Line.SetPositions(new[] { Vector3.Zero, new Vector3(1, 1, 0), new Vector3(2, 0, 0) });
            Line.OutlineColor = Color.Black;
            Line.OutlineWidth = 0.05f;

            var t = rt.CreateObject("Label");
            t.Transform.LocalPosition = new Vector3(-6, 3, 0);
            Text = t.AddComponent<TextMesh>();
            // Two lines of text are needed for the line spacing case to show on screen.
            Text.Text = "kept\nor not";
            Text.Alignment = TextAlignment.Center;
        }

        public Stage Stage { get; } = new();

        /// <summary>The recording the kept values draw into frame after frame, so unchanged renderers' calls are copied.</summary>
        public RecordingDrawContext Kept { get; } = new();
        public SceneObject Parent { get; }
        public SpriteRenderer Child { get; }
        public SpriteRenderer Sliced { get; }
        /// <summary>
        /// The constructor clears bit 30 in the camera's mask, so moving an object here hides it
        /// without touching the camera. The "layer hidden from the camera" case differs in that it
        /// changes the mask as well.
        /// </summary>
        public const int HiddenLayer = 30;
        public SortingGroup? Group { get; }
        public SpriteRenderer InGroupBack { get; }
        public SpriteRenderer InGroupFront { get; }
        public ShapeRenderer Box { get; }
        public ShapeRenderer Circle { get; }
        public ShapeRenderer Polygon { get; }
        public LineRenderer Line { get; }
        public TextMesh Text { get; }
        public Camera Camera => Stage.Camera;

        /// <summary>
        /// Gives each shape the same size of 1.5 × 1, so the circle starts out wider than high and
        /// "circle squashed" takes it on to 2 × 1. Points are not set here: a polygon's caller has
        /// to supply them.
        /// </summary>
        private ShapeRenderer AddShape(string name, Vector3 at, FlatShape shape)
        {
            var o = Stage.Runtime.CreateObject(name);
            o.Transform.LocalPosition = at;
            var r = o.AddComponent<ShapeRenderer>();
            r.Shape = shape;
            r.Size = new Vector2(1.5f, 1);
            r.Color = Color.Green;
            return r;
        }
    }

    /// <summary>
    /// Maps the name of a test case to the change it makes. The table is static and shared, so an
    /// action may touch nothing but the scene it is given; it need not undo its work, as each case
    /// builds a new scene. An action must alter what is seen on screen, or the check against the
    /// earlier frame fails. A new entry is run with and without a sorting group unless its name is
    /// also put in GroupChanges.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> ChangeOf = new()
    {
        { "sprite colour", s => s.Child.Color = Color.Red },
        { "sprite swapped", s => s.Child.Sprite = new Sprite(new Picture(50, 80, "other")) },
        { "sprite flipped", s => s.Child.FlipX = true },
        { "sprite size set", s => s.Child.Size = new Vector2(2, 0.5f) },
        { "sliced sprite's size", s => s.Sliced.Size = new Vector2(4, 2) },
        { "sorting order", s => s.Child.SortingOrder = -1 },
        { "sorting layer", s => s.Text.SortingLayerName = "Back" },
        { "sorting layers redefined", s => s.Stage.Runtime.Rendering.SortingLayers.Define("Front", "Default", "Back") },
        { "renderer disabled", s => s.Box.Enabled = false },
        { "renderer's object deactivated", s => s.Circle.Object.SetActive(false) },
        { "renderer added", s => s.Stage.AddSprite("late", new Vector3(0, 2, 0), order: 2) },
        { "parent moved", s => s.Parent.Transform.LocalPosition += new Vector3(0.5f, -0.25f, 0) },
        { "parent turned", s => s.Parent.Transform.LocalEulerAngles = new Vector3(0, 0, 30) },
        { "parent mirrored", s => s.Parent.Transform.LocalScale = new Vector3(-1, 1, 1) },
        { "depth changed", s => s.InGroupBack.Transform.LocalPosition = new Vector3(0, 0, -1) },
        { "moved off the screen", s => s.Circle.Transform.LocalPosition = new Vector3(40, 0, 0) },
        { "layer hidden from the camera", s => { s.Box.Object.Layer = 5; s.Camera.CullingMask = ~(1 << 5); } },
        { "camera moved", s => s.Camera.Transform.LocalPosition = new Vector3(1, 0.5f, -10) },
        { "camera zoomed", s => s.Camera.OrthographicSize = 4 },
        { "group order", s => s.Group!.SortingOrder = 10 },
        { "group disabled", s => s.Group!.Enabled = false },
        { "group moved in depth", s => { s.Group!.SortingOrder = 2; s.Group.Transform.LocalPosition = new Vector3(0, 0, -5); } },
        { "box corners", s => s.Box.CornerRadius = 0.4f },
        { "box size", s => s.Box.Size = new Vector2(2, 2) },
        { "circle squashed", s => s.Circle.Size = new Vector2(2, 1) },
        { "polygon point changed in place", s => s.Polygon.Points[0] = new Vector2(0, 2) },
        { "line point", s => s.Line.SetPosition(1, new Vector3(1, 2, 0)) },
        // More points ahead of the turned box's outline: the kept points after them move along.
        { "line point added", s => { s.Line.PositionCount = 4; s.Line.SetPosition(3, new Vector3(3, 1, 0)); } },
        { "line point dropped", s => s.Line.PositionCount = 2 },
        { "line to world space", s => s.Line.UseWorldSpace = true },
        { "line width", s => s.Line.WidthMultiplier = 2 },
        { "text changed", s => s.Text.Text = "kept" },
        { "text anchor", s => s.Text.Anchor = TextAnchor.LowerRight },
        { "text colour", s => s.Text.Color = Color.Red },
        { "text size", s => s.Text.CharacterSize = 2 },
        { "shape colour", s => s.Circle.Color = Color.Blue },
        { "polygon points replaced", s => s.Polygon.Points = new[] { new Vector2(0, 2), new Vector2(-1, -1), new Vector2(1, -1) } },
        { "polygon to a box", s => s.Polygon.Shape = FlatShape.Box },
        { "line colour", s => s.Line.EndColor = Color.Red },
        { "line outline", s => s.Line.OutlineWidth = 0.2f },
        { "line looped", s => s.Line.Loop = true },
        { "material blend", s => s.Child.Material = new Material(ShaderBlend.ParticlesAdditive) },
        { "sprite flipped in y", s => s.Sliced.FlipY = true },
        { "sprite drawn whole", s => s.Sliced.DrawMode = SpriteDrawMode.Simple },
        { "sprite's own size again", s => s.Sliced.ResetSize() },
        { "object moved to a hidden layer", s => s.Box.Object.Layer = Scene.HiddenLayer },
        { "child taken from its parent", s => s.Child.Transform.SetParent(null, keepWorld: false) },
        { "circle to a box", s => s.Circle.Shape = FlatShape.Box },
        { "box to a polygon", s => { s.Box.Points = new[] { new Vector2(0, 1), new Vector2(-1, -1), new Vector2(1, -1) }; s.Box.Shape = FlatShape.Polygon; } },
        { "line start colour", s => s.Line.StartColor = Color.Blue },
        { "line widths", s => { s.Line.StartWidth = 0.3f; s.Line.EndWidth = 0.02f; } },
        { "line outline colour", s => s.Line.OutlineColor = Color.Red },
        { "line points replaced", s => s.Line.SetPositions(new[] { Vector3.Zero, new Vector3(-1, 1, 0) }) },
        { "text line spacing", s => s.Text.LineSpacing = 2 },
        { "world's default font", s => s.Stage.Runtime.DefaultFont = FontFace.FromFile("other.ttf") },
        {
            // More renderers listed as changed than the world keeps track of while it is not drawn.
            "renderers came, moved and went unseen", s =>
            {
                // Makes 20 × 10 = 200 sprites with no draw in between. They are all inactive by
                // the end and leave nothing to see, so the colour change after the loop is what
                // makes the next frame differ.
                for (int round = 0; round < 20; round++)
                {
                    var added = Enumerable.Range(0, 10).Select(i => s.Stage.AddSprite($"passing {i}", new Vector3(i, 0, 0))).ToList();
                    foreach (var r in added)
                    {
                        r.Transform.LocalPosition += Vector3.UnitY;
                        r.Object.SetActive(false);
                    }
                }
                s.Child.Color = Color.Red;
            }
        },
    };

    /// <summary>
    /// These actions use Scene.Group, which is null in a scene without the sorting group, so they
    /// must be kept out of the ungrouped cases.
    /// </summary>
    private static readonly HashSet<string> GroupChanges = new() { "group order", "group disabled", "group moved in depth" };

    /// <summary>Every change in the scene with a sorting group, and but those of the group in the one without.</summary>
    public static TheoryData<string, bool> Changes
    {
        get
        {
            var data = new TheoryData<string, bool>();
            foreach (var change in ChangeOf.Keys)
            {
                data.Add(change, true);
                if (!GroupChanges.Contains(change)) data.Add(change, false);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_steady_frames_draws_as_worked_out_from_scratch(string change, bool grouped)
    {
        var s = new Scene(grouped);
        // The first draw has nothing to copy from; the second copies it all, which the counts
        // confirm. Without that state the change below would have no kept value to make stale.
        Draw(s, caches: true);
        var before = Draw(s, caches: true);
        Assert.Equal(s.Stage.Runtime.Rendering.DrawnCount, s.Stage.Runtime.Rendering.KeptCount);

        ChangeOf[change](s);
        // A runtime frame passes between the change and the draw here. The next test draws
        // straight after its changes, so both ways are covered.
        s.Stage.Runtime.RunFrame(1f / 60, new Input.InputFrame());
        var after = Draw(s, caches: true);

        Assert.Equal(Draw(s, caches: false), after);
        // Guards the comparison above: a change with no visible effect would pass it even if the
        // kept values were never refreshed.
        Assert.True(!before.SequenceEqual(after), $"{change}: nothing changed on screen");
        // And the frames after it, when what changed is copied too.
        for (int i = 0; i < 2; i++) Assert.Equal(after, Draw(s, caches: true));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Into_the_recording_only_what_changed_is_drawn_again_and_into_another_context_all_of_it(bool grouped)
    {
        var s = new Scene(grouped);
        var world = s.Stage.Runtime.Rendering;
        Draw(s, caches: true);
        Assert.Equal(0, world.KeptCount);
        Draw(s, caches: true);
        // Nine is the number of renderers the scene is built with: four sprites, three shapes, the
        // line and the text. The bound also keeps the next check from passing as 0 = 0.
        Assert.True(world.DrawnCount >= 9);
        Assert.Equal(world.DrawnCount, world.KeptCount);

        s.Child.Color = Color.Red;
        s.Circle.Transform.LocalPosition += new Vector3(0.5f, 0, 0);
        Draw(s, caches: true);
        // The sprite and the circle are drawn again, and the rest are copied.
        Assert.Equal(world.DrawnCount - 2, world.KeptCount);
        Draw(s, caches: true);
        Assert.Equal(world.DrawnCount, world.KeptCount);

        // One more renderer: the order is worked out again, and the others' calls are still copied.
        s.Stage.AddSprite("late", new Vector3(0, 2, 0), order: 2);
        // The result is stored so that KeptCount can be checked before the from-scratch draw,
        // which goes through the same world.
        var drawn = Draw(s, caches: true);
        Assert.Equal(world.DrawnCount - 1, world.KeptCount);
        Assert.Equal(Draw(s, caches: false), drawn);

        // The window's context batches what it is given: it is drawn into every frame.
        var other = new NullDrawContext();
        world.Draw(other);
        // The second draw is the telling one: a recording would have had its calls copied by now,
        // as the steps above show.
        world.Draw(other);
        Assert.Equal(0, world.KeptCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kept_picture_changed_in_place_is_uploaded_again_as_a_drawn_one_is(bool grouped)
    {
        var s = new Scene(grouped);
        for (int i = 0; i < 2; i++) Draw(s, caches: true);
        var uploads = s.Kept.UploadCount;
        s.Child.Sprite!.Picture.MarkChanged();
        Draw(s, caches: true);
        Assert.Equal(uploads + 1, s.Kept.UploadCount);
        // The upload does not cost the sprite its kept call: the picture goes up once more while
        // the count of copied renderers stays complete.
        Assert.Equal(s.Stage.Runtime.Rendering.DrawnCount, s.Stage.Runtime.Rendering.KeptCount);

        // Released and drawn again: uploaded anew, kept or not.
        s.Kept.ReleaseUnused(Array.Empty<Picture>());
        Draw(s, caches: true);
        // With an empty list of pictures in use, the release lets go of them all, so the next draw
        // uploads as many as are cached after it. The lower bound below rules out a match with
        // nothing cached.
        Assert.Equal(uploads + 1 + s.Kept.CachedPictureCount, s.Kept.UploadCount);
        Assert.True(s.Kept.CachedPictureCount >= 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_cameras_and_one_over_the_ui_each_draw_as_worked_out_from_scratch(bool grouped)
    {
        var s = new Scene(grouped);
        var o = s.Stage.Runtime.CreateObject("Zoomed");
        o.Transform.Position = new Vector3(2, 0, -10);
        var zoomed = o.AddComponent<Camera>();
        zoomed.OrthographicSize = 2;
        zoomed.Depth = 1;
        // Clearing nothing, this camera leaves what the main camera drew in place and adds its own
        // view, so the recording holds calls from both.
        zoomed.ClearFlags = CameraClearFlags.Nothing;
        var over = s.Stage.Runtime.CreateObject("Over").AddComponent<Camera>();
        over.Transform.Position = new Vector3(-1, 0, -10);
        over.DrawsOverUi = true;
        over.ClearFlags = CameraClearFlags.Nothing;
        var disabled = s.Stage.Runtime.CreateObject("Off").AddComponent<Camera>();
        disabled.Transform.Position = new Vector3(1, 1, -10);
        disabled.ClearFlags = CameraClearFlags.Nothing;
        disabled.Enabled = false;

        for (int frame = 0; frame < 3; frame++)
        {
            // The sprite moves before each comparison, so what was kept for it is out of date in
            // each camera that shows it. Frame 0 has nothing to copy yet; frames 1 and 2 are the
            // ones that put reuse to the test.
            s.Child.Transform.LocalPosition += new Vector3(0.1f, 0, 0);
            s.Stage.Runtime.RunFrame(1f / 60, new Input.InputFrame());
            Assert.Equal(Draw(s, caches: false), Draw(s, caches: true));
        }
        zoomed.OrthographicSize = 3;
        Assert.Equal(Draw(s, caches: false), Draw(s, caches: true));
        // Shown by the over-UI camera alone, changed after the world's cameras drew and before it does.
        over.CullingMask = 1 << 7;
        s.Circle.Object.Layer = 7;
        var world = s.Stage.Runtime.Rendering;
        for (int frame = 0; frame < 3; frame++)
        {
            // The two recordings are filled side by side instead of through Draw, because the
            // change has to fall between the world pass and the pass over the UI in both.
            // UseCaches belongs to the shared world, so it is switched off around each fresh draw
            // and back on afterwards.
            var (kept, fresh) = (s.Kept, new RecordingDrawContext());
            kept.BeginFrame();
            fresh.BeginFrame();
            world.Draw(kept);
            world.UseCaches = false;
            world.Draw(fresh);
            world.UseCaches = true;
            // The circle starts green, so red, green, red is a real change in each of the three
            // frames.
            s.Circle.Color = frame % 2 == 0 ? Color.Red : Color.Green;
            world.DrawOverUi(kept);
            world.UseCaches = false;
            world.DrawOverUi(fresh);
            world.UseCaches = true;
            Assert.Equal(fresh.Calls.Select(c => c.ToString()), kept.Calls.Select(c => c.ToString()));
        }
        // Frames whose UI (and what draws over it) is not drawn, while things change.
        for (int frame = 0; frame < 3; frame++)
        {
            s.Child.Transform.LocalPosition += new Vector3(0.1f, 0, 0);
            s.Kept.BeginFrame();
            world.Draw(s.Kept);
        }
        Assert.Equal(Draw(s, caches: false), Draw(s, caches: true));

        // A camera left out while things change, then drawn again.
        disabled.Enabled = true;
        // The zoomed camera sits out while the sprite moves on, so what was kept for it describes
        // the old position when it returns. The camera enabled in its place is drawn for the first
        // time.
        zoomed.Enabled = false;
        Assert.Equal(Draw(s, caches: false), Draw(s, caches: true));
        s.Child.Transform.LocalPosition += new Vector3(0.1f, 0, 0);
        Assert.Equal(Draw(s, caches: false), Draw(s, caches: true));
        zoomed.Enabled = true;
        Assert.Equal(Draw(s, caches: false), Draw(s, caches: true));
    }

    [Fact]
    public void Without_sorting_groups_a_renderer_that_did_not_change_is_copied_not_drawn_while_others_move()
    {
        var s = new Scene(grouped: false);
        var still = s.Stage.Runtime.CreateObject("Still").AddComponent<CountingRenderer>();
        var world = s.Stage.Runtime.Rendering;
        for (int i = 0; i < 2; i++) Draw(s, caches: true);
        var draws = still.Draws;

        for (int frame = 0; frame < 5; frame++)
        {
            s.Child.Transform.LocalPosition += new Vector3(0.1f, 0, 0);
            // Starting from green, red and blue in turn give a new colour each frame. With the
            // moved sprite that makes exactly two changed renderers, hence the count of DrawnCount
            // - 2.
            s.Circle.Color = frame % 2 == 0 ? Color.Red : Color.Blue;
            var drawn = Draw(s, caches: true);
            Assert.Equal(world.DrawnCount - 2, world.KeptCount);
            Assert.Equal(Draw(s, caches: false), drawn);
        }
        Assert.Equal(draws, still.Draws);

        // Told of its own change, it is drawn again.
        still.Colour = Color.Red;
        var after = Draw(s, caches: true);
        Assert.Equal(draws + 1, still.Draws);
        Assert.Equal(Draw(s, caches: false), after);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_renderer_that_fails_is_logged_once_with_or_without_the_kept_values(bool grouped)
    {
        var s = new Scene(grouped);
        s.Stage.Runtime.CreateObject("Broken").AddComponent<FailingRenderer>();
        // Six passes in all, three of each kind, may leave just one line in the log. The
        // comparison at the end shows that the other renderers still draw alike after the
        // failures.
        for (int i = 0; i < 3; i++)
        {
            Draw(s, caches: true);
            Draw(s, caches: false);
        }
        Assert.Single(s.Stage.World.Log.Lines, l => l.Message.Contains("FailingRenderer on 'Broken' failed to draw"));
        Assert.Equal(Draw(s, caches: false), Draw(s, caches: true));
    }

    private sealed class FailingRenderer : Renderer
    {
        public override Color Color { get; set; } = Color.White;
        public override Bounds LocalBounds => new(Vector3.Zero, Vector3.One);
        internal override bool HasContent => true;
        internal override void Draw(DrawPass pass, in Matrix4x4 toScreen) => throw new InvalidOperationException("broken on purpose");
    }

    /// <summary>A square that counts its draws with the kept values and tells the world when its colour changes.</summary>
    private sealed class CountingRenderer : Renderer
    {
        private Color _colour = Color.White;

        public int Draws { get; private set; }
        public Color Colour { get => _colour; set => Set(ref _colour, value); }
        /// <summary>
        /// Both colour properties end in the same field through Set, so a change made through
        /// either one is reported.
        /// </summary>
        public override Color Color { get => Colour; set => Colour = value; }
        public override Bounds LocalBounds => new(Vector3.Zero, new Vector3(0.5f, 0.5f, 0));
        internal override bool HasContent => true;
        internal override bool TracksChanges => true;
        /// <summary>
        /// The answer is never "looks the same", yet the test without sorting groups expects this
        /// renderer to be copied. Copying there must therefore rest on the changes reported through
        /// Set.
        /// </summary>
        internal override bool LooksAsKept() => false;

        internal override void Draw(DrawPass pass, in Matrix4x4 toScreen)
        {
            // From-scratch draws are left out of the count; otherwise the comparisons within the
            // test would raise it and hide whether the kept pass had drawn.
            if (pass.UseCaches) Draws++;
            // At the main camera's 72 pixels to a unit, 36 pixels match the 0.5 given in
            // LocalBounds.
            pass.Context.FillRect(RectF.FromCenter(ToScreen(Vector3.Zero, toScreen), new Vector2(36, 36)), _colour);
        }
    }

    /// <summary>The world pass's calls, each with its points, drawn with or without the kept values.</summary>
    private static List<string> Draw(Scene s, bool caches)
    {
        // The kept way needs the same recording each time, since the calls to copy are in it. The
        // other way gets a new one, which has nothing to offer from an earlier frame.
        var ctx = caches ? s.Kept : new RecordingDrawContext();
        WorldPassCheck.DrawWorld(s.Stage.Runtime.Rendering, ctx, caches);
        // The points are written out with each call, so an outline that moved shows up even where
        // the call itself reads the same. As strings, the result also outlives the next frame
        // drawn into the same recording.
        return ctx.Calls.Select(c => $"{c} [{string.Join(" ", ctx.PointsOf(c).ToArray())}]").ToList();
    }
}
