/*
 * Plays the roll disc of the playground scene frame by frame and checks how far it turns, how long
 * its steps wait and which text it leaves. RollDraws holds queued step counts, and Playground
 * makes it the runtime's random source before any touch, so a test knows where a roll will end.
 * RollOut queues a count, touches the disc and steps the world until coroutineAllowed is true
 * again. Further tests cover input during a roll, the ways to and from the home scene, and the
 * page switch that cuts a roll short.
 */
using Blendraw.Engine;
using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;
using Blendraw.scenes;
using Blendraw.Tests.progress;
using Blendraw.Tests.Support;
using Falbright;

namespace Blendraw.Tests.wheel;

/// <summary>Step counts of the rolls set by the test, and how many were drawn.</summary>
public sealed class RollDraws : Random
{
    public readonly Queue<int> Steps = new();
    public int Drawn;

    public RollDraws() : base(1) { }

    public override int Next(int minValue, int maxValue)
    {
        // A roll is recognised by its range alone: 20 to 30 with the upper bound excluded, so 20
        // to 29 steps. Other draws go to the seeded base and touch neither Drawn nor the queue.
        if ((minValue, maxValue) != (20, 30)) return base.Next(minValue, maxValue);
        Drawn++;
        return Steps.Count > 0 ? Steps.Dequeue() : base.Next(minValue, maxValue);
    }
}

public sealed class SlotRollTests
{
    private const string Bay = "Canvas/SlotRoll";

    private sealed class Playground
    {
        /// <summary>
        /// OfGame takes the scene's position in the table, so it is looked up by name and survives
        /// a reordering of the scenes.
        /// </summary>
        public readonly GameWorld World = GameWorld.OfGame(SceneTable.Build().Select(s => s.Name).ToList().IndexOf(SceneTable.Playground));
        public readonly RollDraws Draws = new();

        public Playground()
        {
            World.Runtime.Random = Draws;
            World.Step();
        }

        public spinningRoll Roll => World.Runtime.FindObjectOfType<spinningRoll>()!;
        public string WinText => World.Runtime.Find(Bay + "/WinText")!.GetComponent<Text>()!.Content;
        public System.Numerics.Vector2 Disc => World.Runtime.Find(Bay)!.GetComponent<RectTransform>()!.ScreenPoint!.Value + new System.Numerics.Vector2(0, 40);

        /// <summary>Touches the disc and plays the roll out; the frame of each step, counted from the touch.</summary>
        public List<int> RollOut(int steps, Action<int>? everyFrame = null)
        {
            Draws.Steps.Enqueue(steps);
            World.Tap(Disc);
            var at = new List<int> { 0 };
            float turned = Roll.turned;
            // The cap of 1200 frames ends the loop if a roll never finishes. The longest roll, 29
            // steps, needs 15 waits of 6 frames and 14 of 24, 426 in all.
            for (int frame = 1; !Roll.coroutineAllowed && frame < 60 * 20; frame++)
            {
                everyFrame?.Invoke(frame);
                World.Step();
                // A step shows as a change of turned. The first one is already in the value read
                // after the tap, so the loop adds steps - 1 changes and then the end of the roll.
                if (Roll.turned != turned) { at.Add(frame); turned = Roll.turned; }
                if (Roll.coroutineAllowed) at.Add(frame);
            }
            return at;
        }
    }

