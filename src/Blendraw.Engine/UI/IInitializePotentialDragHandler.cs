namespace Blendraw.Engine.UI;

/// <summary>A press began that may turn into a drag of this element (a scroll view stops coasting here). Delivered to the nearest object at or above the one hit that has an enabled handler.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
