using Blendraw.Engine.Objects;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests;

/// <summary>Statics kept once per game: two games, on one thread or two, never see each other's.</summary>
public class RuntimeSlotTests
{
    /// <summary>A singleton the way the game writes one: registered on wake, read in its hooks.</summary>
    private sealed class Keeper : Behaviour
    {
        private static readonly RuntimeSlot<Keeper?> Registered = new();
        private static readonly RuntimeSlot<int> Counted = new();

        public static Keeper? instance { get => Registered.Value; set => Registered.Value = value; }
        public static int frames { get => Counted.Value; set => Counted.Value = value; }
        public static Keeper? In(GameRuntime rt) => Registered.In(rt);
        public static int FramesIn(GameRuntime rt) => Counted.In(rt);

        /// <summary>What a hook saw that was not its own game's.</summary>
        public readonly List<string> Wrong = new();

        /// <summary>Runs inside this keeper's update, between its two checks.</summary>
        public Action? During;

        protected internal override void Awake()
        {
            instance = this;
            Check("Awake");
        }

        protected internal override void Update()
        {
            Check("Update");
            frames++;
            During?.Invoke();
            Check("Update after");
        }

        private void Check(string hook)
        {
            if (!ReferenceEquals(GameRuntime.Current, Runtime)) Wrong.Add(hook + ": another game is current");
            if (!ReferenceEquals(instance, this)) Wrong.Add(hook + ": another keeper is registered");
        }
    }

    private static (TestWorld World, Keeper Keeper) Game()
    {
        Keeper keeper = null!;
        var world = new TestWorld(rt => keeper = rt.CreateObject("Keeper").AddComponent<Keeper>());
        return (world, keeper);
    }

    [Fact]
    public void Two_games_on_one_thread_stepped_in_turn_each_see_their_own_entries()
    {
        var (a, ka) = Game();
        var (b, kb) = Game();
        for (int i = 0; i < 20; i++)
        {
            a.Step();
            // Between frames the statics answer the game stepped last.
            Assert.Same(ka, Keeper.instance);
            b.Step();
            Assert.Same(kb, Keeper.instance);
        }
        Assert.Empty(ka.Wrong);
        Assert.Empty(kb.Wrong);
        Assert.Equal((20, 20), (Keeper.FramesIn(a.Runtime), Keeper.FramesIn(b.Runtime)));

        // Adding to the first game from outside its frames wakes the new keeper in that game.
        var late = a.Runtime.CreateObject("Late").AddComponent<Keeper>();
        Assert.Empty(late.Wrong);
        Assert.Same(late, Keeper.In(a.Runtime));
        Assert.Same(kb, Keeper.In(b.Runtime));
    }

    [Fact]
    public void Two_games_on_two_threads_in_lockstep_each_see_their_own_entries()
    {
        const int Frames = 200;
        using var lockstep = new Barrier(2);
        var keepers = new Keeper[2];
        var worlds = new TestWorld[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            (worlds[i], keepers[i]) = Game();
            for (int f = 0; f < Frames; f++)
            {
                lockstep.SignalAndWait();
                worlds[i].Step();
                if (!ReferenceEquals(Keeper.instance, keepers[i])) keepers[i].Wrong.Add($"between frames {f}");
            }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromMinutes(1)));

        Assert.Empty(keepers[0].Wrong);
        Assert.Empty(keepers[1].Wrong);
        Assert.Equal((Frames, Frames), (Keeper.FramesIn(worlds[0].Runtime), Keeper.FramesIn(worlds[1].Runtime)));
        // Neither game ever ran on this thread.
        Assert.DoesNotContain(GameRuntime.Current, worlds.Select(w => w.Runtime));
    }

    [Fact]
    public void A_game_stepped_from_inside_another_games_hook_hands_the_statics_back_after()
    {
        var (outer, ko) = Game();
        var (inner, ki) = Game();
        var seen = new List<Keeper?>();
        ko.During = () =>
        {
            inner.Step();
            seen.Add(Keeper.instance);
        };
        outer.Step(3);
        // Back in the outer game's update the outer game answers; once its frame is done it stays current.
        Assert.Equal(new[] { ko, ko, ko }, seen);
        Assert.Empty(ko.Wrong);
        Assert.Empty(ki.Wrong);
        Assert.Same(ko, Keeper.instance);
        Assert.Equal((3, 3), (Keeper.FramesIn(outer.Runtime), Keeper.FramesIn(inner.Runtime)));
    }

    [Fact]
    public void A_component_is_filed_under_its_own_game_and_null_or_removal_clears_the_current_games_entry()
    {
        var (a, ka) = Game();
        var (b, kb) = Game();
        // b is current: a keeper of a is still filed under a.
        Keeper.instance = ka;
        Assert.Same(kb, Keeper.instance);
        Assert.Same(ka, Keeper.In(a.Runtime));

        Keeper.instance = null;
        Assert.Null(Keeper.In(b.Runtime));
        Assert.Same(ka, Keeper.In(a.Runtime));

        a.Runtime.Destroy(ka.Object);
        a.Step();
        Assert.Null(Keeper.instance);
    }

    [Fact]
    public void With_no_game_run_on_a_thread_reads_give_the_initial_value_and_plain_writes_are_refused()
    {
        var slot = new RuntimeSlot<int>(7);
        var names = new RuntimeSlot<string?>();
        Exception? cleared = null, refused = null;
        int read = 0;
        var thread = new Thread(() =>
        {
            read = slot.Value;
            cleared = Record.Exception(() => names.Value = null);
            refused = Record.Exception(() => slot.Value = 8);
        });
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromMinutes(1)));
        Assert.Equal(7, read);
        Assert.Null(cleared);
        Assert.IsType<InvalidOperationException>(refused);
    }
}
