namespace Blendraw.Engine.UI;

public enum NavigationMode
{
    /// <summary>Keys never move the selection to or from this control, and pressing it does not select it.</summary>
    None,

    /// <summary>The nearest usable control in the direction, by screen position.</summary>
    Automatic,

    /// <summary>The neighbours named on the control (SelectOnUp …); none where unset.</summary>
    Explicit,
}
