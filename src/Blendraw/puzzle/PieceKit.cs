using System.Numerics;
using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.Resources;

namespace Blendraw.puzzle;

/// <summary>
/// Places the pieces of a puzzle level as the editor would: object trees with their pictures,
/// colliders, bodies and components with their fields filled. Each piece is built as a child of
/// <c>parent</c>, a live object or a level template alike; positions are world units relative to it.
/// </summary>
public static class PieceKit
{
    public const float BallRadius = 0.35f;

    /// <summary>
    /// Heavy enough that the bomb's one-step push (3000 × 0.02 / 6 = 10 units/s) throws a ball
    /// falling at twice the gravity (as balls do once a level plays) about 2.5 units up
    /// (v² / (2 · 2g)), a clear hop that stays on screen.
    /// </summary>
    public const float BallMass = 6f;

    public const int BlenderOrder = 2, PieceOrder = 4, BallOrder = 10, CocktailOrder = 15, BurstOrder = 20;

    public enum SwitchKind
    {
        /// <summary><see cref="bombeyes"/>: wakes 2 s after it starts.</summary>
        WakesSlowly,

        /// <summary><see cref="Switchwake"/>: wakes 0.1 s after it starts.</summary>
        WakesQuickly,

        /// <summary><see cref="switchimg"/>: falls asleep after its own time.</summary>
        FallsAsleep,
    }

