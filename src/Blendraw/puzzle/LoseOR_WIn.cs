using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>Shows the win figure once the run is cleared, the lose figure once it is lost (the loss wins).</summary>
public class LoseOR_WIn : Behaviour
{
    public SceneObject? win;
    public SceneObject? lose;
    public SceneObject? wake;
    public SceneObject? sleep;

    protected override void Update()
    {
        var gm = GameManager._instance;
        if (gm == null) return;
        if (gm!.isClear)
        {
            Set(lose, false); Set(sleep, false); Set(wake, false); Set(win, true);
        }
        if (gm.isGameOver)
        {
            Set(sleep, false); Set(wake, false); Set(win, false); Set(lose, true);
        }
    }

    private static void Set(SceneObject? o, bool active)
    {
        if (o != null && o!.ActiveSelf != active) o.SetActive(active);
    }
}
