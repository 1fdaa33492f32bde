namespace Blendraw.learn;

/// <summary>
/// The words of one learning card as content/learn/&lt;language&gt;.json keeps them, in reading order;
/// the body's paragraphs are separated by line breaks.
/// </summary>
public sealed class LearnCardText
{
    public string heading = "";
    public string body = "";
    public string closeForGood = "";

    /// <summary>The language's own name, on the other card's button that switches to this one.</summary>
    public string languageName = "";
}
