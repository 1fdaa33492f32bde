using System.Numerics;
using Blendraw.art;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Json;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.Resources;

namespace Blendraw.puzzle;

/// <summary>Reads a level file and builds the level's object tree as a template.</summary>
public static class LevelLoader
{
    public const string TargetName = "Target";
    public const string DieAreaName = "DieArea";
    public const string CocktailName = "Coktelmade";
    public const string SawTag = "saw";

    /// <summary>Reads a level file; faults come out as <see cref="JsonTextException"/>, <see cref="IOException"/> or <see cref="InvalidDataException"/>.</summary>
    public static LevelData Read(string path)
    {
        var data = JsonText.FromJson<LevelData>(File.ReadAllText(path));
        Validate(data, path);
        return data;
    }

    private static void Validate(LevelData d, string path)
    {
        foreach (var b in d.balls)
            if (b.name is not (Ball.BallTag or Ball.RequiredName or Ball.BlackName))
                throw new InvalidDataException($"{path}: a ball is named '{b.name}' (Ball, Ball2 or Ball3 only)");
        foreach (var s in d.shapes)
        {
            if (s.kind is not ("box" or "polygon")) throw new InvalidDataException($"{path}: shape kind '{s.kind}' (box or polygon only)");
            if (s.kind == "polygon" && (s.points.Count < 3 || s.points.Any(p => p is null || p.Length < 2)))
                throw new InvalidDataException($"{path}: a polygon needs three or more [x, y] points");
        }
        foreach (var st in d.solution?.strokes ?? new())
            if (st.points.Any(p => p is null || p.Length < 3))
                throw new InvalidDataException($"{path}: solution points are [x, y, t]");
    }

    /// <summary>The level as a detached tree, ready to be instantiated at the origin.</summary>
    public static SceneObject Build(LevelData d, ResourceRegistry art, PieceHooks? hooks = null)
    {
        hooks ??= PieceHooks.Default;
        var root = SceneObject.CreateTemplate("Level" + d.number);
        if (d.wall3 is not null || d.wall4 is not null)
        {
            var placement = root.AddComponent<LevelWalls>();
            placement.wall3 = d.wall3 is null ? null : new Vector3(d.wall3.x, d.wall3.y, d.wall3.rotation);
            placement.wall4 = d.wall4 is null ? null : new Vector3(d.wall4.x, d.wall4.y, d.wall4.rotation);
        }

        int i = 0;
        foreach (var s in d.shapes) Shape(root, "Shape" + ++i, s);
        if (d.fallOut is { } area)
        {
            var o = Place(root, DieAreaName, area);
            var box = o.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(area.width, area.height);
            box.IsTrigger = true;
            hooks.DieArea?.Invoke(o, area);
        }
        if (d.target is { } t) Target(root, t, art, hooks);
        foreach (var s in d.stars)
        {
            var o = Place(root, "Star", s);
            Sprite(o, art, PuzzleArt.Sprites + "Star", 1);
            Trigger(o, 0.3f);
            hooks.Star?.Invoke(o, s);
        }
        foreach (var b in d.bombs)
        {
            var o = Place(root, "Bomb", b);
            Sprite(o, art, PuzzleArt.Sprites + "Bomb", 2);
            Trigger(o, 0.4f);
            var boom = o.CreateChild("Explosion");
            Sprite(boom, art, PuzzleArt.Sprites + "Explosion", 5);
            boom.SetActive(false);
            hooks.Bomb?.Invoke(o, b);
        }
        foreach (var p in d.platforms)
        {
            var o = Place(root, "Platform", p);
            Box(o, new Vector2(p.width, p.height), Palette.Orange);
            o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            hooks.Platform?.Invoke(o, p);
        }
        foreach (var s in d.saws)
        {
            var o = Place(root, "Saw", s);
            o.Tag = SawTag;
            Sprite(o, art, PuzzleArt.Sprites + "Saw", 2).Size = new Vector2(s.radius * 2);
            o.AddComponent<CircleCollider2D>().Radius = s.radius;
            o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            hooks.Saw?.Invoke(o, s);
        }
        foreach (var f in d.fruits) Fruit(root, f, hooks);
        foreach (var r in d.rotators)
        {
            var o = Place(root, "Rotator", r);
            Box(o, new Vector2(r.width, r.height), Palette.Plum);
            o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            hooks.Rotator?.Invoke(o, r);
        }
        foreach (var s in d.switches)
        {
            var o = Place(root, "Switch", s);
            var awake = o.CreateChild(s.kind == "switchimg" ? "imgWake" : "imgWakep");
            Sprite(awake, art, PuzzleArt.Sprites + "Wake", 1);
            var asleep = o.CreateChild(s.kind == "switchimg" ? "imgSleep" : "imgSleepT");
            Sprite(asleep, art, PuzzleArt.Sprites + "Sleep", 1);
            // switchimg starts awake and falls asleep; the others start asleep and wake up.
            (s.kind == "switchimg" ? asleep : awake).SetActive(false);
            hooks.Switch?.Invoke(o, s);
        }
        // Balls last so they draw over the scenery they sit on.
        foreach (var b in d.balls) BallObject(root, b, art);
        return root;
    }

