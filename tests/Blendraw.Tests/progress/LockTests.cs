/*
 * Checks the rules of the 16 panel locks: their table of prices and keys, what buying one changes,
 * and what the next start of the map makes of it. Buying writes a marker to the store at once,
 * while the gate that lets play go on is written only when lockMoney starts again. The nested Map
 * class builds a scene with just the locks and fills the store before the first frame; its Reload
 * starts the scene again over the same store, which is how the two stages are told apart.
 */
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Objects;
using Blendraw.progress;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.progress;

/// <summary>The panel locks: the table, buying with stars, and what the next start of the map restores.</summary>
public class LockTests
{
    /// <summary>
    /// Indexed by lock number: 0 is lockopen, 1 is lockopenone, and 2 to 15 carry their number. The
    /// order must match LockTable, since Buy(k) picks the method by this position.
    /// </summary>
    public static readonly string[] Handlers =
        new[] { "lockopen", "lockopenone" }.Concat(Enumerable.Range(2, 14).Select(k => "lockopen" + k)).ToArray();

    /// <summary>The level map with its 16 locks: lock 0 shown, the others hidden, as the map starts out.</summary>
    private sealed class Map
    {
        public Map(Action<GameRuntime> stored)
        {
            World = new GameWorld(("Home", rt =>
            {
                Locks = rt.CreateObject("LockMoney").AddComponent<lockMoney>();
                for (int k = 0; k < LockTable.Count; k++)
                {
                    var o = rt.CreateObject("lock" + k);
                    o.SetActive(k == 0);
                    Locks.locks.Add(o);
                }
            }));
            // The values must be in the store before the step, because lockMoney reads them when
            // it starts.
            stored(World.Runtime);
            World.Step();
        }

        public GameWorld World { get; }
        public lockMoney Locks { get; private set; } = null!;
        public int Get(string key) => World.Runtime.Store.GetInt(key);
        public bool Shown(int k) => Locks.locks[k]!.ActiveSelf;

        /// <summary>
        /// Calls the handler directly by name, so a lock can be bought even while it is hidden. A
        /// name without a public method makes the call throw.
        /// </summary>
        public void Buy(int k) => typeof(lockMoney).GetMethod(Handlers[k])!.Invoke(Locks, null);

        /// <summary>
        /// Builds the scene again while the store keeps its values. Locks then refers to the new
        /// component, so a reference taken earlier points to the old one.
        /// </summary>
        public void Reload()
        {
            World.Runtime.Scenes.LoadScene(0);
            World.Step(2);
        }
    }

    /// <summary>
    /// The values follow the index: the marker holds k + 2 and the milestone is k + 3, so lock 9
    /// gives 11 and 12. The marker keys are irregular for the first three locks and then end in k +
    /// 1, while the gate keys end in k, except for lock 0, which has no number.
    /// </summary>
    [Theory]
    // k, price, bought marker key = value, milestone, gate key
    [InlineData(0, 14, "litt", 2, 3, "lockcheck")]
    [InlineData(1, 18, "littone", 3, 4, "lockcheck1")]
    [InlineData(2, 20, "litttow", 4, 5, "lockcheck2")]
    [InlineData(3, 24, "littthree4", 5, 6, "lockcheck3")]
    [InlineData(4, 30, "littthree5", 6, 7, "lockcheck4")]
    [InlineData(9, 30, "littthree10", 11, 12, "lockcheck9")]
    [InlineData(15, 30, "littthree16", 17, 18, "lockcheck15")]
    public void The_lock_table(int k, int price, string bought, int value, int milestone, string gate)
    {
        Assert.Equal(price, LockTable.Price(k));
        Assert.Equal(bought, LockTable.BoughtKey(k));
        Assert.Equal(value, LockTable.BoughtValue(k));
        Assert.Equal(milestone, LockTable.Milestone(k));
        Assert.Equal(gate, LockTable.GateKey(k));
    }

    [Fact]
    public void All_locks_cost_436_stars_and_indexes_outside_the_table_are_refused()
    {
        // The first four locks make 14 + 18 + 20 + 24 = 76, which leaves 360 for the other twelve.
        // Valid indexes run from 0 to 15, so 16 and -1 are the nearest ones outside.
        Assert.Equal(436, Enumerable.Range(0, LockTable.Count).Sum(LockTable.Price));
        Assert.Throws<ArgumentOutOfRangeException>(() => LockTable.BoughtValue(16));
        Assert.Throws<ArgumentOutOfRangeException>(() => LockTable.GateKey(-1));
    }

