using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;

/// <summary>Restarts an object's animation every 5 s, a hundred times.</summary>
public class animition : Behaviour
{
    public const float Period = 5f;
    public const int Restarts = 100;

    public SceneObject? setanim;

    /// <summary>Restarts done so far.</summary>
    public int i;

    protected override void Start() => StartRoutine(Restart(), "restart");

    private IEnumerator<Wait> Restart()
    {
        i = 0;
        while (i < Restarts)
        {
            yield return Wait.ForSeconds(Period);
            if (setanim != null)
            {
                // Off and on again in the same frame: the object's animation starts over.
                setanim.SetActive(false);
                setanim.SetActive(true);
            }
            i++;
        }
    }
}
