namespace Blendraw.Engine.UI;

/// <summary>The element stopped being the selected element.</summary>
public interface IDeselectHandler
{
    void OnDeselect(EventSystem eventSystem);
}
