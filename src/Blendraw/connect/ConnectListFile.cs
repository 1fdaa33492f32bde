/*
 * Holds one list's label and its levels, nested in a ConnectFamilyFile.
 */
namespace Velmora;

public sealed class ConnectListFile
{
    public string levelsLabel = "";
    public ConnectLevelFile[] levels = [];
}
