/*
 * Runs the small show-and-hide, flash and restart components in a headless world and checks which
 * objects are shown, how many clicks sounded and how many routines are alive. Most tests use
 * SequencerFixture, which fills a component's SceneObject fields by reflection with objects named
 * after those fields, so results compare as strings of field names in declaration order. The world
 * is stepped once before a handler is called or a baseline is read, because the first frame runs
 * the starts. Times are counted in stepped frames, not wall-clock time.
 */
using Blendraw.Engine.Objects;
using Blendraw.Engine.Rendering;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.puzzle;

/// <summary>The show-and-hide switches, the flash and restart loops, and the small helpers.</summary>
public class SequencerTests
{
    /// <summary>
    /// The linee, notline and levelopenandclose rows run from both all shown and all hidden and
    /// expect the same result, so those handlers must set both sides rather than toggle them.
    /// </summary>
    [Theory]
    // handler, objects shown before (all or none), objects shown after, clicks
    [InlineData("LINEORNOT.linee", true, "line", 0)]
    [InlineData("LINEORNOT.linee", false, "line", 0)]
    [InlineData("LINEORNOT.notline", true, "swipe Notline", 0)]
    [InlineData("LINEORNOT.notline", false, "swipe Notline", 0)]
    [InlineData("objectaoe.levelopenandclose", true, "gamepaly", 0)]
    [InlineData("objectaoe.levelopenandclose", false, "gamepaly", 0)]
    [InlineData("closeOrOpen.iopensetting", false, "opensetting Closeimage", 1)]
    [InlineData("closeOrOpen.closesetting", true, "", 1)]
    public void Each_switch_shows_and_hides_its_pair(string handler, bool shownBefore, string shownAfter, int clicks)
    {
        var (type, method) = (handler.Split('.')[0], handler.Split('.')[1]);
        // A generic argument has to be known at compile time, so the name is mapped by hand. Any
        // other name falls through to closeOrOpen, so a new component needs its own arm.
        var (shown, clicked) = type switch
        {
            "LINEORNOT" => Run<LINEORNOT>(shownBefore, method),
            "objectaoe" => Run<objectaoe>(shownBefore, method),
            _ => Run<closeOrOpen>(shownBefore, method),
        };
        Assert.Equal(shownAfter, shown);
        Assert.Equal(clicks, clicked);
    }

    /// <summary>
    /// Builds a fresh world for each row, so clicks and visibility never carry over. The click
    /// count covers the whole run, first frame included.
    /// </summary>
    private static (string, int) Run<T>(bool shown, string handler) where T : Behaviour, new()
    {
        var f = new SequencerFixture<T>(shown);
        f.World.Step();
        f.Call(handler);
        return (f.Shown(), f.Clicks);
    }

