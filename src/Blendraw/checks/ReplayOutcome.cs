namespace Blendraw.checks;

/// <summary>What one headless replay of a level saw.</summary>
public sealed class ReplayOutcome
{
    /// <summary>Cleared, decided as cleared, and no ball lost before that.</summary>
    public bool Cleared;

    /// <summary>Seconds of game time until the run counted as cleared (the balls were in).</summary>
    public float? ClearedAt;

    /// <summary>Share of the full gauge the strokes used (0..1); null when the scene has no ink gauge.</summary>
    public float? InkUsed;

    /// <summary>Seconds of game time at which a ball was lost or the run was lost, before the result was decided.</summary>
    public float? LostAt;

    /// <summary>Mechanics whose pieces took part in the run: a ball met them, or a saw cut its apple.</summary>
    public HashSet<string> Met = new();

    /// <summary>Stars the run picked up.</summary>
    public int StarsTaken;

    /// <summary>Why the run did not clear, or what went wrong on the way (empty when it cleared cleanly).</summary>
    public List<string> Notes = new();

    /// <summary>What kept the replay from playing the level as asked (also among the notes).</summary>
    public List<string> Problems = new();

    public void Problem(string text)
    {
        Problems.Add(text);
        Notes.Add(text);
    }
}
