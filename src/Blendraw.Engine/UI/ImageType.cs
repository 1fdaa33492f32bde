namespace Blendraw.Engine.UI;

public enum ImageType
{
    /// <summary>The whole picture (or colour) over the rectangle.</summary>
    Simple,

    /// <summary>Only the part given by the fill amount, method and origin.</summary>
    Filled,
}
