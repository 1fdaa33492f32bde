namespace Blendraw.checks;

/// <summary>One level's line in the check's table, with every reason it fails.</summary>
public sealed class LevelVerdict
{
    public int Mode;
    public int Number;
    public string File = "";
    public string Title = "";
    public bool Cleared;
    public float? ClearedAt;
    public float? InkUsed;
    /// <summary>Stars placed in the level.</summary>
    public int? Stars;

    /// <summary>Stars the reference solution picks up (what the economy counts).</summary>
    public int? StarsTaken;

    /// <summary>What the level puts in the way (<see cref="LevelMechanics"/>).</summary>
    public List<string> Mechanics = new();

    /// <summary>Mechanics the level places but its reference run never meets (not counted in <see cref="Mechanics"/>).</summary>
    public List<string> Idle = new();
    public List<LevelFault> Faults = new();

    /// <summary>The shortcut probe ran on this level (check-levels --shortcuts).</summary>
    public bool Probed;

    /// <summary>The first naive stroke that clears the level, when the probe found one.</summary>
    public string? Shortcut;

    public bool Passed => Faults.Count == 0;
    public string ModeName => Mode == 0 ? "single" : "multi";
    /// <summary>Mode, number and title (a level whose file does not read has none).</summary>
    public string Name => Title.Length == 0 ? $"{ModeName} {Number}" : $"{ModeName} {Number} \"{Title}\"";
}
