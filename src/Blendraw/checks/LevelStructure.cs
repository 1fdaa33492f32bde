using Blendraw.puzzle;

namespace Blendraw.checks;

/// <summary>What a level file must hold before it is worth playing: checked on the data itself.</summary>
public static class LevelStructure
{
    /// <summary>Faults of a level read from the file of level <paramref name="number"/> in <paramref name="mode"/>; empty when sound.</summary>
    public static List<string> Check(LevelData d, int mode, int number)
    {
        var faults = new List<string>();
        if (d.mode != mode) faults.Add($"the file says mode {d.mode} but lies in the {LevelLibrary.FolderOf(mode)} folder");
        if (d.number != number) faults.Add($"the file says number {d.number} but is the file of level {number}");

        if (d.target is null) faults.Add("no target");
        else if (!PlayField.Holds(d.target.x, d.target.y)) faults.Add($"the target ({d.target.x}, {d.target.y}) is outside the play field");

        // Single mode's play button sits in the bottom right corner: a blender behind it cannot be seen.
        if (mode == 0 && d.target is { } t && UnderPlayButton(t.x, t.y)) faults.Add($"the target ({t.x}, {t.y}) sits under the play button");

        if (d.fallOut is null) faults.Add("no fall-out area");
        else
        {
            var a = d.fallOut;
            // The area must catch anything that drops off the field, anywhere along its width.
            if (a.y + a.height / 2 > -PlayField.HalfHeight + 1e-4f) faults.Add($"the fall-out area (top at {a.y + a.height / 2}) reaches into the play field");
            if (a.x - a.width / 2 > -PlayField.HalfWidth || a.x + a.width / 2 < PlayField.HalfWidth) faults.Add("the fall-out area does not span the width of the play field");
        }

        if (d.balls.Count == 0) faults.Add("no balls");
        foreach (var b in d.balls)
            if (!PlayField.Holds(b.x, b.y, PieceKit.BallRadius)) faults.Add($"ball '{b.name}' at ({b.x}, {b.y}) is not inside the play field");
        if (mode == 1 && !d.balls.Any(b => b.name == Ball.RequiredName)) faults.Add($"no '{Ball.RequiredName}' ball (multi mode needs one)");
        var black = d.balls.Count(b => b.name == Ball.BlackName);
        if (black > 1) faults.Add($"{black} black balls ('{Ball.BlackName}'); at most one");
        // Single mode needs every ball in the blender, the black one too, which loses: it could never clear.
        if (mode == 0 && black > 0) faults.Add($"a black ball ('{Ball.BlackName}') in single mode, where every ball must reach the blender");

        // A windmill must not knock a ball off where it waits: the level would start without the player.
        foreach (var r in d.rotators)
            foreach (var b in d.balls)
                if (MathF.Sqrt((b.x - r.x) * (b.x - r.x) + (b.y - r.y) * (b.y - r.y)) < r.width / 2 + PieceKit.BallRadius + ArmHalfWidth)
                    faults.Add($"the windmill at ({r.x}, {r.y}) sweeps ball '{b.name}' where it waits at ({b.x}, {b.y})");

        if (d.solution is null) faults.Add("no reference solution");
        else if (mode == 0 && d.solution.play < 0) faults.Add("the reference solution never presses play (single mode)");
        return faults;
    }

    /// <summary>Half the thickness of a windmill's arm, with a little room.</summary>
    public const float ArmHalfWidth = 0.2f;

    /// <summary>Whether a blender at (x, y) would be hidden, even in part, by the single-mode play button.</summary>
    public static bool UnderPlayButton(float x, float y) =>
        MathF.Abs(x - PuzzleLayout.PlayButtonWorld.X) < 1.8f && y < PuzzleLayout.PlayButtonWorld.Y + 1.9f;

    /// <summary>Stars a player can reach: those placed inside the play field.</summary>
    public static int ReachableStars(LevelData d) => d.stars.Count(s => PlayField.Holds(s.x, s.y));
}
