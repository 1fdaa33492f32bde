namespace Blendraw.core;

/// <summary>
/// Every key the game keeps in the store, in one place. Names are kept exactly as they have always
/// been stored, misspellings included, so existing progress keeps reading back.
/// </summary>
public static class SaveKeys
{
    public const int LevelCount = 216;
    public const int LockCount = 16;

    // --- puzzle progress and level map
    public const string CurrentLevel = "CurrentLevel";
    public const string Mode = "Mode";
    public const string CurrentPageIndex = "currentPageIndexALL";
    public const string ReturnToLevels = "numberforpanel";
    public const string PanelMilestone = "numberforpanelforHome";
    public const string MapPosition = "posPanel";
    public const string MapShown = "startpanel";
    public const string ShopPosition = "posPanelStore";
    public const string ShopShown = "startpanelStore";
    public const string Depth = "znum";

    // --- currencies and shop choices
    public const string Coins = "coins";
    public const string Stars = "balance";
    public const string StartingCoinsGiven = "moneygive";
    public const string LineColour = "drwainglinenum";
    public const string BlenderSkin = "mixernumber";

    // --- settings, wheel, learning cards
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string MusicToggle = "toogled";
    public const string SoundToggle = "toogledtow";
    public const string SpinShown = "spinshownumber";
    public const string FreeSpinState = "freeallowed";
    public const string SpinTimer = "TIMER_KEY";
    /// <summary>Coins a spin under way will pay: written as it starts, removed with its payout, paid at the next start if a quit or kill came between.</summary>
    public const string SpinOwed = "spinowed";
    public const string LearnCardsClosed = "score";

    // --- word games
    public const string HighScoreSuffix = "HighScore";
    public const string ScrambleSoundVolume = "SoundVolume";
    public const string ConnectCoins = "Coin";
    public const string ConnectFirstGame = "FirstGame";
    public const string ConnectMusic = "BGM";
    public const string ConnectEffects = "SFX";
    public const string ConnectBackground = "Background";
    public const string ConnectDictionary = "DictionaryJson";

    /// <summary>Completion mark of level n: "inum" for level 1, "inum" + n after that. 2 = done.</summary>
    public static string CompletionMark(int level) => level == 1 ? "inum" : "inum" + level;

    /// <summary>Unlock flag of level n in mode m (0 single, 1 multi): "Level" + m + n. 1 = playable.</summary>
    public static string UnlockFlag(int mode, int level) => "Level" + mode + level;

    /// <summary>Bought marker of panel lock k (0..15); the lock is bought when the value is k + 2.</summary>
    public static string LockBought(int k) => k switch
    {
        0 => "litt",
        1 => "littone",
        2 => "litttow",
        _ => "littthree" + (k + 1),
    };

    /// <summary>Gate of the panel behind lock k (0..15): "lockcheck", then "lockcheck" + k. 2 = open.</summary>
    public static string PanelGate(int k) => k == 0 ? "lockcheck" : "lockcheck" + k;

    /// <summary>Best score of a word-scramble scene.</summary>
    public static string HighScore(string sceneName) => sceneName + HighScoreSuffix;
}
