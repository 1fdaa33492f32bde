using System.Collections.Concurrent;
using Blendraw.Engine.Diagnostics;
using Raylib_cs;

namespace Blendraw.Engine.Drawing;

/// <summary>
/// Loads fonts on first use (a GL context must exist) and keeps them until disposed. Glyphs are
/// rasterised once at <see cref="LoadSize"/> pixels and scaled: mipmapped and trilinear-filtered,
/// so small text stays smooth, or plain bilinear when <see cref="Filter"/> says so (the mip chain
/// is then only built if trilinear is asked for later). The atlas is premultiplied to match the
/// rest of the GPU path.
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    public const int LoadSize = 64;

    // As the window library pads the glyphs of a font file it loads itself.
    private const int GlyphPadding = 4;

    // Atlases drawn ahead on other threads, by font file, until a window's fonts take them.
    private static readonly ConcurrentDictionary<string, Task<Atlas?>> s_prepared = new(StringComparer.Ordinal);

    private static readonly int[] s_codepoints = BuildCodepoints();
    private readonly Dictionary<string, LoadedFont> _byPath = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private LoadedFont? _builtIn;

    public RaylibFonts(ILog log, TextureFilter filter = TextureFilter.Trilinear)
    {
        _log = log;
        Filter = filter;
    }

    /// <summary>How the loaded font files' atlases are sampled; the built-in bitmap font stays bilinear.</summary>
    public TextureFilter Filter { get; private set; }

    /// <summary>Samples every font file's atlas another way, now and for those loaded later.</summary>
    public void SetFilter(TextureFilter filter)
    {
        if (filter == Filter) return;
        Filter = filter;
        foreach (var f in _byPath.Values.Distinct())
            if (f.Owned) ApplyFilter(f);
    }

    /// <summary>ASCII, Latin-1, Arabic with its presentation forms, and the symbols the game shows.</summary>
    public static ReadOnlySpan<int> Codepoints => s_codepoints;

    public LoadedFont Get(FontFace face)
    {
        if (face.Path is not { } path) return BuiltIn();
        if (_byPath.TryGetValue(path, out var loaded)) return loaded;
        loaded = LoadFile(face, path) ?? BuiltIn();
        _byPath[path] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var f in _byPath.Values.Distinct())
            if (f.Owned) Raylib.UnloadFont(f.Font);
        _byPath.Clear();
        _builtIn = null;
        foreach (var path in s_prepared.Keys)
            if (s_prepared.TryRemove(path, out var left) && Task.WaitAny(left) == 0 && left.IsCompletedSuccessfully)
                left.Result?.Free();
    }

    /// <summary>
    /// Starts drawing a font file's atlas on another thread (no GL context needed), so the frame that
    /// first writes with it only uploads it; e.g. while the window opens.
    /// </summary>
    public static void Prepare(string path) =>
        s_prepared.GetOrAdd(path, p => Task.Run(() => Atlas.Draw(p, s_codepoints)));

    private LoadedFont BuiltIn()
    {
        if (_builtIn is not null) return _builtIn;
        var font = Raylib.GetFontDefault();
        Premultiply(ref font);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // Its bitmap glyphs carry no advance; a pixel of air keeps letters apart at spacing 0.
        return _builtIn = Wrap(font, owned: false, extraAdvance: 1);
    }

    private LoadedFont? LoadFile(FontFace face, string path)
    {
        if (!File.Exists(path))
        {
            _log.Warn($"font '{face.Name}' not found at {path}; using the built-in font");
            return null;
        }

        Font font;
        if (s_prepared.TryRemove(path, out var drawing) && drawing.GetAwaiter().GetResult() is { } atlas)
            font = atlas.Upload(withMipmaps: Filter == TextureFilter.Trilinear);
        else
        {
            font = Raylib.LoadFontEx(path, LoadSize, s_codepoints, s_codepoints.Length);
            if (Raylib.IsFontValid(font)) Premultiply(ref font);
        }
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id || font.GlyphCount == 0)
        {
            _log.Warn($"font '{face.Name}' at {path} could not be loaded; using the built-in font");
            return null;
        }

        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        var wrapped = Wrap(font, owned: true, extraAdvance: 0);
        ApplyFilter(wrapped);
        if (!wrapped.Has('A'))
            _log.Warn($"font '{face.Name}' has no Latin letters; missing characters show as '?'");
        return wrapped;
    }

    private void ApplyFilter(LoadedFont font)
    {
        if (Filter == TextureFilter.Trilinear) font.EnsureMipmaps();
        Raylib.SetTextureFilter(font.Font.Texture, Filter);
    }

    private static LoadedFont Wrap(Font font, bool owned, float extraAdvance)
    {
        var index = new Dictionary<int, int>(font.GlyphCount);
        var glyphs = new LoadedFont.Glyph[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            // A zero advance means "use the bitmap width" for bitmap fonts, but "no advance" for
            // combining marks, which must sit on the previous letter.
            float advance = info.AdvanceX > 0 ? info.AdvanceX
                : HeadlessTextMetrics.IsCombining(info.Value) ? 0 : rec.Width + extraAdvance;
            glyphs[i] = new LoadedFont.Glyph(advance, info.OffsetX, info.OffsetY, rec);
            // Codepoints the file lacks come back as empty glyphs; leave them out so they fall back.
            var empty = info.AdvanceX == 0 && rec.Width <= 0;
            if (!empty || info.Value == ' ') index.TryAdd(info.Value, i);
        }

        var fallback = index.TryGetValue('?', out var q) ? q : -1;
        return new LoadedFont(font, owned, index, glyphs, fallback);
    }

    /// <summary>The atlas is white with coverage in alpha; premultiplied, white becomes the coverage.</summary>
    private static void Premultiply(ref Font font)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha) return;
            var data = (byte*)image.Data;
            var count = image.Width * image.Height;
            for (var i = 0; i < count; i++) data[2 * i] = data[2 * i + 1];
            Raylib.UpdateTexture(font.Texture, image.Data);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++) list.Add(c);
        }

        Range(0x20, 0x7E);     // ASCII
        Range(0xA0, 0xFF);     // Latin-1 (× is here)
        Range(0x600, 0x6FF);   // Arabic
        Range(0xFB50, 0xFDFF); // Arabic presentation forms A
        Range(0xFE70, 0xFEFF); // Arabic presentation forms B
        // Punctuation and symbols the game shows: dashes, quotes, bullet, ellipsis, euro, arrows,
        // minus, play marks, stars, heart, notes, ticks and crosses.
        list.AddRange([
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x25B6, 0x25C0, 0x2605, 0x2606, 0x2665,
            0x266A, 0x266B, 0x2713, 0x2714, 0x2715, 0x2716, 0x2717, 0x2718,
        ]);
        return list.ToArray();
    }

    /// <summary>
    /// A font file's glyphs and atlas drawn on the CPU as the window library draws them when it loads
    /// the file, already premultiplied, with the mip chain trilinear sampling wants (each level halves
    /// the one above: pairs averaged across, then down, rounding as the GL driver's own chain does).
    /// </summary>
    private sealed class Atlas
    {
        private GlyphInfo* _glyphs;
        private Rectangle* _recs;
        private Image _image;
        private readonly int _count;

        private Atlas(GlyphInfo* glyphs, Rectangle* recs, Image image, int count)
        {
            _glyphs = glyphs;
            _recs = recs;
            _image = image;
            _count = count;
        }

        /// <summary>Null when the file is not one the CPU path reads (TrueType or OpenType) or does not read.</summary>
        public static Atlas? Draw(string path, int[] codepoints)
        {
            var kind = Path.GetExtension(path).ToLowerInvariant();
            if (kind is not (".ttf" or ".otf") || !File.Exists(path)) return null;
            byte[] bytes;
            try { bytes = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }

            GlyphInfo* glyphs;
            fixed (byte* data = bytes)
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(data, bytes.Length, LoadSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, LoadSize, GlyphPadding, 0);
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha || recs == null)
            {
                Raylib.UnloadImage(image);
                if (recs != null) Raylib.MemFree(recs);
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                return null;
            }
            return new Atlas(glyphs, recs, WithMipChain(image), codepoints.Length);
        }

        /// <summary>The font, its atlas on the GPU; the glyph tables pass to the font.</summary>
        public Font Upload(bool withMipmaps)
        {
            var image = _image;
            if (!withMipmaps) image.Mipmaps = 1;
            var font = new Font
            {
                BaseSize = LoadSize,
                GlyphCount = _count,
                GlyphPadding = GlyphPadding,
                Texture = Raylib.LoadTextureFromImage(image),
                Recs = _recs,
                Glyphs = _glyphs,
            };
            Raylib.UnloadImage(_image);
            _glyphs = null;
            _recs = null;
            _image = default;
            return font;
        }

        public void Free()
        {
            if (_image.Data != null) Raylib.UnloadImage(_image);
            if (_recs != null) Raylib.MemFree(_recs);
            if (_glyphs != null) Raylib.UnloadFontData(_glyphs, _count);
            _glyphs = null;
            _recs = null;
            _image = default;
        }

        // Grey takes the coverage (premultiplied white), then the levels below.
        private static Image WithMipChain(Image atlas)
        {
            int w = atlas.Width, h = atlas.Height;
            var levels = 1 + (int)Math.Floor(Math.Log2(Math.Max(w, h)));
            long total = 0;
            for (int l = 0, lw = w, lh = h; l < levels; l++, lw = Math.Max(lw / 2, 1), lh = Math.Max(lh / 2, 1)) total += 2L * lw * lh;
            var chain = (byte*)Raylib.MemAlloc((uint)total);
            var src = (byte*)atlas.Data;
            for (long i = 0, n = (long)w * h; i < n; i++)
            {
                chain[2 * i] = src[2 * i + 1];
                chain[2 * i + 1] = src[2 * i + 1];
            }
            Raylib.UnloadImage(atlas);

            var above = chain;
            for (int l = 1, aw = w, ah = h; l < levels; l++)
            {
                int bw = Math.Max(aw / 2, 1), bh = Math.Max(ah / 2, 1);
                var below = above + 2L * aw * ah;
                for (int y = 0; y < bh; y++)
                {
                    int y0 = Math.Min(2 * y, ah - 1), y1 = Math.Min(2 * y + 1, ah - 1);
                    for (int x = 0; x < bw; x++)
                    {
                        int x0 = Math.Min(2 * x, aw - 1), x1 = Math.Min(2 * x + 1, aw - 1);
                        for (int c = 0; c < 2; c++)
                        {
                            var top = (above[2 * (y0 * aw + x0) + c] + above[2 * (y0 * aw + x1) + c] + 1) >> 1;
                            var bottom = (above[2 * (y1 * aw + x0) + c] + above[2 * (y1 * aw + x1) + c] + 1) >> 1;
                            below[2 * (y * bw + x) + c] = (byte)((top + bottom + 1) >> 1);
                        }
                    }
                }
                above = below;
                aw = bw;
                ah = bh;
            }
            return new Image { Data = chain, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
        }
    }
}
