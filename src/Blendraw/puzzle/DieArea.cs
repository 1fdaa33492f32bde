using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;

/// <summary>The fall-out area below the play field: any ball in it loses the run.</summary>
public class DieArea : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Ball.BallTag)) return;
        var manager = GameManager._instance;
        if (manager == null || manager.isGameOver) return;
        manager.isGameOver = true;
        var screen = UIManager._uiManager;
        if (screen != null) screen.ShowGameOver();
    }
}
