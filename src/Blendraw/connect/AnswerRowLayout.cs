namespace Velmora;

/// <summary>
/// The answer row: one slot per letter along x, a 0.15 gap between words; a word's first and last
/// slots are end pieces (the first flipped), the others inside pieces. The row is centred by moving
/// its container to −½ × the last slot's x.
/// </summary>
public static class AnswerRowLayout
{
    public const float WordGap = 0.15f;
    public const float LetterNudge = 0.013f;

    public static AnswerSlot[] Of(string content, float width)
    {
        var slots = new List<AnswerSlot>();
        float x = 0;
        for (int i = 0; i < content.Length; i++)
        {
            char c = content[i];
            if (c == ' ') { x += WordGap; continue; }
            bool first = i == 0 || content[i - 1] == ' ';
            bool last = i == content.Length - 1 || content[i + 1] == ' ';
            slots.Add(first ? new AnswerSlot(x, true, true, -LetterNudge)
                : last ? new AnswerSlot(x, true, false, LetterNudge)
                : new AnswerSlot(x, false, false, 0));
            x += width;
        }
        return slots.ToArray();
    }

    public static float CentreOffset(AnswerSlot[] slots) => slots.Length == 0 ? 0 : -0.5f * slots[^1].X;

    /// <summary>Index of the first slot of word <paramref name="wordIndex"/>.</summary>
    public static int FirstSlotOf(string[] words, int wordIndex) => words.Take(wordIndex).Sum(w => w.Length);
}
