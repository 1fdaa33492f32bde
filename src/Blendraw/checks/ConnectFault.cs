namespace Blendraw.checks;

/// <summary>One thing wrong with the word-connect content, and where: "Meadow / Acorn / level 2", or a board or the file.</summary>
public sealed record ConnectFault(string Where, string What)
{
    public override string ToString() => $"{Where}: {What}";
}
