using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// An on/off control: a click (or submit) flips <see cref="IsOn"/> and calls the value listeners;
/// its <see cref="Graphic"/> (a check mark) shows only while on. In a <see cref="ToggleGroup"/> at
/// most one is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public Toggle()
    {
        MakeEvents();
    }

    public UiEvent<bool> OnValueChanged { get; private set; } = null!;

    internal override void MakeEvents() => OnValueChanged = new UiEvent<bool>(this, 0);

    private Graphic? _graphic;

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Graphic { get => _graphic; set => Set(ref _graphic, value); }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group = value;
            if (_isOn && value is not null && IsActiveAndEnabled) value.NotifyOn(this, notify: true);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => SetIsOn(value, notify: true, fromGroup: false);
    }

    public void SetIsOnWithoutNotify(bool value) => SetIsOn(value, notify: false, fromGroup: false);

    internal void SetIsOn(bool value, bool notify, bool fromGroup)
    {
        // The last one on in a group that may not be empty stays on.
        if (!value && !fromGroup && _isOn && Component.Alive(_group) && !_group!.AllowSwitchOff && _group.IsActiveAndEnabled)
            return;
        if (_isOn == value) return;
        _isOn = value;
        StateChanged();
        ShowGraphic();
        if (value && Component.Alive(_group) && _group!.IsActiveAndEnabled) _group.NotifyOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        Flip();
    }

    public virtual void OnSubmit(EventSystem eventSystem) => Flip();

    private void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    private void ShowGraphic()
    {
        if (Graphic is { } g) g.StateAlpha = _isOn ? 1f : 0f;
    }

    internal override void RefreshState(EventSystem? es)
    {
        base.RefreshState(es);
        ShowGraphic();
    }

    public override void Describe(IDictionary<string, object?> into)
    {
        base.Describe(into);
        into["isOn"] = _isOn;
    }
}
