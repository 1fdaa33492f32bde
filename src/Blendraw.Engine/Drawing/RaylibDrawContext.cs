using System.Numerics;
using System.Text;
using Raylib_cs;
using RlBlend = Raylib_cs.BlendMode;
using RlColor = Raylib_cs.Color;

namespace Blendraw.Engine.Drawing;

/// <summary>
/// Draws a frame with Raylib into the render target the window has bound. Our y-up virtual
/// pixels become Raylib's y-down ones here (y' = height − y). Everything on the GPU is
/// premultiplied alpha: picture texels are premultiplied on upload, the font atlas on load, and
/// colours per call, which keeps filtered edges free of dark fringes. Everything drawn becomes
/// triangles in one <see cref="GpuBatch"/>, drawn when the GPU state changes or the frame ends;
/// shapes come tessellated from a <see cref="ShapeCache"/>.
/// </summary>
internal sealed unsafe class RaylibDrawContext : IDrawContext, IDisposable
{
    private readonly RaylibFonts _fonts;
    private readonly Tessellator _tessellator = new();
    private readonly ShapeCache _shapes;
    private readonly GpuBatch _batch = new();
    private readonly Dictionary<long, CachedTexture> _textures = new();
    private readonly List<RectF> _clips = new();
    private readonly float _height;
    private TextureFilter _filter;
    private byte[] _upload = [];

    /// <param name="pictureFilter">How pictures are sampled. Trilinear ones are mipmapped: smoother
    /// when drawn small, a little dearer to sample.</param>
    public RaylibDrawContext(RaylibFonts fonts, Vector2 screenSize, TextureFilter pictureFilter)
    {
        _fonts = fonts;
        _filter = pictureFilter;
        ScreenSize = screenSize;
        _height = screenSize.Y;
        TextMetrics = new RaylibTextMetrics(fonts);
        _shapes = new ShapeCache(_tessellator);
    }

    public Vector2 ScreenSize { get; }
    public ITextMetrics TextMetrics { get; }
    public BlendMode Blend { get; private set; }
    public RectF? Clip => _clips.Count == 0 ? null : _clips[^1];

    /// <summary>Pictures holding a texture now.</summary>
    public int TextureCount => _textures.Count;

    public TextureFilter PictureFilter => _filter;

    /// <summary>Stopwatch ticks spent drawing frames so far, from the start of each to its last batch (the benchmark's figure).</summary>
    public long DrawTicks { get; private set; }

    private long _frameStart;

    /// <summary>Draw calls handed to the GPU so far.</summary>
    public long GpuDrawCalls => _batch.DrawCalls;

    /// <summary>Shapes tessellated so far (the rest were kept from earlier frames).</summary>
    public long ShapesTessellated => _shapes.Tessellated;

