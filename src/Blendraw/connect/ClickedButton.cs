/*
 * Gives a button its pressed and released looks by swapping the picture's colour and the
 * rectangle's height. The pointer handlers go through Pressed and Released, which other code can
 * also call directly.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Velmora;

/// <summary>A pressable picture: sinks and darkens while held.</summary>
public sealed class ClickedButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public RectTransform? rectTransform;
    public Image? buttonImg;
    public Color spriteDown, spriteUp;
    public float posDown, posUp;

    public void Pressed() => Look(spriteDown, posDown);
    public void Released() => Look(spriteUp, posUp);

    public void OnPointerDown(PointerEventData eventData) => Pressed();
    public void OnPointerUp(PointerEventData eventData) => Released();

    private void Look(Color face, float y)
    {
        if (buttonImg is not null) buttonImg.Color = face;
        // X is read back and kept, so only the height changes.
        if (rectTransform is not null) rectTransform.AnchoredPosition = new Vector2(rectTransform.AnchoredPosition.X, y);
    }
}
