namespace Velmora;

/// <summary>Texts the word-connect game shares: section tags, store keys, clip names.</summary>
public static class ConstantsInGame
{
    public const string Tag_0 = "3 Words";
    public const string Tag_1 = "4 Words";
    public const string Tag_2 = "7 Words";
    public const string Dictionary_Json = "DictionaryJson";
    public const string Coin = "Coin";
    public const string Background = "Background";
    public const string BGM = "BGM";
    public const string SFX = "SFX";
    public const string FirstGame = "FirstGame";
    public const string Hint_Anim = "hint_appear";
    public const string Result_Anim = "result_appear";

    /// <summary>Coins on the first launch.</summary>
    public const int StartingCoins = 200;

    public const int HintPrice = 25;

    public const int LevelsInList = 5;

    /// <summary>Where a stored text that could not be read is kept, so nothing the player had is lost.</summary>
    public static string KeptAside(string key) => key + ".unreadable";

    public static string TagOf(CURRENTGROUP group) => group switch
    {
        CURRENTGROUP.G_3 => Tag_0,
        CURRENTGROUP.G_4 => Tag_1,
        _ => Tag_2,
    };

    /// <summary>Blocks on the board, and letters in a level's words, per group.</summary>
    public static int BoardLetters(CURRENTGROUP group) => group switch
    {
        CURRENTGROUP.G_3 => 4,
        CURRENTGROUP.G_4 => 5,
        _ => 8,
    };
}
