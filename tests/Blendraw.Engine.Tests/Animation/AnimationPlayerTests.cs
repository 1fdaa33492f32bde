/*
 * Checks the animation player by stepping a test world and reading back what its clips wrote to
 * objects. Each test adds clips to a player, starts one by name or by enabling its object, and
 * then advances frames; a plain world step is 1/60 s, while RunFrame takes a length of its own.
 * Expected values follow from the time elapsed over the clip's length. The tests cover clip timing
 * and wrapping, the kinds of track, event order, and copies made from a template.
 */
using System.Numerics;
using Blendraw.Engine.Animation;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>
    /// Starts a clip and waits for its reported length, as game code does when it must act after an
    /// animation. Resumed marks the frame in which the wait ended.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public bool Resumed;

        public IEnumerable<Wait> PlayAndWait(AnimationPlayer player, string clip)
        {
            player.Play(clip);
            yield return Wait.ForSeconds(player.GetClipLength(clip));
            Resumed = true;
        }
    }

    /// <summary>
    /// Builds an object with three clips: two that run once and one that loops. Keys are pairs of
    /// time and value, and the empty path addresses the player's own object.
    /// </summary>
    private static AnimationPlayer LetterTile(GameRuntime rt)
    {
        var tile = rt.CreateObject("Letter");
        var player = tile.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("LetterSpawn", 0.5f).Scale("", (0, 0f), (0.5f, 1f)));
        player.AddClip(new AnimationClip("LetterCorrect", 0.3f).Scale("", (0, 1f), (0.15f, 1.2f), (0.3f, 1f)));
        player.AddClip(new AnimationClip("LetterIdle", 1f, AnimationWrapMode.Loop).RotationZ("", (0, 0f), (1f, 360f)));
        return player;
    }

    [Fact]
    public void Play_runs_a_named_clip_for_its_length_and_a_wait_of_that_length_ends_in_the_frame_the_clip_does()
    {
        var world = new TestWorld();
        var player = LetterTile(world.Runtime);
        Assert.Equal(0.5f, player.GetClipLength("LetterSpawn"));
        Assert.Equal(0.3f, player.GetClipLength("LetterCorrect"));
        // An unknown clip reports a length of zero and doesn't throw.
        Assert.Equal(0f, player.GetClipLength("Missing"));
        Assert.False(player.IsPlaying());

        var waiter = player.Object.AddComponent<Waiter>();
        waiter.StartRoutine(waiter.PlayAndWait(player, "LetterSpawn"));
        Assert.True(player.IsPlaying());
        Assert.True(player.IsPlaying("LetterSpawn"));
        Assert.False(player.IsPlaying("LetterCorrect"));

        // 15 frames are 0.25 s, half of the 0.5 s clip, so the scale is halfway from 0 to 1.
        world.Step(15);
        Assert.Equal(0.5, player.Transform.LocalScale.X, 1e-4);
        // Frame 29 is the last one before the end. The next step must finish both the clip and the
        // wait, so code resumed by the wait never finds the clip still running.
        world.Step(14);
        Assert.True(player.IsPlaying());
        Assert.False(waiter.Resumed);
        world.Step();
        Assert.True(waiter.Resumed);
        Assert.False(player.IsPlaying());
        Assert.Equal(Vector3.One, player.Transform.LocalScale);

        // Playing replaces the clip and starts it from its beginning; a loop plays until stopped.
        Assert.True(player.Play("LetterIdle"));
        // 90 frames are 1.5 s, which is half a second into the second pass of the 1 s loop: 180
        // degrees. Stop then leaves the object in that pose and doesn't reset it.
        world.Step(90);
        Assert.True(player.IsPlaying("LetterIdle"));
        Assert.Equal(180, player.Transform.LocalEulerAngles.Z, 0.1);
        player.Stop();
        world.Step(10);
        Assert.False(player.IsPlaying());
        Assert.Equal(180, player.Transform.LocalEulerAngles.Z, 0.1);

        // Three frames of 0.1 s add up to a hair less than the 0.3 s clip, and that is its end.
        player.Play("LetterCorrect");
        for (int i = 0; i < 3; i++) world.Runtime.RunFrame(0.1f, world.Input);
        Assert.False(player.IsPlaying());

        Assert.False(player.Play("Missing"));
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Missing"));
        // Play is refused on an inactive object even though the clip exists.
        player.Object.SetActive(false);
        Assert.False(player.Play("LetterSpawn"));
    }

    // One clip of 1 s animating several things; each row is one moment of it.
    [Theory]
    [InlineData(15, 0.25, 0.75, false, 0.15625)]
    [InlineData(30, 0.5, 0.5, true, 0.5)]
    [InlineData(60, 1.0, 0.0, true, 1.0)]
    [InlineData(120, 1.0, 0.0, true, 1.0)]
    public void Tracks_write_colour_alpha_visibility_eased_positions_and_custom_values_over_time(
        int frames, double blueShare, double rootAlpha, bool badgeShown, double easedX)
    {
        var world = new TestWorld();
        var rt = world.Runtime;
        var root = rt.CreateObject("Card");
        var rootSwatch = root.AddComponent<Swatch>();
        rootSwatch.Color = new Color(1, 0.5f, 0.25f, 1);
        var icon = rt.CreateObject("Icon", rt.CreateObject("Face", root.Transform).Transform);
        var iconSwatch = icon.AddComponent<Swatch>();
        var badge = rt.CreateObject("Badge", root.Transform);

        // Paths are relative to the object that holds the player, such as Face/Icon for a
        // grandchild. Ease shapes only the position track it follows; the colour and float tracks
        // stay linear, as the first row shows with a blue share of 0.25 beside an eased X of
        // 0.15625.
        var clip = new AnimationClip("Turn", 1f)
            .Color("Face/Icon", (0, Color.Red), (1f, Color.Blue))
            .Alpha("", (0, 1f), (1f, 0f))
            .Active("Badge", (0, false), (0.5f, true))
            .PositionX("Face", (0, 0f), (1f, 1f)).Ease(EasingCurve.EaseInOut)
            .Float<Swatch>("Face/Icon", (s, v) => s.Level = v, (0, 0f), (1f, 10f));
        var player = root.AddComponent<AnimationPlayer>().AddClip(clip);
        player.Play("Turn");

        // The 120-frame row runs a full second past the end and expects the same values as 60
        // frames, so a finished clip leaves its last pose in place.
        world.Step(frames);
        Assert.Equal(blueShare, iconSwatch.Color.B, 1e-4);
        Assert.Equal(1 - blueShare, iconSwatch.Color.R, 1e-4);
        Assert.Equal(1, iconSwatch.Color.A, 1e-6);
        Assert.Equal(rootAlpha, rootSwatch.Color.A, 1e-4);
        // The alpha track changes only A; the red, green and blue set on the swatch beforehand
        // must survive.
        Assert.Equal((1f, 0.5f, 0.25f), (rootSwatch.Color.R, rootSwatch.Color.G, rootSwatch.Color.B));
        Assert.Equal(badgeShown, badge.ActiveSelf);
        // The expected values fit 3t² − 2t³: at t = 0.25 that is 0.1875 − 0.03125 = 0.15625, and
        // at 0.5 it is 0.5.
        Assert.Equal(easedX, root.Find("Face")!.Transform.LocalPosition.X, 1e-4);
        Assert.Equal(blueShare * 10, iconSwatch.Level, 1e-3);
    }

    // Each row: the frame lengths after Play, and the events (at 0, 0.25 and the end, 0.5 s) in the order they arrived.
    [Theory]
    [InlineData(AnimationWrapMode.Once, new[] { 0.8f }, "start mid end")]
    [InlineData(AnimationWrapMode.Once, new[] { 0.1f, 0.2f, 0.2f, 0.5f }, "start mid end")]
    [InlineData(AnimationWrapMode.Loop, new[] { 0.3f, 0.3f, 0.3f }, "start mid end start mid")]
    [InlineData(AnimationWrapMode.Loop, new[] { 1.2f }, "start mid end start mid end start")]
    [InlineData(AnimationWrapMode.Loop, new[] { 0.25f, 0.25f }, "start mid end start")]
    public void Events_fire_once_per_pass_in_order_however_long_the_frames(AnimationWrapMode wrap, float[] frames, string expected)
    {
        var world = new TestWorld();
        var o = world.Runtime.CreateObject("Blinker");
        var events = o.AddComponent<EventLog>();
        // Events are added last first, so the expected order can only come from their times.
        var clip = new AnimationClip("Blink", 0.5f, wrap)
            .Event(0.5f, "Mark", "end")
            .Event(0.25f, "Mark", "mid")
            .Event(0, "Mark", "start");
        var player = o.AddComponent<AnimationPlayer>().AddClip(clip);
        player.Play("Blink");

        // A frame longer than the clip must still deliver each event it passes. In the 1.2 s loop
        // row, two whole passes take 1.0 s and the remaining 0.2 s reaches only the third start,
        // as mid is due at 0.25 s. When a frame lands exactly on the end, as in the last row, the
        // end and the next pass's start both arrive in it.
        foreach (var dt in frames) world.Runtime.RunFrame(dt, world.Input);
        Assert.Equal(expected, string.Join(' ', events.Calls));
    }

    [Fact]
    public void An_event_that_hides_its_object_ends_the_clip_quietly()
    {
        var world = new TestWorld();
        var o = world.Runtime.CreateObject("Notice");
        var events = o.AddComponent<EventLog>();
        // The handler hides the object while the player is still delivering events. A second event
        // is due at the same moment, and it must not arrive once the object is inactive.
        events.OnCall = call => { if (call == "OnAnimEnd") o.SetActive(false); };
        var clip = new AnimationClip("Exit", 0.2f).Event(0.2f, "OnAnimEnd").Event(0.2f, "Mark", "after");
        var player = o.AddComponent<AnimationPlayer>().AddClip(clip);
        player.Play("Exit");

        // 20 frames are about 0.33 s, well past the end of the 0.2 s clip, so a late event would
        // have shown up.
        world.Step(20);
        Assert.False(o.ActiveSelf);
        Assert.Equal(new[] { "OnAnimEnd" }, events.Calls);
        Assert.False(player.IsPlaying());
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_copy_plays_on_enable_on_its_own_and_showing_it_again_restarts_the_clip()
    {
        var world = new TestWorld();
        // The template holds the clip and the play-on-enable setting, and its copies start by
        // themselves. The template's own scale must stay at one.
        var template = SceneObject.CreateTemplate("Star");
        var templatePlayer = template.AddComponent<AnimationPlayer>();
        templatePlayer.AddClip(new AnimationClip("Pulse", 0.5f).Scale("", (0, 0f), (0.5f, 1f)));
        templatePlayer.PlayOnEnable = true;
        Assert.Equal(0.5f, templatePlayer.GetClipLength("Pulse"));

        var a = world.Runtime.Instantiate(template);
        var b = world.Runtime.Instantiate(template);
        // Clips added to one copy stay with it: neither the template nor the other copy may gain
        // them.
        b.GetComponent<AnimationPlayer>()!.AddClip(new AnimationClip("Extra", 1f));
        Assert.False(templatePlayer.HasClip("Extra"));
        Assert.False(a.GetComponent<AnimationPlayer>()!.HasClip("Extra"));

        world.Step(15);
        Assert.Equal(0.5, a.Transform.LocalScale.X, 1e-4);
        Assert.Equal(0.5, b.Transform.LocalScale.X, 1e-4);
        Assert.Equal(Vector3.One, template.Transform.LocalScale);

        // Switching a off and on restarts its clip, so one frame later it is at (1/60) / 0.5 =
        // 1/30. The untouched b has gone on to 16 frames, which gives 16/30.
        a.SetActive(false);
        a.SetActive(true);
        world.Step();
        Assert.Equal(1 / 30.0, a.Transform.LocalScale.X, 1e-4);
        Assert.Equal(16 / 30.0, b.Transform.LocalScale.X, 1e-4);
    }
}
