using System.Numerics;
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object: the sprite's pivot on the object's position, scaled, turned and
/// mirrored with the transform, tinted by <see cref="Color"/>. Flips mirror about the pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer, IUsesPictures
{
    private Vector2? _size;
    private Sprite? _sprite;
    private Color _color = Color.White;
    private bool _flipX, _flipY;
    private SpriteDrawMode _drawMode = SpriteDrawMode.Simple;

    public Sprite? Sprite { get => _sprite; set => Set(ref _sprite, value); }

    public override Color Color { get => _color; set => Set(ref _color, value); }

    public bool FlipX { get => _flipX; set => Set(ref _flipX, value); }
    public bool FlipY { get => _flipY; set => Set(ref _flipY, value); }

    public SpriteDrawMode DrawMode { get => _drawMode; set => Set(ref _drawMode, value); }

    /// <summary>
    /// The drawn size in the object's units: the sprite's own size unless set. A set size stretches a
    /// simple sprite and lays out a sliced one (its borders keep their size).
    /// </summary>
    public Vector2 Size
    {
        get => _size ?? Sprite?.Size ?? Vector2.Zero;
        set => Set(ref _size, value);
    }

    /// <summary>Goes back to the sprite's own size.</summary>
    public void ResetSize() => Set(ref _size, null);

    /// <summary>The picture in use, so releasing unused assets keeps it.</summary>
    public IEnumerable<Picture> Pictures => Sprite is { } s ? new[] { s.Picture } : Array.Empty<Picture>();

    public override Bounds LocalBounds
    {
        get
        {
            if (Sprite is null) return default;
            var (min, max) = LocalRect(Sprite);
            return Bounds.FromMinMax(new Vector3(min, 0), new Vector3(max, 0));
        }
    }

    internal override bool HasContent => Sprite is not null;

    internal override bool TracksChanges => true;

    /// <summary>The drawn rectangle around the pivot, flips applied.</summary>
    private (Vector2 Min, Vector2 Max) LocalRect(Sprite sprite)
    {
        var size = Size;
        var min = -sprite.Pivot * size;
        var max = min + size;
        if (FlipX) (min.X, max.X) = (-max.X, -min.X);
        if (FlipY) (min.Y, max.Y) = (-max.Y, -min.Y);
        return (min, max);
    }

    internal override void Draw(DrawPass pass, in Matrix4x4 toScreen)
    {
        var sprite = Sprite!;
        if (Color.A <= 0) return;
        var sliced = DrawMode == SpriteDrawMode.Sliced && sprite.Border != Vector4.Zero;
        var keep = pass.UseCaches;
        if (keep && _placed.Stamp == ScreenStamp && _placed.Matches(sprite, _size, FlipX, FlipY, sliced))
        {
            Emit(pass.Context, sprite, _placed, _pieces);
            return;
        }
        var (rotation, sx, sy, fx, fy) = ShapeOf(pass, toScreen);
        fx ^= FlipX;
        fy ^= FlipY;
        var pieces = keep ? (_pieces.Length >= MaxPieces ? _pieces : _pieces = new Piece[MaxPieces]) : stackalloc Piece[MaxPieces];
        var count = sliced ? Slice(toScreen, sprite, sx, sy, pieces) : Whole(toScreen, sprite, sx, sy, pieces);
        var placed = new Placed(ScreenStamp, sprite, _size, FlipX, FlipY, sliced, count, rotation, fx, fy);
        if (keep) _placed = placed;
        Emit(pass.Context, sprite, placed, pieces);
    }

    private const int MaxPieces = 9;

    // Everything of its own the drawing reads: the sprite itself does not change.
    private readonly record struct Look(Sprite? Sprite, Vector2? Size, bool FlipX, bool FlipY, SpriteDrawMode Mode, Color Color);

    private Look _look;

    private Look Current => new(Sprite, _size, FlipX, FlipY, DrawMode, Color);

    internal override bool LooksAsKept() => _look == Current;

    internal override void KeepLook() => _look = Current;

    // Where the picture's pieces went on the screen last time (one, or up to nine when sliced), and
    // what they were worked out from: kept while the screen mapping (its stamp), the sprite, the
    // size, the flips and the slicing stay.
    private Placed _placed = new() { Stamp = -1 };
    private Piece[] _pieces = Array.Empty<Piece>();

    private readonly record struct Placed(int Stamp, Sprite? Sprite, Vector2? Size, bool OwnFlipX, bool OwnFlipY, bool Sliced,
        int Count, float Rotation, bool FlipX, bool FlipY)
    {
        public bool Matches(Sprite sprite, Vector2? size, bool flipX, bool flipY, bool sliced) =>
            ReferenceEquals(sprite, Sprite) && size == Size && flipX == OwnFlipX && flipY == OwnFlipY && sliced == Sliced;
    }

    /// <summary>One picture call: where on the screen, how large, and which part of the picture (null for the sprite's own).</summary>
    private readonly record struct Piece(Vector2 Centre, Vector2 Size, RectF? Source);

    private void Emit(IDrawContext ctx, Sprite sprite, in Placed placed, ReadOnlySpan<Piece> pieces)
    {
        for (int i = 0; i < placed.Count; i++)
        {
            var p = pieces[i];
            ctx.DrawPicture(sprite.Picture, p.Centre, p.Size, placed.Rotation, Color, placed.FlipX, placed.FlipY, p.Source ?? sprite.SourceRect);
        }
    }

    private int Whole(in Matrix4x4 toScreen, Sprite sprite, float sx, float sy, Span<Piece> pieces)
    {
        var (min, max) = LocalRect(sprite);
        var size = Size;
        pieces[0] = new Piece(ToScreen(new Vector3((min + max) * 0.5f, 0), toScreen), new Vector2(size.X * sx, size.Y * sy), null);
        return 1;
    }

    private int Slice(in Matrix4x4 toScreen, Sprite sprite, float sx, float sy, Span<Piece> pieces)
    {
        var size = Size;
        var ppu = sprite.PixelsPerUnit;
        var b = sprite.Border; // left, bottom, right, top in pixels
        float left = b.X / ppu, bottom = b.Y / ppu, right = b.Z / ppu, top = b.W / ppu;
        // Borders wider than the whole shrink together, as a sliced sprite does when squeezed.
        if (left + right > size.X && left + right > 0) { var k = size.X / (left + right); left *= k; right *= k; }
        if (bottom + top > size.Y && bottom + top > 0) { var k = size.Y / (bottom + top); bottom *= k; top *= k; }

        var min = -sprite.Pivot * size;
        var max = min + size;
        Span<float> xs = stackalloc float[] { min.X, min.X + left, max.X - right, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + bottom, max.Y - top, max.Y };
        var r = sprite.Rect;
        Span<float> srcX = stackalloc float[] { r.X, r.X + b.X, r.Right - b.Z, r.Right };
        // Picture rows run from the top, world rows from the bottom.
        Span<float> srcY = stackalloc float[] { r.Y + r.Height, r.Y + r.Height - b.Y, r.Y + b.W, r.Y };

        var n = 0;
        for (int j = 0; j < 3; j++)
        {
            var h = ys[j + 1] - ys[j];
            var srcH = srcY[j] - srcY[j + 1];
            if (h <= 0 || srcH <= 0) continue;
            for (int i = 0; i < 3; i++)
            {
                var w = xs[i + 1] - xs[i];
                var srcW = srcX[i + 1] - srcX[i];
                if (w <= 0 || srcW <= 0) continue;
                var c = new Vector2((xs[i] + xs[i + 1]) * 0.5f, (ys[j] + ys[j + 1]) * 0.5f);
                if (FlipX) c.X = -c.X;
                if (FlipY) c.Y = -c.Y;
                pieces[n++] = new Piece(ToScreen(new Vector3(c, 0), toScreen), new Vector2(w * sx, h * sy), new RectF(srcX[i], srcY[j + 1], srcW, srcH));
            }
        }
        return n;
    }
}
