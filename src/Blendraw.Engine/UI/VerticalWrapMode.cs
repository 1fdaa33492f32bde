namespace Blendraw.Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines whose glyphs would end below the rectangle are dropped (the first line always shows).</summary>
    Truncate,

    /// <summary>Every line shows, past the rectangle if need be.</summary>
    Overflow,
}
