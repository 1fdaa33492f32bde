using System.Numerics;
using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Rendering;

namespace Blendraw.scenes;

/// <summary>Until the real puzzle: fruit balls falling onto a few static shapes.</summary>
public static class PuzzleScene
{
    public const float BallRadius = 0.35f;

    public static void Build(GameRuntime rt)
    {
        BuildPlayground(rt, balls: 8, strokes: 0);
        rt.Find("Main Camera")!.AddComponent<BackKey>().BackTo = SceneTable.Home;
    }

    /// <summary>The playground, with as many balls and line-like bodies as asked (the benchmark asks for many).</summary>
    public static void BuildPlayground(GameRuntime rt, int balls, int strokes)
    {
        SceneKit.MainCamera(rt, Palette.Sky);
        Shape(rt, "Ground", new Vector2(0, -4.6f), new Vector2(19, 0.6f), 0, Palette.Grass);
        Shape(rt, "RampLeft", new Vector2(-4.5f, -0.5f), new Vector2(6, 0.4f), -18, Palette.Stone);
        Shape(rt, "RampRight", new Vector2(4.2f, -2f), new Vector2(6, 0.4f), 14, Palette.Stone);
        Shape(rt, "Shelf", new Vector2(0.5f, 1.6f), new Vector2(2.4f, 0.35f), 0, Palette.Orange);
        Shape(rt, "WallLeft", new Vector2(-9.8f, 0), new Vector2(0.4f, 10), 0, Palette.Stone);
        Shape(rt, "WallRight", new Vector2(9.8f, 0), new Vector2(0.4f, 10), 0, Palette.Stone);

        for (int i = 0; i < balls; i++)
        {
            var (name, body) = GameArt.Fruits[i % GameArt.Fruits.Length];
            var x = -7.5f + (i % 10) * 1.6f + (i / 10) * 0.4f;
            var y = 3.2f + (i / 10) * 0.9f;
            Ball(rt, i == 0 ? "Ball" : "Ball" + (i + 1), rt.Resources.Load<Sprite>("Art/Balls/" + name), new Vector2(x, y));
        }
        for (int i = 0; i < strokes; i++) Stroke(rt, i);
    }

    private static void Shape(GameRuntime rt, string name, Vector2 centre, Vector2 size, float degrees, Color color)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = new Vector3(centre, 0);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = FlatShape.Box;
        r.Size = size;
        r.CornerRadius = MathF.Min(size.X, size.Y) / 2;
        r.Color = color;
        o.AddComponent<BoxCollider2D>().Size = size;
    }

    private static void Ball(GameRuntime rt, string name, Sprite? sprite, Vector2 at)
    {
        var o = rt.CreateObject(name);
        o.Tag = "Ball";
        o.Transform.Position = new Vector3(at, 0);
        o.Transform.LocalScale = new Vector3(BallRadius * 2, BallRadius * 2, 1);
        if (sprite is not null) o.AddComponent<SpriteRenderer>().Sprite = sprite;
        o.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var body = o.AddComponent<Rigidbody2D>();
        body.Mass = 1;
    }

    /// <summary>A wavy drawn-line body: a thin outline of many points, like a finished stroke.</summary>
    private static void Stroke(GameRuntime rt, int index)
    {
        var o = rt.CreateObject("Line" + index);
        o.Transform.Position = new Vector3(-6f + (index % 5) * 3f, 0.5f + (index / 5) * 2.2f, 0);
        var points = new List<Vector2>();
        const int n = 20;
        for (int i = 0; i < n; i++) points.Add(new Vector2(i * 0.1f, 0.15f * MathF.Sin(i * 0.5f)));
        var outline = new List<Vector2>(points.Select(p => p + new Vector2(0, 0.06f)));
        outline.AddRange(points.AsEnumerable().Reverse().Select(p => p - new Vector2(0, 0.06f)));
        o.AddComponent<PolygonCollider2D>().SetPath(0, outline.ToArray());
        o.AddComponent<Rigidbody2D>().Mass = 0.5f;
        var line = o.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions(points.Select(p => new Vector3(p, 0)).ToArray());
        line.StartWidth = line.EndWidth = 0.12f;
        line.StartColor = line.EndColor = Palette.Ink;
    }
}
