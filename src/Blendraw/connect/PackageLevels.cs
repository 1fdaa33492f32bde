namespace Velmora;

/// <summary>One list of a family; <see cref="completeStatus"/> is 1 once its fifth level was finished.</summary>
public sealed class PackageLevels
{
    public string name = "";
    public int completeStatus;
}
