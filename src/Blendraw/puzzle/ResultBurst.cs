using Blendraw.core;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Blendraw.puzzle;

/// <summary>Tints the result panel's spinning rays by the result: sunny for a clear, cool for a loss (the loss wins, as for the figures).</summary>
public class ResultBurst : Behaviour
{
    public Image? Rays;
    public Color Win = Color.White;
    public Color Lose = Color.White;

    protected override void LateUpdate()
    {
        var gm = GameManager._instance;
        if (gm == null || Rays == null) return;
        var c = gm.isGameOver ? Lose : Win;
        if (Rays.Color != c) Rays.Color = c;
    }
}
