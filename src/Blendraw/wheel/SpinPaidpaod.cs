using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;

namespace Falbright;

/// <summary>The paid-spin control: a paid spin, and the not-enough-coins notice when it is refused.</summary>
public class SpinPaidpaod : Behaviour
{
    public SceneObject? paid;
    public SceneObject? cancel;
    public SceneObject? cubeclosePNN;
    public SceneObject? Counterspin;

    public void OnMouseDown()
    {
        var wasSpinning = SpinWheel.Instance?.spinning == true;
        UIManager.Instance?.OnClickPaidSpin();
        Visibility.Show(paid, cancel, Counterspin);
        // The notice answers a refused spin only: a spin just paid for may leave the wallet short too.
        if (!wasSpinning && SpinWheel.Instance?.spinning != true) cubeclosePNN?.GetComponent<spin_store>()?.retrived();
        StartRoutine(HideLater(), nameof(HideLater));
    }

    private IEnumerable<Wait> HideLater()
    {
        yield return Wait.ForSeconds(UIManager.CloseLock);
        Visibility.Hide(paid, cancel);
    }

    protected override void OnPointerTap() => OnMouseDown();
}
