namespace Blendraw.Engine.Rendering;

public enum FlatShape
{
    /// <summary>A circle (an ellipse when the size is not square) filling the size.</summary>
    Circle,

    /// <summary>A box of the size, with corners rounded by the corner radius.</summary>
    Box,

    /// <summary>A convex polygon through the points.</summary>
    Polygon,
}
