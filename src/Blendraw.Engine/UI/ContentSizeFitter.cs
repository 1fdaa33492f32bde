namespace Blendraw.Engine.UI;

/// <summary>
/// Sizes its element to what its content prefers (the largest preferred size of the texts, images
/// and layout groups on the same object), on the axes asked for, at every layout pass.
/// Fitters run children first, so a group fits around children that fit themselves.
/// </summary>
public sealed class ContentSizeFitter : UiBehaviour
{
    internal override Objects.ComponentParts Part => Objects.ComponentParts.SizeFitter;

    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit { get => _horizontalFit; set => UiStamp.SetLayout(ref _horizontalFit, value, this); }
    public FitMode VerticalFit { get => _verticalFit; set => UiStamp.SetLayout(ref _verticalFit, value, this); }

    /// <summary>Fits now.</summary>
    public void Apply()
    {
        if (HorizontalFit == FitMode.PreferredSize) Fit(RectAxis.Horizontal);
        if (VerticalFit == FitMode.PreferredSize) Fit(RectAxis.Vertical);
    }

    private void Fit(RectAxis axis)
    {
        float best = -1;
        foreach (var c in Object.Components)
            if (c is ILayoutElement e && !c.IsRemoved)
                best = MathF.Max(best, axis == RectAxis.Horizontal ? e.PreferredWidth : e.PreferredHeight);
        if (best < 0) return;
        var rt = RectTransform;
        var current = axis == RectAxis.Horizontal ? rt.Size.X : rt.Size.Y;
        if (MathF.Abs(current - best) > 0.001f) rt.SetSizeWithCurrentAnchors(axis, best);
    }
}
