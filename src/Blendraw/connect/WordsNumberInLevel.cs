using Blendraw.Engine.Objects;

namespace Velmora;

/// <summary>One group's board: templates, grid spacing, answer-row spacing, the board places and each level's letters.</summary>
public sealed class WordsNumberInLevel
{
    public ObjectTemplate? emptyBlockLetterPrefab;
    public ObjectTemplate? letterBlockPrefab;
    public float verticalAxisDistance = 1.54f;
    public float horizontalAxisDistance = 1.42f;
    public ObjectTemplate? miniEmptyBlockPrefab;
    public float miniEmptyBlockDistance = 0.58f;
    public OrderOfLetters[] orderOfLetters = [];
    public Words[] listOfWords = [];
}
