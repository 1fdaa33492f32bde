using Blendraw.puzzle;

namespace Blendraw.checks;

/// <summary>
/// The mechanics a level puts in the player's way, beyond the ramp and the stars every level has:
/// what the difficulty summary counts.
/// </summary>
public static class LevelMechanics
{
    public const string SeveralFruits = "fruits", BlackBall = "black", Bombs = "bomb", Lifts = "lift", Saws = "saw", Rotators = "rotator", Faces = "faces";

    /// <summary>
    /// Of the mechanics a level places, those a run took part in: pieces the balls met (or the cut
    /// the saw made). Several fruits and the black ball always count, as every run has to deal with them.
    /// </summary>
    public static List<string> Met(List<string> placed, IReadOnlySet<string> met) =>
        placed.Where(m => m is SeveralFruits or BlackBall || met.Contains(m)).ToList();

    public static List<string> Of(LevelData d)
    {
        var found = new List<string>();
        if (d.balls.Count(b => b.name != Ball.BlackName) >= 2) found.Add(SeveralFruits);
        if (d.balls.Any(b => b.name == Ball.BlackName)) found.Add(BlackBall);
        if (d.bombs.Count > 0) found.Add(Bombs);
        if (d.platforms.Count > 0) found.Add(Lifts);
        if (d.saws.Count > 0 || d.fruits.Count > 0) found.Add(Saws);
        if (d.rotators.Count > 0) found.Add(Rotators);
        if (d.switches.Count > 0) found.Add(Faces);
        return found;
    }
}
