namespace Blendraw.Engine.UI;

/// <summary>How many columns or rows a grid has: as many as fit, or a fixed number.</summary>
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
