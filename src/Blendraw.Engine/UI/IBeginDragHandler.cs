namespace Blendraw.Engine.UI;

/// <summary>The pointer moved past the drag threshold while pressed: a drag of this element begins. Delivered to the nearest object at or above the one hit that has an enabled handler.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