    /// <summary>
    /// Samples pictures another way from now on. Their textures are dropped and uploaded again on
    /// next use, since mipmaps come and go with the filter. Call between frames.
    /// </summary>
    public void SetPictureFilter(TextureFilter filter)
    {
        if (filter == _filter) return;
        _filter = filter;
        Flush();
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t.Texture);
        _textures.Clear();
    }

    /// <summary>Called by the window right after the render target is bound.</summary>
    internal void BeginFrame()
    {
        _frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        _batch.BeginFrame();
        _clips.Clear();
        Rlgl.DisableScissorTest();
        // Our shapes come in either winding; nothing here is a back face.
        Rlgl.DisableBackfaceCulling();
        ApplyBlend(BlendMode.Alpha);
    }

    /// <summary>Called by the window before the render target is released.</summary>
    internal void EndFrame()
    {
        Flush();
        if (_clips.Count > 0) Rlgl.DisableScissorTest();
        _clips.Clear();
        ApplyBlend(BlendMode.Alpha);
        _shapes.EndFrame();
        DrawTicks += System.Diagnostics.Stopwatch.GetTimestamp() - _frameStart;
    }

    public void Clear(Color color)
    {
        // Batched draws would otherwise land after the clear.
        Flush();
        Raylib.ClearBackground(RaylibConvert.Premultiplied(color));
    }

    public void DrawPicture(Picture picture, Vector2 center, Vector2 size, float rotationDegrees, Color tint,
        bool flipX = false, bool flipY = false, RectF? sourceRect = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (picture.Width == 0 || picture.Height == 0 || size.X == 0 || size.Y == 0) return;
        var texture = TextureOf(picture);
        var src = sourceRect ?? new RectF(0, 0, picture.Width, picture.Height);
        // A negative size mirrors too.
        flipX ^= size.X < 0;
        flipY ^= size.Y < 0;
        float w = MathF.Abs(size.X), h = MathF.Abs(size.Y);
        // Counter-clockwise on a y-up screen is clockwise-negative on Raylib's y-down one.
        Quad(texture, src, flipX, flipY, new Vector2(center.X, _height - center.Y), w, h, new Vector2(w * 0.5f, h * 0.5f),
            -rotationDegrees, RaylibConvert.Premultiplied(tint));
    }

    public void DrawPicturePolygon(Picture picture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uv, Color tint)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (uv.Length != points.Length) throw new ArgumentException("one uv per point", nameof(uv));
        if (points.Length < 3 || picture.Width == 0 || picture.Height == 0) return;
        var texture = TextureOf(picture);
        var c = RaylibConvert.Premultiplied(tint);
        // A fan of triangles from the first point.
        for (int start = 1, per = GpuBatch.Capacity / 3; start < points.Length - 1; start += per)
        {
            var triangles = Math.Min(per, points.Length - 1 - start);
            var out_ = _batch.Reserve(texture.Id, 3 * triangles);
            for (var t = 0; t < triangles; t++)
            {
                var i = start + t;
                out_[3 * t] = TexturedVertex(points[0], uv[0], c);
                out_[3 * t + 1] = TexturedVertex(points[i], uv[i], c);
                out_[3 * t + 2] = TexturedVertex(points[i + 1], uv[i + 1], c);
            }
        }
    }

    public void FillRect(RectF rect, Color color) => Emit(_shapes.RoundedRect(rect, 0, color, out var at), at);

    public void FillRoundedRect(RectF rect, float radius, Color color) =>
        Emit(_shapes.RoundedRect(rect, radius, color, out var at), at);

    public void FillCircle(Vector2 center, float radius, Color color) => Emit(_shapes.Circle(center, radius, color, out var at), at);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Emit(_shapes.Polygon(points, color, out var at), at);

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, Color startColor,
        Color endColor, bool loop = false) =>
        Emit(_shapes.Polyline(points, startWidth, endWidth, startColor, endColor, loop, out var at), at);

    public void DrawText(FontFace font, string text, Vector2 position, float size, Color color, float spacing = 0)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (string.IsNullOrEmpty(text) || !(size > 0)) return;
        var f = _fonts.Get(font);
        var scale = size / f.BaseSize;
        var pad = f.Padding;
        var tint = RaylibConvert.Premultiplied(color);
        var lineHeight = size * TextLayout.LineHeightFactor;
        var glyphTop = _height - position.Y + size * TextLayout.TopGapFactor;
        var penX = position.X;
        var glyphs = 0;
        var span = text.AsSpan();
        while (!span.IsEmpty)
        {
            Rune.DecodeFromUtf16(span, out var rune, out var used);
            span = span[used..];
            var cp = rune.Value;
            if (cp == '\n')
            {
                penX = position.X;
                glyphTop += lineHeight;
                glyphs = 0;
                continue;
            }

            if (cp == '\r') continue;
            var index = cp == '\t' ? -1 : f.IndexOf(cp);
            var advance = cp == '\t' ? f.Advance(' ', size) * TextLayout.TabSpaces : index < 0 ? 0 : f.Glyphs[index].Advance * scale;
            if (glyphs > 0 && advance > 0) penX += spacing;
            if (index >= 0 && cp != ' ')
            {
                var g = f.Glyphs[index];
                var source = new RectF(g.Source.X - pad, g.Source.Y - pad, g.Source.Width + 2 * pad, g.Source.Height + 2 * pad);
                Quad(f.Font.Texture, source, false, false,
                    new Vector2(penX + (g.OffsetX - pad) * scale, glyphTop + (g.OffsetY - pad) * scale),
                    source.Width * scale, source.Height * scale, Vector2.Zero, 0, tint);
            }

            penX += advance;
            glyphs++;
        }
    }

    public void PushClip(RectF rect)
    {
        // A nested clip can only shrink the visible area, never reach outside its parent.
        var clip = Clip is { } current ? current.Intersect(rect) : rect;
        _clips.Add(clip);
        ApplyScissor(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip");
        _clips.RemoveAt(_clips.Count - 1);
        if (Clip is { } outer)
        {
            ApplyScissor(outer);
            return;
        }

        Flush();
        Rlgl.DisableScissorTest();
    }

    public void SetBlend(BlendMode mode)
    {
        if (mode != Blend) ApplyBlend(mode);
    }

    public void ReleaseUnused(IEnumerable<Picture> live)
    {
        var keep = live.Select(p => p.Id).ToHashSet();
        var gone = _textures.Keys.Where(id => !keep.Contains(id)).ToList();
        if (gone.Count == 0) return;
        Flush();
        foreach (var id in gone)
        {
            Raylib.UnloadTexture(_textures[id].Texture);
            _textures.Remove(id);
        }
    }

    public void Dispose()
    {
        _batch.Dispose();
        _shapes.Clear();
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t.Texture);
        _textures.Clear();
    }

    private void ApplyBlend(BlendMode mode)
    {
        Flush();
        Blend = mode;
        switch (mode)
        {
            case BlendMode.Additive:
                // Premultiplied source: adding it as it is weights it by its alpha already.
                Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ONE, Rlgl.FUNC_ADD);
                Raylib.BeginBlendMode(RlBlend.Custom);
                break;
            case BlendMode.Multiply:
                // dst × src + dst × (1 − srcA): with premultiplied colour this is "multiply by the
                // colour where opaque, leave alone where transparent".
                Raylib.BeginBlendMode(RlBlend.Multiplied);
                break;
            default:
                Raylib.BeginBlendMode(RlBlend.AlphaPremultiply);
                break;
        }
    }

    private void ApplyScissor(RectF clip)
    {
        Flush();
        Rlgl.EnableScissorTest();
        // The render target's GL rows run bottom-up like our y, so the rectangle goes in unflipped.
        int x0 = (int)MathF.Round(clip.Left), y0 = (int)MathF.Round(clip.Bottom);
        int x1 = (int)MathF.Round(clip.Right), y1 = (int)MathF.Round(clip.Top);
        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        Rlgl.Scissor(x0, y0, Math.Max(x1 - x0, 0), Math.Max(y1 - y0, 0));
    }

    private GpuBatch.GpuVertex TexturedVertex(Vector2 p, Vector2 uv, RlColor c) => new(p.X, _height - p.Y, uv.X, uv.Y, c);

    /// <summary>Draws whatever is batched, Raylib's own batch first (nothing should be in it).</summary>
    private void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        _batch.Flush();
    }

    /// <summary>Adds a kept shape where <paramref name="place"/> puts it, untextured (Raylib's white texture).</summary>
    private void Emit(ReadOnlySpan<ShapeCache.Vertex> vertices, ShapeCache.Placement place)
    {
        var white = Rlgl.GetTextureIdDefault();
        for (var start = 0; start < vertices.Length; start += GpuBatch.Capacity / 3 * 3)
        {
            var part = vertices.Slice(start, Math.Min(GpuBatch.Capacity / 3 * 3, vertices.Length - start));
            var into = _batch.Reserve(white, part.Length);
            if (place.Axis == Vector2.UnitX)
            {
                for (var i = 0; i < part.Length; i++)
                {
                    var v = part[i];
                    into[i] = new GpuBatch.GpuVertex(v.Position.X + place.Origin.X, _height - (v.Position.Y + place.Origin.Y), 0, 0, v.Color);
                }
            }
            else
            {
                for (var i = 0; i < part.Length; i++)
                {
                    var p = place.Apply(part[i].Position);
                    into[i] = new GpuBatch.GpuVertex(p.X, _height - p.Y, 0, 0, part[i].Color);
                }
            }
        }
    }

    /// <summary>
    /// A textured rectangle as two triangles, laid out as Raylib lays out its own textured quads:
    /// <paramref name="topLeft"/> in Raylib's pixels (y down) less <paramref name="origin"/>, turned
    /// clockwise by <paramref name="rotationDegrees"/> about <paramref name="topLeft"/>;
    /// <paramref name="source"/> in texture pixels.
    /// </summary>
    private void Quad(Texture2D texture, RectF source, bool flipX, bool flipY, Vector2 topLeft, float width, float height,
        Vector2 origin, float rotationDegrees, RlColor tint)
    {
        Vector2 tl, tr, bl, br;
        if (rotationDegrees == 0)
        {
            float x = topLeft.X - origin.X, y = topLeft.Y - origin.Y;
            tl = new Vector2(x, y);
            tr = new Vector2(x + width, y);
            bl = new Vector2(x, y + height);
            br = new Vector2(x + width, y + height);
        }
        else
        {
            var radians = rotationDegrees * (MathF.PI / 180f);
            float sin = MathF.Sin(radians), cos = MathF.Cos(radians);
            float x = topLeft.X, y = topLeft.Y, dx = -origin.X, dy = -origin.Y;
            tl = new Vector2(x + dx * cos - dy * sin, y + dx * sin + dy * cos);
            tr = new Vector2(x + (dx + width) * cos - dy * sin, y + (dx + width) * sin + dy * cos);
            bl = new Vector2(x + dx * cos - (dy + height) * sin, y + dx * sin + (dy + height) * cos);
            br = new Vector2(x + (dx + width) * cos - (dy + height) * sin, y + (dx + width) * sin + (dy + height) * cos);
        }

        float tw = texture.Width, th = texture.Height;
        float u0 = source.X / tw, u1 = (source.X + source.Width) / tw;
        float v0 = source.Y / th, v1 = (source.Y + source.Height) / th;
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        var into = _batch.Reserve(texture.Id, 6);
        var a = new GpuBatch.GpuVertex(tl.X, tl.Y, u0, v0, tint);
        var c = new GpuBatch.GpuVertex(br.X, br.Y, u1, v1, tint);
        into[0] = a;
        into[1] = new GpuBatch.GpuVertex(bl.X, bl.Y, u0, v1, tint);
        into[2] = c;
        into[3] = a;
        into[4] = c;
        into[5] = new GpuBatch.GpuVertex(tr.X, tr.Y, u1, v0, tint);
    }

    /// <summary>Uploads a picture now (between frames, say) rather than in the frame that first draws it.</summary>
    public void UploadAhead(Picture picture) => _ = TextureOf(picture);

    private Texture2D TextureOf(Picture picture)
    {
        if (_textures.TryGetValue(picture.Id, out var cached))
        {
            if (cached.Version == picture.Version) return cached.Texture;
            // Draws already batched this frame must still see the old pixels.
            Flush();
            Raylib.UnloadTexture(cached.Texture);
        }

        var texture = Upload(picture);
        _textures[picture.Id] = new CachedTexture(texture, picture.Version);
        return texture;
    }

    private Texture2D Upload(Picture picture)
    {
        int w = picture.Width, h = picture.Height;
        var levels = _filter == TextureFilter.Trilinear ? MipLevels(w, h) : 1;
        var total = 0;
        for (int i = 0, lw = w, lh = h; i < levels; i++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2))
            total += lw * lh * 4;
        if (_upload.Length < total) _upload = new byte[total];
        Premultiply(picture.Pixels, _upload);
        // Mipmaps are built here rather than by the driver: a software GL takes milliseconds per
        // picture for what a box filter does in a fraction of one.
        int offset = 0, width = w, height = h;
        for (var i = 1; i < levels; i++)
        {
            var next = offset + width * height * 4;
            int nw = Math.Max(1, width / 2), nh = Math.Max(1, height / 2);
            Downsample(_upload.AsSpan(offset), width, height, _upload.AsSpan(next), nw, nh);
            offset = next;
            width = nw;
            height = nh;
        }

        Texture2D texture;
        fixed (byte* data = _upload)
        {
            var image = new Image
            {
                Data = data, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        // A one-pixel picture has no mip chain to blend between.
        Raylib.SetTextureFilter(texture, levels == 1 && _filter == TextureFilter.Trilinear ? TextureFilter.Bilinear : _filter);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static int MipLevels(int w, int h)
    {
        var levels = 1;
        // Counts by the longer side so the chain ends at 1×1: 5×3 gives 5×3, 2×1 and 1×1, three
        // levels.
        for (var size = Math.Max(w, h); size > 1; size /= 2) levels++;
        return levels;
    }

    private static void Premultiply(byte[] src, byte[] dst)
    {
        for (var i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            // A shortcut only: the rounding formula gives the same bytes at alpha 255.
            if (a == 255)
            {
                dst[i] = src[i];
                dst[i + 1] = src[i + 1];
                dst[i + 2] = src[i + 2];
            }
            else
            {
                // Adding 127 rounds to nearest: 201 at alpha 128 is 25855 / 255, giving 101, where
                // plain division gives 100.
                dst[i] = (byte)((src[i] * a + 127) / 255);
                dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
                dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            }

            dst[i + 3] = (byte)a;
        }
    }

    /// <summary>Halves a premultiplied level with a 2×2 box (a lone last row or column averages with itself).</summary>
    private static void Downsample(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        for (var y = 0; y < dh; y++)
        {
            // The clamp matters only when a side is already 1, where both samples land on the same
            // row or column.
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (var x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                int a = (y0 * sw + x0) * 4, b = (y0 * sw + x1) * 4, c = (y1 * sw + x0) * 4, d = (y1 * sw + x1) * 4;
                var o = (y * dw + x) * 4;
                // Adding 2 rounds the average: 10, 10, 11, 11 gives 44 >> 2 = 11. As the colours
                // are premultiplied, transparent texels add no colour of their own.
                for (var k = 0; k < 4; k++) dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
    }

    /// <summary>
    /// Version is the picture's version at upload; TextureOf uploads again when the two differ.
    /// </summary>
    private readonly record struct CachedTexture(Texture2D Texture, int Version);
}
