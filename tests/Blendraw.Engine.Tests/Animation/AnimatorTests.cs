/*
 * Drives the Animator through small state machines and checks current state, written pose and clip
 * events after an exact number of frames. Two helpers build the common set-ups, a sliding panel
 * and a fader, each with an EventLog on the animator's object to record the calls. Tests change
 * parameters, advance a TestWorld with Step and then assert, so the step counts carry the meaning:
 * 30 steps play a 0.5 s clip to its end, which makes a frame 1/60 s. The step that takes a
 * transition also plays the new clip's first frame. Each test makes its own world, so nothing
 * carries over between them.
 */
using System.Numerics;
using Blendraw.Engine.Animation;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Absorbs float error from summed frame times, yet stays far below the 26.67 units the panel
    /// moves in one frame, so a slide that is a frame early or late still fails.
    /// </summary>
    private const double Tolerance = 0.01;

    /// <summary>A result screen: "GameOver" true slides "Panel" up from -800 to 0 in 0.5 s and then calls OnShown.</summary>
    private static (Animator Animator, SceneObject Panel, EventLog Events) ResultScreen(GameRuntime rt)
    {
        var root = rt.CreateObject("Result");
        // The name and the parent both matter: the clip addresses this object as "Panel", seen
        // from the animator's object.
        var panel = rt.CreateObject("Panel", root.Transform);
        panel.Transform.LocalPosition = new Vector3(0, -800, 0);

        // The event sits at 0.5 s, the clip's very end, so it is due on the 30th frame and not
        // before.
        var slideIn = new AnimationClip("SlideIn", 0.5f)
            .Position("Panel", (0, new Vector3(0, -800, 0)), (0.5f, Vector3.Zero))
            .Event(0.5f, "OnShown");
        var controller = new AnimatorController("Result").State("Idle").State("Show", slideIn);
        // Naming "GameOver" in a condition is enough to make it known: the tests set it without
        // any other declaration and expect no warning.
        controller.AddTransition("Idle", "Show").When("GameOver", true);
        controller.AddTransition("Show", "Idle").When("GameOver", false);

        // The log shares the animator's object, where the clip's event finds the method named
        // "OnShown".
        var events = root.AddComponent<EventLog>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, panel, events);
    }

    /// <summary>A fader: triggers "FadeOut" and "FadeIn" play clips that end by calling OnFadeComplete.</summary>
    private static (Animator Animator, Swatch Overlay, EventLog Events) Fader(GameRuntime rt)
    {
        var o = rt.CreateObject("LevelChanger");
        var overlay = o.AddComponent<Swatch>();
        // A Swatch starts opaque white; alpha 0 matches the first key of the fade out, so that
        // fade begins without a jump.
        overlay.Color = overlay.Color.WithAlpha(0);
        // The empty path addresses the animator's own object, whose Swatch takes the alpha.
        var fadeOut = new AnimationClip("FadeOut", 0.5f).Alpha("", (0, 0f), (0.5f, 1f)).Event(0.5f, "OnFadeComplete");
        var fadeIn = new AnimationClip("FadeIn", 0.5f).Alpha("", (0, 1f), (0.5f, 0f)).Event(0.5f, "OnFadeComplete");
        var controller = new AnimatorController("Fader").State("Idle").State("Out", fadeOut).State("In", fadeIn);
        // Starting from any state lets "FadeIn" follow directly from "Out", with no way back
        // through "Idle".
        controller.AddAnyStateTransition("Out").OnTrigger("FadeOut");
        controller.AddAnyStateTransition("In").OnTrigger("FadeIn");

        var events = o.AddComponent<EventLog>();
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, overlay, events);
    }

    [Fact]
    public void A_bool_slides_the_panel_in_over_the_clip_and_its_closing_event_fires_once()
    {
        var world = new TestWorld();
        var (animator, panel, events) = ResultScreen(world.Runtime);

        world.Step(3);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(-800, panel.Transform.LocalPosition.Y, Tolerance);

        animator.SetBool("GameOver", true);
        // 15 of 30 frames: half of the clip, so halfway from -800 to 0 and a normalized time of
        // 0.5.
        world.Step(15);
        Assert.Equal("Show", animator.CurrentStateName);
        Assert.Equal(-400, panel.Transform.LocalPosition.Y, Tolerance);
        Assert.Equal(0.5, animator.NormalizedTime, 1e-4);

        // This makes 29 frames, one short of the end, so the event must still be missing; the
        // single step after it completes the 30.
        world.Step(14);
        Assert.Empty(events.Calls);
        world.Step();
        Assert.Equal(0, panel.Transform.LocalPosition.Y, 1e-6);
        Assert.Equal(new[] { "OnShown" }, events.Calls);

        // Two more clip lengths pass with "GameOver" still true: the state holds its end and the
        // event does not repeat.
        world.Step(60);
        Assert.Single(events.Calls);
        Assert.Equal("Show", animator.CurrentStateName);

        // Back to Idle and in again: the clip starts over and calls once more.
        animator.SetBool("GameOver", false);
        world.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetBool("GameOver", true);
        world.Step(30);
        Assert.Equal(2, events.Count("OnShown"));
        Assert.DoesNotContain(world.Log.Lines, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Parameters_set_before_the_first_update_take_effect_on_it()
    {
        Animator? animator = null;
        SceneObject? panel = null;
        var world = new TestWorld(rt =>
        {
            (animator, panel, _) = ResultScreen(rt);
            // Set while the scene is being built, before any frame, so the state stays "Idle"
            // until the first step evaluates it.
            animator.SetBool("GameOver", true);
        });
        Assert.Equal("Idle", animator!.CurrentStateName);

        world.Step();
        Assert.Equal("Show", animator.CurrentStateName);
        // One frame of 30 has been played: -800 + 26.67 = -773.33.
        Assert.Equal(-800 + 800 / 30.0, panel!.Transform.LocalPosition.Y, Tolerance);
    }

    [Fact]
    public void The_fader_calls_OnFadeComplete_at_the_end_of_each_fade_and_consumes_its_triggers()
    {
        var world = new TestWorld();
        var (animator, overlay, events) = Fader(world.Runtime);
        // -1 lies outside the alpha range, so it cannot pass for a recorded value. The callback
        // runs inside the event call and so captures the colour at that very moment, not after the
        // frame.
        float alphaSeen = -1;
        events.OnCall = _ => alphaSeen = overlay.Color.A;

        animator.SetTrigger("FadeOut");
        Assert.True(animator.IsTriggerSet("FadeOut"));
        world.Step();
        Assert.Equal("Out", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("FadeOut"));

        // With the step that took the trigger, this makes the 30 frames of the fade.
        world.Step(29);
        // The pose of the end is written before the event is called.
        Assert.Equal(new[] { "OnFadeComplete" }, events.Calls);
        Assert.Equal(1f, alphaSeen);
        world.Step(30);
        Assert.Single(events.Calls);

        animator.SetTrigger("FadeIn");
        world.Step(30);
        Assert.Equal("In", animator.CurrentStateName);
        Assert.Equal(0f, overlay.Color.A);
        Assert.Equal(2, events.Count("OnFadeComplete"));
        Assert.Equal(0f, alphaSeen);

        // Already in "In": no transition takes the trigger, so it waits (until reset) instead of restarting the fade.
        animator.SetTrigger("FadeIn");
        // 40 frames outlast the 30 of a fade, so a restarted one would have raised the count to 3.
        world.Step(40);
        Assert.True(animator.IsTriggerSet("FadeIn"));
        Assert.Equal(2, events.Count("OnFadeComplete"));
        animator.ResetTrigger("FadeIn");
        Assert.False(animator.IsTriggerSet("FadeIn"));
    }

    [Fact]
    public void A_transition_with_an_exit_time_leaves_once_the_clip_has_played_and_unknown_parameters_are_only_logged()
    {
        var world = new TestWorld();
        var o = world.Runtime.CreateObject("Banner");
        var pop = new AnimationClip("Pop", 0.25f).Scale("", (0, 0f), (0.25f, 1f));
        var controller = new AnimatorController().State("Hidden").State("Pop", pop).State("Shown");
        controller.AddTransition("Hidden", "Pop").OnTrigger("Show");
        controller.AddTransition("Pop", "Shown").AfterExitTime();
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;

        animator.SetTrigger("Show");
        // 15 frames are exactly the 0.25 s of the clip. The full scale is shown in "Pop" first,
        // and the exit is taken on the frame after.
        world.Step(15);
        Assert.Equal("Pop", animator.CurrentStateName);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        world.Step();
        Assert.Equal("Shown", animator.CurrentStateName);

        // "Nope" was never declared and "Show" is a trigger, not a bool. Neither call throws, and
        // the log ends up with two warnings.
        animator.SetBool("Nope", true);
        animator.SetBool("Show", true);
        Assert.False(animator.GetBool("Nope"));
        Assert.Equal(2, world.Log.Lines.Count(e => e.Level == LogLevel.Warning));
    }

    /// <summary>
    /// Animators sharing one controller each answer their own parameters, and an edit of the
    /// controller while they run (a new transition, a new default, an exit time) counts from the next frame.
    /// </summary>
    [Fact]
    public void Edits_of_a_shared_controller_and_each_animators_own_parameters_take_effect_on_the_next_frame()
    {
        var world = new TestWorld();
        var rt = world.Runtime;
        var controller = new AnimatorController("Lamp").State("Off").State("On").State("Broken");
        controller.AddTransition("Off", "On").When("Lit", true);
        var a = rt.CreateObject("A").AddComponent<Animator>();
        a.Controller = controller;
        // The copy brings the same controller along, so later edits reach both animators while
        // their parameters stay apart.
        var b = rt.Instantiate(a.Object).GetComponent<Animator>()!;

        world.Step(2);
        a.SetBool("Lit", true);
        world.Step();
        Assert.Equal(("On", "Off"), (a.CurrentStateName, b.CurrentStateName));

        // Asked for since the first frame, possible only now.
        b.SetBool("Lit", true);
        // No frame runs between the two calls, so the brief true is never evaluated and b stays in
        // "Off".
        b.SetBool("Lit", false);
        world.Step(2);
        controller.AddTransition("Off", "Broken").When("Lit", false);
        // Adding the transition moves nothing by itself; the state changes only in the step that
        // follows.
        Assert.Equal("Off", b.CurrentStateName);
        world.Step();
        Assert.Equal(("On", "Broken"), (a.CurrentStateName, b.CurrentStateName));

        // A parameter neither animator set follows the controller's default.
        controller.AddTransition("On", "Off").When("Dim", true);
        world.Step(2);
        Assert.Equal("On", a.CurrentStateName);
        controller.AddBool("Dim", true);
        // Exactly one step: "Lit" is still true for a, so from "Off" the way to "On" is open again
        // on a later frame.
        world.Step();
        Assert.Equal("Off", a.CurrentStateName);

        // The conditions held all along; the exit time added later makes the state wait out its clip (none: at once).
        var c = rt.CreateObject("C").AddComponent<Animator>();
        var timed = new AnimatorController("Timed").State("Wait", new AnimationClip("Hold", 0.5f).Scale("", (0, 1f), (0.5f, 1f))).State("Done");
        var leave = timed.AddTransition("Wait", "Done");
        leave.AfterExitTime(2f);
        c.Controller = timed;
        // 30 frames play "Hold" through once, short of the exit time of 2. Lowered to 0.5, the
        // exit time is already behind, so the next frame leaves.
        world.Step(30);
        Assert.Equal("Wait", c.CurrentStateName);
        leave.AfterExitTime(0.5f);
        world.Step();
        Assert.Equal("Done", c.CurrentStateName);
    }

    [Fact]
    public void A_hidden_animator_stands_still_and_starts_over_from_its_default_state_when_shown()
    {
        var world = new TestWorld();
        var (animator, panel, events) = ResultScreen(world.Runtime);
        animator.SetBool("GameOver", true);
        world.Step(15);
        Assert.Equal(-400, panel.Transform.LocalPosition.Y, Tolerance);

        // Hiding stops the clip at 15 of 30 frames: the pose stays where it was and the closing
        // event is not reached.
        animator.Object.SetActive(false);
        world.Step(30);
        Assert.Equal(-400, panel.Transform.LocalPosition.Y, Tolerance);
        Assert.Empty(events.Calls);

        animator.Object.SetActive(true);
        // The state is back at the default as soon as the object is shown, before any frame has
        // run.
        Assert.Equal("Idle", animator.CurrentStateName);
        // "GameOver" kept its value, so the panel slides in again from the start.
        world.Step();
        Assert.Equal("Show", animator.CurrentStateName);
        Assert.Equal(-800 + 800 / 30.0, panel.Transform.LocalPosition.Y, Tolerance);
        // 1 + 29 frames complete the second slide. The first was cut off before its event, so one
        // call is the total.
        world.Step(29);
        Assert.Single(events.Calls);
    }

    /// <summary>
    /// At time scale 0 the scaled animator does not even take its transition and stays in "Idle" at
    /// -800, while the unscaled one plays 15 frames to -400. Back at scale 1 both gain 400 in 15
    /// more frames, ending at -400 and 0.
    /// </summary>
    [Theory]
    [InlineData(false, -800)]
    [InlineData(true, -400)]
    public void Time_scale_zero_freezes_a_scaled_animator_but_not_an_unscaled_one(bool unscaled, double yAfterQuarterSecond)
    {
        var world = new TestWorld();
        var (animator, panel, _) = ResultScreen(world.Runtime);
        animator.UseUnscaledTime = unscaled;
        world.Runtime.Time.TimeScale = 0;

        animator.SetBool("GameOver", true);
        world.Step(15);
        Assert.Equal(yAfterQuarterSecond, panel.Transform.LocalPosition.Y, Tolerance);
        Assert.Equal(unscaled ? "Show" : "Idle", animator.CurrentStateName);

        world.Runtime.Time.TimeScale = 1;
        world.Step(15);
        Assert.Equal(yAfterQuarterSecond + 400, panel.Transform.LocalPosition.Y, Tolerance);
    }
}
