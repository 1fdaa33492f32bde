using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// A text in the element's rectangle: font, size, colour, nine-way alignment, wrapping at the
/// rectangle's width or running past it, line spacing, and optionally the largest size between a
/// minimum and a maximum that fits (best fit). Lines are measured with the world's text metrics,
/// so headless runs wrap exactly as they measure. <see cref="GeneratedLines"/> always reflects the
/// current text, size and rectangle; <see cref="ForceLayout"/> lays the text out again at once.
/// </summary>
public sealed class Text : Graphic, ILayoutElement, ISceneDescribed
{
    private string _content = "";
    private readonly List<TextLine> _lines = new();
    private readonly List<string> _lineTexts = new();
    private LayoutKey _laidOut;
    private bool _hasLayout;
    private int _appliedSize;

    public Text()
    {
        Color = new Color(0.196f, 0.196f, 0.196f);
    }

    // Every setting below changes what a size fitter measures, hence layout changes.
    private FontFace? _font;
    private int _fontSize = 24;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private float _lineSpacing = 1f;
    private float _characterSpacing;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;

    /// <summary>The text shown; never null.</summary>
    public string Content
    {
        get => _content;
        set
        {
            // Labels set every frame to what they show: an equal text keeps the one held, and changes nothing.
            value ??= "";
            if (string.Equals(value, _content, StringComparison.Ordinal)) return;
            _content = value;
            UiStamp.Structure(ObjectOrNull);
        }
    }

    /// <summary>The font; null draws with the world's default font.</summary>
    public FontFace? Font { get => _font; set => UiStamp.SetLayout(ref _font, value, this); }

