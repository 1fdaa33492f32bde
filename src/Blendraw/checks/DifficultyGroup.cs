namespace Blendraw.checks;

/// <summary>
/// How hard one run of panels is: the ink its reference solutions use (both modes together and each
/// mode alone, as a multi-mode line costs half) and how many levels mix mechanics.
/// </summary>
public sealed record DifficultyGroup(int FirstPanel, int LastPanel, int Levels, float MedianInk, float ShareMixed, float SingleInk = 0, float MultiInk = 0)
{
    /// <summary>Panels per group in the summary (six groups over the 36 panels).</summary>
    public const int Panels = 6;

    public static List<DifficultyGroup> Of(IReadOnlyList<LevelVerdict> levels)
    {
        var groups = new List<DifficultyGroup>();
        for (int first = 1; first <= core.SaveKeys.LevelCount / StarEconomy.PanelSize; first += Panels)
        {
            var last = first + Panels - 1;
            var lo = StarEconomy.PanelSize * (first - 1) + 1;
            var hi = StarEconomy.PanelSize * last;
            var group = levels.Where(l => l.Number >= lo && l.Number <= hi).ToList();
            if (group.Count == 0) continue;
            groups.Add(new DifficultyGroup(first, last, group.Count, Median(group), group.Count(l => l.Mechanics.Count >= 2) / (float)group.Count,
                Median(group.Where(l => l.Mode == 0)), Median(group.Where(l => l.Mode == 1))));
        }
        return groups;
    }

    private static float Median(IEnumerable<LevelVerdict> levels)
    {
        var inks = levels.Where(l => l.InkUsed is not null).Select(l => l.InkUsed!.Value).Order().ToList();
        return inks.Count == 0 ? 0 : inks.Count % 2 == 1 ? inks[inks.Count / 2] : (inks[inks.Count / 2 - 1] + inks[inks.Count / 2]) / 2;
    }

    public override string ToString() =>
        $"panels {FirstPanel,2}-{LastPanel,2}: {Levels,3} levels, median ink {MedianInk * 100,3:0}% (single {SingleInk * 100,3:0}%, multi {MultiInk * 100,3:0}%), two or more mechanics in {ShareMixed * 100,3:0}%";
}
