using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;

/// <summary>A two-picture face that falls asleep <see cref="timetowake"/> seconds after it starts.</summary>
public class switchimg : Behaviour
{
    /// <summary>Awake picture.</summary>
    public SceneObject? imgWake;

    /// <summary>Sleeping picture.</summary>
    public SceneObject? imgSleep;

    /// <summary>Seconds until the face falls asleep.</summary>
    public float timetowake;

    // A new wait every frame: the first one to end makes the switch, the later ones change nothing.
    protected override void Update() => StartRoutine(waitsleep());

    public IEnumerator<Wait> waitsleep()
    {
        yield return Wait.ForSeconds(timetowake);
        if (imgWake != null) imgWake.SetActive(false);
        if (imgSleep != null) imgSleep.SetActive(true);
    }
}
