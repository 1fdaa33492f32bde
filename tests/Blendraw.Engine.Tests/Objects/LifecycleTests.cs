/*
 * Checks when and in which order behaviour hooks are called, from waking through the per-frame
 * calls to removal. Recorders made by Add write lines such as "A.Awake" to a journal list, and the
 * tests compare that list after stepping a TestWorld. Objects built in the scene callback have
 * woken by the time the constructor returns, while Start waits for the first Step. Clearing the
 * journal between stages leaves only the calls of the next stage to compare.
 */
using Blendraw.Engine.Objects;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Objects;

public class LifecycleTests
{
    /// <summary>
    /// Activity is set before the component is added, so a Recorder on an inactive object has no
    /// active moment in which to wake. Label and Journal can be set after AddComponent because a
    /// scene under construction wakes its objects only once it is complete.
    /// </summary>
    private static Recorder Add(GameRuntime rt, string name, List<string> journal, bool active = true)
    {
        var o = rt.CreateObject(name);
        o.SetActive(active);
        var r = o.AddComponent<Recorder>();
        r.Label = name;
        r.Journal = journal;
        return r;
    }

    [Fact]
    public void Scene_wakes_everything_in_creation_order_then_starts_before_the_first_update()
    {
        var journal = new List<string>();
        var world = new TestWorld(rt =>
        {
            Add(rt, "A", journal);
            Add(rt, "B", journal);
        });
        // Each object finishes Awake and OnEnable before the next one wakes; there is no separate
        // pass per hook.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, journal);

        journal.Clear();
        world.Step();
        // The first frame (1/60 s) is shorter than a physics step, so no step runs in it.
        Assert.Equal(new[] { "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, journal);

        journal.Clear();
        // The time of two frames together covers one physics step, so FixedUpdate now runs once,
        // ahead of Update. Start does not come again.
        world.Step();
        Assert.Equal(new[] { "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, journal);
    }

    [Fact]
    public void Per_frame_hooks_reach_behaviours_that_inherit_them_in_creation_order_and_never_a_hiding_method()
    {
        var journal = new List<string>();
        var world = new TestWorld(rt =>
        {
            Add(rt, "A", journal);
            rt.CreateObject("B").AddComponent(new InheritsUpdate(journal));
            rt.CreateObject("H").AddComponent(new HidesUpdate(journal));
            Add(rt, "C", journal);
        });
        // Two frames get the Start calls out of the way, so the third holds only per-frame hooks.
        world.Step(2);
        journal.Clear();
        world.Step();
        Assert.Equal(new[] { "A.FixedUpdate", "C.FixedUpdate", "A.Update", "B.Update", "C.Update", "A.LateUpdate", "C.LateUpdate" }, journal);
    }

    private abstract class Ticking : Behaviour
    {
        protected readonly List<string> Journal;
        protected Ticking(List<string> journal) => Journal = journal;
        /// <summary>
        /// The text is fixed, so this base fits only the object named B in the test above.
        /// </summary>
        protected internal override void Update() => Journal.Add("B.Update");
    }

    /// <summary>
    /// Overrides nothing itself: the engine has to notice the Update inherited from Ticking.
    /// </summary>
    private sealed class InheritsUpdate(List<string> journal) : Ticking(journal);

    /// <summary>
    /// These methods are declared with new, so they hide the hooks without overriding them. An
    /// engine that looked methods up by name would call them and put H lines in the journal.
    /// </summary>
    private sealed class HidesUpdate(List<string> journal) : Behaviour
    {
        public new void Update() => journal.Add("H.Update");
        public new void LateUpdate() => journal.Add("H.LateUpdate");
    }

    [Fact]
    public void Wake_of_objects_built_in_a_scene_sees_the_whole_scene()
    {
        // Filled from Probe's Awake; it stays null if the look-up finds nothing or Awake never
        // runs.
        SceneObject? seen = null;
        var world = new TestWorld(rt =>
        {
            var first = rt.CreateObject("First").AddComponent<Recorder>();
            first.OnStart = null;
            first.Journal = new();
            rt.CreateObject("Second");
            first.Object.AddComponent(new Probe(() => seen = rt.Find("Second")));
        });
        Assert.NotNull(seen);
    }

    private sealed class Probe : Behaviour
    {
        private readonly Action _onAwake;
        public Probe(Action onAwake) => _onAwake = onAwake;
        protected internal override void Awake() => _onAwake();
    }

    [Fact]
    public void A_behaviour_enabled_later_starts_once_then_and_an_inactive_object_wakes_on_activation()
    {
        var journal = new List<string>();
        Recorder? late = null, hidden = null;
        var world = new TestWorld(rt =>
        {
            late = Add(rt, "Late", journal);
            late.Enabled = false;
            hidden = Add(rt, "Hidden", journal, active: false);
        });
        world.Step(3);
        // Awake needs an active object but not an enabled behaviour, so Late wakes while disabled.
        // Hidden does nothing at all for three frames.
        Assert.Equal(new[] { "Late.Awake" }, journal);

        journal.Clear();
        late!.Enabled = true;
        hidden!.Object.SetActive(true);
        world.Step();
        // Switching off and on again must give an OnDisable but no second Start.
        late.Enabled = false;
        late.Enabled = true;
        world.Step();
        Assert.Equal(1, journal.Count(j => j == "Late.Start"));
        Assert.Equal(1, journal.Count(j => j == "Hidden.Awake"));
        Assert.True(journal.IndexOf("Hidden.Awake") < journal.IndexOf("Hidden.Start"));
        Assert.True(journal.IndexOf("Late.Start") < journal.IndexOf("Late.Update"));
        Assert.Contains("Late.OnDisable", journal);
    }

    [Theory]
    // The order behaviours are enabled in between two frames; they start in creation order all the same.
    [InlineData("A B C")]
    [InlineData("C B A")]
    [InlineData("B C A")]
    [InlineData("C A B")]
    public void Behaviours_enabled_between_frames_start_in_creation_order(string enabled)
    {
        var journal = new List<string>();
        var made = new Dictionary<string, Recorder>();
        var world = new TestWorld(rt =>
        {
            foreach (var label in new[] { "A", "B", "C" })
            {
                made[label] = Add(rt, label, journal);
                made[label].Enabled = false;
            }
        });
        // All three go through a frame disabled, so they are awake but not started when the loop
        // below enables them.
        world.Step();
        foreach (var label in enabled.Split(' ')) made[label].Enabled = true;
        // Drops the lines written while enabling, leaving only those of the next frame.
        journal.Clear();
        world.Step();

        Assert.Equal(["A.Start", "B.Start", "C.Start"], journal.Where(j => j.EndsWith(".Start")));
    }

    [Fact]
    public void Instantiate_wakes_at_once_and_starts_next_frame()
    {
        var journal = new List<string>();
        var template = SceneObject.CreateTemplate("Bomb");
        var rec = template.AddComponent<Recorder>();
        rec.Label = "Bomb";
        rec.Journal = journal;
        var world = new TestWorld(_ => { });

        var copy = world.Runtime.Instantiate(template);
        var copied = copy.GetComponent<Recorder>()!.Journal; // lists are copied with the tree
        Assert.Equal(new[] { "Bomb.Awake", "Bomb.OnEnable" }, copied);
        world.Step();
        // Entries 0 and 1 are Awake and OnEnable, so Start must be the very next call.
        Assert.Equal("Bomb.Start", copied[2]);
        Assert.Empty(journal);
        Assert.Equal("Bomb(Clone)", copy.Name);
        Assert.False(rec.IsAwake); // the template itself never lives
    }

    [Fact]
    public void Removal_is_deferred_to_the_end_of_the_frame_and_cached_references_then_read_as_missing()
    {
        var journal = new List<string>();
        Recorder? victim = null;
        var world = new TestWorld(rt =>
        {
            victim = Add(rt, "Victim", journal);
            var killer = Add(rt, "Killer", new List<string>());
            // Destroy only marks the object at this point: IsGone stays false until the frame
            // ends.
            killer.OnUpdate = k => { rt.Destroy(victim!.Object); Assert.False(victim.Object.IsGone); };
        });
        // Taken before the removal, to hold a reference that outlives the object.
        var cached = victim!.Object;
        world.Step();
        Assert.True(cached.IsGone);
        // The reference itself is not null, as reading IsGone shows; the == operator reports a
        // removed object as null. Assert.Null would look at the bare reference and fail.
        Assert.True(cached == null);
        Assert.True(victim == null);
        Assert.Null(world.Runtime.Find("Victim"));
        // OnDisable comes just before OnDestroy, and nothing is called after that.
        Assert.Equal("Victim.OnDestroy", journal[^1]);
        Assert.Equal("Victim.OnDisable", journal[^2]);
        // Victim was created first, so it updated before the killer removed it, and never again.
        Assert.Equal(1, journal.Count(j => j == "Victim.Update"));
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        var world = new TestWorld(rt =>
        {
            // Bad is created first, so its exception is thrown before Good has had its Update.
            Add(rt, "Bad", new List<string>()).OnUpdate = _ => throw new InvalidOperationException("boom");
            Add(rt, "Good", journal);
        });
        world.Step();
        Assert.Contains("Good.Update", journal);
        Assert.True(world.Log.Contains("boom"));
    }

    [Fact]
    public void Messages_reach_every_behaviour_by_name_and_silence_is_logged()
    {
        var journal = new List<string>();
        Recorder? r = null;
        var world = new TestWorld(rt => r = Add(rt, "Target", journal));
        r!.Object.SendMessage("Ping");
        // A name that no behaviour answers to must leave a log entry and not throw.
        r.Object.SendMessage("NoSuchMethod");
        Assert.Contains("Target.Ping", journal);
        Assert.True(world.Log.Contains("NoSuchMethod"));
    }
}
