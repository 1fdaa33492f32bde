using Blendraw.Engine.Objects;
using Blendraw.Engine.Rendering;

/// <summary>Puts its object's mesh in front of the sprites around it.</summary>
public class ChangeSortingOrder : Behaviour
{
    public const int Order = 24;

    protected override void Start()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer != null) renderer.SortingOrder = Order;
    }
}
