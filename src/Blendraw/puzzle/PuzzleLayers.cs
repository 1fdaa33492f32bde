using Blendraw.Engine;

namespace Blendraw.puzzle;

/// <summary>
/// The physics layers of drawn lines. A stroke being drawn and the finger pointer sit on "OnDraw",
/// which ignores itself so the solid pointer never snags on its own line; finished lines move to
/// "Drawing", which collides with everything.
/// </summary>
public static class PuzzleLayers
{
    public const string OnDrawName = "OnDraw";
    public const string DrawingName = "Drawing";

    public const int OnDraw = 8;
    public const int Drawing = 9;

    /// <summary>Names the layers and sets their collisions. Safe to call more than once.</summary>
    public static void Setup(GameRuntime rt)
    {
        rt.Physics.SetLayerName(OnDraw, OnDrawName);
        rt.Physics.SetLayerName(Drawing, DrawingName);
        rt.Physics.IgnoreLayerCollision(OnDraw, OnDraw);
    }

    /// <summary>What the finger and the pointer probe: level pieces and finished lines, never the stroke in hand.</summary>
    public static int ProbeMask => (1 << Engine.Physics.LayerNames.Default) | (1 << Drawing);
}
