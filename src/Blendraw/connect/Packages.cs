namespace Velmora;

/// <summary>A family of level lists; its label is also the store key of its unlock flag.</summary>
public sealed class Packages
{
    public string packageLabel = "";
    public PackageLevels[] packageLevels = [];
}
