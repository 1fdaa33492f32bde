namespace Blendraw.Engine.Physics;

/// <summary>
/// Surface of a collider: friction and bounciness. One material may be shared by many colliders;
/// a change reaches them all at the next physics step.
/// </summary>
public sealed class PhysicsMaterial2D
{
    private float _friction = 0.4f;
    private float _bounciness;

    public PhysicsMaterial2D(string name = "Material")
    {
        Name = name;
    }

    public PhysicsMaterial2D(string name, float friction, float bounciness) : this(name)
    {
        Friction = friction;
        Bounciness = bounciness;
    }

    public string Name { get; set; }

    /// <summary>Friction coefficient, 0.4 by default; two touching surfaces use the square root of the product.</summary>
    public float Friction
    {
        get => _friction;
        set { if (float.IsFinite(value)) { _friction = Math.Max(0f, value); Version++; } }
    }

    /// <summary>0 (default) does not bounce, 1 bounces back at full speed; two surfaces use the larger.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { if (float.IsFinite(value)) { _bounciness = Math.Max(0f, value); Version++; } }
    }

    /// <summary>Bumped on every change, so colliders notice a shared material was edited.</summary>
    internal int Version { get; private set; }

    public override string ToString() => $"PhysicsMaterial2D({Name}: friction {_friction}, bounciness {_bounciness})";
}
