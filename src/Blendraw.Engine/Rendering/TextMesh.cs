using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Rendering;

/// <summary>
/// A text label placed in the world. Glyphs are <see cref="CharacterSize"/> × <see cref="FontSize"/> / 10
/// world units tall (scaled by the object's y scale); <see cref="Anchor"/> says which point of the
/// block sits on the object's position, <see cref="Alignment"/> how lines line up. Text is drawn
/// upright: the object's rotation does not turn it. The text is drawn as given (shape it first).
/// </summary>
public sealed class TextMesh : Renderer, ISceneDescribed
{
    public const int DefaultFontSize = 10;

    private string _text = "";
    private string[] _lines = { "" };
    private float[] _widths = new float[1];

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _lines = value.Replace("\r", "").Split('\n');
            if (_widths.Length < _lines.Length) _widths = new float[_lines.Length];
        }
    }

    /// <summary>Null uses the world's default font.</summary>
    public FontFace? Font { get; set; }

    /// <summary>0 means <see cref="DefaultFontSize"/>.</summary>
    public int FontSize { get; set; }

    public float CharacterSize { get; set; } = 1f;

    /// <summary>Distance between lines as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public TextAnchor Anchor { get; set; } = TextAnchor.UpperLeft;
    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    public override Color Color { get; set; } = Color.White;

    /// <summary>Glyph height in the object's units.</summary>
    public float GlyphHeight => CharacterSize * (FontSize > 0 ? FontSize : DefaultFontSize) / 10f;

    public void Describe(IDictionary<string, object?> into) => into["text"] = _text;

    internal override bool HasContent => _text.Length > 0;

    public override Bounds LocalBounds
    {
        get
        {
            if (_text.Length == 0) return default;
            // Measured at a round size and scaled: metrics are linear in the size.
            const float reference = 100f;
            var rt = ObjectOrNull?.Runtime;
            var metrics = rt?.TextMetrics ?? HeadlessTextMetrics.Instance;
            var font = FontIn(rt);
            var k = GlyphHeight / reference;
            float widest = 0;
            foreach (var line in _lines) widest = MathF.Max(widest, metrics.Measure(font, line, reference).X);
            var lineHeight = metrics.LineHeight(font, reference);
            var (w, h) = (widest * k, ((_lines.Length - 1) * lineHeight * LineSpacing + lineHeight) * k);
            var (hx, vy) = AnchorFractions(Anchor);
            var topLeft = new Vector2(-hx * w, vy * h);
            return Bounds.FromMinMax(new Vector3(topLeft.X, topLeft.Y - h, 0), new Vector3(topLeft.X + w, topLeft.Y, 0));
        }
    }

    internal override void Draw(DrawPass pass, in Matrix4x4 toScreen)
    {
        if (Color.A <= 0) return;
        var sy = ShapeOf(pass, toScreen).ScaleY;
        var size = GlyphHeight * sy;
        if (!(size >= 0.5f)) return;

        var ctx = pass.Context;
        var metrics = ctx.TextMetrics;
        var font = FontIn(ObjectOrNull?.Runtime);
        var lineHeight = metrics.LineHeight(font, size);
        var step = lineHeight * LineSpacing;
        float widest = 0;
        for (int i = 0; i < _lines.Length; i++)
        {
            _widths[i] = metrics.Measure(font, _lines[i], size).X;
            widest = MathF.Max(widest, _widths[i]);
        }
        var height = (_lines.Length - 1) * step + lineHeight;
        var (hx, vy) = AnchorFractions(Anchor);
        var anchor = ToScreen(Vector3.Zero, toScreen);
        var topLeft = new Vector2(anchor.X - hx * widest, anchor.Y + vy * height);

        if (_lines.Length == 1 || (Alignment == TextAlignment.Left && LineSpacing == 1f))
        {
            ctx.DrawText(font, _text, topLeft, size, Color);
            return;
        }
        var align = Alignment switch { TextAlignment.Center => 0.5f, TextAlignment.Right => 1f, _ => 0f };
        for (int i = 0; i < _lines.Length; i++)
        {
            if (_lines[i].Length == 0) continue;
            var x = topLeft.X + align * (widest - _widths[i]);
            ctx.DrawText(font, _lines[i], new Vector2(x, topLeft.Y - i * step), size, Color);
        }
    }

    // Everything of its own the drawing reads, the font as resolved (the world's default may change,
    // unseen: so a label is looked at again every frame).
    private readonly record struct Look(string Text, FontFace Font, int FontSize, float CharacterSize, float LineSpacing,
        TextAnchor Anchor, TextAlignment Alignment, Color Color);

    private Look _look;

    private Look Current => new(_text, FontIn(ObjectOrNull?.Runtime), FontSize, CharacterSize, LineSpacing, Anchor, Alignment, Color);

    internal override bool LooksAsKept() => _look == Current;

    internal override void KeepLook() => _look = Current;

    private FontFace FontIn(GameRuntime? rt) => Font ?? rt?.DefaultFont ?? FontFace.BuiltIn;

    /// <summary>Where the anchor lies across the block (0 left … 1 right) and down it (0 top … 1 bottom).</summary>
    private static (float Across, float Down) AnchorFractions(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
