using Blendraw.Engine.Objects;

namespace Velmora;

/// <summary>A group's board asset with its board container (tagged with the group's section tag) and answer-row container.</summary>
public sealed class LetterGroups
{
    public WordsNumberInLevel wordsNumberInLevel = new();
    public Transform? mainSectionTransform;
    public Transform? miniSectionTransform;
}
