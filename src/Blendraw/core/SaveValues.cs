using Blendraw.Engine.Storage;

namespace Blendraw.core;

/// <summary>
/// The stored values that mean something beyond a count, beside the keys they go with. Readers
/// compare with exactly these values: progress saved long ago holds them and must keep reading back.
/// </summary>
public static class SaveValues
{
    /// <summary>A level's completion mark once it is cleared; any other value counts as not done.</summary>
    public const int Done = 2;

    /// <summary>A level's unlock flag once it is playable.</summary>
    public const int Playable = 1;

    /// <summary>The return-to-levels flag after a panel's last level: the home screen opens level selection.</summary>
    public const int ReturnToLevels = 5;

    /// <summary>The return-to-levels flag after a lock purchase: the home screen opens normally again.</summary>
    public const int ReturnCleared = 1;

    /// <summary>The panel milestone after the first panel is cleared: the mode-choice hint shows.</summary>
    public const int FirstPanelCleared = 2;

    /// <summary>An open panel gate.</summary>
    public const int GateOpen = 2;

    /// <summary>The bought marker of lock k (0..15) once bought.</summary>
    public static int LockBought(int k) => k + 2;

    /// <summary>"freeallowed" while the countdown runs.</summary>
    public const int FreeSpinCounting = 1;

    /// <summary>"freeallowed" once the due free spin was started, until the countdown restarts.</summary>
    public const int FreeSpinTaken = 2;

    /// <summary>"spinshownumber" while a free spin is due: the wheel opens by itself at the next start.</summary>
    public const int SpinDue = 0;

    /// <summary>"spinshownumber" while no free spin is due (or it was taken).</summary>
    public const int SpinNotDue = 2;

    /// <summary>The starting coins were handed out.</summary>
    public const int StartingCoinsGiven = 1;

    /// <summary>The learning cards were closed for good: neither language's card shows again.</summary>
    public const int LearnCardsClosedForGood = 2;

    /// <summary>
    /// Music and sound settings: a stored 1 means switched off; anything else (nothing stored, 0, 2)
    /// means on, and switching on writes 0.
    /// </summary>
    public static bool IsOn(KeyValueStore store, string settingKey) => store.GetInt(settingKey) != SettingOff;

    public static void SetOn(KeyValueStore store, string settingKey, bool on) => store.SetInt(settingKey, on ? SettingOn : SettingOff);

    private const int SettingOff = 1;
    private const int SettingOn = 0;
}
