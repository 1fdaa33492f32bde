using Blendraw.Engine;

namespace Blendraw.art;

/// <summary>Procedural pictures and synthesized sounds, registered once at start.</summary>
public static class GameArt
{
    public static readonly (string Name, Engine.Drawing.Color Body)[] Fruits =
    {
        ("Berry", Palette.Berry), ("Orange", Palette.Orange), ("Lime", Palette.Lime), ("Plum", Palette.Plum), ("Sun", Palette.Sun),
    };

    private static ArtBatch? s_prepared;

    /// <summary>
    /// Draws the art ahead of the game (the host runs this beside opening its window and its store);
    /// the next game registered takes those pictures, later ones draw their own.
    /// </summary>
    public static void Prepare() => Interlocked.CompareExchange(ref s_prepared, Make(), null);

    public static void Register(GameRuntime rt) => Register(rt, Interlocked.Exchange(ref s_prepared, null) ?? Make());

    /// <summary>Registers the prepared pictures (or fresh ones) into a game without handing them over: the next <see cref="Register"/> still takes them.</summary>
    public static void Lend(GameRuntime rt) => Register(rt, Volatile.Read(ref s_prepared) ?? Make());

    private static void Register(GameRuntime rt, ArtBatch batch)
    {
        batch.RegisterInto(rt.Resources);
        GameSounds.Register(rt);
        WheelArt.Register(rt);
        PlaygroundArt.Register(rt);
    }

    // Every picture of a game side by side with the shared sounds and wheel, which are made once per process.
    private static ArtBatch Make()
    {
        var batch = List();
        Parallel.Invoke(batch.Make, GameSounds.Prepare, WheelArt.Prepare);
        return batch;
    }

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
