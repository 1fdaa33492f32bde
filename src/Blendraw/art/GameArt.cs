using Blendraw.Engine;

namespace Blendraw.art;

/// <summary>Procedural pictures and synthesized sounds, registered once at start.</summary>
public static class GameArt
{
    /// <summary>
    /// Each name becomes part of a resource key: Berry is registered as Art/Balls/Berry, so
    /// renaming one moves its picture.
    /// </summary>
    public static readonly (string Name, Engine.Drawing.Color Body)[] Fruits =
    {
        ("Berry", Palette.Berry), ("Orange", Palette.Orange), ("Lime", Palette.Lime), ("Plum", Palette.Plum), ("Sun", Palette.Sun),
    };

    /// <summary>Registers the game's art: <paramref name="drawn"/> when it was drawn ahead (<see cref="Draw"/>), else drawn now.</summary>
    public static void Register(GameRuntime rt, ArtBatch? drawn = null)
    {
        (drawn ?? Draw()).RegisterInto(rt.Resources);
        GameSounds.Register(rt);
        WheelArt.Register(rt);
        PlaygroundArt.Register(rt);
    }

    /// <summary>Every picture of a game, drawn side by side with the shared sounds and wheel (those are made once per process).</summary>
    public static ArtBatch Draw()
    {
        var batch = List();
        DrawRest(batch);
        return batch;
    }

    /// <summary>What the splash shows, so its first frame can go up before the rest is drawn.</summary>
    public static readonly IReadOnlyCollection<string> FirstScreen = new HashSet<string>(StringComparer.Ordinal) { "Art/Logo", HomeArt.Backdrop };

    /// <summary>A game's pictures listed, only the <see cref="FirstScreen"/>'s drawn; <see cref="DrawRest"/> draws the others.</summary>
    public static ArtBatch DrawFirstScreen()
    {
        var batch = List();
        batch.Make(FirstScreen);
        return batch;
    }

    /// <summary>Draws what <paramref name="batch"/> lacks, side by side with the shared sounds and wheel.</summary>
    public static void DrawRest(ArtBatch batch) => Parallel.Invoke(batch.Make, GameSounds.Prepare, WheelArt.Prepare);

    // In the order they reach the registry.
    private static ArtBatch List()
    {
        var a = new ArtBatch();
        a.Add("Art/Logo", ProceduralSprites.Logo);
        foreach (var (name, body) in Fruits) a.Add("Art/Balls/" + name, () => ProceduralSprites.Ball(body, name));
        PieceArt.Add(a);
        PuzzleArt.Add(a);
        TutorialArt.Add(a);
        HomeArt.Add(a);
        ScrambleArt.Add(a);
        ShopArt.Add(a);
        PlaygroundArt.Add(a);
        return a;
    }
}
