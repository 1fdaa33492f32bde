namespace Blendraw.Engine.Physics;

/// <summary>Two shapes that touch through at least one pair of their pieces.</summary>
internal sealed class ContactPair
{
    public ContactPair(PhysicsShape a, PhysicsShape b, bool isTrigger)
    {
        A = a;
        B = b;
        IsTrigger = isTrigger;
    }

    public PhysicsShape A { get; }
    public PhysicsShape B { get; }
    public bool IsTrigger { get; }

    /// <summary>Touching piece contacts; the pair entered at 0→1 and exits at 1→0.</summary>
    public int Touching;

    public long Key => PhysicsWorld2D.PairKey(A, B);
}
