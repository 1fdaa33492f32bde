namespace Blendraw.Engine.UI;

/// <summary>The mouse wheel turned over the element; the turn is in ScrollDelta.Y (positive away from the player). Delivered to the nearest object at or above the one hit that has an enabled handler.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