    [Fact]
    public void One_flash_chain_shows_each_picture_in_turn_on_its_timetable()
    {
        var f = new SequencerFixture<set>(shown: false);
        f.World.Step();
        f.Component.Enabled = false; // one chain only: the one started in the first frame
        var changes = new List<(string Picture, bool Shown, float At)>();
        var names = new[] { "imgSprite", "imgSprite1", "imgSprite2", "imgSprite3", "imgSprite4" };
        // Starts all false to match the hidden fixture, so only real flips are recorded.
        var last = names.ToDictionary(n => n, _ => false);
        // 300 frames are 5 seconds, enough for the last change at 4.14 s plus its allowed
        // lateness.
        for (int frame = 1; frame <= 300; frame++)
        {
            f.World.Step();
            foreach (var n in names)
                if (f[n].ActiveSelf != last[n])
                {
                    last[n] = f[n].ActiveSelf;
                    changes.Add((n, last[n], frame * GameWorld.Frame));
                }
        }
        // Times alternate show and hide, two per picture. For example i = 5 is names[2] being
        // hidden at 2.29 s, accepted from one frame early to seven frames late.
        float[] at = { 1.1f, 1.25f, 1.43f, 1.67f, 1.94f, 2.29f, 2.66f, 3.11f, 3.59f, 4.14f };
        Assert.Equal(10, changes.Count);
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(names[i / 2], changes[i].Picture);
            Assert.Equal(i % 2 == 0, changes[i].Shown);
            // Each wait ends on a frame, so a step may come up to a frame late per step before it.
            Assert.InRange(changes[i].At, at[i] - GameWorld.Frame, at[i] + (i + 2) * GameWorld.Frame);
        }
    }

    [Fact]
    public void Chains_started_every_frame_keep_the_pictures_going_with_a_bounded_number_of_routines()
    {
        var f = new SequencerFixture<set>(shown: false);
        // Stops just short of the first picture at 1.1 s, so nothing may be lit yet.
        f.World.StepSeconds(1.05f);
        Assert.Equal("", f.Shown());
        var seen = new HashSet<string>();
        for (int i = 0; i < 600; i++)
        {
            f.World.Step();
            // Shown() gives an empty string when nothing is lit. Splitting that yields one empty
            // entry, which would count as a sixth picture if it were kept.
            foreach (var n in f.Shown().Split(' ', StringSplitOptions.RemoveEmptyEntries)) seen.Add(n);
        }
        Assert.Equal(5, seen.Count);
        // Each chain lives a little over 4 s, one per frame: about 250 alive at once, not growing.
        int alive = f.World.Runtime.RoutineCount;
        // Five more seconds outlast a whole chain. If finished chains were not released, one start
        // per frame would add about 300 routines.
        f.World.StepSeconds(5f);
        Assert.InRange(f.World.Runtime.RoutineCount, alive - 5, alive + 5);
        Assert.InRange(alive, 240, 260);

        // Hidden, the object's chains stop and nothing flashes any more.
        f.Component.Object.SetActive(false);
        f.World.Step();
        // Pictures are objects of their own, so one that was lit stays lit. The check is therefore
        // against this snapshot, not against an empty string.
        var frozen = f.Shown();
        f.World.StepSeconds(2f);
        Assert.Equal(frozen, f.Shown());
    }

    /// <summary>
    /// Counts how often its object is enabled. Placed on setanim, it makes each hide-and-show
    /// restart visible as one more count.
    /// </summary>
    private sealed class CountEnables : Behaviour
    {
        public int Count;
        protected override void OnEnable() => Count++;
    }

    [Fact]
    public void The_animation_restarts_every_five_seconds_a_hundred_times()
    {
        CountEnables counter = null!;
        var f = new SequencerFixture<animition>(shown: true, (_, a) => counter = a.setanim!.AddComponent<CountEnables>());
        f.World.Step();
        // Baseline that leaves out the enables from attaching the counter and from the first
        // frame.
        int first = counter.Count;
        f.World.StepSeconds(4.9f);
        Assert.Equal(0, f.Component.i);
        f.World.StepSeconds(0.2f);
        Assert.Equal(1, f.Component.i);
        Assert.Equal(first + 1, counter.Count);
        Assert.True(f["setanim"].ActiveSelf);

        // 600 seconds would fit 120 restarts at five seconds each, so ending at exactly 100 shows
        // that the loop stops by count.
        f.World.StepSeconds(600f);
        Assert.Equal(100, f.Component.i);
        Assert.Equal(first + 100, counter.Count);
    }

    [Fact]
    public void The_animation_end_hides_its_object_and_the_mesh_goes_in_front()
    {
        AnimExit exit = null!;
        SpriteRenderer mesh = null!;
        // Built without the fixture because the mesh needs a SpriteRenderer beside
        // ChangeSortingOrder. The same step also runs ChangeSortingOrder on an object that has no
        // renderer.
        var w = new GameWorld(("S", rt =>
        {
            exit = rt.CreateObject("Popup").AddComponent<AnimExit>();
            var o = rt.CreateObject("Mesh");
            mesh = o.AddComponent<SpriteRenderer>();
            o.AddComponent<ChangeSortingOrder>();
            rt.CreateObject("Nothing").AddComponent<Start_Kill_panal>();
            rt.CreateObject("Nothing2").AddComponent<NewBehaviourScript>();
            rt.CreateObject("NoMesh").AddComponent<ChangeSortingOrder>();
        }));
        w.Step();
        Assert.Equal(24, mesh.SortingOrder);
        exit.Object.SendMessage(nameof(AnimExit.OnAnimEnd));
        Assert.False(exit.Object.ActiveSelf);
    }
}
