namespace Blendraw.checks;

/// <summary>One reason a level fails the check.</summary>
public sealed record LevelFault(LevelFaultKind Kind, string Text)
{
    public override string ToString() => Text;
}
