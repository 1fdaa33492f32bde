using System.Numerics;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.puzzle;
using Blendraw.scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.puzzle;

/// <summary>
/// A small puzzle field: camera, a floor, one ball hanging still (gravity 0, as single mode leaves
/// it before play), the drawing kit, a level manager and a screen.
/// </summary>
public sealed class DrawingFixture
{
    public static readonly Vector2 BallStart = new(-3f, 2f);
    public const float FloorTop = -4f;

    public DrawingFixture(int mode, float ink = 1f, string tagCantDraw = "", int? lineColour = null, Action<GameRuntime>? extra = null)
    {
        World = new GameWorld(("Drawing", rt =>
        {
            rt.Store.SetInt(SaveKeys.Mode, mode);
            if (lineColour is { } c) rt.Store.SetInt(SaveKeys.LineColour, c);
            SceneKit.MainCamera(rt, Color.Black);

            var floor = rt.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, FloorTop - 0.5f, 0);
            floor.AddComponent<BoxCollider2D>().Size = new Vector2(30, 1);

            var ball = rt.CreateObject("Ball");
            ball.Tag = Ball.BallTag;
            ball.Transform.Position = new Vector3(BallStart, 0);
            ball.AddComponent<CircleCollider2D>().Radius = 0.3f;
            var body = ball.AddComponent<Rigidbody2D>();
            body.GravityScale = 0;
            ball.AddComponent<Ball>();

            rt.CreateObject("GameManager").AddComponent<GameManager>()._mode = mode;
            rt.CreateObject("UIManager").AddComponent<UIManager>();
            DrawingKit.Place(rt, tagCantDraw, ink);
            extra?.Invoke(rt);
        }));
    }

    public GameWorld World { get; }
    public GameRuntime Runtime => World.Runtime;
    public DrawingManager Manager => Runtime.Find("DrawingManager")!.GetComponent<DrawingManager>()!;
    public InkManager Ink => Runtime.Find("InkManager")!.GetComponent<InkManager>()!;
    public UIManager Screen => Runtime.Find("UIManager")!.GetComponent<UIManager>()!;
    public Rigidbody2D BallBody => Runtime.Find("Ball")!.GetComponent<Rigidbody2D>()!;

    public SceneObject? Line(int number) => Runtime.Find("Drawing" + number);

    public List<SceneObject> Lines() => Runtime.Objects.Where(o => o.Name.StartsWith("Drawing", StringComparison.Ordinal) && o.Name != "DrawingManager" && !o.IsBeingRemoved && SceneObject.Alive(o)).ToList();

    /// <summary>Presses at the first point, then for each next point drags there and holds still a few frames so the pointer catches up.</summary>
    public void PressAndDrag(IReadOnlyList<Vector2> world, int settleFrames = 3)
    {
        World.Press(GameWorld.ToScreen(world[0]));
        World.Step(settleFrames);
        for (int i = 1; i < world.Count; i++)
        {
            World.Drag(GameWorld.ToScreen(world[i]));
            World.Step(settleFrames);
        }
    }

    /// <summary>Drags on through the points with the finger already down.</summary>
    public void DragThrough(IEnumerable<Vector2> world, int settleFrames = 3)
    {
        foreach (var p in world)
        {
            World.Drag(GameWorld.ToScreen(p));
            World.Step(settleFrames);
        }
    }

    /// <summary>A whole stroke through the points, released at the last one.</summary>
    public void Draw(IReadOnlyList<Vector2> world, int settleFrames = 3)
    {
        PressAndDrag(world, settleFrames);
        World.Release(GameWorld.ToScreen(world[^1]));
    }

    /// <summary>Points from <paramref name="a"/> to <paramref name="b"/>, <paramref name="count"/> of them, evenly spaced.</summary>
    public static List<Vector2> Straight(Vector2 a, Vector2 b, int count) =>
        Enumerable.Range(0, count).Select(i => Vector2.Lerp(a, b, i / (float)(count - 1))).ToList();
}
