namespace Blendraw.Engine.Drawing;

/// <summary>Which points a self-overlapping outline fills.</summary>
public enum FillRule
{
    /// <summary>Inside where the outline winds around the point at least once (a star is solid).</summary>
    NonZero,

    /// <summary>Inside where a ray from the point crosses the outline an odd number of times (a star has a hole).</summary>
    EvenOdd,
}
