using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Physics;

public sealed partial class Physics2D
{
    // Shape pairs whose enter reached the colliders: only those get an exit, so every exit a
    // behaviour sees follows an enter it saw.
    // Room for a busy level's pairs from the start: growing them would allocate on the frames things meet.
    private readonly HashSet<long> _reportedShapePairs = new(PairRoom);

    // Touching shape pairs per collider pair: a polygon of several paths enters and exits once.
    private readonly Dictionary<long, int> _colliderPairs = new(PairRoom);

    private const int PairRoom = 128;

    /// <summary>
    /// Hands the step's enters and exits to the behaviours of both colliders' objects (and of
    /// their rigidbodies' objects), in the order the world reported them, the older collider's side
    /// first. Contacts of colliders that are being removed or deactivated are not reported; the
    /// other side still hears the exit of a pair it heard enter.
    /// </summary>
    private void DeliverContacts()
    {
        var events = World.DrainEvents();
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.ShapeA.Owner is not Collider2D a || e.ShapeB.Owner is not Collider2D b) continue;
            long shapeKey = PhysicsWorld2D.PairKey(e.ShapeA, e.ShapeB);
            long colliderKey = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
            if (e.IsEnter)
            {
                // A handler earlier in this drain may have removed or deactivated one of them.
                if (e.ShapeA.IsDestroyed || e.ShapeB.IsDestroyed || !a.CanReport || !b.CanReport) continue;
                if (!_reportedShapePairs.Add(shapeKey)) continue;
                int touching = _colliderPairs.GetValueOrDefault(colliderKey) + 1;
                _colliderPairs[colliderKey] = touching;
                if (touching > 1) continue;
            }
            else
            {
                if (!_reportedShapePairs.Remove(shapeKey)) continue;
                int touching = _colliderPairs.GetValueOrDefault(colliderKey) - 1;
                if (touching > 0) { _colliderPairs[colliderKey] = touching; continue; }
                _colliderPairs.Remove(colliderKey);
            }
            Deliver(e, a, b);
        }
    }

    private void Deliver(in ContactEvent e, Collider2D a, Collider2D b)
    {
        switch (e.Kind)
        {
            case ContactEventKind.TriggerEnter:
                if (Hears(a, ContactHook.TriggerEnter)) Send(a, static (x, other) => x.OnTriggerEnter2D(other), b, "OnTriggerEnter2D");
                if (Hears(b, ContactHook.TriggerEnter)) Send(b, static (x, other) => x.OnTriggerEnter2D(other), a, "OnTriggerEnter2D");
                break;
            case ContactEventKind.TriggerExit:
                if (Hears(a, ContactHook.TriggerExit)) Send(a, static (x, other) => x.OnTriggerExit2D(other), b, "OnTriggerExit2D");
                if (Hears(b, ContactHook.TriggerExit)) Send(b, static (x, other) => x.OnTriggerExit2D(other), a, "OnTriggerExit2D");
                break;
            case ContactEventKind.CollisionEnter:
                // The world's normal points from A to B; each side is told the one pointing at itself.
                if (Hears(a, ContactHook.CollisionEnter))
                    Send(a, static (x, c) => x.OnCollisionEnter2D(c), new Collision2D(b, a, e.Point, -e.Normal, e.RelativeVelocity), "OnCollisionEnter2D");
                if (Hears(b, ContactHook.CollisionEnter))
                    Send(b, static (x, c) => x.OnCollisionEnter2D(c), new Collision2D(a, b, e.Point, e.Normal, -e.RelativeVelocity), "OnCollisionEnter2D");
                break;
            case ContactEventKind.CollisionExit:
                if (Hears(a, ContactHook.CollisionExit))
                    Send(a, static (x, c) => x.OnCollisionExit2D(c), new Collision2D(b, a, e.Point, e.Normal, e.RelativeVelocity), "OnCollisionExit2D");
                if (Hears(b, ContactHook.CollisionExit))
                    Send(b, static (x, c) => x.OnCollisionExit2D(c), new Collision2D(a, b, e.Point, e.Normal, -e.RelativeVelocity), "OnCollisionExit2D");
                break;
        }
    }

    /// <summary>
    /// Whether a behaviour where <see cref="Send{T}"/> would deliver overrides the hook: the balls
    /// bounce on lines every few frames, and a hook nobody overrides need not be made or sent.
    /// </summary>
    private static bool Hears(Collider2D self, ContactHook hook)
    {
        var own = self.ObjectOrNull;
        if (own is null) return false;
        // What an object's behaviours hear changes only with its components: the answers are kept
        // on the collider until components or parents change anywhere.
        ref var heard = ref self.Heard;
        var stamp = HierarchyStamps.Parentage;
        if (!heard.Known || heard.Stamp != stamp)
            heard = new Collider2D.HeardHooks { Known = true, Stamp = stamp, Own = HooksHeard(own) };
        if ((heard.Own & hook) != 0) return true;
        if (self.AttachedRigidbody?.ObjectOrNull is not { } body || ReferenceEquals(body, own)) return false;
        if (!ReferenceEquals(heard.BodyObject, body))
        {
            heard.BodyObject = body;
            heard.Body = HooksHeard(body);
        }
        return (heard.Body & hook) != 0;
    }

    private static ContactHook HooksHeard(SceneObject o)
    {
        var heard = ContactHook.None;
        foreach (var c in o.Components)
            if (c is Behaviour b) heard |= CollisionHooks.Of(b.GetType());
        return heard;
    }

    /// <summary>To the collider's object, then to its rigidbody's object when that is another one.</summary>
    private void Send<T>(Collider2D self, Action<Behaviour, T> hook, T argument, string name)
    {
        // A removed or inactive object hears nothing; the rigidbody's object above it may.
        var own = self.ObjectOrNull;
        if (own is null) return;
        _runtime.SendHook(own, hook, argument, name);
        var rb = self.AttachedRigidbody;
        if (rb?.ObjectOrNull is { } body && !ReferenceEquals(body, own)) _runtime.SendHook(body, hook, argument, name);
    }
}
