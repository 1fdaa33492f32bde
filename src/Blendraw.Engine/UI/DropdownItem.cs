namespace Blendraw.Engine.UI;

/// <summary>Closes an open dropdown list when the player cancels on one of its items.</summary>
internal sealed class DropdownItem : UiBehaviour, ICancelHandler
{
    public Dropdown? Owner;

    public void OnCancel(EventSystem eventSystem) => Owner?.Hide();
}
