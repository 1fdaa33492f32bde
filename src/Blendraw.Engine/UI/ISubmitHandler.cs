namespace Blendraw.Engine.UI;

/// <summary>The submit button (Enter, Space) went down while the element was selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit(EventSystem eventSystem);
}