    private static SceneObject Place(SceneObject parent, string name, Vector2 at, float degrees = 0)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = new Vector3(at, 0);
        if (degrees != 0) o.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        return o;
    }

    private static SpriteRenderer Picture(ResourceRegistry art, SceneObject o, string path, int order, Vector2? size = null)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = art.Load<Sprite>(path);
        r.SortingOrder = order;
        if (size is { } s) r.Size = s;
        return r;
    }

    /// <summary>A ball: tag "Ball", the <see cref="global::Ball"/> component, a dynamic circle of <see cref="BallRadius"/>.</summary>
    public static global::Ball Ball(SceneObject parent, ResourceRegistry art, string name, Vector2 at, string picture = "Art/Balls/Berry")
    {
        var o = Place(parent, name, at);
        o.Tag = global::Ball.BallTag;
        Picture(art, o, picture, BallOrder, new Vector2(BallRadius * 2));
        o.AddComponent<CircleCollider2D>().Radius = BallRadius;
        o.AddComponent<Rigidbody2D>().Mass = BallMass;
        return o.AddComponent<global::Ball>();
    }

    /// <summary>
    /// The blender: an open jar whose walls and bottom are solid, a trigger inside counting the
    /// balls, and the cocktail figure (hidden) standing above it.
    /// </summary>
    public static global::Target Target(SceneObject parent, ResourceRegistry art, Vector2 at)
    {
        var o = Place(parent, "Target", at);
        // One picture per skin on the same jar; the blender wears the bought one.
        var skins = new SceneObject[BlenderSkins.Paths.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            skins[i] = Place(o, Mixer_shop.SkinNames[i], Vector2.Zero);
            Picture(art, skins[i], BlenderSkins.Paths[i], BlenderOrder);
            skins[i].SetActive(i == 0);
        }
        o.AddComponent<Mixer_shop>().Dress(skins);
        var trigger = o.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        // From the bottom to well inside the rim, so every ball of a full jar counts.
        trigger.Size = new Vector2(1.0f, 1.3f);
        trigger.Offset = new Vector2(0, -0.02f);

        const float wall = 0.09f;
        var tl = PieceArt.BlenderUnits(PieceArt.JarTopLeft.X, PieceArt.JarTopLeft.Y);
        var bl = PieceArt.BlenderUnits(PieceArt.JarBottomLeft.X, PieceArt.JarBottomLeft.Y);
        var br = PieceArt.BlenderUnits(PieceArt.JarBottomRight.X, PieceArt.JarBottomRight.Y);
        var tr = PieceArt.BlenderUnits(PieceArt.JarTopRight.X, PieceArt.JarTopRight.Y);
        Solid(o, "WallLeft", new[] { tl + new Vector2(-wall, 0), tl + new Vector2(wall, 0), bl + new Vector2(wall, 0), bl + new Vector2(-wall, 0) });
        Solid(o, "WallRight", new[] { tr + new Vector2(-wall, 0), tr + new Vector2(wall, 0), br + new Vector2(wall, 0), br + new Vector2(-wall, 0) });
        Solid(o, "Bottom", new[] { bl + new Vector2(-wall, wall), br + new Vector2(wall, wall), br + new Vector2(wall, -0.3f), bl + new Vector2(-wall, -0.3f) });

        var cocktail = Place(o, "Coktelmade", new Vector2(1.7f, -0.25f));
        Picture(art, cocktail, PieceArt.Cocktail, CocktailOrder);
        cocktail.SetActive(false);

        var target = o.AddComponent<global::Target>();
        target.Coktelmade = cocktail;
        return target;
    }

    private static void Solid(SceneObject parent, string name, Vector2[] outline)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<PolygonCollider2D>().SetPath(0, outline);
    }

    /// <summary>A star pickup: a round trigger 0.7 across.</summary>
    public static global::Star Star(SceneObject parent, ResourceRegistry art, Vector2 at)
    {
        var o = Place(parent, "Star", at);
        Picture(art, o, PieceArt.Star, PieceOrder);
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = 0.35f;
        c.IsTrigger = true;
        return o.AddComponent<global::Star>();
    }

    /// <summary>A bomb with its explosion template (built the first time it goes off).</summary>
    public static global::Bomb Bomb(SceneObject parent, ResourceRegistry art, Vector2 at)
    {
        var o = Place(parent, "Bomb", at);
        Picture(art, o, PieceArt.Bomb, PieceOrder);
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = 0.36f;
        c.Offset = new Vector2(-0.04f, -0.1f);
        c.IsTrigger = true;
        var bomb = o.AddComponent<global::Bomb>();
        bomb._explosion = ObjectTemplate.Lazy(() => ExplosionTree(art));
        return bomb;
    }

    /// <summary>The explosion left by a bomb: a burst that fades and removes itself.</summary>
    public static SceneObject ExplosionTree(ResourceRegistry art)
    {
        var t = SceneObject.CreateTemplate("Explosion");
        var r = t.AddComponent<SpriteRenderer>();
        r.Sprite = art.Load<Sprite>(PieceArt.Explosion);
        r.SortingOrder = BurstOrder;
        t.AddComponent<Burst>();
        return t;
    }

    /// <summary>The fall-out area: a trigger box, usually below the play field (nothing to see).</summary>
    public static global::DieArea DieArea(SceneObject parent, Vector2 centre, Vector2 size)
    {
        var o = Place(parent, "DieArea", centre);
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.IsTrigger = true;
        return o.AddComponent<global::DieArea>();
    }

    /// <summary>A moving platform: a kinematic bar walking its waypoints (offsets from <paramref name="at"/>).</summary>
    public static PathMovement Platform(SceneObject parent, ResourceRegistry art, Vector2 at, Vector2 size, IEnumerable<Vector2> waypoints,
        IEnumerable<float>? delays = null, float speed = 1f, bool loop = false,
        PathMovement.PossibleMovementType movement = PathMovement.PossibleMovementType.ConstantSpeed,
        PathMovement.MovementDirection direction = PathMovement.MovementDirection.Ascending)
    {
        var o = Place(parent, "Platform", at);
        var r = Picture(art, o, PieceArt.Platform, PieceOrder, size);
        r.DrawMode = SpriteDrawMode.Sliced;
        o.AddComponent<BoxCollider2D>().Size = size;
        o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        return Path(o, waypoints, delays, speed, loop, movement, direction);
    }

    private static PathMovement Path(SceneObject o, IEnumerable<Vector2> waypoints, IEnumerable<float>? delays, float speed, bool loop,
        PathMovement.PossibleMovementType movement, PathMovement.MovementDirection direction)
    {
        var path = o.AddComponent<PathMovement>();
        path.Path = waypoints.Select(p => new Vector3(p, 0)).ToList();
        path.Delays = delays?.ToList() ?? new List<float>();
        path.Speed = speed;
        path.LoopPath = loop;
        path.MovementType = movement;
        path.InitialMovementDirection = direction;
        return path;
    }

    /// <summary>
    /// A spinning saw tagged "saw": a kinematic disc that cuts fruit. With waypoints it also travels.
    /// </summary>
    public static SceneObject Saw(SceneObject parent, ResourceRegistry art, Vector2 at, float radius = 0.75f, float degreesPerSecond = -240f,
        IEnumerable<Vector2>? waypoints = null, IEnumerable<float>? delays = null, float speed = 1f, bool loop = false)
    {
        var o = Place(parent, "Saw", at);
        o.Tag = colliderFound.SawTag;
        // The teeth reach 93 of 96 px: the disc is drawn a little larger than its collider.
        Picture(art, o, PieceArt.Saw, PieceOrder, new Vector2(radius * 2 * 96f / 93f));
        o.AddComponent<CircleCollider2D>().Radius = radius;
        o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var spin = o.AddComponent<AutoRotate>();
        spin.RotationSpeed = new Vector3(0, 0, degreesPerSecond);
        if (waypoints is not null) Path(o, waypoints, delays, speed, loop, PathMovement.PossibleMovementType.ConstantSpeed, PathMovement.MovementDirection.Ascending);
        return o;
    }

    /// <summary>
    /// A cuttable apple: "Apple" (a dynamic round fruit with <see cref="colliderFound"/>) and, hidden,
    /// "Apple_Piece" with its two halves, each a body of its own that falls apart once shown.
    /// </summary>
    public static colliderFound Fruit(SceneObject parent, ResourceRegistry art, Vector2 at, float gravityScale = 1f)
    {
        var root = Place(parent, "Fruit", at);
        var apple = Place(root, "Apple", Vector2.Zero);
        Picture(art, apple, PieceArt.Apple, BallOrder - 1);
        apple.AddComponent<CircleCollider2D>().Radius = BallRadius;
        var body = apple.AddComponent<Rigidbody2D>();
        body.Mass = BallMass / 2;
        body.GravityScale = gravityScale;

        var pieces = Place(root, "Apple_Piece", Vector2.Zero);
        foreach (var left in new[] { true, false })
        {
            var half = Place(pieces, left ? "Left" : "Right", new Vector2(left ? -0.03f : 0.03f, 0));
            Picture(art, half, left ? PieceArt.AppleLeft : PieceArt.AppleRight, BallOrder - 1);
            half.AddComponent<PolygonCollider2D>().SetPath(0, PieceArt.HalfOutline(BallRadius, left));
            var hb = half.AddComponent<Rigidbody2D>();
            hb.Mass = BallMass / 4;
            // A small kick apart so the cut reads.
            hb.Velocity = new Vector2(left ? -1.2f : 1.2f, 1f);
            hb.AngularVelocity = left ? 90 : -90;
        }
        pieces.SetActive(false);

        var cut = apple.AddComponent<colliderFound>();
        cut.Apple = apple;
        cut.Apple_Piece = pieces;
        return cut;
    }

    /// <summary>A bar spinning about its centre (a kinematic body), with a pin drawn on the pivot.</summary>
    public static AutoRotate Rotator(SceneObject parent, ResourceRegistry art, Vector2 at, float length = 3f, float degreesPerSecond = 60f, float startDegrees = 0f)
    {
        var o = Place(parent, "Rotator", at, startDegrees);
        var size = new Vector2(length, 0.4f);
        var r = Picture(art, o, PieceArt.Bar, PieceOrder, size);
        r.DrawMode = SpriteDrawMode.Sliced;
        o.AddComponent<BoxCollider2D>().Size = size;
        o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var pin = Place(o, "Pin", Vector2.Zero);
        Picture(art, pin, PieceArt.Pin, PieceOrder + 1);
        var spin = o.AddComponent<AutoRotate>();
        spin.RotationSpeed = new Vector3(0, 0, degreesPerSecond);
        return spin;
    }

    /// <summary>
    /// The sleepy face: "Wake" and "Sleep" pictures under one object, with the switch of the kind
    /// asked for. A solid face is a static circle balls bounce off.
    /// </summary>
    public static SceneObject Switch(SceneObject parent, ResourceRegistry art, Vector2 at, SwitchKind kind, float timetowake = 2f, float radius = BallRadius, bool solid = true)
    {
        var o = Place(parent, "Switch", at);
        var size = new Vector2(radius * 2);
        var wake = Place(o, "Wake", Vector2.Zero);
        Picture(art, wake, PieceArt.FaceAwake, PieceOrder, size);
        var sleep = Place(o, "Sleep", Vector2.Zero);
        Picture(art, sleep, PieceArt.FaceAsleep, PieceOrder, size);
        if (solid) o.AddComponent<CircleCollider2D>().Radius = radius;

        switch (kind)
        {
            case SwitchKind.WakesSlowly:
            {
                wake.SetActive(false);
                var s = o.AddComponent<bombeyes>();
                s.imgWakep = wake;
                s.imgSleepT = sleep;
                break;
            }
            case SwitchKind.WakesQuickly:
            {
                wake.SetActive(false);
                var s = o.AddComponent<Switchwake>();
                s.imgWakep = wake;
                s.imgSleepT = sleep;
                break;
            }
            default:
            {
                sleep.SetActive(false);
                var s = o.AddComponent<switchimg>();
                s.imgWake = wake;
                s.imgSleep = sleep;
                s.timetowake = timetowake;
                break;
            }
        }
        return o;
    }

    /// <summary>The object tagged "lock" carrying the disabled <see cref="lock_Num"/> (one per puzzle scene).</summary>
    public static lock_Num Lock(GameRuntime rt)
    {
        var o = rt.CreateObject("Lock");
        o.Tag = global::Target.LockTag;
        var mark = o.AddComponent<lock_Num>();
        mark.Enabled = false;
        return mark;
    }
}
