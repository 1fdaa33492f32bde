namespace Blendraw.checks;

/// <summary>The stars one panel's levels offer (both modes) against the price of the lock after it.</summary>
public sealed record PanelStars(int Panel, int Stars, int LevelsPresent, int Price)
{
    public int FirstLevel => StarEconomy.PanelSize * Panel - StarEconomy.PanelSize + 1;
    public int LastLevel => StarEconomy.PanelSize * Panel;
    public bool Enough => Stars >= Price;

    public override string ToString() =>
        $"panel {Panel,2} (levels {FirstLevel,3}-{LastLevel,3}): {Stars,3} stars in {LevelsPresent,2} of 12 levels, lock {Panel - 1,2} costs {Price}: "
        + (Enough ? "ok" : $"short by {Price - Stars}");
}
