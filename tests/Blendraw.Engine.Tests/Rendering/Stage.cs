using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Rendering;

/// <summary>A world with a main camera of size 5 at (0, 0, -10) and a recording context to draw into.</summary>
internal sealed class Stage
{
    public Stage()
    {
        World = new TestWorld(_ => { });
        var cam = Runtime.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 0, -10);
        Camera = cam.AddComponent<Camera>();
        Camera.BackgroundColor = Color.Blue;
    }

    public TestWorld World { get; }
    public GameRuntime Runtime => World.Runtime;
    public Camera Camera { get; }
    public RecordingDrawContext Context { get; } = new();

    /// <summary>A sprite of a 100 × 100 picture (one world unit at 100 pixels per unit).</summary>
    public SpriteRenderer AddSprite(string name, Vector3 position, int order = 0, Transform? parent = null)
    {
        var o = Runtime.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(new Picture(100, 100, name));
        r.SortingOrder = order;
        return r;
    }

    public IReadOnlyList<DrawCall> Draw()
    {
        Context.BeginFrame();
        SceneRenderer.Draw(Runtime, Context);
        return Context.Calls;
    }

    /// <summary>Names of the pictures drawn, in drawing order.</summary>
    public List<string> PictureOrder() =>
        Draw().Where(c => c.Kind == DrawCallKind.Picture).Select(c => c.Picture!.Name!).ToList();
}
