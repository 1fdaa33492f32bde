namespace Velmora;

/// <summary>How one answer-row slot is laid out: its x, whether it is a word's end piece, flipped, and its letter's nudge.</summary>
public readonly record struct AnswerSlot(float X, bool Outside, bool Flipped, float LetterY);