    /// <summary>
    /// A step is 22.5 degrees and the stops lie on multiples of 45, so only even counts from rest
    /// reach one: 22 steps make 495, which is 135 after a full turn. An odd count such as 21 ends
    /// at 112.5, between stops, and the starting 0 and "You Win1" remain.
    /// </summary>
    [Theory]
    [InlineData(20, 90, "You Win3")]
    [InlineData(21, 0, "You Win1")]
    [InlineData(22, 135, "You Win4")]
    [InlineData(23, 0, "You Win1")]
    [InlineData(24, 180, "You Win5")]
    [InlineData(25, 0, "You Win1")]
    [InlineData(26, 225, "You Win6")]
    [InlineData(27, 0, "You Win1")]
    [InlineData(28, 270, "You Win7")]
    [InlineData(29, 0, "You Win1")]
    public void A_roll_from_rest_turns_its_steps_slows_after_half_and_names_its_stop(int steps, int stop, string text)
    {
        var p = new Playground();
        var at = p.RollOut(steps);

        Assert.Equal(steps * spinningRoll.Step, p.Roll.turned);
        Assert.Equal(stop, p.Roll.finalAngel);
        Assert.Equal(text, p.WinText);
        Assert.True(p.Roll.coroutineAllowed);
        // at[i] is the frame of step i (the touch's own frame takes the first); the last entry is the end of the roll.
        Assert.Equal(steps + 1, at.Count);
        // Halves round to the even number, which matters for odd counts: 21 gives 10 and 23 gives
        // 12. The wait after step number half is still a short one.
        int half = (int)Math.Round(steps * 0.5, MidpointRounding.ToEven);
        for (int i = 0; i < steps; i++)
            Assert.True((i > half ? 24 : 6) == at[i + 1] - at[i], $"wait after step {i} of {steps}: {at[i + 1] - at[i]} frames");
    }

    [Fact]
    public void Twenty_steps_rest_at_450_degrees_read_back_as_90()
    {
        var p = new Playground();
        p.RollOut(20);
        Assert.Equal(450f, p.Roll.turned);
        Assert.Equal(90f, p.Roll.Transform.EulerAngles.Z, 0.01f);
        Assert.Equal("You Win3", p.WinText);
    }

    [Fact]
    public void An_odd_roll_stops_between_two_stops_and_keeps_the_last_stop_text()
    {
        var p = new Playground();
        p.RollOut(20);
        p.RollOut(21);
        // 90 + 472.5 = 562.5: 202.5 is no stop, so the 90 of the roll before still stands.
        Assert.Equal(202.5f, p.Roll.Transform.EulerAngles.Z, 0.01f);
        Assert.Equal(90, p.Roll.finalAngel);
        Assert.Equal("You Win3", p.WinText);
        // 23 steps add 517.5 degrees to 562.5 and make 1080, three whole turns, so here the 0 is a
        // stop really reached and not a value left over.
        p.RollOut(23);
        Assert.Equal(0, p.Roll.finalAngel);
        Assert.Equal("You Win1", p.WinText);
    }

    [Fact]
    public void Touches_and_the_roll_button_during_a_roll_start_nothing()
    {
        var p = new Playground();
        // The callback runs before each frame's step, so the extra input falls in the middle of
        // the roll. A second draw would raise Drawn, and a restarted roll would change the total
        // turn.
        p.RollOut(24, frame =>
        {
            if (frame % 20 == 0) p.World.Tap(p.Disc);
            if (frame == 30) p.World.Key(Key.Enter);
        });
        Assert.Equal(1, p.Draws.Drawn);
        Assert.Equal(24 * spinningRoll.Step, p.Roll.turned);
        Assert.Equal("You Win5", p.WinText);
    }

    [Fact]
    public void Keys_roll_through_the_selected_roll_button_and_a_touch_beside_the_bay_does_not()
    {
        var p = new Playground();
        Assert.Equal(Bay + "/RollButton", p.World.Runtime.EventSystem?.SelectedObject?.Path);
        p.Draws.Steps.Enqueue(22);
        p.World.Key(Key.Enter);
        Assert.False(p.Roll.coroutineAllowed);
        // 22 steps wait 12 times 6 and 10 times 24 frames, 312 together, which 8 seconds cover.
        p.World.StepSeconds(8);
        Assert.True(p.Roll.coroutineAllowed);
        Assert.Equal("You Win4", p.WinText);

        p.World.Tap(new System.Numerics.Vector2(150, 360));
        p.World.Step(3);
        // The count is still the one from the key press, so the touch beside the bay drew no roll.
        Assert.Equal(1, p.Draws.Drawn);
        Assert.True(p.Roll.coroutineAllowed);
    }

