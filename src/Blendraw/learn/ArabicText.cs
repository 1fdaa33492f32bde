using System.Numerics;
using System.Text;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Text;
using Blendraw.Engine.UI;

/// <summary>
/// Shows Arabic text in the UI text on its object: shaped, wrapped at the rectangle's width, each line
/// in right-to-left order with the first words on the top line. The work is done again only when
/// something that changes the wrap changed (the text, font size, rectangle, enabled state, screen size
/// or the chain of parents), since every pass lays the text out once per paragraph.
/// </summary>
public class ArabicText : Behaviour
{
    /// <summary>The text in reading order; paragraphs separated by line breaks.</summary>
    public string? Text;
    public bool ShowTashkeel;
    public bool UseHinduNumbers;

    public Text? txt;
    public RectTransform? rectTransform;

    public string? OldText;
    public int OldFontSize;
    public Vector2 OldDeltaSize;
    public bool OldEnabled;
    public Vector2 OldScreenRect;
    public List<RectTransform> OldRectTransformParents = new();

    protected override void Awake()
    {
        OldScreenRect = ScreenSize();
        GetRectTransformParents(OldRectTransformParents);
    }

    protected override void Start()
    {
        txt = GetComponent<Text>();
        rectTransform = GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        if (txt == null || rectTransform == null) return;
        var size = rectTransform.Rect.Size;
        var screen = ScreenSize();
        if (Text == OldText && txt.FontSize == OldFontSize && size == OldDeltaSize && txt.Enabled == OldEnabled
            && screen == OldScreenRect && !CheckRectTransformParentsIfChanged())
            return;
        FixTextForUI();
        OldText = Text;
        OldFontSize = txt.FontSize;
        OldDeltaSize = size;
        OldEnabled = txt.Enabled;
        OldScreenRect = screen;
        GetRectTransformParents(OldRectTransformParents);
    }

    private Vector2 ScreenSize() => new(Runtime.Device.ScreenWidth, Runtime.Device.ScreenHeight);

    /// <summary>Every ancestor with a UI rectangle, nearest first.</summary>
    public void GetRectTransformParents(List<RectTransform> rectTransforms)
    {
        rectTransforms.Clear();
        for (var t = Object.Transform.Parent; t != null; t = t.Parent)
            if (t.Object.GetComponent<RectTransform>() is { } r) rectTransforms.Add(r);
    }

    public bool CheckRectTransformParentsIfChanged()
    {
        int i = 0;
        for (var t = Object.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.Object.GetComponent<RectTransform>() is not { } r) continue;
            if (i >= OldRectTransformParents.Count || !ReferenceEquals(OldRectTransformParents[i], r)) return true;
            i++;
        }
        return i != OldRectTransformParents.Count;
    }

    /// <summary>
    /// Wraps each paragraph by its words in reading order, then shapes each line on its own. Shaping the
    /// paragraph first and wrapping its reversed words instead would put a run of Latin words or numbers
    /// that reads left to right the wrong way round across the break.
    /// </summary>
    public void FixTextForUI()
    {
        if (txt == null) return;
        if (string.IsNullOrEmpty(Text))
        {
            txt.Content = "";
            return;
        }

        var result = new StringBuilder(Text.Length + 16);
        var laid = new StringBuilder();
        foreach (var paragraph in Text.Replace("\r", "").Split('\n'))
        {
            var words = paragraph.Split(' ');
            // A word shaped alone has the letter forms it will have in its line (joining never crosses a
            // space), so the wrap measures what will be drawn.
            var starts = new int[words.Length];
            laid.Clear();
            for (int i = 0; i < words.Length; i++)
            {
                if (i > 0) laid.Append(' ');
                starts[i] = laid.Length;
                laid.Append(ArabicShaper.Fix(words[i], ShowTashkeel, UseHinduNumbers));
            }
            txt.Content = laid.ToString();
            txt.ForceLayout();
            var lines = txt.GeneratedLines;

            int w = 0;
            for (int k = 0; k < lines.Count && w < words.Length; k++)
            {
                int end = k + 1 < lines.Count ? lines[k + 1].StartCharIndex : int.MaxValue;
                int from = w;
                while (w < words.Length && starts[w] < end) w++;
                AppendLine(result, words, from, w);
            }
            // Words the box had no room for stay on one more line; the text element truncates as usual.
            if (w < words.Length) AppendLine(result, words, w, words.Length);
        }
        txt.Content = result.ToString().TrimEnd('\n');
    }

    private void AppendLine(StringBuilder result, string[] words, int from, int to)
    {
        var line = string.Join(' ', words, from, to - from).Trim(' ');
        result.Append(ArabicShaper.Fix(line, ShowTashkeel, UseHinduNumbers)).Append('\n');
    }
}
