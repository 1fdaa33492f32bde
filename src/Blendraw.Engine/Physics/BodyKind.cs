namespace Blendraw.Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyKind
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity; pushes dynamic bodies but is never pushed.</summary>
    Kinematic,

    /// <summary>Never moves unless teleported.</summary>
    Static,
}
