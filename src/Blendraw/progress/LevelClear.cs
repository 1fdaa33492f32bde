using Blendraw.core;
using Blendraw.Engine.Storage;
using Blendraw.shop;

namespace Blendraw.progress;

/// <summary>
/// What clearing a puzzle level writes, in one store transaction: the completion mark, the clear
/// reward coins, the panel keys of a panel's last level and, once the run is known to be won, the next
/// level's unlock flag. A kill in the middle leaves all of it or none.
/// </summary>
public static class LevelClear
{
    /// <summary>
    /// Records the clear of <paramref name="level"/> in <paramref name="mode"/>; <paramref name="milestoneAtStart"/>
    /// is the panel milestone read when the run started. <paramref name="won"/> false leaves the unlock flag for
    /// later (multi mode waits to see whether the black ball still drops in). Returns the coins paid.
    /// </summary>
    public static int Record(KeyValueStore store, int level, int mode, int milestoneAtStart, bool won)
    {
        var reward = 0;
        store.Batch(() =>
        {
            // A fresh store (0) or a stray number marks nothing.
            if (level >= 1 && level <= SaveKeys.LevelCount)
                store.SetInt(SaveKeys.CompletionMark(level), SaveValues.Done);
            reward = coinsongame.ClearReward(level);
            if (reward > 0) Wallet.Pay(store, SaveKeys.Coins, reward);
            PanelKeys(store, level, milestoneAtStart);
            if (won) Unlock(store, mode, level);
        });
        return reward;
    }

    /// <summary>The next level becomes playable in this mode only; the last level has none after it.</summary>
    public static void Unlock(KeyValueStore store, int mode, int level)
    {
        if (level >= 1 && level < SaveKeys.LevelCount) store.SetInt(SaveKeys.UnlockFlag(mode, level + 1), SaveValues.Playable);
    }

    /// <summary>The last level of a panel tells the home screen to open straight into level selection.</summary>
    public static void PanelKeys(KeyValueStore store, int level, int milestoneAtStart)
    {
        if (level == 6)
        {
            if (milestoneAtStart != 0) return;
            WritePanel(store, SaveValues.FirstPanelCleared);
        }
        else if (level >= 12 && level <= 96 && level % 6 == 0)
        {
            WritePanel(store, level / 6 + 1);
        }
    }

    // Apart, so the closure is made only when there is something to write: the clear asks every frame.
    private static void WritePanel(KeyValueStore store, int milestone) =>
        store.Batch(() =>
        {
            store.SetInt(SaveKeys.ReturnToLevels, SaveValues.ReturnToLevels);
            store.SetInt(SaveKeys.PanelMilestone, milestone);
        });
}
