namespace Blendraw.Engine.UI;

/// <summary>
/// Makes its toggles exclusive: turning one on turns the others off. Unless switching off is
/// allowed, the one that is on stays on when clicked.
/// </summary>
public sealed class ToggleGroup : UiBehaviour
{
    public bool AllowSwitchOff { get; set; }

    /// <summary>The enabled toggles of this group, in the order they were enabled.</summary>
    public List<Toggle> Toggles()
    {
        var list = new List<Toggle>();
        if (Ui is not { } ui) return list;
        foreach (var s in ui.Selectables)
            if (s is Toggle t && ReferenceEquals(t.Group, this)) list.Add(t);
        return list;
    }

    public IEnumerable<Toggle> ActiveToggles() => Toggles().Where(t => t.IsOn);

    public bool AnyTogglesOn() => Toggles().Any(t => t.IsOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var t in Toggles())
        {
            if (sendCallback) t.SetIsOn(false, notify: true, fromGroup: true);
            else t.SetIsOn(false, notify: false, fromGroup: true);
        }
    }

    internal void NotifyOn(Toggle on, bool notify)
    {
        foreach (var t in Toggles())
            if (!ReferenceEquals(t, on) && t.IsOn) t.SetIsOn(false, notify, fromGroup: true);
    }
}
