using Blendraw.core;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Routines;

/// <summary>
/// The blender: counts the balls that drop in and, once the run is cleared, lets the level's
/// completion mark be written and serves the cocktail.
/// </summary>
public class Target : Behaviour
{
    public const string LockTag = "lock";
    public const float CocktailDelay = 1.5f;

    /// <summary>The object tagged "lock", looked up every frame.</summary>
    public SceneObject? locklevel;

    /// <summary>The cocktail figure shown after a clear.</summary>
    public SceneObject? Coktelmade;

    private bool _lockMissingLogged;
    private bool _cocktailWaiting;

    // Routines stop when the object goes inactive; the next clear frame waits afresh.
    protected override void OnDisable() => _cocktailWaiting = false;

    protected override void Update()
    {
        var manager = GameManager._instance;
        // Once the figure is up a fresh wait would only show it again: none is started.
        if (manager != null && manager.isClear && !_cocktailWaiting && !(Coktelmade != null && Coktelmade.ActiveSelf))
        {
            // One wait at a time: a later one would only show the figure again, later.
            _cocktailWaiting = true;
            StartRoutine(waitcoktel());
        }
        locklevel = Runtime.FindWithTag(LockTag);
        if (manager == null || !manager.isClear) return;
        var marker = locklevel?.GetComponent<lock_Num>();
        if (marker == null)
        {
            // The puzzle scene should carry one; without it the level just is not marked done.
            if (!_lockMissingLogged) Runtime.Log.Warn("no lock_Num on an object tagged \"lock\": the level is not marked done");
            _lockMissingLogged = true;
            return;
        }
        marker.Enabled = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Ball.BallTag)) return;
        var ball = other.GetComponent<Ball>();
        if (ball != null) ball.hitTarget = true;
        var manager = GameManager._instance;
        if (manager != null) manager._ball++;
    }

    // Started every frame: the figure shows once the run has been clear for 1.5 s, and stays.
    public IEnumerator<Wait> waitcoktel()
    {
        var manager = GameManager._instance;
        if (manager == null || !manager.isClear)
        {
            _cocktailWaiting = false;
            yield break;
        }
        yield return Wait.ForSeconds(CocktailDelay);
        if (Coktelmade != null) Coktelmade.SetActive(true);
        _cocktailWaiting = false;
    }
}
