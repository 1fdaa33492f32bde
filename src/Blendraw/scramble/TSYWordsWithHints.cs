using Blendraw.Engine.Objects;
using Tessaly.Types;

namespace Tessaly;

/// <summary>A list of words with hints, handed (the array itself) to the controller on the same object when it wakes.</summary>
public class TSYWordsWithHints : Behaviour
{
    public bool showHintAtStart;
    public float hintBonusLoss = 0.5f;
    public WordWithHints[] wordsWithHints = [];

    protected override void Awake()
    {
        // A hint always on show costs nothing.
        if (showHintAtStart) hintBonusLoss = 1;
        if (GetComponent<TSYGameController>() is not { } controller) return;
        controller.wordsWithHints = wordsWithHints;
        controller.showHintAtStart = showHintAtStart;
        controller.hintBonusLoss = hintBonusLoss;
    }
}
