using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Blendraw.Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private List<ContactEvent> _events = new();
    private List<ContactEvent> _drained = new();

    /// <summary>Test seam: called from inside the step, where the engine is locked.</summary>
    internal Action? InStepProbe;

    /// <summary>
    /// Enter and exit events since the last drain, in the order they happened. The list stays
    /// valid until the next call. Handlers may create and destroy anything while walking it;
    /// exits caused that way come in the next drain. A shape in an event may have been
    /// destroyed since (check <see cref="PhysicsShape.IsDestroyed"/>).
    /// </summary>
    public IReadOnlyList<ContactEvent> DrainEvents()
    {
        (_events, _drained) = (_drained, _events);
        _events.Clear();
        return _drained;
    }

    internal static long PairKey(PhysicsShape a, PhysicsShape b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Ends every pair of a shape that is going away.</summary>
    internal void EmitExits(PhysicsShape shape)
    {
        if (shape.IsDestroyed) return;
        foreach (var pair in shape.Pairs)
        {
            _pairs.Remove(pair.Key);
            var other = ReferenceEquals(pair.A, shape) ? pair.B : pair.A;
            other.Pairs.Remove(pair);
            _events.Add(Exit(pair));
        }
        shape.Pairs.Clear();
    }

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not PhysicsShape sa || contact.FixtureB.Tag is not PhysicsShape sb
            || sa.IsDestroyed || sb.IsDestroyed || ReferenceEquals(sa, sb)) return true;

        long key = PairKey(sa, sb);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            var (a, b) = sa.Id < sb.Id ? (sa, sb) : (sb, sa);
            pair = new ContactPair(a, b, a.IsTrigger || b.IsTrigger);
            _pairs.Add(key, pair);
            a.Pairs.Add(pair);
            b.Pairs.Add(pair);
        }
        if (++pair.Touching == 1)
        {
            Vector2 point = default, normal = default, relative;
            if (!pair.IsTrigger && contact.Manifold.PointCount > 0)
            {
                contact.GetWorldManifold(out var n, out var points);
                point = points[0].ToNumerics();
                if (contact.Manifold.PointCount > 1) point = (point + points[1].ToNumerics()) * 0.5f;
                normal = n.ToNumerics();
                if (!ReferenceEquals(sa, pair.A)) normal = -normal;
                relative = pair.B.Body.GetPointVelocity(point) - pair.A.Body.GetPointVelocity(point);
            }
            else
            {
                relative = pair.B.Body.LinearVelocity - pair.A.Body.LinearVelocity;
            }
            _events.Add(new ContactEvent(pair.IsTrigger ? ContactEventKind.TriggerEnter : ContactEventKind.CollisionEnter,
                pair.A, pair.B, point, normal, relative));
        }
        InStepProbe?.Invoke();
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not PhysicsShape sa || contact.FixtureB.Tag is not PhysicsShape sb
            || sa.IsDestroyed || sb.IsDestroyed) return;
        long key = PairKey(sa, sb);
        if (!_pairs.TryGetValue(key, out var pair) || --pair.Touching > 0) return;
        _pairs.Remove(key);
        pair.A.Pairs.Remove(pair);
        pair.B.Pairs.Remove(pair);
        _events.Add(Exit(pair));
    }

    private static ContactEvent Exit(ContactPair pair) =>
        new(pair.IsTrigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit,
            pair.A, pair.B, default, default, pair.B.Body.LinearVelocity - pair.A.Body.LinearVelocity);
}
