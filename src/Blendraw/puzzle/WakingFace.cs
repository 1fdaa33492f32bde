using Blendraw.core;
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

    private DelayFromFirstUpdate _wake;

    // As a new wait every frame would: from the end of the first one on, the face is held awake.
    protected override void Update()
    {
        if (!_wake.Elapsed(Runtime.Time, WakeDelay)) return;
        if (imgWakep != null) imgWakep.SetActive(true);
        if (imgSleepT != null) imgSleepT.SetActive(false);
    }

    protected override void OnDisable() => _wake.Reset();

    public IEnumerator<Wait> waitsleep()
    {
        yield return Wait.ForSeconds(WakeDelay);
        if (imgWakep != null) imgWakep.SetActive(true);
        if (imgSleepT != null) imgSleepT.SetActive(false);
    }
}
