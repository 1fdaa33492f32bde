using System.Text.Json.Serialization;
using Blendraw.Engine.Drawing;

namespace Tessaly.Types;

/// <summary>One entry of a scramble list: the word (or a sentence, words split by single spaces) and its hints.</summary>
public class WordWithHints
{
    public string word = "";

    /// <summary>Null or empty: no text hint.</summary>
    public string? textHint;

    /// <summary>None: no picture hint. Pictures are placed by the scene, never read from a list file.</summary>
    [JsonIgnore]
    public Picture? imageHint;
}
