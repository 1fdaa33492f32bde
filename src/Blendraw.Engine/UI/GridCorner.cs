namespace Blendraw.Engine.UI;

/// <summary>The corner a grid's first child goes in.</summary>
public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
