using System.Numerics;

namespace Blendraw.Engine.Objects;

/// <summary>A component that knows where its object stands on the virtual screen (y up), for clicks by path.</summary>
public interface IScreenPoint
{
    Vector2? ScreenPoint { get; }
}
