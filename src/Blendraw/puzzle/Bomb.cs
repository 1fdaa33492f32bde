using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;

/// <summary>A bomb: throws the first ball that touches it upward, leaves an explosion and is gone.</summary>
public class Bomb : Behaviour
{
    /// <summary>Push given to the ball for one physics step.</summary>
    public static readonly Vector2 Push = new(0, 3000);

    /// <summary>Explosion effect left where the bomb was.</summary>
    public ObjectTemplate? _explosion;

    private bool _spent;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_spent || !other.CompareTag(Ball.BallTag)) return;
        _spent = true;
        other.AttachedRigidbody?.AddForce(Push, ForceMode2D.Force);
        if (_explosion is not null) Runtime.Instantiate(_explosion, Transform.Position, Transform.Rotation);
        Runtime.Destroy(Object);
    }
}
