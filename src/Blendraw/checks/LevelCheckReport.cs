namespace Blendraw.checks;

/// <summary>Everything one check found: a verdict per level, the economy per panel.</summary>
public sealed class LevelCheckReport
{
    public List<LevelVerdict> Levels = new();

    /// <summary>Empty when the economy was not checked.</summary>
    public List<PanelStars> Economy = new();

    /// <summary>Ink and mixed mechanics per group of panels.</summary>
    public List<DifficultyGroup> Difficulty = new();

    /// <summary>The shortcut probe ran (<see cref="LevelVerdict.Shortcut"/>).</summary>
    public bool ShortcutsChecked;

    public bool EconomyChecked;
    public bool EconomyCounts;

    public bool EconomyPassed => !EconomyChecked || !EconomyCounts || Economy.All(p => p.Enough);
    public bool Passed => Levels.Count > 0 && Levels.All(l => l.Passed) && EconomyPassed;
}
