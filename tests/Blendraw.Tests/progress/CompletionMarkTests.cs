/*
 * Follows a completion mark from the moment it is stored to the cover it hides on the map. The
 * fixture builds a puzzle scene and a map scene over one store; lock_Num or a levelopenhore
 * handler writes the value 2 under the level's key, and levelActive reads the marks when the map
 * starts. Marks must therefore be in the store before the map scene is loaded, which is why the
 * tests load it after writing.
 */
using System.Reflection;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Objects;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.progress;

/// <summary>Completion marks: written on a clear and by the 70 direct handlers, shown on the map as hidden covers.</summary>
public class CompletionMarkTests
{
    /// <summary>Scene 0: a puzzle with the disabled marker; scene 1: the map with its 216 covers.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// The callback fills the store before the first step, so components find the values when
        /// they start. With first set to 0 the puzzle opens and Map stays null until Load(1) builds
        /// the map.
        /// </summary>
        public Fixture(Action<GameRuntime>? stored = null, int first = 1)
        {
            World = new GameWorld(first, ("Puzzle", rt =>
            {
                var o = rt.CreateObject("Target");
                o.Tag = "lock";
                o.AddComponent<lock_Num>().Enabled = false;
            }), ("Map", rt =>
            {
                Map = rt.CreateObject("LevelMap").AddComponent<levelActive>();
                // Covers are added in level order, so level n sits at index n - 1, the offset used
                // in all lookups below.
                for (int n = 1; n <= SaveKeys.LevelCount; n++) Map.covers.Add(rt.CreateObject("Cover" + n));
            }));
            stored?.Invoke(World.Runtime);
            World.Step();
        }

        public GameWorld World { get; }
        public levelActive Map { get; private set; } = null!;

        public void Load(int scene)
        {
            World.Runtime.Scenes.LoadScene(scene);
            World.Step(2);
        }

        /// <summary>
        /// Returns level numbers counted from one, not list indices.
        /// </summary>
        public int[] Hidden() => Enumerable.Range(1, SaveKeys.LevelCount).Where(n => !Map.covers[n - 1]!.ActiveSelf).ToArray();
    }

    [Theory]
    [InlineData(1, "inum")]
    [InlineData(2, "inum2")]
    [InlineData(216, "inum216")]
    public void Clearing_a_level_marks_it_and_the_map_then_hides_its_cover(int level, string key)
    {
        var f = new Fixture(rt => rt.Store.SetInt(SaveKeys.CurrentLevel, level), first: 0);
        f.World.Step(5);
        Assert.False(f.World.Runtime.Store.HasKey(key)); // disabled: nothing marked yet

        var marker = f.World.Runtime.FindWithTag("lock")!.GetComponent<lock_Num>()!;
        marker.Enabled = true;
        f.World.Step();
        // Switching the marker off and on again must neither change the value 2 nor create a
        // second key.
        marker.Enabled = false;
        marker.Enabled = true;
        f.World.Step();
        Assert.Equal(2, f.World.Runtime.Store.GetInt(key));
        Assert.Single(f.World.Runtime.Store.Entries(), e => e.Key.StartsWith("inum", StringComparison.Ordinal));

        f.Load(1);
        Assert.Equal(new[] { level }, f.Hidden());
        Assert.Equal(2, f.Map.marks[level - 1]);
    }

    /// <summary>
    /// Levels run from 1 to 216, so 0 and 217 are the nearest numbers outside the range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(217)]
    [InlineData(-1)]
    public void A_level_number_outside_the_game_marks_nothing(int current)
    {
        var f = new Fixture(rt => rt.Store.SetInt(SaveKeys.CurrentLevel, current), first: 0);
        f.World.Runtime.FindWithTag("lock")!.GetComponent<lock_Num>()!.Enabled = true;
        f.World.Step();
        Assert.DoesNotContain(f.World.Runtime.Store.Entries().Select(e => e.Key), k => k.StartsWith("inum", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_a_mark_of_exactly_two_hides_a_cover_and_nothing_is_ever_shown()
    {
        var f = new Fixture(rt =>
        {
            rt.Store.SetInt(SaveKeys.CompletionMark(1), 2);
            rt.Store.SetInt(SaveKeys.CompletionMark(5), 1);
            rt.Store.SetInt(SaveKeys.CompletionMark(6), 3);
            rt.Store.SetInt(SaveKeys.CompletionMark(100), 2);
            rt.Store.SetInt(SaveKeys.CompletionMark(216), 2);
            rt.Store.SetInt("inum11", 9); // "inum" + "1" + "1" would be level 11, never level 1
        }, first: 0);
        f.Load(1);
        // A cover the scene placed hidden stays hidden.
        Assert.Equal(new[] { 1, 100, 216 }, f.Hidden());
        // The marks list keeps the stored numbers as they are, including 1, 3 and 9, which hide
        // nothing.
        Assert.Equal(new[] { 2, 1, 3, 9 }, new[] { 1, 5, 6, 11 }.Select(n => f.Map.marks[n - 1]));
    }

    [Fact]
    public void Each_direct_handler_marks_its_own_level_and_no_other()
    {
        var f = new Fixture();
        var handlers = f.World.Runtime.CreateObject("Scramble").AddComponent<levelopenhore>();
        // DeclaredOnly leaves out inherited methods, so the count proves there is one "lev" method
        // for each level up to LastLevel and no spare one.
        var methods = typeof(levelopenhore).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m.Name.StartsWith("lev", StringComparison.Ordinal)).ToList();
        Assert.Equal(levelopenhore.LastLevel, methods.Count);

        for (int n = 1; n <= levelopenhore.LastLevel; n++)
        {
            var store = f.World.Runtime.Store;
            // The keys are noted before each call, so the difference afterwards shows just what
            // this handler added. A handler that wrote an earlier level's key again would add
            // nothing and fail the comparison.
            var before = store.Entries().Select(e => e.Key).ToHashSet();
            typeof(levelopenhore).GetMethod("lev" + n)!.Invoke(handlers, null);
            var added = store.Entries().Select(e => e.Key).Except(before).ToList();
            Assert.Equal(new[] { SaveKeys.CompletionMark(n) }, added);
            Assert.Equal(2, store.GetInt(added[0]));
        }
        // The map reads them on its next start.
        f.Load(1);
        Assert.Equal(Enumerable.Range(1, 70), f.Hidden());
    }
}
