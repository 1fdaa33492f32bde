namespace Blendraw.Engine.UI;

/// <summary>Places active children top to bottom in child order.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsVertical => true;
}
