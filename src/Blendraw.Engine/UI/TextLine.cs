namespace Blendraw.Engine.UI;

/// <summary>
/// One line a text produced after wrapping: it shows <see cref="Length"/> characters of the text
/// from <see cref="StartCharIndex"/> (the break or the space it wrapped at is not counted), and
/// measures <see cref="Width"/> pixels at the size drawn.
/// </summary>
public readonly record struct TextLine(int StartCharIndex, int Length, float Width);
