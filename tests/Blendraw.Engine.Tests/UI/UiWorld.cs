/*
 * Gives the UI tests a small world to build elements in and to drive with simulated input. The
 * constructor sets up the event system and a default canvas and runs one frame; after that, tests
 * add elements by screen rectangle. Each input method writes to the shared World.Input and then
 * steps the world, so the effects can be checked as soon as it returns. Draw records a UI pass
 * without advancing a frame.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Tests.Support;
using Blendraw.Engine.UI;

namespace Blendraw.Engine.Tests.UI;

/// <summary>A world with an event system and one canvas, and a pointer and keys to drive it frame by frame.</summary>
internal sealed class UiWorld
{
    public UiWorld(int sortingOrder = 0)
    {
        World = new TestWorld();
        Rt.CreateObject("EventSystem").AddComponent<EventSystem>();
        Canvas = AddCanvas("Canvas", sortingOrder);
        World.Step();
    }

    public TestWorld World { get; }
    public GameRuntime Rt => World.Runtime;
    public SceneObject Canvas { get; }
    public EventSystem Events => Rt.EventSystem!;

    public SceneObject AddCanvas(string name, int sortingOrder)
    {
        var o = Rt.CreateObject(name);
        o.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return o;
    }

    /// <summary>An element placed at a screen rectangle (bottom-left anchored to its parent's bottom-left).</summary>
    public SceneObject Element(string name, RectF screen, SceneObject? parent = null)
    {
        // The parent needs a RectTransform, because its screen position is taken off to get the
        // local offset. A check at (120, 320) in a toggle at (100, 300) ends up at (20, 20). The
        // parent's place is read once, here.
        parent ??= Canvas;
        var o = Rt.CreateObject(name, parent.Transform);
        var rt = o.AddComponent<RectTransform>();
        var parentMin = parent.GetComponent<RectTransform>()!.ScreenRect.Min;
        rt.SetAnchors(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rt.SizeDelta = screen.Size;
        rt.AnchoredPosition = screen.Min - parentMin;
        return o;
    }

    public Image Panel(string name, RectF screen, SceneObject? parent = null)
    {
        var img = Element(name, screen, parent).AddComponent<Image>();
        return img;
    }

    public Button Button(string name, RectF screen, SceneObject? parent = null, List<string>? clicks = null)
    {
        var o = Element(name, screen, parent);
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        if (clicks is not null) b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void Down(Vector2 p)
    {
        var f = World.Input;
        f.PointerPosition = p;
        f.PrimaryPressed = true;
        // Held stays set after this call, so MoveTo calls that follow act as a drag until Up
        // clears it.
        f.PrimaryHeld = true;
        Step();
    }

    public void MoveTo(Vector2 p)
    {
        World.Input.PointerPosition = p;
        Step();
    }

    public void Up(Vector2 p)
    {
        var f = World.Input;
        f.PointerPosition = p;
        f.PrimaryReleased = true;
        f.PrimaryHeld = false;
        Step();
    }

    /// <summary>Down and up within one frame, as a scripted click does.</summary>
    public void Tap(Vector2 p)
    {
        var f = World.Input;
        f.PointerPosition = p;
        f.PrimaryPressed = true;
        f.PrimaryReleased = true;
        f.PrimaryHeld = false;
        Step();
    }

    /// <summary>Drags in even steps of a few pixels from <paramref name="from"/> to <paramref name="to"/>, then lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        // Takes one frame for the press, one per step and one for the release, 12 by default. The
        // cast to float matters: integer division would keep the pointer at the start until the
        // last step. With release false the pointer stays held at the end point.
        Down(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Up(to);
    }

    public void Key(Key key)
    {
        // Press and release fall in the same frame, so the key is not left down for later steps.
        World.Input.KeysPressed.Add(key);
        World.Input.KeysReleased.Add(key);
        Step();
    }

    public void Wheel(Vector2 p, float notches)
    {
        World.Input.PointerPosition = p;
        World.Input.Wheel = notches;
        Step();
    }

    public RecordingDrawContext Draw()
    {
        // A fresh context each time keeps the calls of earlier drawings out of the result.
        var ctx = new RecordingDrawContext();
        ctx.BeginFrame();
        UiRenderer.Draw(Rt, ctx);
        return ctx;
    }
}
