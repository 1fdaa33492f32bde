using Blendraw.checks;
using Blendraw.core;
using Blendraw.Engine.Storage;

namespace Blendraw.progress;

/// <summary>
/// The 16 panel locks: lock k (0..15) stands before panel k + 2 and is bought with stars. Its bought
/// marker holds k + 2 once bought, buying it moves the panel milestone to k + 3, and its panel gate
/// opens (2) on the next start of the level map.
/// </summary>
public static class LockTable
{
    public const int Count = SaveKeys.LockCount;

    /// <summary>Value of an open panel gate.</summary>
    public const int GateOpen = 2;

    /// <summary>The return-to-levels flag after a purchase: the home screen opens normally again.</summary>
    public const int ReturnCleared = 1;

    /// <summary>Stars the lock costs (the level check holds the same prices against the stars on offer).</summary>
    public static int Price(int k) => StarEconomy.LockPrice(Checked(k));

    public static string BoughtKey(int k) => SaveKeys.LockBought(Checked(k));

    /// <summary>The one value of the bought marker that counts as bought.</summary>
    public static int BoughtValue(int k) => Checked(k) + 2;

    /// <summary>The panel milestone written when the lock is bought.</summary>
    public static int Milestone(int k) => Checked(k) + 3;

    public static string GateKey(int k) => SaveKeys.PanelGate(Checked(k));

    public static bool IsBought(KeyValueStore store, int k) => store.GetInt(BoughtKey(k)) == BoughtValue(k);

    private static int Checked(int k) =>
        k is >= 0 and < Count ? k : throw new ArgumentOutOfRangeException(nameof(k), k, "lock index is 0..15");
}
