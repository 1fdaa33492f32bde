using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Physics;

/// <summary>A 2D collision shape on a scene object.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
}
