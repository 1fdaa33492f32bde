using System.Numerics;
using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics3D;
using Blendraw.Engine.Rendering;

namespace Blendraw.scenes;

/// <summary>
/// The touch helpers as toys, each with a caption saying what to do: a finger trail, a blob to drag,
/// a cube stepped by swipes, a swipe readout, a body that hops when tapped and a camera rig with two
/// views. <see cref="Build"/> places all six in a scene with a main camera; <see cref="FingerTrail"/>
/// alone gives a screen the trail, drawn over its UI.
/// </summary>
public static class TouchToys
{
    public const int TrailLayer = 14;
    public const string TrailLayerName = "Trail";

    private const float CaptionHeight = 0.32f;
    private const float CaptionGap = 1.25f;
    private static readonly Vector3 BlobAt = new(-6.5f, 1.6f, 0), CubeAt = new(0, 1.6f, 0), ReadoutAt = new(6.5f, 1.6f, 0);
    private static readonly Vector3 HopperAt = new(-6.5f, -2.6f, 0), RigAt = new(0, -2.6f, 0), TrailNoteAt = new(6.5f, -2.6f, 0);

    public sealed class Toys
    {
        public linedraw Trail = null!;
        public SceneObject Blob = null!, Cube = null!, Hopper = null!;
        public dragging Swipes = null!;
        public MoveObj Readout = null!;
        public ObjectClicker Clicker = null!;
        public CameraMove Rig = null!;
    }

    public static Toys Build(GameRuntime rt, Camera main)
    {
        var toys = new Toys { Trail = FingerTrail(rt, main, null) };
        Caption(rt, "TrailCaption", "Draw anywhere: a trail follows your finger and fades", TrailNoteAt);

        toys.Blob = Shape(rt, "Blob", FlatShape.Circle, BlobAt, new Vector2(1.3f), Palette.Lime);
        toys.Blob.AddComponent<swip>();
        Caption(rt, "BlobCaption", "Hold and drag: the blob follows", BlobAt - new Vector3(0, CaptionGap, 0));

        toys.Cube = Shape(rt, "Cube", FlatShape.Box, CubeAt, new Vector2(1.2f), Palette.Orange);
        var steps = rt.CreateObject("SwipeSteps");
        toys.Swipes = steps.AddComponent<dragging>();
        toys.Swipes.cube = toys.Cube;
        Caption(rt, "CubeCaption", "Swipe past 50 px: the cube steps 5 that way", CubeAt - new Vector3(0, CaptionGap, 0));

        var readout = SceneKit.Label(rt, "SwipeReadout", "swipe: 0, 0", ReadoutAt, 0.45f, Palette.Ink);
        toys.Readout = readout.Object.AddComponent<MoveObj>();
        readout.Object.AddComponent<SwipeReadout>().label = readout;
        Caption(rt, "ReadoutCaption", "Swipe: the readout shows how far", ReadoutAt - new Vector3(0, CaptionGap, 0));

        toys.Hopper = Shape(rt, "Hopper", FlatShape.Box, HopperAt, new Vector2(1f), Palette.Berry);
        toys.Hopper.AddComponent<BoxCollider3D>().Size = new Vector3(1, 1, 1);
        toys.Hopper.AddComponent<Rigidbody3D>();
        toys.Hopper.AddComponent<HopFloor>().floorY = HopperAt.Y;
        toys.Clicker = rt.CreateObject("ObjectClicker").AddComponent<ObjectClicker>();
        Caption(rt, "HopperCaption", "Tap the red box: it hops", HopperAt - new Vector3(0, CaptionGap, 0));

        var rig = rt.CreateObject("CameraRig");
        var rigCamera = rt.CreateObject("RigCamera", rig.Transform);
        toys.Rig = rig.AddComponent<CameraMove>();
        toys.Rig.moveSpeed = 1;
        toys.Rig.mainCamera = rigCamera;
        var rigLabel = SceneKit.Label(rt, "RigReadout", "", RigAt, 0.4f, Palette.Plum);
        var rigShow = rigLabel.Object.AddComponent<RigReadout>();
        (rigShow.rig, rigShow.label) = (toys.Rig, rigLabel);
        Caption(rt, "RigCaption", "Keys A and S: the camera rig's two views", RigAt - new Vector3(0, CaptionGap, 0));
        return toys;
    }

