using Blendraw.Engine;

namespace Blendraw.art;

/// <summary>Procedural pictures and synthesized sounds, registered once at start.</summary>
public static class GameArt
{
    public static readonly (string Name, Engine.Drawing.Color Body)[] Fruits =
    {
        ("Berry", Palette.Berry), ("Orange", Palette.Orange), ("Lime", Palette.Lime), ("Plum", Palette.Plum), ("Sun", Palette.Sun),
    };

    public static void Register(GameRuntime rt)
    {
        rt.Resources.Register("Art/Logo", ProceduralSprites.Logo());
        foreach (var (name, body) in Fruits)
            rt.Resources.Register("Art/Balls/" + name, ProceduralSprites.Ball(body, name));
        GameSounds.Register(rt);
        PieceArt.Register(rt);
        PuzzleArt.Register(rt);
        TutorialArt.Register(rt);
        HomeArt.Register(rt);
        WheelArt.Register(rt);
        ScrambleArt.Register(rt);
        ShopArt.Register(rt);
    }
}
