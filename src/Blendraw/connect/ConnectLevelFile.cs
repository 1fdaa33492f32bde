namespace Velmora;

/// <summary>One level as the content file holds it: board letters in place order and a clearing order of trails.</summary>
public sealed class ConnectLevelFile
{
    public string group = "";
    public string content = "";
    public string board = "";
    public int[][] solution = [];
}
