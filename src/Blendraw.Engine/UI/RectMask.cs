using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// Clips the object's graphics and everything below it to its rectangle (axis-aligned), for
/// drawing and for the pointer alike: a button scrolled out of a masked viewport cannot be hit.
/// </summary>
public sealed class RectMask : Behaviour
{
    internal override Objects.ComponentParts Part => Objects.ComponentParts.RectMask;

}
