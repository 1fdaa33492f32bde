using Blendraw.puzzle;

namespace Blendraw.checks;

/// <summary>What <c>blendraw check-levels</c> was asked to check.</summary>
public sealed class LevelCheckOptions
{
    /// <summary>0 single, 1 multi; null both.</summary>
    public int? Mode;

    /// <summary>One level number; null every level with a file.</summary>
    public int? Level;

    /// <summary>Leave the star economy out of the verdict (it is still reported).</summary>
    public bool NoEconomy;

    /// <summary>Levels replayed at once, each on its own thread.</summary>
    public int Jobs = Environment.ProcessorCount;

    /// <summary>Where the level files are (single/NNN.json, multi/NNN.json).</summary>
    public string Root = LevelLibrary.DefaultRoot;

    /// <summary>The economy needs every level of both modes.</summary>
    public bool ChecksEconomy => Mode is null && Level is null;
}
