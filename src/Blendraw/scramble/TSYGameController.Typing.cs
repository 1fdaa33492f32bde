using Blendraw.Engine.Animation;
using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;

namespace Tessaly;

// Typing a word: each letter brings a tile carrying it into the next place, through the same swap
// a pair of taps makes, so scoring and timing are those of the taps.
public partial class TSYGameController
{
    /// <summary>Places filled by typing, from the left; the next letter goes to this place.</summary>
    public int typedCount;

    /// <summary>Letters typed while a swap was running, handled once it ends.</summary>
    public readonly Queue<char> typedQueue = new();

    private void ResetTyping()
    {
        typedCount = 0;
        typedQueue.Clear();
    }

    private void TypingStep()
    {
        var input = Runtime.Input;
        if (isPaused) return;
        for (var k = Key.A; k <= Key.Z; k++)
            if (input.GetKeyDown(k)) typedQueue.Enqueue((char)('A' + (k - Key.A)));
        if (input.GetKeyDown(Key.Backspace))
        {
            typedQueue.Clear();
            if (!isSwapping && typedCount > 0) typedCount--;
        }
        // Letters wait while tiles move, land or show a solved word; the next word starts a fresh queue.
        while (typedQueue.Count > 0 && !isSwapping && timeRunning && !isGameOver && TilesTakeTaps())
            TypeLetter(typedQueue.Dequeue());
        if (!timeRunning) typedQueue.Clear();
    }

    private bool TilesTakeTaps() => FirstTile()?.GetComponent<Blendraw.Engine.UI.Button>() is { Interactable: true };

    private void TypeLetter(char letter)
    {
        var tiles = Tiles().ToList();
        if (typedCount >= tiles.Count) { Shake(); return; }
        var text = letter.ToString();
        var here = tiles[typedCount];
        if (TileText(here) == text)
        {
            typedCount++;
            return;
        }
        var other = tiles.Skip(typedCount + 1).FirstOrDefault(t => TileText(t) == text);
        if (other is null) { Shake(); return; }
        // A tile picked by the mouse gives way to the typed pair.
        if (letterCurrent != null) SelectLetter(letterCurrent);
        SelectLetter(here);
        SelectLetter(other);
        typedCount++;
    }

    /// <summary>A letter with no tile left to take: the row shakes.</summary>
    private void Shake()
    {
        typedQueue.Clear();
        lettersGrid?.GetComponent<AnimationPlayer>()?.Play("LettersShake");
    }
}
