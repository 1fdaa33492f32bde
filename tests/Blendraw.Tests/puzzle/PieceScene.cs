using System.Numerics;
using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.puzzle;

/// <summary>
/// A small puzzle fixture: camera, level manager, puzzle screen, the "lock" object, and whatever
/// pieces the test places. Real physics at 1/60 s frames.
/// </summary>
public sealed class PieceScene
{
    public PieceScene(Action<GameRuntime> place, Action<GameRuntime>? beforeLoad = null)
    {
        World = new GameWorld(("Pieces", (Action<GameRuntime>)(rt =>
        {
            beforeLoad?.Invoke(rt);
            SceneKit.MainCamera(rt, Palette.Sky);
            rt.CreateObject("GameManager").AddComponent<GameManager>();
            rt.CreateObject("UIManager").AddComponent<UIManager>();
            Blendraw.puzzle.PieceKit.Lock(rt);
            place(rt);
        })));
        // As in a single-mode level once play is pressed: the balls fall at twice the gravity.
        Step();
        Manager.ActiveBalls();
    }

    public GameWorld World { get; }
    public GameRuntime Runtime => World.Runtime;
    public GameManager Manager => Runtime.FindObjectOfType<GameManager>()!;
    public UIManager Screen => Runtime.FindObjectOfType<UIManager>()!;

    public void Step(int frames = 1) => World.Step(frames);

    public void StepSeconds(float seconds) => World.StepSeconds(seconds);

    /// <summary>Steps frame by frame until the condition holds or the time is up; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds * 60; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>The parent the test's pieces are built under, as a level's root would be.</summary>
    public static SceneObject Field(GameRuntime rt) => rt.Find("Field") ?? rt.CreateObject("Field");

    /// <summary>A static floor or wall.</summary>
    public static SceneObject Block(GameRuntime rt, string name, Vector2 centre, Vector2 size, float degrees = 0)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = new Vector3(centre, 0);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }

    /// <summary>A body like a finished drawn line: a thin dynamic polygon, untagged, on the drawn-line layer.</summary>
    public static SceneObject LineBody(GameRuntime rt, Vector2 at, float length = 1.6f)
    {
        var o = rt.CreateObject("Line");
        o.Layer = 8;
        rt.Physics.SetLayerName(8, "Drawing");
        o.Transform.Position = new Vector3(at, 0);
        var h = 0.06f;
        o.AddComponent<PolygonCollider2D>().SetPath(0, new[]
        {
            new Vector2(-length / 2, -h), new Vector2(length / 2, -h), new Vector2(length / 2, h), new Vector2(-length / 2, h),
        });
        o.AddComponent<Rigidbody2D>().Mass = 0.5f;
        return o;
    }
}
