using Blendraw.Engine.Ads;
using Blendraw.Engine.Hosting;
using Blendraw.scenes;

namespace Blendraw;

/// <summary>The game as the engine sees it: title, build table, start-up work.</summary>
public static class BlendrawGame
{
    public const string Title = "Blendraw";

    /// <summary>What the house ads say: they only ever point at the game's own other corners.</summary>
    public static HouseAdCopy HouseAds { get; } = new(
        Banner: "More puzzles from the house: try the word games!",
        CardTitle: "House ad",
        CardBody: "Blend more fruit in the next panel.",
        CardHint: "Tap the cross to go back to the game.");

    public static GameDefinition Definition() => new()
    {
        Title = Title,
        Scenes = SceneTable.Build(),
        Initialize = art.GameArt.Register,
        AdSettings = new AdSettings("", "", "") { Copy = HouseAds },
    };
}
