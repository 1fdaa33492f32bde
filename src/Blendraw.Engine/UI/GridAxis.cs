namespace Blendraw.Engine.UI;

/// <summary>The direction a grid fills first: along a row, or down a column.</summary>
public enum GridAxis { Horizontal, Vertical }
