namespace Blendraw.Engine.UI;

/// <summary>The cancel button (Escape) went down while the element was selected.</summary>
public interface ICancelHandler
{
    void OnCancel(EventSystem eventSystem);
}
