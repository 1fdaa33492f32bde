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

    /// <summary>The gift panel of this thread's loaded scene; check it with <see cref="Live"/>.</summary>
    [ThreadStatic] public static randomGift? Instance;

    // Registered on wake, so the wheel's close control reaches it from the first frame.
    protected override void Awake() => Instance = this;

    public void showspin()
    {
        Visibility.Show(spin, spincanvas, startjoke, startjoke1);
        Visibility.Hide(closeButtton, CuteClosePaidXXX);
        Visibility.Show(Cutepaid, CuteClose);
        Visibility.Hide(CuteClosePaid);
        HomeClick.Play(Runtime);
    }

    public void dontshowspin()
    {
        Visibility.Hide(spin, spincanvas, startjoke, startjoke1);
        HomeClick.Play(Runtime);
    }

    /// <summary>Taps the popup away; also hides the counter and the coin display.</summary>
    public void OnMouseDown()
    {
        Visibility.Hide(spin, spincanvas, startjoke, startjoke1, counterfalse);
        HomeClick.Play(Runtime);
        Visibility.Hide(currancy);
    }

    protected override void OnPointerTap() => OnMouseDown();
}
