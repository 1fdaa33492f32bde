using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Blendraw.Engine.Physics;

/// <summary>
/// Pulls a point of a dynamic body towards a world target like a damped spring, with at most
/// <see cref="MaxForce"/>. Goes away with its body.
/// </summary>
public sealed class TargetJoint
{
    internal TargetJoint(PhysicsBody body, FixedMouseJoint native, Vector2 localAnchor)
    {
        Body = body;
        Native = native;
        LocalAnchor = localAnchor;
    }

    internal FixedMouseJoint Native { get; }
    public PhysicsBody Body { get; }

    /// <summary>The pulled point, in body coordinates.</summary>
    public Vector2 LocalAnchor { get; }

    public bool IsDestroyed { get; private set; }

    public Vector2 Target
    {
        get => Native.WorldAnchorB.ToNumerics();
        set
        {
            if (!AetherConvert.IsFinite(value)) return;
            Native.WorldAnchorB = value.ToAether();
            if (!IsDestroyed) Body.Awake = true;
        }
    }

    /// <summary>Largest pull in newtons; 1000 by default.</summary>
    public float MaxForce
    {
        get => Native.MaxForce;
        set => Native.MaxForce = Math.Max(0f, value);
    }

    /// <summary>Spring frequency in hertz; 5 by default.</summary>
    public float Frequency
    {
        get => Native.Frequency;
        set => Native.Frequency = Math.Max(0.01f, value);
    }

    /// <summary>0 oscillates, 1 (default) settles without overshoot.</summary>
    public float DampingRatio
    {
        get => Native.DampingRatio;
        set => Native.DampingRatio = Math.Max(0f, value);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Body.Joints.Remove(this);
        Body.World.Run(this, static j =>
        {
            if (j.Native.World is not null) j.Body.World.Native.Remove(j.Native);
        });
    }

    internal void MarkDestroyed() => IsDestroyed = true;
}
