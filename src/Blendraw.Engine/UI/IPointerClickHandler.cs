namespace Blendraw.Engine.UI;

/// <summary>The pointer went down and up on this element, without a drag taking over in between. Delivered to the nearest object at or above the one hit that has an enabled handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
