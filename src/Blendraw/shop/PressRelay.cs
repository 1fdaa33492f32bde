using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Blendraw.shop;

/// <summary>
/// Passes a UI control's press and release to a component's press handler (a hold control's
/// OnPress), as a world collider's pointer down and up would.
/// </summary>
public sealed class PressRelay : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action<bool>? onPress;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == 0) onPress?.Invoke(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == 0) onPress?.Invoke(false);
    }
}
