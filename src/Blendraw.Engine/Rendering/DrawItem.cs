namespace Blendraw.Engine.Rendering;

/// <summary>
/// One entry of a draw list: its sort key and what it stands for, a renderer (its place in the
/// world's list, 0 and up) or a sorting group (the complement of its list's number in the pass).
/// Holds no references, so lists of items are compared as bytes and moved without write barriers.
/// </summary>
internal readonly struct DrawItem
{
    public DrawItem(int layerRank, int order, float z, int creation, int sequence, int slot)
    {
        LayerRank = layerRank;
        Order = order;
        Z = z;
        Creation = creation;
        Sequence = sequence;
        Slot = slot;
    }

    public readonly int LayerRank;
    public readonly int Order;
    public readonly float Z;
    public readonly int Creation;
    public readonly int Sequence;
    public readonly int Slot;
}
