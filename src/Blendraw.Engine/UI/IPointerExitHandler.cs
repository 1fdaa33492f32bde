namespace Blendraw.Engine.UI;

/// <summary>The pointer left the element and its children. Delivered to the nearest object at or above the one hit that has an enabled handler.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
