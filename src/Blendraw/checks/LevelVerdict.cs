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
    public int? Stars;
    public List<LevelFault> Faults = new();

    public bool Passed => Faults.Count == 0;
    public string ModeName => Mode == 0 ? "single" : "multi";
    public string Name => $"{ModeName} {Number} \"{Title}\"";
}
