/*
 * Provides the scene pieces shared by the 2D physics tests. The extension methods build ground and
 * balls on a GameRuntime and read results back as 2D values, so tests can compare positions
 * without the z part. ContactLog is a behaviour placed on an object: its overridden hooks go
 * through Note, which writes a journal entry and samples the world's lock state.
 */
using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;

namespace Blendraw.Engine.Tests.Physics;

/// <summary>Scene objects with physics components, as a scene builder would place them.</summary>
internal static class SceneKit
{
    /// <summary>A wide static box whose top is at <paramref name="top"/>.</summary>
    public static SceneObject Ground(this GameRuntime rt, float top = 0.5f, float width = 40f, string name = "Ground")
    {
        // The box is 1 high and centred on its object, so the centre goes half a unit below the
        // wanted top: top 0.5 puts it at y = 0.
        var g = rt.CreateObject(name);
        g.Transform.Position = new Vector3(0, top - 0.5f, 0);
        g.AddComponent<BoxCollider2D>().Size = new Vector2(width, 1);
        return g;
    }

    public static SceneObject Ball(this GameRuntime rt, Vector2 at, float radius = 0.5f, string name = "Ball")
    {
        var b = rt.CreateObject(name);
        b.Transform.Position = new Vector3(at, 0);
        b.AddComponent<CircleCollider2D>().Radius = radius;
        b.AddComponent<Rigidbody2D>();
        return b;
    }

    /// <summary>
    /// The null-forgiving mark means an object without a Rigidbody2D yields null here and fails
    /// only at the caller's first use.
    /// </summary>
    public static Rigidbody2D Body(this SceneObject o) => o.GetComponent<Rigidbody2D>()!;

    public static Vector2 Position2(this SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);
}

/// <summary>Writes every contact hook into a journal ("Ball>CollisionEnter:Ground"), with optional reactions.</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Journal = new();
    public List<Collision2D> Collisions = new();
    public Action<ContactLog, Collider2D>? TriggerEnter;
    public Action<ContactLog, Collision2D>? CollisionEnter;

    /// <summary>True while any hook ran with the world locked (it never should).</summary>
    public bool SawLockedWorld;

    private void Note(string hook, Collider2D other)
    {
        // The flag is only ever or-ed, so one locked call keeps it true for the rest of the test.
        SawLockedWorld |= Runtime.Physics.World.IsLocked;
        Journal.Add($"{Name}>{hook}:{other.Name}");
    }

    /// <summary>
    /// Note runs before the optional reaction, so the entry is already in the journal if the
    /// reaction destroys or changes objects.
    /// </summary>
    protected internal override void OnTriggerEnter2D(Collider2D other) { Note("TriggerEnter", other); TriggerEnter?.Invoke(this, other); }
    protected internal override void OnTriggerExit2D(Collider2D other) => Note("TriggerExit", other);

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Note("CollisionEnter", collision.Collider);
        Collisions.Add(collision);
        CollisionEnter?.Invoke(this, collision);
    }

    protected internal override void OnCollisionExit2D(Collision2D collision) => Note("CollisionExit", collision.Collider);

    public int Count(string entry) => Journal.Count(e => e == entry);
}