    /// <summary>
    /// The price itself is enough: lock 3 at 24 stars leaves 0, stores marker 5 and milestone 6,
    /// and sets the return flag from 5 to 1. One star less changes none of these.
    /// </summary>
    [Theory]
    // lock, stars held, bought
    [InlineData(0, 13, false)]
    [InlineData(0, 14, true)]
    [InlineData(3, 23, false)]
    [InlineData(3, 24, true)]
    [InlineData(1, 100, true)]
    [InlineData(15, 29, false)]
    [InlineData(15, 30, true)]
    public void Buying_a_lock_spends_its_price_only_when_the_stars_reach_it(int k, int stars, bool bought)
    {
        var f = new Map(rt =>
        {
            rt.Store.SetInt(SaveKeys.Stars, stars);
            rt.Store.SetInt(SaveKeys.ReturnToLevels, 5);
        });
        // Only lock 0 starts out shown, so the others are shown here; otherwise being hidden
        // afterwards would prove nothing.
        f.Locks.locks[k]!.SetActive(true);

        f.Buy(k);

        var price = LockTable.Price(k);
        Assert.Equal(bought ? stars - price : stars, f.Get(SaveKeys.Stars));
        Assert.Equal(bought ? k + 2 : 0, f.Get(LockTable.BoughtKey(k)));
        Assert.Equal(!bought, f.Shown(k));
        // Lock 15 is the last and has no next lock to show.
        if (k < 15) Assert.Equal(bought, f.Shown(k + 1));
        Assert.Equal(bought ? k + 3 : 0, f.Get(SaveKeys.PanelMilestone));
        Assert.Equal(bought ? 1 : 5, f.Get(SaveKeys.ReturnToLevels));
        // The gate waits for the next start of the map.
        Assert.False(f.World.Runtime.Store.HasKey(LockTable.GateKey(k)));
        // This field keeps the balance read when the map started; buying changes the stored stars
        // but not the field.
        Assert.Equal(stars, f.Locks.intbalanmenu);
    }

    [Fact]
    public void Each_buy_control_buys_its_own_lock()
    {
        for (int k = 0; k < LockTable.Count; k++)
        {
            // A new world for each lock keeps earlier markers out of the list, and 1000 stars
            // cover any single price.
            var f = new Map(rt => rt.Store.SetInt(SaveKeys.Stars, 1000));
            f.Buy(k);
            var bought = Enumerable.Range(0, LockTable.Count).Where(i => LockTable.IsBought(f.World.Runtime.Store, i));
            Assert.Equal(new[] { k }, bought);
            Assert.Equal(1000 - LockTable.Price(k), f.Get(SaveKeys.Stars));
        }
    }

    [Fact]
    public void The_gate_of_a_bought_lock_opens_when_the_map_starts_again()
    {
        var f = new Map(rt => rt.Store.SetInt(SaveKeys.Stars, 14));
        f.Buy(0);
        Assert.Equal(0, f.Get(SaveKeys.Stars));
        Assert.Equal(0, f.Get(LockTable.GateKey(0)));

        // The start of the map must put this back to 1 for a bought lock, so another value is
        // stored first to make the change visible.
        f.World.Runtime.Store.SetInt(SaveKeys.ReturnToLevels, 5); // a panel's last level cleared since
        f.Reload();

        Assert.Equal(2, f.Get(LockTable.GateKey(0)));
        Assert.Equal(2, f.Locks.lockcheck);
        Assert.Equal(2, f.Locks.litterlock);
        Assert.False(f.Shown(0));
        Assert.True(f.Shown(1));
        Assert.Equal(1, f.Get(SaveKeys.ReturnToLevels));
    }

    [Fact]
    public void The_map_start_restores_exactly_the_locks_whose_marker_holds_their_value()
    {
        var f = new Map(rt =>
        {
            var s = rt.Store;
            s.SetInt(SaveKeys.Stars, 9);
            s.SetInt(LockTable.BoughtKey(0), 2);
            // A marker counts only when it equals the lock's own value, k + 2. The 2 that is right
            // for lock 0 is therefore read back for lock 1 but neither opens its gate nor hides
            // it.
            s.SetInt(LockTable.BoughtKey(1), 2); // lock 1 needs 3: not bought
            s.SetInt(LockTable.BoughtKey(5), 7);
            s.SetInt(LockTable.BoughtKey(15), 17);
            s.SetInt(SaveKeys.ReturnToLevels, 5);
        });

        Assert.Equal(9, f.Locks.intbalanmenu);
        Assert.Equal(new[] { 2, 2, 0, 0, 0, 7 }, new[]
        {
            f.Locks.litterlock, f.Locks.litterlockone, f.Locks.litterlocktow,
            f.Locks.litterlockthree4, f.Locks.litterlockthree5, f.Locks.litterlockthree6,
        });
        Assert.Equal(17, f.Locks.litterlockthree16);
        var open = Enumerable.Range(0, LockTable.Count).Where(k => f.Get(LockTable.GateKey(k)) == 2);
        Assert.Equal(new[] { 0, 5, 15 }, open);
        Assert.Equal(new[] { 2, 0, 2, 2 }, new[] { f.Locks.lockcheck, f.Locks.lockcheck1, f.Locks.lockcheck5, f.Locks.lockcheck15 });
        // Lock 0 hidden and lock 1 shown; lock 5 hidden and lock 6 shown; lock 15 hidden.
        var shown = Enumerable.Range(0, LockTable.Count).Where(f.Shown);
        // Each bought lock hides itself and shows the one after it, which leaves 1 and 6; lock 15
        // has none after it.
        Assert.Equal(new[] { 1, 6 }, shown);
        Assert.Equal(1, f.Get(SaveKeys.ReturnToLevels));
        Assert.Equal(9, f.Get(SaveKeys.Stars));
    }

    [Fact]
    public void With_no_lock_bought_the_map_start_leaves_the_return_flag_alone()
    {
        var f = new Map(rt => rt.Store.SetInt(SaveKeys.ReturnToLevels, 5));
        Assert.Equal(5, f.Get(SaveKeys.ReturnToLevels));
        Assert.True(f.Shown(0));
        // Not even a zero is written for a lock that was not bought, so the gate keys stay missing
        // from the store.
        Assert.DoesNotContain(f.World.Runtime.Store.Entries(), e => e.Key.StartsWith("lockcheck", StringComparison.Ordinal));
    }
}
