using Blendraw.Engine.Objects;

namespace Tessaly;

/// <summary>Gives the keyboard a selected control when a screen opens, and keeps one selected if asked.</summary>
public class TSYSelectButton : Behaviour
{
    public SceneObject? selectedButton;
    public SceneObject? previousButton;
    public bool forceSelect;

    protected override void OnEnable()
    {
        if (Runtime.EventSystem is not { } es) return;
        previousButton = es.SelectedObject;
        if (selectedButton != null) es.SetSelected(selectedButton);
    }

    protected override void Update()
    {
        if (forceSelect && Runtime.EventSystem is { SelectedObject: null } es && selectedButton != null) es.SetSelected(selectedButton);
    }

    public void RevertSelection() => Runtime.EventSystem?.SetSelected(previousButton);
}
