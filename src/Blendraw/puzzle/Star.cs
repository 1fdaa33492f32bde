using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;

/// <summary>A star pickup: the first ball to touch it counts it and it is gone.</summary>
public class Star : Behaviour
{
    private bool _taken;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Two balls can touch it within one step; the star still counts once.
        if (_taken || !other.CompareTag(Ball.BallTag)) return;
        _taken = true;
        var manager = GameManager._instance;
        if (manager != null) manager.GetStar();
        Runtime.Destroy(Object);
    }
}