    private static SceneObject Place(SceneObject root, string name, LevelData.PieceData p)
    {
        var o = root.CreateChild(name);
        o.Transform.LocalPosition = new Vector3(p.x, p.y, 0);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, p.rotation);
        return o;
    }

    private static SpriteRenderer Sprite(SceneObject o, ResourceRegistry art, string path, int order)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = art.Load<Sprite>(path);
        r.SortingOrder = order;
        return r;
    }

    private static void Trigger(SceneObject o, float radius)
    {
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = true;
    }

    private static void Box(SceneObject o, Vector2 size, Color color)
    {
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = FlatShape.Box;
        r.Size = size;
        r.CornerRadius = MathF.Min(size.X, size.Y) / 2;
        r.Color = color;
        o.AddComponent<BoxCollider2D>().Size = size;
    }

    private static void Shape(SceneObject root, string name, LevelData.ShapeData s)
    {
        var o = Place(root, name, s);
        var color = ColorNamed(s.color);
        if (s.kind == "box")
        {
            Box(o, new Vector2(s.width, s.height), color);
            return;
        }
        var points = s.points.Select(p => new Vector2(p[0], p[1])).ToArray();
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = FlatShape.Polygon;
        r.Points = points;
        r.Color = color;
        o.AddComponent<PolygonCollider2D>().SetPath(0, points);
    }

    private static Color ColorNamed(string name) => name switch
    {
        "Grass" => Palette.Grass,
        "Orange" => Palette.Orange,
        "Sun" => Palette.Sun,
        "Berry" => Palette.Berry,
        "Lime" => Palette.Lime,
        "Plum" => Palette.Plum,
        "Ink" => Palette.Ink,
        "Cream" => Palette.Cream,
        _ => Palette.Stone,
    };

    /// <summary>The blender: a cup of three solid sides with a trigger inside, the jar drawn over it.</summary>
    private static void Target(SceneObject root, LevelData.PieceData t, ResourceRegistry art, PieceHooks hooks)
    {
        var o = Place(root, TargetName, t);
        Sprite(o, art, PuzzleArt.Sprites + "Blender", 3);
        var inside = o.AddComponent<BoxCollider2D>();
        inside.Size = new Vector2(1.1f, 0.9f);
        inside.Offset = new Vector2(0, -0.25f);
        inside.IsTrigger = true;
        foreach (var (name, at, size) in new[]
                 {
                     ("CupLeft", new Vector2(-0.72f, 0.05f), new Vector2(0.12f, 1.3f)),
                     ("CupRight", new Vector2(0.72f, 0.05f), new Vector2(0.12f, 1.3f)),
                     ("CupBottom", new Vector2(0, -0.7f), new Vector2(1.56f, 0.2f)),
                 })
        {
            var side = o.CreateChild(name);
            side.Transform.LocalPosition = new Vector3(at, 0);
            side.AddComponent<BoxCollider2D>().Size = size;
        }
        var cocktail = o.CreateChild(CocktailName);
        cocktail.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        Sprite(cocktail, art, PuzzleArt.Sprites + "Cocktail", 4);
        cocktail.SetActive(false);
        hooks.Target?.Invoke(o, t);
    }

    private static void Fruit(SceneObject root, LevelData.FruitData f, PieceHooks hooks)
    {
        var o = Place(root, "Fruit", f);
        var whole = o.CreateChild("Apple");
        Round(whole, f.radius * 2, Palette.Berry);
        whole.AddComponent<CircleCollider2D>().Radius = f.radius;
        var pieces = o.CreateChild("Apple_Piece");
        foreach (var side in new[] { -1f, 1f })
        {
            var half = pieces.CreateChild(side < 0 ? "Left" : "Right");
            half.Transform.LocalPosition = new Vector3(side * f.radius * 0.6f, 0, 0);
            Round(half, f.radius, Palette.Berry);
            half.AddComponent<CircleCollider2D>().Radius = f.radius / 2;
            half.AddComponent<Rigidbody2D>().GravityScale = 1;
        }
        pieces.SetActive(false);
        hooks.Fruit?.Invoke(o, f);
    }

    private static void Round(SceneObject o, float diameter, Color color)
    {
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = FlatShape.Circle;
        r.Size = new Vector2(diameter);
        r.Color = color;
    }

    private static void BallObject(SceneObject root, LevelData.BallData b, ResourceRegistry art)
    {
        var o = root.CreateChild(b.name);
        o.Tag = Ball.BallTag;
        o.Transform.LocalPosition = new Vector3(b.x, b.y, 0);
        o.Transform.LocalScale = new Vector3(b.radius * 2, b.radius * 2, 1);
        var picture = b.name == Ball.BlackName ? "Art/Balls/Black" : "Art/Balls/" + b.fruit;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = art.Load<Sprite>(picture) ?? art.Load<Sprite>("Art/Balls/Orange");
        r.SortingOrder = 6;
        o.AddComponent<CircleCollider2D>().Radius = 0.5f;
        o.AddComponent<Rigidbody2D>().Mass = 1;
        o.AddComponent<Ball>();
    }
}