    [Fact]
    public void The_settings_card_leads_to_the_playground_and_the_back_key_and_home_button_lead_home()
    {
        var p = new HomePlayer();
        p.Tap("Canvas/Menu/SettingsButton");
        p.Tap("Canvas/Settings/opensetting/Card/Playground");
        p.WaitForScene(SceneTable.Playground);
        Assert.True(p.Shown(Bay + "/RollButton"));
        p.Back();
        p.WaitForScene("Home");
        Assert.True(p.Shown("Canvas/Title/PlayButton"));

        p.Tap("Canvas/Menu/SettingsButton");
        p.Tap("Canvas/Settings/opensetting/Card/Playground");
        p.WaitForScene(SceneTable.Playground);
        p.Tap("Canvas/Home");
        p.WaitForScene("Home");
    }

    [Fact]
    public void A_roll_cut_short_by_the_other_page_leaves_the_disc_where_it_stood_and_the_next_touch_rolls_again()
    {
        var p = new Playground();
        void Tap(string path) => p.World.Tap(p.World.Runtime.Find(path)!.GetComponent<RectTransform>()!.ScreenPoint!.Value);
        p.Draws.Steps.Enqueue(24);
        p.World.Tap(p.Disc);
        p.World.StepSeconds(0.5f);
        Tap("Canvas/TouchTab");
        p.World.StepSeconds(1);
        Tap("Canvas/BaysTab");
        p.World.StepSeconds(1);
        var stood = p.Roll.turned;
        // At least one step was taken and at least one of the 24 is missing, which shows that the
        // page switch really interrupted the roll.
        Assert.InRange(stood, spinningRoll.Step, 23 * spinningRoll.Step);
        // The queue must be empty here, or the next roll would take a leftover count instead of
        // the one RollOut adds.
        Assert.False(p.Draws.Steps.Count > 0);

        // From where it stood: an odd stand plus an odd roll lands on a stop again.
        int steps = (int)(stood / spinningRoll.Step) % 2 == 0 ? 20 : 21;
        // If the disc stood at 5 steps (112.5), 21 more make 26 steps or 585 degrees, which is the
        // stop at 225. The even total keeps the cast to int below exact.
        p.RollOut(steps);
        Assert.Equal(2, p.Draws.Drawn);
        Assert.Equal(stood + steps * spinningRoll.Step, p.Roll.turned);
        Assert.True(p.Roll.coroutineAllowed);
        Assert.Equal(spinningRoll.TextAt((int)((stood + steps * spinningRoll.Step) % 360)), p.WinText);
    }

    [Fact]
    public void The_playground_shows_one_page_at_a_time_and_a_swipe_on_the_bays_page_steps_no_cube()
    {
        var p = new Playground();
        bool Shown(string path) => p.World.Runtime.Find(path) is { ActiveInHierarchy: true };
        void Tap(string path) => p.World.Tap(p.World.Runtime.Find(path)!.GetComponent<RectTransform>()!.ScreenPoint!.Value);
        // The search includes inactive objects because the cube's page is hidden while the bays
        // page shows.
        SceneObject cube() => p.World.Runtime.FindIncludingInactive("TouchToysPage/Cube")!;
        void Swipe()
        {
            p.World.Press(new System.Numerics.Vector2(200, 300));
            for (int i = 1; i <= 4; i++) p.World.Drag(new System.Numerics.Vector2(200 + 20 * i, 300));
            p.World.Release(new System.Numerics.Vector2(280, 300));
        }

        Assert.True(Shown(Bay + "/RollButton"));
        Assert.False(cube().ActiveInHierarchy);
        var x = cube().Transform.Position.X;
        Swipe();
        Assert.Equal(x, cube().Transform.Position.X);

        Tap("Canvas/TouchTab");
        Assert.False(Shown(Bay));
        Assert.False(Shown("BaysPage/Roll"));
        Assert.True(cube().ActiveInHierarchy);
        Swipe();
        // The same swipe of 80 units to the right that did nothing on the bays page now moves the
        // cube by 5 in x.
        Assert.Equal(x + 5, cube().Transform.Position.X, 3);

        Tap("Canvas/BaysTab");
        Assert.True(Shown(Bay + "/RollButton"));
        Assert.False(cube().ActiveInHierarchy);
    }
}
