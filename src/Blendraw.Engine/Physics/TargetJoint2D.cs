using System.Numerics;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Physics;

/// <summary>
/// Pulls a point of the object's dynamic <see cref="Rigidbody2D"/> towards a world target like a
/// damped spring, with at most <see cref="MaxForce"/>. Needs a Rigidbody2D on the same object.
/// Disabled, on an inactive object or removed, it pulls no more.
/// </summary>
public sealed class TargetJoint2D : Component
{
    private bool _enabled = true;
    private Vector2 _target;
    private Vector2 _anchor;
    private float _maxForce = 1000f;
    private float _frequency = 5f;
    private float _dampingRatio = 1f;
    private bool _autoConfigureTarget = true;

    // What the running world made of this component; a clone starts without any of it.
    private TargetJoint? _joint;
    private Rigidbody2D? _jointRigidbody;
    private bool _active;
    private bool _warned;

    internal bool Listed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Refresh();
        }
    }

    /// <summary>World point the anchor is pulled to. Setting it turns <see cref="AutoConfigureTarget"/> off.</summary>
    public Vector2 Target
    {
        get => Joint?.Target ?? _target;
        set
        {
            if (!AetherConvert.IsFinite(value)) return;
            _target = value;
            _autoConfigureTarget = false;
            if (Joint is { } j) j.Target = value;
        }
    }

    /// <summary>The pulled point in the object's local space.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            if (_anchor == value || !AetherConvert.IsFinite(value)) return;
            _anchor = value;
            Refresh();
        }
    }

    /// <summary>Largest pull in newtons; 1000 by default.</summary>
    public float MaxForce
    {
        get => _maxForce;
        set
        {
            if (!float.IsFinite(value)) return;
            _maxForce = Math.Max(0f, value);
            if (Joint is { } j) j.MaxForce = _maxForce;
        }
    }

    /// <summary>Stiffness as a spring frequency in hertz; 5 by default.</summary>
    public float Frequency
    {
        get => _frequency;
        set
        {
            if (!float.IsFinite(value)) return;
            _frequency = Math.Max(0.01f, value);
            if (Joint is { } j) j.Frequency = _frequency;
        }
    }

    /// <summary>0 oscillates, 1 (default) settles without overshoot.</summary>
    public float DampingRatio
    {
        get => _dampingRatio;
        set
        {
            if (!float.IsFinite(value)) return;
            _dampingRatio = Math.Max(0f, value);
            if (Joint is { } j) j.DampingRatio = _dampingRatio;
        }
    }

    /// <summary>When on (default), the target starts where the anchor is, so the joint holds the body in place.</summary>
    public bool AutoConfigureTarget
    {
        get => _autoConfigureTarget;
        set
        {
            if (_autoConfigureTarget == value) return;
            _autoConfigureTarget = value;
            if (value) Refresh();
        }
    }

    public Rigidbody2D? AttachedRigidbody => ObjectOrNull is { } o ? OwnRigidbody(o) : null;

    private TargetJoint? Joint => _joint is { IsDestroyed: false } j ? j : null;

    internal bool Live => _active;

    /// <summary>Before a step: make the joint when its rigidbody turned up (or came back).</summary>
    internal void Sync()
    {
        if (!_active || !_enabled) return;
        if (Joint is null || _jointRigidbody is null || _jointRigidbody.IsDead || _jointRigidbody.Body != _joint!.Body) Refresh();
    }

    internal override void OnEnableInternal()
    {
        if (_active) return;
        _active = true;
        Runtime.Physics.Register(this);
        Refresh();
    }

    internal override void OnDisableInternal()
    {
        if (!_active) return;
        _active = false;
        DestroyJoint();
        ObjectOrNull?.Runtime?.Physics.MarkListsDirty();
    }

    internal override void OnRemoveInternal()
    {
        _active = false;
        DestroyJoint();
        ObjectOrNull?.Runtime?.Physics.MarkListsDirty();
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        _joint = null;
        _jointRigidbody = null;
        _active = false;
        _warned = false;
        Listed = false;
    }

    private void Refresh()
    {
        DestroyJoint();
        if (!_active || !_enabled || IsRemoved || Object.IsBeingRemoved) return;
        var rb = OwnRigidbody(Object);
        if (rb is null)
        {
            if (!_warned) EngineLog.Warn($"physics: target joint on '{Object.Path}' has no Rigidbody2D on its object");
            _warned = true;
            return;
        }
        var body = rb.EnsureBody();
        var scale = Transform.LossyScale;
        var anchor = _anchor * new Vector2(scale.X, scale.Y);
        if (_autoConfigureTarget) _target = body.GetWorldPoint(anchor);
        var joint = Runtime.Physics.World.CreateTargetJoint(body, anchor, _target);
        joint.MaxForce = _maxForce;
        joint.Frequency = _frequency;
        joint.DampingRatio = _dampingRatio;
        _joint = joint;
        _jointRigidbody = rb;
    }

    private void DestroyJoint()
    {
        _joint?.Destroy();
        _joint = null;
        _jointRigidbody = null;
    }

    private static Rigidbody2D? OwnRigidbody(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is Rigidbody2D rb && !rb.IsRemoved && !rb.IsDead) return rb;
        return null;
    }
}
