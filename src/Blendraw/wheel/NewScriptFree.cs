using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;

namespace Falbright;

/// <summary>The free-spin control: starts the due free spin and shows its companions for the spin's 10 s.</summary>
public class NewScriptFree : Behaviour
{
    public SceneObject? freepaid;
    public SceneObject? cancelB;
    public SceneObject? counterfree;

    public void OnMouseDown()
    {
        var ui = UIManager.Instance;
        var wasSpinning = SpinWheel.Instance?.spinning == true;
        ui?.OnClickFreeSpin();
        // Only a spin that started takes the free one.
        if (wasSpinning || SpinWheel.Instance?.spinning != true) return;
        Visibility.Show(freepaid, cancelB, counterfree);
        // This control hides itself as the spin starts, so the controller, which stays up, keeps the time.
        if (freepaid != null) ((Behaviour?)ui ?? this).StartRoutine(HideLater(), nameof(HideLater));
        Runtime.Store.SetInt(SaveKeys.SpinShown, SaveValues.SpinNotDue);
    }

    private IEnumerable<Wait> HideLater()
    {
        yield return Wait.ForSeconds(UIManager.CloseLock);
        Visibility.Hide(freepaid);
    }

    protected override void OnPointerTap() => OnMouseDown();
}
