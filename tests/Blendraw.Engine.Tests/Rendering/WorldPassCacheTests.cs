using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Rendering;

namespace Blendraw.Engine.Tests.Rendering;

/// <summary>
/// The world pass keeps boxes, screen shapes and the drawing order from frame to frame. After each
/// change that could leave one of them stale, the next frame must draw what the pass draws when it
/// works everything out from scratch, and must differ from the frame before the change.
/// </summary>
public class WorldPassCacheTests
{
    /// <summary>A bit of everything the pass draws, under a parent, in a sorting group and loose.</summary>
    private sealed class Scene
    {
        public Scene()
        {
            var rt = Stage.Runtime;
            rt.Rendering.SortingLayers.Define("Back", "Default", "Front");
            Parent = rt.CreateObject("Parent");
            Parent.Transform.LocalPosition = new Vector3(-2, 1, 0);
            Child = Stage.AddSprite("child", new Vector3(1, 0, 0), order: 2, parent: Parent.Transform);
            Sliced = Stage.AddSprite("sliced", new Vector3(3, -2, 0), order: 1);
            Sliced.Sprite = new Sprite(new Picture(100, 100, "sliced"), border: new Vector4(20, 20, 20, 20));
            Sliced.DrawMode = SpriteDrawMode.Sliced;
            Sliced.Size = new Vector2(3, 1);

            var g = rt.CreateObject("Group");
            Group = g.AddComponent<SortingGroup>();
            Group.SortingOrder = 1;
            InGroupBack = Stage.AddSprite("in-group-back", new Vector3(0, 0, 1), order: 5, parent: g.Transform);
            InGroupFront = Stage.AddSprite("in-group-front", new Vector3(0.5f, 0, 0), order: 5, parent: g.Transform);

            Box = AddShape("box", new Vector3(-4, -2, 0), FlatShape.Box);
            Box.Transform.LocalEulerAngles = new Vector3(0, 0, 20);
            Box.CornerRadius = 0.2f;
            Box.SortingLayerName = "Front";
            Circle = AddShape("circle", new Vector3(4, 2, 0), FlatShape.Circle);
            Polygon = AddShape("polygon", new Vector3(0, -3, 0), FlatShape.Polygon);
            Polygon.Points = new[] { new Vector2(0, 1), new Vector2(-1, -1), new Vector2(1, -1) };

            var l = rt.CreateObject("Line", Parent.Transform);
            Line = l.AddComponent<LineRenderer>();
            Line.UseWorldSpace = false;
            Line.SetPositions(new[] { Vector3.Zero, new Vector3(1, 1, 0), new Vector3(2, 0, 0) });
            Line.OutlineColor = Color.Black;
            Line.OutlineWidth = 0.05f;

            var t = rt.CreateObject("Label");
            t.Transform.LocalPosition = new Vector3(-6, 3, 0);
            Text = t.AddComponent<TextMesh>();
            Text.Text = "kept\nor not";
            Text.Alignment = TextAlignment.Center;
        }

        public Stage Stage { get; } = new();

        /// <summary>The recording the kept values draw into frame after frame, so unchanged renderers' calls are copied.</summary>
        public RecordingDrawContext Kept { get; } = new();
        public SceneObject Parent { get; }
        public SpriteRenderer Child { get; }
        public SpriteRenderer Sliced { get; }
        public SortingGroup Group { get; }
        public SpriteRenderer InGroupBack { get; }
        public SpriteRenderer InGroupFront { get; }
        public ShapeRenderer Box { get; }
        public ShapeRenderer Circle { get; }
        public ShapeRenderer Polygon { get; }
        public LineRenderer Line { get; }
        public TextMesh Text { get; }
        public Camera Camera => Stage.Camera;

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
        { "group order", s => s.Group.SortingOrder = 10 },
        { "group disabled", s => s.Group.Enabled = false },
        { "group moved in depth", s => { s.Group.SortingOrder = 2; s.Group.Transform.LocalPosition = new Vector3(0, 0, -5); } },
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
    };

