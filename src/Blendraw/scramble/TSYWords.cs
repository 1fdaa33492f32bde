using Blendraw.Engine.Objects;
using Tessaly.Types;

namespace Tessaly;

/// <summary>A plain list of words (no hints) handed to the controller when it wakes.</summary>
public class TSYWords : Behaviour
{
    public TSYGameController? gameController;
    public string[] words = [];

    protected override void Awake()
    {
        if (GetComponent<TSYGameController>() is { } own) gameController = own;
        if (gameController == null || words.Length == 0) return;
        var list = new WordWithHints[words.Length];
        for (int i = 0; i < words.Length; i++) list[i] = new WordWithHints { word = words[i] };
        gameController.wordsWithHints = list;
    }
}
