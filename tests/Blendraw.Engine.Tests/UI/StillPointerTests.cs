using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Blendraw.Engine.Tests.UI;

/// <summary>
/// The UI answers a pointer that does not move from what it found the frame before, as long as
/// nothing it reads changed: every change under a still pointer must show in the next frame, in
/// what the pointer is over, what a ray cast there lists, and the controls' tints.
/// </summary>
public class StillPointerTests
{
    /// <summary>
    /// Button A at 100..200 (pinned at its lower left) in a canvas group, with an inactive button B
    /// over its left half, a cover over its right edge that lets the pointer through, a scroll view clipping a button that sticks
    /// out of it, and a toggle and a mark beside them. The pointer is a mouse's: no ring, no selection.
    /// </summary>
    private sealed class Screen
    {
        public Screen()
        {
            Ui = new UiWorld();
            A = Ui.Button("A", new RectF(100, 100, 100, 100));
            A.Colors = ColorBlock.Default with { Selected = new Color(0.5f, 0.5f, 1f) };
            Group = A.Object.AddComponent<CanvasGroup>();
            Outer = Ui.Canvas.AddComponent<CanvasGroup>();
            Dormant = Ui.Canvas.AddComponent<CanvasGroup>();
            Dormant.Interactable = false;
            Dormant.Enabled = false;
            B = Ui.Button("B", new RectF(100, 100, 50, 100));
            B.Object.SetActive(false);
            Cover = Ui.Panel("Cover", new RectF(160, 100, 40, 100));
            Cover.RaycastTarget = false;
            // Pinned at its right edge, so a scale widens it to the left, over A.
            Cover.RectTransform.Pivot = new Vector2(1, 0);
            Cover.RectTransform.AnchoredPosition = new Vector2(200, 100);
            var view = Ui.Element("View", new RectF(400, 100, 100, 100));
            View = view.AddComponent<ScrollRect>();
            View.Content = Ui.Element("Content", new RectF(400, 100, 100, 100), view).GetComponent<RectTransform>()!;
            Ui.Button("Outside", new RectF(450, 150, 100, 50), View.Content.Object);
            Toggle = Ui.Element("Toggle", new RectF(700, 100, 50, 50)).AddComponent<Toggle>();
            Mark = Ui.Panel("Mark", new RectF(800, 100, 20, 20));
            Ui.Step();
            Ui.Events.KeysInUse = false;
            Ui.Events.SetSelected(null);
            Ui.Step();
        }

        public UiWorld Ui { get; }
        public Button A { get; }
        public CanvasGroup Group { get; }
        public CanvasGroup Outer { get; }
        public CanvasGroup Dormant { get; }
        public Button B { get; }
        public Image Cover { get; }
        public ScrollRect View { get; }
        public Toggle Toggle { get; }
        public Image Mark { get; }

        /// <summary>What the event system has the pointer over.</summary>
        public string? Over => Ui.Events.PointerData.PointerEnter?.Name;
    }

