using System.Numerics;
using Blendraw.core;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Blendraw.puzzle;

/// <summary>
/// Where a tutorial's cards stand: a band under the top labels, slid sideways when the level starts
/// so the cards cover as little of the level as can be, above all the balls and the room under them
/// where the first line is usually drawn.
/// </summary>
public class TutorialSlot : Behaviour
{
    /// <summary>Half the width the player draws under a ball in, virtual pixels.</summary>
    public const float BallColumn = 180f;

    /// <summary>The cards and controls that move together; their x is kept relative to the slot's centre.</summary>
    public List<RectTransform> Items = new();

    /// <summary>Size of the band the items fill, virtual pixels, and its centre height above the screen's centre.</summary>
    public Vector2 Size = new(560, 150);
    public float CentreY = 180f;

    /// <summary>The centre chosen, from the screen's centre.</summary>
    public float ChosenX { get; private set; }

    protected override void Start()
    {
        ChosenX = Choose();
        foreach (var item in Items)
            if (item != null) item.AnchoredPosition += new Vector2(ChosenX, 0);
    }

    private float Choose()
    {
        var pieces = new List<(RectF Rect, float Weight)>();
        var gm = GameManager._instance;
        if (gm != null && gm.levelInstance != null)
        {
            // Every piece counts; the blender, which the fruit must be seen to reach, counts more.
            foreach (var r in gm.levelInstance.GetComponentsInChildren<Engine.Rendering.Renderer>())
                if (r.Object.GetComponent<Ball>() is null && TutorialPointer.OnScreen(Runtime, r.Object) is { } rect)
                    pieces.Add((rect, r.Object.GetComponentInParent<Target>() is null ? 1f : 4f));
        }
        foreach (var ball in Runtime.FindAllWithTag(Ball.BallTag))
        {
            if (TutorialPointer.OnScreen(Runtime, ball) is not { } b) continue;
            // The ball, and the strip under it where a ramp for it starts.
            pieces.Add((RectF.FromMinMax(new Vector2(b.Center.X - BallColumn, 0), new Vector2(b.Center.X + BallColumn, b.Top)), 4f));
        }

        var half = RectTransform.ScreenSize / 2;
        var limit = half.X - Size.X / 2 - 10;
        float best = 0, bestCost = float.MaxValue;
        for (float x = 0; x <= limit; x += 20)
        {
            foreach (var cx in x == 0 ? new[] { 0f } : new[] { x, -x })
            {
                var band = RectF.FromCenter(half + new Vector2(cx, CentreY), Size);
                float cost = MathF.Abs(cx) * 2f;
                foreach (var (rect, weight) in pieces)
                {
                    var o = band.Intersect(rect);
                    if (!o.IsEmpty) cost += o.Width * o.Height * weight;
                }
                if (cost < bestCost) (best, bestCost) = (cx, cost);
            }
        }
        return best;
    }
}
