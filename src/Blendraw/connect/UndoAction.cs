namespace Velmora;

/// <summary>One found word, to take back: the blocks that left, the answer letters it showed, and where every block stood before.</summary>
public sealed class UndoAction
{
    public List<LetterScript> letters = [];
    public List<MiniLetterScript> miniLetters = [];
    /// <summary>Cells of the blocks standing just before the find, so undo puts back what the falls moved.</summary>
    public Dictionary<LetterScript, BoardCell> cellsBefore = [];
    public int wordIndex = -1;
}
