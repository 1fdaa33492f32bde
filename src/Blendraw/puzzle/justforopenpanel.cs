using Blendraw.core;
using Blendraw.Engine.Objects;

/// <summary>
/// Brings the player straight back to level selection after the last level of a panel: when the home
/// scene starts with the return-to-levels flag at 5, the gift panel is tapped away, the fruit display
/// is cleared and the level selector opens instead of the title.
/// <para>
/// Start order: this start must run BEFORE <see cref="lockMoney"/>'s, so the scene creates this
/// object first. Once any lock is bought, lockMoney's start writes the flag back to 1; read after it,
/// the flag would never be 5 again and clearing a panel would always land on the title. Read first,
/// a clear of level 6 with no lock bought (or of any panel's last level) lands in level selection.
/// This component never resets the flag itself.
/// </para>
/// </summary>
public class justforopenpanel : Behaviour
{
    /// <summary>The flag as read at start.</summary>
    public int panelnumberlevel;

    /// <summary>Carries the <see cref="Belt"/>.</summary>
    public SceneObject? paneldevaices;

    /// <summary>Carries the <see cref="HomeManager"/>.</summary>
    public SceneObject? canvasspaneldevaices;

    /// <summary>Carries the gift panel.</summary>
    public SceneObject? spin;

    protected override void Start()
    {
        panelnumberlevel = Runtime.Store.GetInt(SaveKeys.ReturnToLevels);
        if (panelnumberlevel != SaveValues.ReturnToLevels) return;
        if (spin != null) spin.GetComponent<randomGift>()?.OnMouseDown();
        if (paneldevaices != null) paneldevaices.GetComponent<Belt>()?.fruitdisperesd();
        if (canvasspaneldevaices != null) canvasspaneldevaices.GetComponent<HomeManager>()?.OpenLevelSelector();
    }
}
