namespace Velmora;

/// <summary>One authored level: its board size and its words in capitals, separated by single spaces.</summary>
public sealed class LevelContent
{
    public CURRENTGROUP group;
    public string content = "";

    public LevelContent() { }

    public LevelContent(CURRENTGROUP group, string content)
    {
        this.group = group;
        this.content = content;
    }

    public string[] Words => content.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public int LetterCount => content.Count(c => c != ' ');
}
