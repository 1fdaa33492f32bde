/*
 * Holds one family's label and its lists, as ConnectContentFile reads them from JSON.
 */
namespace Velmora;

public sealed class ConnectFamilyFile
{
    public string packageLabel = "";
    public ConnectListFile[] lists = [];
}