    public static TheoryData<string> Changes => new(ChangeOf.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_steady_frames_draws_as_worked_out_from_scratch(string change)
    {
        var s = new Scene();
        Draw(s, caches: true);
        var before = Draw(s, caches: true);
        Assert.Equal(s.Stage.Runtime.Rendering.DrawnCount, s.Stage.Runtime.Rendering.KeptCount);

        ChangeOf[change](s);
        s.Stage.Runtime.RunFrame(1f / 60, new Input.InputFrame());
        var after = Draw(s, caches: true);

        Assert.Equal(Draw(s, caches: false), after);
        Assert.True(!before.SequenceEqual(after), $"{change}: nothing changed on screen");
        // And the frames after it, when what changed is copied too.
        for (int i = 0; i < 2; i++) Assert.Equal(after, Draw(s, caches: true));
    }

    [Fact]
    public void Into_the_recording_only_what_changed_is_drawn_again_and_into_another_context_all_of_it()
    {
        var s = new Scene();
        var world = s.Stage.Runtime.Rendering;
        Draw(s, caches: true);
        Assert.Equal(0, world.KeptCount);
        Draw(s, caches: true);
        Assert.True(world.DrawnCount >= 9);
        Assert.Equal(world.DrawnCount, world.KeptCount);

        s.Child.Color = Color.Red;
        s.Circle.Transform.LocalPosition += new Vector3(0.5f, 0, 0);
        Draw(s, caches: true);
        Assert.Equal(world.DrawnCount - 2, world.KeptCount);
        Draw(s, caches: true);
        Assert.Equal(world.DrawnCount, world.KeptCount);

        // The window's context batches what it is given: it is drawn into every frame.
        var other = new NullDrawContext();
        world.Draw(other);
        world.Draw(other);
        Assert.Equal(0, world.KeptCount);
    }

    [Fact]
    public void A_kept_picture_changed_in_place_is_uploaded_again_as_a_drawn_one_is()
    {
        var s = new Scene();
        for (int i = 0; i < 2; i++) Draw(s, caches: true);
        var uploads = s.Kept.UploadCount;
        s.Child.Sprite!.Picture.MarkChanged();
        Draw(s, caches: true);
        Assert.Equal(uploads + 1, s.Kept.UploadCount);
        Assert.Equal(s.Stage.Runtime.Rendering.DrawnCount, s.Stage.Runtime.Rendering.KeptCount);

        // Released and drawn again: uploaded anew, kept or not.
        s.Kept.ReleaseUnused(Array.Empty<Picture>());
        Draw(s, caches: true);
        Assert.Equal(uploads + 1 + s.Kept.CachedPictureCount, s.Kept.UploadCount);
        Assert.True(s.Kept.CachedPictureCount >= 3);
    }

    [Fact]
    public void Two_cameras_and_one_over_the_ui_each_draw_as_worked_out_from_scratch()
    {
        var s = new Scene();
        var o = s.Stage.Runtime.CreateObject("Zoomed");
        o.Transform.Position = new Vector3(2, 0, -10);
        var zoomed = o.AddComponent<Camera>();
        zoomed.OrthographicSize = 2;
        zoomed.Depth = 1;
        zoomed.ClearFlags = CameraClearFlags.Nothing;
        var over = s.Stage.Runtime.CreateObject("Over").AddComponent<Camera>();
        over.Transform.Position = new Vector3(-1, 0, -10);
        over.DrawsOverUi = true;
        over.ClearFlags = CameraClearFlags.Nothing;

        for (int frame = 0; frame < 3; frame++)
        {
            s.Child.Transform.LocalPosition += new Vector3(0.1f, 0, 0);
            s.Stage.Runtime.RunFrame(1f / 60, new Input.InputFrame());
            Assert.Equal(Draw(s, caches: false), Draw(s, caches: true));
        }
        zoomed.OrthographicSize = 3;
        Assert.Equal(Draw(s, caches: false), Draw(s, caches: true));
    }

    [Fact]
    public void A_renderer_that_fails_is_logged_once_with_or_without_the_kept_values()
    {
        var s = new Scene();
        s.Stage.Runtime.CreateObject("Broken").AddComponent<FailingRenderer>();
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

    /// <summary>The world pass's calls, each with its points, drawn with or without the kept values.</summary>
    private static List<string> Draw(Scene s, bool caches)
    {
        var world = s.Stage.Runtime.Rendering;
        var ctx = caches ? s.Kept : new RecordingDrawContext();
        world.UseCaches = caches;
        try
        {
            ctx.BeginFrame();
            world.Draw(ctx);
            world.DrawOverUi(ctx);
        }
        finally
        {
            world.UseCaches = true;
        }
        return ctx.Calls.Select(c => $"{c} [{string.Join(" ", ctx.PointsOf(c).ToArray())}]").ToList();
    }
}