    // What a script can change under a still pointer, where the pointer stands, and what it is over afterwards.
    private static readonly Dictionary<string, (Vector2 At, Action<Screen> Change, string? Over)> Changes = new()
    {
        ["a button shown over it"] = (new(120, 150), s => s.B.Object.SetActive(true), "B"),
        ["a panel opened over it"] = (new(120, 150), s => s.Ui.Panel("Popup", new RectF(0, 0, 400, 400)), "Popup"),
        ["it goes away"] = (new(120, 150), s => s.A.Object.SetActive(false), null),
        ["it moves off"] = (new(120, 150), s => s.A.Transform.LocalPosition += new Vector3(300, 0, 0), null),
        ["it shrinks off"] = (new(190, 190), s => s.A.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1), null),
        ["its graphic stops taking the pointer"] = (new(120, 150), s => s.A.GetComponent<Image>()!.RaycastTarget = false, null),
        ["a graphic over it starts taking the pointer"] = (new(180, 150), s => s.Cover.RaycastTarget = true, "Cover"),
        ["its group stops blocking"] = (new(120, 150), s => s.Group.BlocksRaycasts = false, null),
        ["a view stops clipping it"] = (new(530, 175), s => s.View.ClipContent = false, "Outside"),
    };

    public static TheoryData<string> ChangeNames() => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_under_a_still_held_pointer_shows_in_the_next_frame(string change)
    {
        var (at, act, over) = Changes[change];
        var s = new Screen();
        s.Ui.Down(at);
        s.Ui.Step(3);
        var before = s.Over;

        act(s);
        s.Ui.Step();

        Assert.NotEqual(over, before);
        Assert.Equal(over, s.Over);
        Assert.Equal(over, s.Ui.Events.RaycastAll(at).Select(r => r.Object.Name).FirstOrDefault());
        Assert.Equal(over is not null, s.Ui.Events.IsPointerOverUi);
        // A press there now lands on what the pointer is over.
        s.Ui.Up(at);
        s.Ui.Down(at);
        Assert.Equal(over, s.Ui.Events.PointerData.RawPointerPress?.Name);
    }

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_under_a_still_idle_pointer_reaches_the_world_and_the_ray_cast_at_once(string change)
    {
        var (at, act, over) = Changes[change];
        var s = new Screen();
        s.Ui.MoveTo(at);
        var before = s.Ui.Events.RaycastAll(at).Select(r => r.Object.Name).FirstOrDefault();

        act(s);
        s.Ui.Step();

        Assert.NotEqual(over, before);
        Assert.Equal(over, s.Ui.Events.RaycastAll(at).Select(r => r.Object.Name).FirstOrDefault());
        Assert.Equal(over is not null, s.Ui.Events.IsPointerOverUi);
    }

    // What a script can change about the control the pointer rests on (A), the graphic that shows
    // it, and the colour that graphic is drawn with then.
    private static readonly Dictionary<string, (Action<Screen> Change, Func<Screen, Graphic> Face, Color Drawn)> TintChanges = new()
    {
        ["not interactable"] = (s => s.A.Interactable = false, s => s.A.GetComponent<Image>()!, ColorBlock.Default.Disabled),
        ["its group not interactable"] = (s => s.Group.Interactable = false, s => s.A.GetComponent<Image>()!, ColorBlock.Default.Disabled),
        ["an outer group not interactable"] = (s => s.Outer.Interactable = false, s => s.A.GetComponent<Image>()!, ColorBlock.Default.Disabled),
        ["a group that holds it back switched on"] = (s => s.Dormant.Enabled = true, s => s.A.GetComponent<Image>()!, ColorBlock.Default.Disabled),
        ["other colours"] = (s => s.A.Colors = s.A.Colors with { Highlighted = Color.Red }, s => s.A.GetComponent<Image>()!, Color.Red),
        ["no tint"] = (s => s.A.Transition = SelectionTransition.None, s => s.A.GetComponent<Image>()!, Color.White),
        ["selected"] = (s => s.A.Select(), s => s.A.GetComponent<Image>()!, new Color(0.5f, 0.5f, 1f)),
        ["another graphic showing it"] = (s => s.A.TargetGraphic = s.Mark, s => s.Mark, ColorBlock.Default.Highlighted),
        ["a toggle's new check mark"] = (s => s.Toggle.Graphic = s.Mark, s => s.Mark, new Color(1, 1, 1, 0)),
    };

    public static TheoryData<string> TintChangeNames() => new(TintChanges.Keys);

    [Theory]
    [MemberData(nameof(TintChangeNames))]
    public void A_control_under_a_still_pointer_shows_a_change_to_its_state_in_the_next_frame(string change)
    {
        var (act, face, drawn) = TintChanges[change];
        var s = new Screen();
        s.Ui.MoveTo(new Vector2(120, 150));
        s.Ui.Step(2);
        Assert.Equal(ColorBlock.Default.Highlighted, Drawn(s, s.A.GetComponent<Image>()!));
        var before = Drawn(s, face(s));

        act(s);
        s.Ui.Step();

        Assert.NotEqual(drawn, before);
        Assert.Equal(drawn, Drawn(s, face(s)));
    }

    [Fact]
    public void The_keys_leave_a_selection_that_a_card_comes_to_cover_without_the_pointer_moving()
    {
        var s = new Screen();
        s.Ui.Events.KeysInUse = true;
        s.Ui.Events.SetSelected(s.A.Object);
        s.Ui.Step(2);
        Assert.Same(s.A.Object, s.Ui.Events.SelectedObject);

        // The cover takes the pointer beside A's centre, then is widened over it.
        s.Cover.RaycastTarget = true;
        s.Ui.Step();
        Assert.Same(s.A.Object, s.Ui.Events.SelectedObject);
        s.Cover.Transform.LocalScale = new Vector3(3, 1, 1);
        s.Ui.Step();

        Assert.NotSame(s.A.Object, s.Ui.Events.SelectedObject);
    }

    /// <summary>The face's colour as the UI draws it this frame.</summary>
    private static Color Drawn(Screen s, Graphic face)
    {
        s.Ui.Draw();
        return face.DrawColor(1);
    }
}
