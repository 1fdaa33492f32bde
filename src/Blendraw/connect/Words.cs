namespace Velmora;

/// <summary>The board letters of one level, one per board place in the group's order.</summary>
public sealed class Words
{
    public string content = "";
    public Letter[] letters = [];
}
