namespace Velmora;

/// <summary>A finished level's grade by how many moves it took beyond one per word.</summary>
public static class ConnectGrade
{
    public const string Perfect = "Perfect!";
    public const string Great = "Great!";
    public const string Good = "Good!";

    /// <summary>4 (perfect, the big middle star), 3, 2 or 1.</summary>
    public static int Of(int moves, int words) => (moves - words) switch
    {
        0 => 4,
        1 => 3,
        2 => 2,
        _ => 1,
    };

    public static string Quality(int moves, int words) => moves == words ? Perfect : moves == words + 1 ? Great : Good;

    /// <summary>Stars a list shows: a perfect counts as three, out of 15.</summary>
    public static int ListScore(IEnumerable<LevelStatus> statuses) => statuses.Sum(s => Math.Min(s.starNumber, 3));
}
