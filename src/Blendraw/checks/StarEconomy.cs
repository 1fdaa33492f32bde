using Blendraw.progress;

namespace Blendraw.checks;

/// <summary>
/// Stars against lock prices: the levels of panel p (6p − 5 … 6p, both modes together) must offer
/// the stars that buy the lock standing after panel p.
/// </summary>
public static class StarEconomy
{
    public const int PanelSize = 6;

    /// <summary>Panels followed by a lock: lock k stands after panel k + 1.</summary>
    public const int LockedPanels = LockTable.Count;

    /// <summary>One line per locked panel; <paramref name="stars"/> gives the stars of (mode, level), null when the level has no file.</summary>
    public static List<PanelStars> Panels(Func<int, int, int?> stars)
    {
        var result = new List<PanelStars>();
        for (int p = 1; p <= LockedPanels; p++)
        {
            int total = 0, present = 0;
            for (int mode = 0; mode <= 1; mode++)
                for (int level = PanelSize * p - PanelSize + 1; level <= PanelSize * p; level++)
                    if (stars(mode, level) is { } s)
                    {
                        total += s;
                        present++;
                    }
            result.Add(new PanelStars(p, total, present, LockTable.Price(p - 1)));
        }
        return result;
    }
}
