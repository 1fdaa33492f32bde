namespace Blendraw.Engine.UI;

/// <summary>The pointer moved during a drag of this element. Delivered to the nearest object at or above the one hit that has an enabled handler.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
