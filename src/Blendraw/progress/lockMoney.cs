using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.progress;

/// <summary>
/// The panel locks on the level map: each buy control spends stars on its lock, and every start of the
/// map hides the bought locks, shows the lock that follows each, and opens the bought panels' gates.
/// </summary>
public class lockMoney : Behaviour
{
    /// <summary>The lock objects in lock order, 0..15 (lockmeue, lockmeueone, lockmeuetow, lockmeuethree4 … lockmeuethree16).</summary>
    public List<SceneObject?> locks = new();

    /// <summary>Stars last read.</summary>
    public int intbalanmenu;

    // Copies of the bought markers, in lock order.
    public int litterlock;
    public int litterlockone;
    public int litterlocktow;
    public int litterlockthree4;
    public int litterlockthree5;
    public int litterlockthree6;
    public int litterlockthree7;
    public int litterlockthree8;
    public int litterlockthree9;
    public int litterlockthree10;
    public int litterlockthree11;
    public int litterlockthree12;
    public int litterlockthree13;
    public int litterlockthree14;
    public int litterlockthree15;
    public int litterlockthree16;

    // Copies of the panel gates, in lock order.
    public int lockcheck;
    public int lockcheck1;
    public int lockcheck2;
    public int lockcheck3;
    public int lockcheck4;
    public int lockcheck5;
    public int lockcheck6;
    public int lockcheck7;
    public int lockcheck8;
    public int lockcheck9;
    public int lockcheck10;
    public int lockcheck11;
    public int lockcheck12;
    public int lockcheck13;
    public int lockcheck14;
    public int lockcheck15;

    protected override void Start()
    {
        var store = Runtime.Store;
        intbalanmenu = store.GetInt(SaveKeys.Stars);
        for (int k = 0; k < LockTable.Count; k++) Bought(k) = store.GetInt(LockTable.BoughtKey(k));
        store.Batch(() =>
        {
            for (int k = 0; k < LockTable.Count; k++)
            {
                if (Bought(k) != LockTable.BoughtValue(k)) continue;
                Visibility.Hide(Lock(k));
                Visibility.Show(Lock(k + 1));
                Gate(k) = LockTable.GateOpen;
                store.SetInt(LockTable.GateKey(k), LockTable.GateOpen);
                store.SetInt(SaveKeys.ReturnToLevels, LockTable.ReturnCleared);
            }
        });
    }

    // Buy controls, one per lock. The gate itself opens on the next start of the map.
    public void lockopen() => Buy(0);
    public void lockopenone() => Buy(1);
    public void lockopen2() => Buy(2);
    public void lockopen3() => Buy(3);
    public void lockopen4() => Buy(4);
    public void lockopen5() => Buy(5);
    public void lockopen6() => Buy(6);
    public void lockopen7() => Buy(7);
    public void lockopen8() => Buy(8);
    public void lockopen9() => Buy(9);
    public void lockopen10() => Buy(10);
    public void lockopen11() => Buy(11);
    public void lockopen12() => Buy(12);
    public void lockopen13() => Buy(13);
    public void lockopen14() => Buy(14);
    public void lockopen15() => Buy(15);

    private void Buy(int k)
    {
        var store = Runtime.Store;
        intbalanmenu = store.GetInt(SaveKeys.Stars);
        var price = LockTable.Price(k);
        // Too few stars: the control does nothing, as the price is on the lock itself.
        if (intbalanmenu < price) return;
        Visibility.Hide(Lock(k));
        // Stars, marker and milestone are one purchase: a kill half-way must not take the stars and keep the lock.
        store.Batch(() =>
        {
            store.SetInt(SaveKeys.Stars, intbalanmenu - price);
            Bought(k) = LockTable.BoughtValue(k);
            store.SetInt(LockTable.BoughtKey(k), Bought(k));
            store.SetInt(SaveKeys.PanelMilestone, LockTable.Milestone(k));
            store.SetInt(SaveKeys.ReturnToLevels, LockTable.ReturnCleared);
        });
        Visibility.Show(Lock(k + 1));
    }

    /// <summary>Lock object k, or null past the last lock or where the scene left it out.</summary>
    private SceneObject? Lock(int k) => k < locks.Count ? locks[k] : null;

    private ref int Bought(int k)
    {
        switch (k)
        {
            case 0: return ref litterlock;
            case 1: return ref litterlockone;
            case 2: return ref litterlocktow;
            case 3: return ref litterlockthree4;
            case 4: return ref litterlockthree5;
            case 5: return ref litterlockthree6;
            case 6: return ref litterlockthree7;
            case 7: return ref litterlockthree8;
            case 8: return ref litterlockthree9;
            case 9: return ref litterlockthree10;
            case 10: return ref litterlockthree11;
            case 11: return ref litterlockthree12;
            case 12: return ref litterlockthree13;
            case 13: return ref litterlockthree14;
            case 14: return ref litterlockthree15;
            case 15: return ref litterlockthree16;
            default: throw new ArgumentOutOfRangeException(nameof(k));
        }
    }

    private ref int Gate(int k)
    {
        switch (k)
        {
            case 0: return ref lockcheck;
            case 1: return ref lockcheck1;
            case 2: return ref lockcheck2;
            case 3: return ref lockcheck3;
            case 4: return ref lockcheck4;
            case 5: return ref lockcheck5;
            case 6: return ref lockcheck6;
            case 7: return ref lockcheck7;
            case 8: return ref lockcheck8;
            case 9: return ref lockcheck9;
            case 10: return ref lockcheck10;
            case 11: return ref lockcheck11;
            case 12: return ref lockcheck12;
            case 13: return ref lockcheck13;
            case 14: return ref lockcheck14;
            case 15: return ref lockcheck15;
            default: throw new ArgumentOutOfRangeException(nameof(k));
        }
    }
}
