using Blendraw.Engine.Objects;

/// <summary>The wheel screen's close control.</summary>
public class CloseSpinnerDown : Behaviour
{
    public void OnMouseDown() => randomGift.Instance?.dontshowspin();

    protected override void OnPointerTap() => OnMouseDown();
}
