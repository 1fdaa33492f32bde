/*
 * Tags each recorded DrawCall, telling readers which of its fields apply.
 */
namespace Blendraw.Engine.Drawing;

public enum DrawCallKind
{
    Clear,
    Picture,
    PicturePolygon,
    Rect,
    RoundedRect,
    Circle,
    Polygon,
    Polyline,
    Text,
}
