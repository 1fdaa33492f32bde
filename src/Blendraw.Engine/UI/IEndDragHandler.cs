namespace Blendraw.Engine.UI;

/// <summary>The pointer went up at the end of a drag of this element. Delivered to the nearest object at or above the one hit that has an enabled handler.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
