/*
 * Swaps the home screen between two sets of objects by showing one and hiding the other. Opening
 * the shop goes through fruitdisperesd and closing it through fruitShow. No flag here records
 * which side is up, so either switch can be called again and simply applies its shows and hides
 * once more.
 */
using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>
/// The home screen's switch between the fruit display (with the wheel's spinner and timers) and the
/// shop.
/// </summary>
public class Belt : Behaviour
{
    // The fruit display.
    public SceneObject? apple;
    public SceneObject? orange;
    public SceneObject? bannah;
    public SceneObject? mixer;
    public SceneObject? mixerstick;

    public SceneObject? timerspin;
    public SceneObject? timerjoke;
    public SceneObject? spinningsd;
    public SceneObject? spiinerwithcanvas;
    public SceneObject? canvasnewthink;

    public SceneObject? closebutton;
    public SceneObject? startbutton;
    public SceneObject? panelfalse;

    /// <summary>The shop.</summary>
    public SceneObject? storeon;

    /// <summary>The object carrying the gift panel.</summary>
    public SceneObject? cubeclose;

    public void storeisOn()
    {
        HomeClick.Play();
        fruitdisperesd();
        // Opening the shop also runs the gift's press handler; without cubeclose or its randomGift
        // this step is skipped and the shop still opens.
        if (cubeclose != null) cubeclose.GetComponent<randomGift>()?.OnMouseDown();
        Visibility.Show(storeon);
        Visibility.Hide(spinningsd);
    }

    public void storeisOFf()
    {
        HomeClick.Play();
        Visibility.Hide(storeon);
        Visibility.Show(spinningsd);
        fruitShow();
    }

    public void fruitdisperesd() =>
        Visibility.Hide(mixer, apple, closebutton, orange, bannah, mixerstick, canvasnewthink, spiinerwithcanvas, spinningsd, timerjoke, timerspin);

    /// <summary>
    /// Not an exact reverse of fruitdisperesd: closebutton, canvasnewthink and spiinerwithcanvas
    /// are not shown again here, while startbutton and panelfalse are set only here.
    /// </summary>
    public void fruitShow()
    {
        Visibility.Show(apple, orange, bannah, mixer, mixerstick, startbutton);
        Visibility.Hide(panelfalse);
        Visibility.Show(spinningsd, timerjoke, timerspin);
    }
}
