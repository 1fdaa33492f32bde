namespace Blendraw.Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovementType
{
    /// <summary>The content moves freely, past the ends too.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past an end (with resistance) and springs back.</summary>
    Elastic,

    /// <summary>The content stops at the ends.</summary>
    Clamped,
}
