namespace Blendraw.Engine.Rendering;

/// <summary>One entry of a draw list: a renderer, or a sorting group standing for all its members.</summary>
internal readonly struct DrawItem
{
    public DrawItem(int layerRank, int order, float z, int creation, int sequence, Renderer? renderer, SortingGroup? group)
    {
        LayerRank = layerRank;
        Order = order;
        Z = z;
        Creation = creation;
        Sequence = sequence;
        Renderer = renderer;
        Group = group;
    }

    public readonly int LayerRank;
    public readonly int Order;
    public readonly float Z;
    public readonly int Creation;
    public readonly int Sequence;
    public readonly Renderer? Renderer;
    public readonly SortingGroup? Group;
}
