using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;

/// <summary>A two-picture face that wakes up 0.1 s after it starts.</summary>
public class Switchwake : Behaviour
{
    public const float Delay = 0.1f;

    /// <summary>Awake picture.</summary>
    public SceneObject? imgWakep;

    /// <summary>Sleeping picture.</summary>
    public SceneObject? imgSleepT;

    // A new wait every frame: the first one to end makes the switch, the later ones change nothing.
    protected override void Update() => StartRoutine(waitsleep());

    public IEnumerator<Wait> waitsleep()
    {
        yield return Wait.ForSeconds(Delay);
        if (imgWakep != null) imgWakep.SetActive(true);
        if (imgSleepT != null) imgSleepT.SetActive(false);
    }
}
