using Blendraw.Engine;
using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>
/// The gift panel: opens the prize wheel as a popup, closes it, and can be tapped away. The free-spin
/// countdown, the wheel's close control, the shop opener and the return-to-levels sequence all use it.
/// </summary>
public class randomGift : Behaviour
{
    public SceneObject? spin;
    public SceneObject? spincanvas;
    public SceneObject? startjoke;
    public SceneObject? startjoke1;
    public SceneObject? closeButtton;
    public SceneObject? Cutepaid;
    public SceneObject? CuteClose;
    public SceneObject? CuteClosePaid;
    public SceneObject? CuteClosePaidXXX;
    public SceneObject? counterfalse;
    public SceneObject? currancy;

    private static readonly RuntimeSlot<randomGift?> Registered = new();

    /// <summary>The gift panel of the running game's loaded scene.</summary>
    public static randomGift? Instance { get => Registered.Value; set => Registered.Value = value; }

    // Registered on wake, so the wheel's close control reaches it from the first frame.
    protected override void Awake() => Instance = this;

    public void showspin()
    {
        Visibility.Show(spin, spincanvas, startjoke, startjoke1);
        Visibility.Hide(closeButtton, CuteClosePaidXXX);
        Visibility.Show(Cutepaid, CuteClose);
        Visibility.Hide(CuteClosePaid);
        HomeClick.Play();
    }

    /// <summary>While the wheel spins (and its close control is locked) nothing closes the popup: the spin pays first.</summary>
    private static bool WheelBusy => Falbright.UIManager.Instance?.Busy == true;

    public void dontshowspin()
    {
        if (WheelBusy) return;
        Visibility.Hide(spin, spincanvas, startjoke, startjoke1);
        HomeClick.Play();
    }

    /// <summary>Taps the popup away; also hides the counter and the coin display.</summary>
    public void OnMouseDown()
    {
        if (WheelBusy) return;
        Visibility.Hide(spin, spincanvas, startjoke, startjoke1, counterfalse);
        HomeClick.Play();
        Visibility.Hide(currancy);
    }

    protected override void OnPointerTap() => OnMouseDown();
}
