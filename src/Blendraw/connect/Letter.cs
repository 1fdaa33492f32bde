namespace Velmora;

/// <summary>One board letter of a level.</summary>
public sealed class Letter
{
    public LETTER alphabet;

    public string Alphabet
    {
        get => alphabet.ToString();
        // Read-only in effect: the letter is the enum member.
        set { }
    }
}