    public int FontSize { get => _fontSize; set => UiStamp.SetLayout(ref _fontSize, value, this); }
    public TextAnchor Alignment { get => _alignment; set => UiStamp.SetLayout(ref _alignment, value, this); }
    public HorizontalWrapMode HorizontalOverflow { get => _horizontalOverflow; set => UiStamp.SetLayout(ref _horizontalOverflow, value, this); }
    public VerticalWrapMode VerticalOverflow { get => _verticalOverflow; set => UiStamp.SetLayout(ref _verticalOverflow, value, this); }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get => _lineSpacing; set => UiStamp.SetLayout(ref _lineSpacing, value, this); }

    /// <summary>Extra pixels between neighbouring characters.</summary>
    public float CharacterSpacing { get => _characterSpacing; set => UiStamp.SetLayout(ref _characterSpacing, value, this); }

    public bool ResizeTextForBestFit { get => _bestFit; set => UiStamp.SetLayout(ref _bestFit, value, this); }
    public int ResizeTextMinSize { get => _minSize; set => UiStamp.SetLayout(ref _minSize, value, this); }
    public int ResizeTextMaxSize { get => _maxSize; set => UiStamp.SetLayout(ref _maxSize, value, this); }

    /// <summary>The font the text draws with.</summary>
    public FontFace FontInUse => Font ?? UiSystem.DefaultFont(ObjectOrNull?.Runtime);

    /// <summary>The lines after wrapping (and after dropping those that do not fit, when truncating).</summary>
    public IReadOnlyList<TextLine> GeneratedLines
    {
        get
        {
            EnsureLayout();
            return _lines;
        }
    }

    public int LineCount => GeneratedLines.Count;

    /// <summary>The size drawn: <see cref="FontSize"/>, or the size best fit chose.</summary>
    public int AppliedFontSize
    {
        get
        {
            EnsureLayout();
            return _appliedSize;
        }
    }

    /// <summary>Lays the text out now, whatever changed.</summary>
    public void ForceLayout()
    {
        _hasLayout = false;
        EnsureLayout();
    }

    /// <summary>Width of the widest line without wrapping, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            var m = Metrics;
            var font = FontInUse;
            return Lines(float.PositiveInfinity, FontSize, m, font).Max(l => (float?)l.Width) ?? 0;
        }
    }

    /// <summary>Height of every line wrapped at the current width, at <see cref="FontSize"/>.</summary>
    public float PreferredHeight
    {
        get
        {
            var m = Metrics;
            var font = FontInUse;
            var count = Lines(WrapWidth(RectTransform.Rect.Width), FontSize, m, font).Count;
            return BlockHeight(count, FontSize, m, font);
        }
    }

    public void Describe(IDictionary<string, object?> into) => into["text"] = _content;

    // --- layout -----------------------------------------------------------------

    private ITextMetrics Metrics => UiSystem.Metrics(ObjectOrNull?.Runtime);

    private readonly record struct LayoutKey(
        string Content, FontFace Font, int Size, float Width, float Height, HorizontalWrapMode Wrap, VerticalWrapMode Vertical,
        float LineSpacing, float CharSpacing, bool BestFit, int Min, int Max, ITextMetrics Metrics);

    private LayoutKey CurrentKey()
    {
        var r = RectTransform.Rect;
        return new LayoutKey(_content, FontInUse, FontSize, r.Width, r.Height, HorizontalOverflow, VerticalOverflow,
            LineSpacing, CharacterSpacing, ResizeTextForBestFit, ResizeTextMinSize, ResizeTextMaxSize, Metrics);
    }

    private void EnsureLayout()
    {
        var key = CurrentKey();
        if (_hasLayout && key == _laidOut) return;
        _laidOut = key;
        _hasLayout = true;

        var width = WrapWidth(key.Width);
        var size = key.Size;
        if (key.BestFit)
        {
            // The largest size whose lines all fit the rectangle; the minimum when none does.
            int lo = Math.Min(key.Min, key.Max), hi = Math.Max(key.Min, key.Max);
            size = lo;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                if (Fits(Lines(width, mid, key.Metrics, key.Font), mid, key)) { size = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
        }
        _appliedSize = size;

        var lines = Lines(width, size, key.Metrics, key.Font);
        if (key.Vertical == VerticalWrapMode.Truncate)
        {
            var keep = 1;
            while (keep < lines.Count && LineBottom(keep, size, key) <= key.Height + 0.5f) keep++;
            if (lines.Count > keep) lines.RemoveRange(keep, lines.Count - keep);
        }
        _lines.Clear();
        _lineTexts.Clear();
        foreach (var l in lines)
        {
            _lines.Add(l);
            _lineTexts.Add(_content.Substring(l.StartCharIndex, l.Length));
        }
    }

    private float WrapWidth(float rectWidth) =>
        HorizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(rectWidth, 0) : float.PositiveInfinity;

    private List<TextLine> Lines(float width, int size, ITextMetrics metrics, FontFace font)
    {
        var spans = new List<(int Start, int Length)>();
        var text = _content;
        var spacing = CharacterSpacing;
        TextWrapper.Wrap(text, width, (s, n) => n <= 0 ? 0 : metrics.Measure(font, text.Substring(s, n), size, spacing).X, spans);
        var result = new List<TextLine>(spans.Count);
        foreach (var (s, n) in spans)
            result.Add(new TextLine(s, n, n <= 0 ? 0 : metrics.Measure(font, text.Substring(s, n), size, spacing).X));
        return result;
    }

    private float LineStep(int size, ITextMetrics m, FontFace font) => m.LineHeight(font, size) * LineSpacing;

    /// <summary>How far below the top the glyphs of line <paramref name="index"/> end.</summary>
    private float LineBottom(int index, int size, LayoutKey key) =>
        index * LineStep(size, key.Metrics, key.Font) + size;

    private float BlockHeight(int lines, int size, ITextMetrics m, FontFace font) =>
        lines <= 0 ? 0 : (lines - 1) * LineStep(size, m, font) + m.LineHeight(font, size);

    private bool Fits(List<TextLine> lines, int size, LayoutKey key)
    {
        if (lines.Count > 0 && LineBottom(lines.Count - 1, size, key) > key.Height + 0.5f) return false;
        foreach (var l in lines)
            if (l.Width > key.Width + 0.5f) return false;
        return true;
    }

    internal override void Draw(IDrawContext ctx, float groupAlpha, in Matrix4x4 world)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0 || _content.Length == 0) return;
        EnsureLayout();
        if (_lines.Count == 0) return;
        var d = new UiDraw(world);
        var rect = RectTransform.Rect;
        var metrics = _laidOut.Metrics;
        var font = _laidOut.Font;
        var size = _appliedSize;
        var step = LineStep(size, metrics, font);
        var block = BlockHeight(_lines.Count, size, metrics, font);
        var (h, v) = Factors(Alignment);
        var top = rect.Top - (rect.Height - block) * v;
        var scale = MathF.Abs(d.Scale.Y);
        for (int i = 0; i < _lines.Count; i++)
        {
            if (_lineTexts[i].Length == 0) continue;
            var x = rect.X + (rect.Width - _lines[i].Width) * h;
            var y = top - i * step;
            var local = new RectF(x, y - metrics.LineHeight(font, size), _lines[i].Width, metrics.LineHeight(font, size));
            if (!UiDraw.Visible(ctx, d.Bounds(local))) continue;
            ctx.DrawText(font, _lineTexts[i], d.Point(new Vector2(x, y)), size * scale, color, CharacterSpacing * scale);
        }
    }

    /// <summary>Horizontal share (0 left … 1 right) and vertical share (0 top … 1 bottom) of the free space before the text.</summary>
    internal static (float H, float V) Factors(TextAnchor a)
    {
        var i = (int)a;
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }
}
