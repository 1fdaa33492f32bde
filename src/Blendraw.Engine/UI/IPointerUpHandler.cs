namespace Blendraw.Engine.UI;

/// <summary>The pointer went up after going down on this element, wherever it is now. Delivered to the nearest object at or above the one hit that has an enabled handler.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
