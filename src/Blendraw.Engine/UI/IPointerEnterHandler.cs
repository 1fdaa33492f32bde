namespace Blendraw.Engine.UI;

/// <summary>The pointer came over the element or one of its children. Delivered to the nearest object at or above the one hit that has an enabled handler.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
