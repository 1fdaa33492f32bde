using System.Numerics;

namespace Blendraw.Engine.Physics3D;

/// <summary>
/// The 3D bodies and colliders of one world: bodies move each physics step, colliders answer ray
/// casts. Nothing here collides with anything.
/// </summary>
public sealed class Physics3DWorld
{
    private readonly GameRuntime _rt;
    private readonly List<Rigidbody3D> _bodies = new();
    private readonly List<Collider3D> _colliders = new();
    private bool _subscribed;

    internal Physics3DWorld(GameRuntime rt) => _rt = rt;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    /// <summary>The nearest enabled collider the ray meets within <paramref name="maxDistance"/>, on a layer in the mask.</summary>
    public bool Raycast(Ray3D ray, out RaycastHit3D hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        foreach (var c in _colliders)
        {
            if (!c.Enabled) continue;
            var layer = c.Object.Layer;
            if ((uint)layer < 32 && (layerMask & (1 << layer)) == 0) continue;
            if (c.Raycast(ray, best, out var h) && (!found || h.Distance < best))
            {
                hit = h;
                best = h.Distance;
                found = true;
            }
        }
        return found;
    }

    internal void Add(Rigidbody3D b)
    {
        if (b.Registered) return;
        b.Registered = true;
        _bodies.Add(b);
        if (!_subscribed)
        {
            _rt.PhysicsStep += Step;
            _subscribed = true;
        }
    }

    internal void Remove(Rigidbody3D b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        _bodies.Remove(b);
    }

    internal void Add(Collider3D c)
    {
        if (c.Registered) return;
        c.Registered = true;
        _colliders.Add(c);
    }

    internal void Remove(Collider3D c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _colliders.Remove(c);
    }

    private void Step(float dt)
    {
        var g = Gravity;
        // Indexing from the end lets a body leave the list while we go (it cannot be added to mid-step).
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            if (i >= _bodies.Count) continue;
            var b = _bodies[i];
            if (!b.Object.IsBeingRemoved) b.Step(dt, g);
        }
    }
}
