using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Rendering;

namespace Blendraw.puzzle;

/// <summary>
/// Places the drawing pieces of the puzzle scene as the editor would: the "MousePointer" body, the
/// "DrawingManager" with its line template, and the "InkManager".
/// </summary>
public static class DrawingKit
{
    /// <summary>Radius of the pointer's circle before the manager scales it to the line width.</summary>
    public const float PointerRadius = 0.5f;

    /// <summary>Friction of drawn lines: balls roll along them instead of sliding off.</summary>
    public static readonly PhysicsMaterial2D LineMaterial = new("Line", friction: 0.4f, bounciness: 0f);

    /// <summary>The pieces placed, for builders and tests that tune editor fields.</summary>
    public sealed record Placed(DrawingManager Manager, SceneObject Pointer, InkManager Ink);

    /// <summary>Creates the pieces; <paramref name="tagCantDraw"/> lists the tags on which a stroke may not begin.</summary>
    public static Placed Place(GameRuntime rt, string tagCantDraw = "", float ink = 1f)
    {
        PuzzleLayers.Setup(rt);

        var pointer = rt.CreateObject("MousePointer");
        pointer.Layer = PuzzleLayers.OnDraw;
        var body = pointer.AddComponent<Rigidbody2D>();
        body.Mass = 1f;
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        var circle = pointer.AddComponent<CircleCollider2D>();
        circle.Radius = PointerRadius;
        circle.IsTrigger = true;
        // Stiff and strong so the pointer keeps close to the finger but still stops at obstacles.
        var joint = pointer.AddComponent<TargetJoint2D>();
        joint.MaxForce = 10000f;
        joint.Frequency = 30f;
        joint.DampingRatio = 1f;

        var managerObject = rt.CreateObject("DrawingManager");
        var manager = managerObject.AddComponent<DrawingManager>();
        manager.path = LineTemplate();
        manager.massCenter = MassCenterTemplate();
        manager.material = LineMaterial;
        manager.layerMask = PuzzleLayers.ProbeMask;
        manager.tagCantDraw = tagCantDraw;

        var inkObject = rt.CreateObject("InkManager");
        var inkManager = inkObject.AddComponent<InkManager>();
        inkManager.volumeMax = 1f;
        inkManager.percent = ink;

        return new Placed(manager, pointer, inkManager);
    }

    /// <summary>The line template: a rounded ink stroke with a body and both collider kinds, the manager keeps one.</summary>
    public static SceneObject LineTemplate()
    {
        var t = SceneObject.CreateTemplate("Line");
        t.Layer = PuzzleLayers.OnDraw;
        var line = t.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.StartWidth = line.EndWidth = 0.1f;
        line.StartColor = line.EndColor = Color.White;
        line.SortingOrder = 5;
        var body = t.AddComponent<Rigidbody2D>();
        body.Mass = 1f;
        // Both start empty: a collider must stand only where the stroke has points.
        t.AddComponent<EdgeCollider2D>().Points = [];
        t.AddComponent<PolygonCollider2D>().Points = [];
        t.AddComponent<DestroyPath>();
        return t;
    }

    private static SceneObject MassCenterTemplate()
    {
        var t = SceneObject.CreateTemplate("MassCenter");
        var dot = t.AddComponent<ShapeRenderer>();
        dot.Shape = FlatShape.Circle;
        dot.Size = new Vector2(0.12f, 0.12f);
        dot.Color = new Color(0.9f, 0.2f, 0.2f, 1f);
        dot.SortingOrder = 6;
        return t;
    }
}
