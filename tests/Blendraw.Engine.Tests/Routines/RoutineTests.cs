/*
 * Checks when routines and delayed calls resume and what stops them, by stepping a test world
 * frame by frame. Make hands out a world with a Host that has already started. Host writes its
 * routine steps and frame hooks to one log with the frame number, so the order of entries shows
 * the order of events. Tests start their work between frames, step a counted number of 1/60 s
 * frames and read the handle, the log or RoutineCount. The last test uses Countdown and Quiet
 * instead, whose code creates no log entries, to measure allocation.
 */
using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Logs once before the wait and once after it. A "resumed" entry is therefore proof that
        /// the wait ran out, which IsDone alone is not, as it is also true of a stopped routine.
        /// </summary>
        public IEnumerator<Wait> Steps(Wait wait, string label)
        {
            Log.Add($"{label}:start@{Runtime.Time.FrameCount}");
            yield return wait;
            Log.Add($"{label}:resumed@{Runtime.Time.FrameCount}");
        }

        protected internal override void FixedUpdate() => Log.Add($"fixed@{Runtime.Time.FrameCount}");
        protected internal override void LateUpdate() => Log.Add($"late@{Runtime.Time.FrameCount}");
        public void Later() => Log.Add($"later@{Runtime.Time.FrameCount}");
    }

    private static (TestWorld World, Host Host) Make()
    {
        Host? h = null;
        var world = new TestWorld(rt => h = rt.CreateObject("Host").AddComponent<Host>());
        world.Step(); // started
        // Drops what the hooks logged in the starting frame, so that a test that looks for the
        // first entry or for none sees its own frames alone.
        h!.Log.Clear();
        return (world, h);
    }

    [Theory]
    [InlineData(1f, 1f, 60)]      // one second at time scale 1: 60 frames of 1/60
    [InlineData(0.5f, 1f, 30)]
    [InlineData(1f, 2f, 30)]      // twice as fast
    public void Scaled_seconds_follow_the_time_scale(float seconds, float scale, int frames)
    {
        var (world, host) = Make();
        world.Runtime.Time.TimeScale = scale;
        var r = host.StartRoutine(host.Steps(Wait.ForSeconds(seconds), "w"));
        // Stops one frame short to pin the exact frame of the resume: at scale 2, 30 frames of
        // 1/60 s make 1 s of scaled time, and 29 do not.
        world.Step(frames - 1);
        Assert.False(r.IsDone);
        world.Step();
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_real_ones()
    {
        var (world, host) = Make();
        world.Runtime.Time.TimeScale = 0;
        var scaled = host.StartRoutine(host.Steps(Wait.ForSeconds(0.1f), "scaled"));
        var real = host.StartRoutine(host.Steps(Wait.ForRealSeconds(0.1f), "real"));
        // 120 frames are two real seconds, far beyond the 0.1 s wait, while scaled time stands
        // still and no physics step is run.
        world.Step(120);
        Assert.False(scaled.IsDone);
        Assert.True(real.IsDone);
        Assert.DoesNotContain(host.Log, l => l.StartsWith("fixed"));
    }

    [Fact]
    public void Each_wait_resumes_at_its_point_of_the_frame()
    {
        var (world, host) = Make();
        var f = world.Runtime.Time.FrameCount;
        host.StartRoutine(host.Steps(Wait.NextFrame, "frame"));
        host.StartRoutine(host.Steps(Wait.EndOfFrame, "end"));
        host.StartRoutine(host.Steps(Wait.PhysicsStep, "step"));
        // Two frames are needed for the physics wait: one frame of 1/60 s, about 0.017, is shorter
        // than the 0.02 s step.
        world.Step(2);
        // Started outside a frame: end-of-frame resumes at the end of the next frame, after late hooks.
        var log = host.Log;
        Assert.Equal($"frame:resumed@{f + 1}", log.First(l => l.StartsWith("frame:resumed")));
        Assert.True(log.IndexOf($"late@{f + 1}") < log.IndexOf($"end:resumed@{f + 1}"));
        // The physics step routine resumes right after the step hooks of the first step (frame f+2: 2/60 > 0.02).
        var step = log.IndexOf(log.First(l => l.StartsWith("step:resumed")));
        Assert.StartsWith("fixed@", log[step - 1]);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_removed_but_not_when_the_behaviour_is_disabled()
    {
        var (world, host) = Make();
        var disabled = host.StartRoutine(host.Steps(Wait.ForSeconds(0.1f), "d"));
        host.Enabled = false;
        world.Step(10);
        Assert.True(disabled.IsDone);
        Assert.Contains(host.Log, l => l.StartsWith("d:resumed"));

        host.Enabled = true;
        var deactivated = host.StartRoutine(host.Steps(Wait.ForSeconds(0.1f), "x"));
        host.Object.SetActive(false);
        // Switching the object back on before any frame runs shows that the routine ended at the
        // deactivation and is not revived.
        host.Object.SetActive(true);
        world.Step(10);
        Assert.True(deactivated.IsDone);
        Assert.DoesNotContain("x:resumed", string.Join(',', host.Log));

        var removed = host.StartRoutine(host.Steps(Wait.ForSeconds(0.1f), "r"));
        world.Runtime.Destroy(host.Object);
        world.Step(10);
        Assert.True(removed.IsDone);
        Assert.DoesNotContain("r:resumed", string.Join(',', host.Log));
    }

    [Fact]
    public void Hiding_a_parent_stops_the_routines_of_everything_below_it_and_of_nothing_beside_it()
    {
        var (world, host) = Make();
        var child = world.Runtime.CreateObject("Child", host.Transform).AddComponent<Host>();
        var grandchild = world.Runtime.CreateObject("Grandchild", child.Transform).AddComponent<Host>();
        var beside = world.Runtime.CreateObject("Beside").AddComponent<Host>();
        var below = new[] { child.StartRoutine(child.Steps(Wait.ForSeconds(0.5f), "c")), grandchild.StartRoutine(grandchild.Steps(Wait.ForSeconds(0.5f), "g")) };
        var other = beside.StartRoutine(beside.Steps(Wait.ForSeconds(0.5f), "b"));
        world.Step(5);
        host.Object.SetActive(false);
        Assert.All(below, r => Assert.True(r.IsDone));
        Assert.False(other.IsDone);
        // Finished routines leave the scheduler at its next pass; one stopped by its handle too.
        var stopped = beside.StartRoutine(beside.Steps(Wait.ForSeconds(5f), "s"));
        beside.StopRoutine(stopped);
        world.Step();
        // Four routines were started. The two below the hidden parent and the one stopped by its
        // handle are gone, which leaves "b".
        Assert.Equal(1, world.Runtime.RoutineCount);
        // Brings the total to 46 frames, about 0.77 s. The 0.5 s waits below the hidden parent
        // would have run out by now, so their silence means that they were stopped.
        world.Step(40);
        Assert.Contains(beside.Log, l => l.StartsWith("b:resumed"));
        Assert.DoesNotContain(child.Log.Concat(grandchild.Log), l => l.Contains("resumed"));
    }

    [Fact]
    public void Delayed_calls_by_name_run_once_after_their_delay_and_can_be_cancelled()
    {
        var (world, host) = Make();
        host.Invoke(nameof(Host.Later), 0.5f);
        Assert.True(host.IsInvoking(nameof(Host.Later)));
        world.Step(29);
        Assert.DoesNotContain(host.Log, l => l.StartsWith("later"));
        world.Step(1);
        Assert.Single(host.Log, l => l.StartsWith("later"));
        Assert.False(host.IsInvoking());

        host.InvokeRepeating(nameof(Host.Later), 0.1f, 0.1f);
        // 36 frames are 0.6 s, enough for six calls 0.1 s apart. The 30 frames after the cancel
        // must add none, so with the single call from before the log holds seven.
        world.Step(36);
        host.CancelInvoke();
        world.Step(30);
        Assert.Equal(1 + 6, host.Log.Count(l => l.StartsWith("later")));
    }

    [Fact]
    public void Hundreds_of_short_routines_come_and_go()
    {
        var (world, host) = Make();
        for (int frame = 0; frame < 30; frame++)
        {
            for (int i = 0; i < 20; i++) host.StartRoutine(host.Steps(Wait.ForSeconds(0.2f), "many"));
            world.Step();
        }
        // A 0.2 s wait lasts 12 frames, so with 20 started per frame about 240 are alive at once.
        // The range allows for 10 to 13 frames' worth.
        Assert.InRange(world.Runtime.RoutineCount, 200, 260);
        world.Step(20);
        Assert.Equal(0, world.Runtime.RoutineCount);
    }

    /// <summary>A sequence object that can run again: a wait, then a count; the routine hands it back when done.</summary>
    private sealed class Countdown : IEnumerator<Wait>
    {
        private readonly Stack<Countdown> _spare;
        private int _state;
        public int Resumed;
        public Countdown(Stack<Countdown> spare) => _spare = spare;
        public Wait Current => Wait.ForSeconds(0.1f);
        object System.Collections.IEnumerator.Current => Current;
        /// <summary>
        /// Rewinds the state but keeps Resumed, so the count adds up over all the runs of one
        /// object.
        /// </summary>
        public Countdown Again() { _state = 0; return this; }
        public bool MoveNext()
        {
            if (_state++ == 0) return true;
            Resumed++;
            return false;
        }
        public void Reset() => _state = 0;
        /// <summary>
        /// Puts the object up for reuse. It must happen once per run: pushed twice, the same object
        /// could be handed to two routines at a time.
        /// </summary>
        public void Dispose() => _spare.Push(this);
    }

    private sealed class Quiet : Behaviour { }

    [Fact]
    public void Routines_run_without_a_handle_every_frame_resume_on_time_stop_with_their_object_and_settle_to_no_allocation()
    {
        // A behaviour with no hooks of its own, so the frames' garbage is the routines' alone.
        Behaviour? quiet = null;
        var world = new TestWorld(rt => quiet = rt.CreateObject("Quiet").AddComponent<Quiet>());
        world.Step();
        var host = quiet!;
        var spare = new Stack<Countdown>();
        var all = new List<Countdown>();
        Countdown Next()
        {
            if (spare.Count > 0) return spare.Pop().Again();
            var c = new Countdown(spare);
            all.Add(c);
            return c;
        }
        var bytes = new List<long>();
        for (int frame = 0; frame < 120; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunRoutine(Next(), "tick");
            world.Runtime.RunFrame(TestWorld.Frame, world.Input);
            // The first 60 frames are left out while the objects and lists grow to size. The
            // difference is taken before Add runs, so growth of this list is not counted either.
            if (frame >= 60) bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Each waits 0.1 s: about six alive at once, each resumed once, and once settled nothing new is made.
        Assert.InRange(world.Runtime.RoutineCount, 5, 8);
        Assert.InRange(all.Count, 6, 9);
        Assert.Equal(0, bytes.Sum());
        // One routine was started per frame, and those not waiting any more have each resumed
        // once: with 6 still waiting, the sum is 114.
        Assert.Equal(120 - world.Runtime.RoutineCount, all.Sum(c => c.Resumed));

        // Stopped with their object: none resumes after it is hidden.
        var resumed = all.Sum(c => c.Resumed);
        host.Object.SetActive(false);
        world.Step(30);
        Assert.Equal(resumed, all.Sum(c => c.Resumed));
        Assert.Equal(0, world.Runtime.RoutineCount);
    }
}
