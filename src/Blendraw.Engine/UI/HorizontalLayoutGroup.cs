namespace Blendraw.Engine.UI;

/// <summary>Places active children left to right in child order.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsVertical => false;
}
