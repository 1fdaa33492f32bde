using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;

/// <summary>The fall-out area below the play field: any ball in it loses the run.</summary>
public class DieArea : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Ball.BallTag)) return;
        var manager = Live.Of(GameManager._instance, Runtime);
        if (manager == null || manager.isGameOver) return;
        manager.isGameOver = true;
        var screen = Live.Of(UIManager._uiManager, Runtime);
        if (screen != null) screen.ShowGameOver();
    }
}