    /// <summary>
    /// A finger trail for a screen: <see cref="linedraw"/> and its template, on a layer of its own that
    /// a second camera draws over the screen's UI, so the trail shows over buttons and backdrops.
    /// </summary>
    public static linedraw FingerTrail(GameRuntime rt, Camera main, Transform? parent)
    {
        rt.Physics.SetLayerName(TrailLayer, TrailLayerName);
        SceneKit.OverlayCamera(rt, "TrailCamera", main, TrailLayer);

        var trail = rt.CreateObject("FingerTrail", parent).AddComponent<linedraw>();
        trail.trailpref = ObjectTemplate.Lazy(TrailTemplate);
        return trail;
    }

    private static SceneObject TrailTemplate()
    {
        var t = SceneObject.CreateTemplate("Trail");
        t.Layer = TrailLayer;
        var line = t.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.StartWidth = 0.04f;
        line.EndWidth = 0.22f;
        line.StartColor = Palette.Cream with { A = 0 };
        line.EndColor = Palette.Cream with { A = 0.9f };
        line.SortingOrder = 20;
        t.AddComponent<TrailFade>().tail = line;
        return t;
    }

    private static SceneObject Shape(GameRuntime rt, string name, FlatShape shape, Vector3 at, Vector2 size, Color colour)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = at;
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.CornerRadius = shape == FlatShape.Box ? 0.18f : 0;
        r.Color = colour;
        return o;
    }

    private static void Caption(GameRuntime rt, string name, string text, Vector3 at) =>
        SceneKit.Label(rt, name, text, at, CaptionHeight, Palette.Ink);
}

/// <summary>Shows the swipe <see cref="MoveObj"/> on the same object records, rewritten only when it changes.</summary>
public class SwipeReadout : Behaviour
{
    public TextMesh? label;
    private Vector2 _shown = new(float.NaN);
    private bool _ended;

    protected override void Update()
    {
        if (label == null || GetComponent<MoveObj>() is not { } swipe) return;
        var d = new Vector2(MathF.Round(swipe.direction.X), MathF.Round(swipe.direction.Y));
        if (d == _shown && swipe.directionChosen == _ended) return;
        (_shown, _ended) = (d, swipe.directionChosen);
        label.Text = $"swipe: {d.X:0}, {d.Y:0}{(_ended ? " (done)" : "")}";
    }
}

/// <summary>Shows where the camera rig stands, to a tenth of a unit, rewritten only when it changes.</summary>
public class RigReadout : Behaviour
{
    public CameraMove? rig;
    public TextMesh? label;
    private Vector3 _shown = new(float.NaN);

    protected override void Update()
    {
        if (rig == null || label == null) return;
        var p = rig.Transform.Position;
        var r = new Vector3(MathF.Round(p.X, 1), MathF.Round(p.Y, 1), MathF.Round(p.Z, 1));
        if (r == _shown) return;
        _shown = r;
        label.Text = $"rig at {r.X:0.0}, {r.Y:0.0}, {r.Z:0.0}  speed {rig.moveSpeed:0}";
    }
}

/// <summary>A floor under a 3D body, which collides with nothing: it lands here instead of falling for good.</summary>
public class HopFloor : Behaviour
{
    public float floorY;

    protected override void FixedUpdate()
    {
        if (GetComponent<Rigidbody3D>() is not { } body) return;
        var p = Transform.Position;
        if (p.Y > floorY) return;
        Transform.Position = p with { Y = floorY };
        if (body.Velocity.Y < 0) body.Velocity = body.Velocity with { Y = 0 };
    }
}
