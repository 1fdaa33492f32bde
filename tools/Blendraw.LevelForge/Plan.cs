namespace Blendraw.LevelForge;

/// <summary>What one level is to hold: where its route ends and what stands in the way.</summary>
/// <remarks>
/// <see cref="LongWay"/> (single mode): the player draws a longer way: the route first runs away from
/// the blender to a post and doubles back under itself, or (a saw chute) the slope out of the chute is drawn too.
/// </remarks>
public sealed record Plan(int Mode, int Number, string Finale, int Steps, bool Rotator, bool Faces, int Fruits, bool Black, bool LongWay = false)
{
    /// <summary>How the route ends: Drop (a ramp or lane into the blender), Rebound (off a wall and back),
    /// Zigzag (two lanes, multi), Bomb (thrown over a wall), Lift, Saw (a chute with a hung apple).</summary>
    public const string Drop = "drop", Rebound = "rebound", Zigzag = "zigzag", Bomb = "bomb", Lift = "lift", Saw = "saw";

    public int Mechanics => (Finale is Bomb or Lift or Saw ? 1 : 0) + (Rotator ? 1 : 0) + (Faces ? 1 : 0) + (Fruits > 1 ? 1 : 0) + (Black ? 1 : 0);

    /// <summary>The same plan with its last-added difficulty taken out (used when a plan will not solve).</summary>
    public Plan Easier() =>
        LongWay ? this with { LongWay = false }
        : Finale is Rebound or Zigzag ? this with { Finale = Drop }
        : Rotator ? this with { Rotator = false }
        : Faces ? this with { Faces = false }
        : Black ? this with { Black = false }
        : Fruits > 1 ? this with { Fruits = 1 }
        : Steps > (Mode == 1 ? 1 : 0) ? this with { Steps = Steps - 1 }
        : this;

    public override string ToString() =>
        Finale + (Finale == Saw || (Mode == 1 && Finale == Lift) ? "" : $", {(Mode == 0 && Finale == Lift ? Math.Min(Steps, 1) : Steps)} {(Mode == 0 ? "shelves" : "gaps")}") + (Fruits > 1 ? $", {Fruits} fruits" : "") + (Rotator ? ", windmill" : "") + (Faces ? ", faces" : "") + (Black ? ", black ball" : "") + (LongWay ? ", long way" : "");
}
