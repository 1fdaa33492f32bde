namespace Blendraw.Engine.Rendering;

/// <summary>Sorting layer, then sorting order, then depth (far first), then creation order.</summary>
internal static class DrawItemComparer
{
    /// <summary>Kept as one delegate: sorting through an IComparer would wrap it in a new one on every sort.</summary>
    public static readonly Comparison<DrawItem> Comparison = static (a, b) => Compare(in a, in b);

    public static int Compare(in DrawItem a, in DrawItem b)
    {
        if (a.LayerRank != b.LayerRank) return a.LayerRank < b.LayerRank ? -1 : 1;
        if (a.Order != b.Order) return a.Order < b.Order ? -1 : 1;
        if (a.Z != b.Z) return a.Z > b.Z ? -1 : 1;
        if (a.Creation != b.Creation) return a.Creation < b.Creation ? -1 : 1;
        return a.Sequence.CompareTo(b.Sequence);
    }
}
