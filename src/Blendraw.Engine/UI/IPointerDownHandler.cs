namespace Blendraw.Engine.UI;

/// <summary>The pointer went down on the element (or on a child that does not handle it). Delivered to the nearest object at or above the one hit that has an enabled handler.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
