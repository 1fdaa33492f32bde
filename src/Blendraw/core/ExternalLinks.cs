namespace Blendraw.core;

/// <summary>Web addresses the game opens, kept as settings in one place.</summary>
public static class ExternalLinks
{
    /// <summary>Our page listing the other games (the home screen's more-games control).</summary>
    public const string MoreGames = "https://blendraw.example.com/games";
}
