namespace Velmora;

/// <summary>The places of one group's board, in the order the level's board letters fill them.</summary>
public sealed class ConnectBoardFile
{
    public string group = "";
    public OrderOfLetters[] places = [];
}
