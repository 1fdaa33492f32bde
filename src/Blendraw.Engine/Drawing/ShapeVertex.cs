using System.Numerics;

namespace Blendraw.Engine.Drawing;

/// <summary>A corner of a triangle from <see cref="Tessellator"/>: virtual pixels (y up), straight colour.</summary>
internal readonly record struct ShapeVertex(Vector2 Position, Color Color);
