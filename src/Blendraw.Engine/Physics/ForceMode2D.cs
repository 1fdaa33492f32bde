namespace Blendraw.Engine.Physics;

public enum ForceMode2D
{
    /// <summary>A force acting during the next physics step only.</summary>
    Force,

    /// <summary>An instant change of momentum.</summary>
    Impulse,
}
