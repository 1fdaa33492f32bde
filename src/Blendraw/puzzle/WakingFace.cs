using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;

namespace Blendraw.puzzle;

/// <summary>
/// A face of two pictures that swaps from sleeping to awake a moment after it starts. The
/// characters differ only in how long they doze.
/// </summary>
public abstract class WakingFace : Behaviour
{
    /// <summary>Awake picture.</summary>
    public SceneObject? imgWakep;

    /// <summary>Sleeping picture.</summary>
    public SceneObject? imgSleepT;

    protected abstract float WakeDelay { get; }

    // A new wait every frame: the first one to end makes the switch, the later ones change nothing.
    protected override void Update() => StartRoutine(waitsleep());

    public IEnumerator<Wait> waitsleep()
    {
        yield return Wait.ForSeconds(WakeDelay);
        if (imgWakep != null) imgWakep.SetActive(true);
        if (imgSleepT != null) imgSleepT.SetActive(false);
    }
}
