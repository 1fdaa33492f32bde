/*
 * Turns one level's JSON file into a tree of scene objects that the game can instantiate. Read
 * parses the file and runs Validate, and Build then walks the checked data and creates the pieces
 * under a single root, mostly through PieceKit. Build indexes points and waypoints without
 * checking them again, so data should pass through Read first. LevelLibrary chains the two inside
 * a lazy template, so a fault in a file surfaces only when that level is instantiated, where
 * GameManager logs it and loads the home scene.
 */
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

    /// <summary>Reads a level file; faults come out as <see cref="JsonTextException"/>, <see cref="IOException"/> or <see cref="InvalidDataException"/>.</summary>
    public static LevelData Read(string path)
    {
        // FileNotFoundException is an IOException, so the filter in GameManager.GetLevels catches
        // a missing level like any other unreadable one.
        if (!File.Exists(path)) throw new FileNotFoundException($"no level file {path}", path);
        var data = JsonText.FromJson(File.ReadAllText(path), core.GameJson.Default.LevelData);
        Validate(data, path);
        return data;
    }

    /// <summary>
    /// Stops at the first fault by throwing InvalidDataException with the path in the message. The
    /// version is tested first, because the later checks only make sense for a known format.
    /// </summary>
    private static void Validate(LevelData d, string path)
    {
        // Members of another format could mean something else under the same names: not guessed at.
        if (d.version != LevelData.CurrentVersion)
            throw new InvalidDataException(d.version == 0
                ? $"{path}: no format version (this game reads version {LevelData.CurrentVersion})"
                : $"{path}: format version {d.version} is unknown (this game reads version {LevelData.CurrentVersion})");
        // GameManager decides wins and losses by comparing these names. A misspelt one would still
        // build a ball, but in multi mode that ball would be neither required nor able to lose the
        // run.
        foreach (var b in d.balls)
            if (b.name is not (Ball.BallTag or Ball.RequiredName or Ball.BlackName))
                throw new InvalidDataException($"{path}: a ball is named '{b.name}' (Ball, Ball2 or Ball3 only)");
        foreach (var s in d.shapes)
        {
            if (s.kind is not ("box" or "polygon")) throw new InvalidDataException($"{path}: shape kind '{s.kind}' (box or polygon only)");
            // The null test must precede the length test. Only polygons are checked, since Shape
            // ignores the points of a box.
            if (s.kind == "polygon" && (s.points.Count < 3 || s.points.Any(p => p is null || p.Length < 2)))
                throw new InvalidDataException($"{path}: a polygon needs three or more [x, y] points");
        }
        foreach (var w in d.switches)
            if (w.kind is not ("bombeyes" or "Switchwake" or "switchimg"))
                throw new InvalidDataException($"{path}: switch kind '{w.kind}' (bombeyes, Switchwake or switchimg only)");
        foreach (var p in d.platforms)
            if (p.waypoints.Any(w => w is null || w.Length < 2))
                throw new InvalidDataException($"{path}: platform waypoints are [x, y]");
        // A level without a solution passes, as the fallback is an empty list. Build does not use
        // the solution.
        foreach (var st in d.solution?.strokes ?? new())
            if (st.points.Any(p => p is null || p.Length < 3))
                throw new InvalidDataException($"{path}: solution points are [x, y, t]");
    }

    /// <summary>The level as a detached tree, ready to be instantiated at the origin. Every piece is
    /// the real one the kit builds; the file only says where it stands and how it is tuned.</summary>
    public static SceneObject Build(LevelData d, ResourceRegistry art)
    {
        var root = SceneObject.CreateTemplate("Level" + d.number);
        root.AddComponent<LevelTitle>().title = d.title;
        if (d.wall3 is not null || d.wall4 is not null)
        {
            var placement = root.AddComponent<LevelWalls>();
            // Z carries the wall's rotation in degrees here, not a depth. A null tells LevelWalls
            // that the file gives no pose for that wall.
            placement.wall3 = d.wall3 is null ? null : new Vector3(d.wall3.x, d.wall3.y, d.wall3.rotation);
            placement.wall4 = d.wall4 is null ? null : new Vector3(d.wall4.x, d.wall4.y, d.wall4.rotation);
        }

        // Boxes and polygons share this counter, and the increment comes first, so the names run
        // Shape1, Shape2 and so on in file order.
        int i = 0;
        foreach (var s in d.shapes) Shape(root, "Shape" + ++i, s);
        if (d.fallOut is { } area) Turn(PieceKit.DieArea(root, At(area), new Vector2(area.width, area.height)), area);
        if (d.target is { } t) Turn(PieceKit.Target(root, art, At(t)), t);
        foreach (var s in d.stars) Turn(PieceKit.Star(root, art, At(s)), s);
        foreach (var b in d.bombs) Turn(PieceKit.Bomb(root, art, At(b)), b);
        foreach (var p in d.platforms)
            Turn(PieceKit.Platform(root, art, At(p), new Vector2(p.width, p.height),
                p.waypoints.Select(w => new Vector2(w[0], w[1])), p.delays, p.speed, p.loop), p);
        foreach (var s in d.saws) Turn(PieceKit.Saw(root, art, At(s), s.radius, s.spin), s);
        // Fruit returns a component on a child object, so the rotation goes to its parent, unlike
        // the pieces whose own object is turned.
        foreach (var f in d.fruits) Turn(PieceKit.Fruit(root, art, At(f), f.gravity).Object.Transform.Parent!.Object, f);
        // The starting angle is passed in as an argument, so there is no Turn call here.
        foreach (var r in d.rotators) PieceKit.Rotator(root, art, At(r), r.width, r.speed, r.rotation);
        foreach (var s in d.switches) Turn(PieceKit.Switch(root, art, At(s), SwitchKindOf(s.kind), s.delay), s);
        // Balls last so they draw over the scenery they sit on.
        foreach (var b in d.balls)
            PieceKit.Ball(root, art, b.name, new Vector2(b.x, b.y), b.name == Ball.BlackName ? "Art/Balls/Black" : "Art/Balls/" + b.fruit);
        return root;
    }

    private static Vector2 At(LevelData.PieceData p) => new(p.x, p.y);

    private static void Turn(Component piece, LevelData.PieceData p) => Turn(piece.Object, p);

    private static void Turn(SceneObject o, LevelData.PieceData p)
    {
        // Zero leaves the angle the piece was built with.
        if (p.rotation != 0) o.Transform.LocalEulerAngles = new Vector3(0, 0, p.rotation);
    }

    /// <summary>
    /// After Validate only "switchimg" can reach the default arm.
    /// </summary>
    private static PieceKit.SwitchKind SwitchKindOf(string kind) => kind switch
    {
        "bombeyes" => PieceKit.SwitchKind.WakesSlowly,
        "Switchwake" => PieceKit.SwitchKind.WakesQuickly,
        _ => PieceKit.SwitchKind.FallsAsleep,
    };

    private static SceneObject Place(SceneObject root, string name, LevelData.PieceData p)
    {
        var o = root.CreateChild(name);
        o.Transform.LocalPosition = new Vector3(p.x, p.y, 0);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, p.rotation);
        return o;
    }

    /// <summary>A solid rounded box: its flat picture and its collider.</summary>
    internal static void Box(SceneObject o, Vector2 size, Color color)
    {
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = FlatShape.Box;
        r.Size = size;
        // Half the shorter side rounds the ends fully: a 1 × 0.4 box gets a radius of 0.2.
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
        // Points are relative to the object that Place has already moved and turned: [1, 0] in an
        // unrotated shape at (3, 2) lands at (4, 2). Picture and collider take the same array, so
        // their outlines agree.
        var points = s.points.Select(p => new Vector2(p[0], p[1])).ToArray();
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = FlatShape.Polygon;
        r.Points = points;
        r.Color = color;
        o.AddComponent<PolygonCollider2D>().SetPath(0, points);
    }

    /// <summary>
    /// Validate does not check colours, so an unlisted name, including one in different case, gives
    /// Stone instead of an error.
    /// </summary>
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
}
