namespace Blendraw.core;

/// <summary>Web addresses the game opens, kept as settings in one place.</summary>
public static class ExternalLinks
{
    /// <summary>Our page listing the other games (the home screen's more-games control).</summary>
    public const string MoreGames = "https://blendraw.example.com/games";

    /// <summary>Our page of word games (the word-games menu's link).</summary>
    public const string MoreWordGames = "https://blendraw.example.com/words";
}
