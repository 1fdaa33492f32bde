using Blendraw.Engine.UI;

namespace Blendraw.core;

/// <summary>
/// A label that shows a number after some padding, re-read every frame but rebuilt only when the
/// number changed (or something else wrote the label), so a steady screen makes no strings.
/// </summary>
public sealed class NumberLabel
{
    private string? _text;
    private int _shown;

    public void Show(Text label, string pad, int value)
    {
        if (_text is not null && value == _shown && ReferenceEquals(label.Content, _text)) return;
        _shown = value;
        _text = pad + value;
        label.Content = _text;
    }
}
