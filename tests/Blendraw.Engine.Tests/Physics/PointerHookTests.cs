/*
 * Drives a pressed and released pointer through a TestWorld and checks which colliders' behaviours
 * hear of it. Button gives an object a box collider and a Clicks behaviour, and the Clicks share
 * one journal, so the order of hooks across objects shows as well. Press and Release each set the
 * input and run one step; a click is the two called in that order.
 */
using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Physics;

public class PointerHookTests
{
    private sealed class Clicks : Behaviour
    {
        public List<string> Journal = new();
        protected internal override void OnPointerDown() => Journal.Add($"{Name}.Down");
        protected internal override void OnPointerUp() => Journal.Add($"{Name}.Up");
        protected internal override void OnPointerTap() => Journal.Add($"{Name}.Tap");
    }

    private static SceneObject Button(GameRuntime rt, string name, Vector2 at, List<string> journal)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = new Vector3(at, 0);
        o.AddComponent<BoxCollider2D>();
        o.AddComponent<Clicks>().Journal = journal;
        return o;
    }

    /// <summary>
    /// Steps once with the button down, so the down hook has already run when Release changes the
    /// input.
    /// </summary>
    private static void Press(TestWorld w, Vector2 screen)
    {
        w.Input.PointerPosition = screen;
        w.Input.PrimaryPressed = true;
        w.Input.PrimaryHeld = true;
        w.Step();
    }

    private static void Release(TestWorld w, Vector2 screen)
    {
        w.Input.PointerPosition = screen;
        w.Input.PrimaryReleased = true;
        w.Input.PrimaryHeld = false;
        w.Step();
    }

    [Fact]
    public void PressAndReleaseOnAColliderAreDownUpAndTapThroughTheDefaultCamera()
    {
        var journal = new List<string>();
        var w = new TestWorld(rt =>
        {
            Button(rt, "Back", new Vector2(2, 1), journal);
            Button(rt, "Front", new Vector2(2.5f, 1), journal); // newer: on top where they overlap
            Button(rt, "Other", new Vector2(-4, -2), journal);
        });

        // World (2, 1) is 720 + 2·72, 360 + 72 on the virtual screen.
        Press(w, new Vector2(864, 432));
        Release(w, new Vector2(864, 432));
        Assert.Equal(["Front.Down", "Front.Up", "Front.Tap"], journal);

        // World x 1.6 lies on Back but to the left of Front. The release lands on (-4, -2), the
        // middle of Other: Back took the press, so it gets the Up but no Tap, and Other hears
        // nothing.
        journal.Clear();
        Press(w, new Vector2(720 + 1.6f * 72, 432));
        Release(w, new Vector2(720 - 4 * 72, 360 - 2 * 72)); // let go over another collider
        Assert.Equal(["Back.Down", "Back.Up"], journal);

        // A press on empty space claims no collider, so the release over Front stays silent.
        journal.Clear();
        Press(w, new Vector2(10, 10));
        Release(w, new Vector2(864, 432));
        Assert.Empty(journal);
    }

    [Fact]
    public void TheMainCameraMappingIsUsedWhenSet()
    {
        var journal = new List<string>();
        var w = new TestWorld(rt =>
        {
            Button(rt, "Far", new Vector2(100, 50), journal);
            rt.ScreenToWorld = p => new Vector3(p.X / 10f, p.Y / 10f, 0);
        });

        // The mapping turns this into (100, 50), the middle of Far; the default camera would give
        // about (3.9, 1.9) and miss it.
        Press(w, new Vector2(1000, 500));
        Release(w, new Vector2(1000, 500));
        Assert.Equal(["Far.Down", "Far.Up", "Far.Tap"], journal);
    }

    [Theory]
    [InlineData(720, 36, true)]       // on the screen
    [InlineData(720, -36, false)]     // the same collider, below the screen
    [InlineData(-20, 36, false)]      // in a letterbox bar to the left
    [InlineData(1460, 36, false)]     // and to the right
    public void OnlyTheOnScreenPartOfAColliderAnswersThePointer(float x, float y, bool reached)
    {
        var journal = new List<string>();
        // World y −5 ± 1 is screen y −72 … 72, and 30 units wide runs past both sides.
        var w = new TestWorld(rt => Button(rt, "Strip", new Vector2(0, -5), journal).GetComponent<BoxCollider2D>()!.Size = new Vector2(30, 2));

        // The y values map to world -4.5 and -5.5, both within the strip, and x -20 and 1460 to
        // about -10.3 and 10.3, within its ±15. A miss therefore comes from the edge of the
        // screen, not from the collider's.
        Press(w, new Vector2(x, y));
        Release(w, new Vector2(x, y));
        Assert.Equal(reached ? ["Strip.Down", "Strip.Up", "Strip.Tap"] : [], journal);
    }
}
