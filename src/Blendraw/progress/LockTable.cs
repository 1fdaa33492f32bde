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
    public const int GateOpen = SaveValues.GateOpen;

    /// <summary>The return-to-levels flag after a purchase: the home screen opens normally again.</summary>
    public const int ReturnCleared = SaveValues.ReturnCleared;

    /// <summary>Stars lock k costs; the level check holds these prices against the stars the levels offer.</summary>
    public static int Price(int k) => Checked(k) switch
    {
        0 => 14,
        1 => 18,
        2 => 20,
        3 => 24,
        _ => 30,
    };

    public static string BoughtKey(int k) => SaveKeys.LockBought(Checked(k));

    /// <summary>The one value of the bought marker that counts as bought.</summary>
    public static int BoughtValue(int k) => SaveValues.LockBought(Checked(k));

    /// <summary>The panel milestone written when the lock is bought.</summary>
    public static int Milestone(int k) => Checked(k) + 3;

    public static string GateKey(int k) => SaveKeys.PanelGate(Checked(k));

    public static bool IsBought(KeyValueStore store, int k) => store.GetInt(BoughtKey(k)) == BoughtValue(k);

    private static int Checked(int k) =>
        k is >= 0 and < Count ? k : throw new ArgumentOutOfRangeException(nameof(k), k, "lock index is 0..15");
}
