namespace Blendraw.checks;

/// <summary>How hard one run of panels is, both modes together: the ink its reference solutions use and how many levels mix mechanics.</summary>
public sealed record DifficultyGroup(int FirstPanel, int LastPanel, int Levels, float MedianInk, float ShareMixed)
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
            var inks = group.Where(l => l.InkUsed is not null).Select(l => l.InkUsed!.Value).Order().ToList();
            var median = inks.Count == 0 ? 0 : inks.Count % 2 == 1 ? inks[inks.Count / 2] : (inks[inks.Count / 2 - 1] + inks[inks.Count / 2]) / 2;
            groups.Add(new DifficultyGroup(first, last, group.Count, median, group.Count(l => l.Mechanics.Count >= 2) / (float)group.Count));
        }
        return groups;
    }

    public override string ToString() =>
        $"panels {FirstPanel,2}-{LastPanel,2}: {Levels,3} levels, median ink {MedianInk * 100,3:0}%, two or more mechanics in {ShareMixed * 100,3:0}%";
}
