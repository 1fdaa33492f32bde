using Blendraw.core;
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

    private DelayFromFirstUpdate _sleep;

    // As a new wait every frame would: from the end of the first one on, the face is held asleep.
    protected override void Update()
    {
        if (!_sleep.Elapsed(Runtime.Time, timetowake)) return;
        if (imgWake != null) imgWake.SetActive(false);
        if (imgSleep != null) imgSleep.SetActive(true);
    }

    protected override void OnDisable() => _sleep.Reset();

    public IEnumerator<Wait> waitsleep()
    {
        yield return Wait.ForSeconds(timetowake);
        if (imgWake != null) imgWake.SetActive(false);
        if (imgSleep != null) imgSleep.SetActive(true);
    }
}
