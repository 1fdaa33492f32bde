namespace Blendraw.Engine.UI;

/// <summary>
/// A control that calls its click listeners when pressed and released on it (a drag taking over
/// in between cancels the click), or when submitted while selected.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public Button()
    {
        MakeEvents();
    }

    public UiEvent OnClick { get; private set; } = null!;

    internal override void MakeEvents() => OnClick = new UiEvent(this, 0);

    /// <summary>Clicks the button as the player would: nothing happens when it is inactive or not interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        Press();
    }

    public virtual void OnSubmit(EventSystem eventSystem) => Press();
}
