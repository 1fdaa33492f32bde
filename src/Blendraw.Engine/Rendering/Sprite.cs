using System.Numerics;
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Rendering;

/// <summary>
/// A picture (or a part of one) placed in the world: <see cref="PixelsPerUnit"/> of its pixels make
/// one world unit, and <see cref="Pivot"/> is the point that sits on the object's position.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    /// <param name="picture">The pixels.</param>
    /// <param name="rect">The part used, in the picture's pixels (origin top-left); null for all of it.</param>
    /// <param name="pivot">Normalised within the rect, (0, 0) bottom-left, (1, 1) top-right; null for the centre.</param>
    /// <param name="pixelsPerUnit">Picture pixels per world unit.</param>
    /// <param name="border">Sliced drawing: left, bottom, right, top borders in picture pixels.</param>
    public Sprite(Picture picture, RectF? rect = null, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit,
        Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (!(pixelsPerUnit > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "pixels per unit must be positive");
        Picture = picture;
        var whole = new RectF(0, 0, picture.Width, picture.Height);
        Rect = rect ?? whole;
        IsWholePicture = Rect == whole;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name ?? picture.Name ?? "";
    }

    public static Sprite Create(Picture picture, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null) =>
        new(picture, null, null, pixelsPerUnit, default, name);

    public string Name { get; set; }
    public Picture Picture { get; }

    /// <summary>The part of the picture used, in its pixels (origin top-left).</summary>
    public RectF Rect { get; }

    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right and top borders in picture pixels, kept unstretched when drawn sliced.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;

    /// <summary>The sprite's box in its object's space (world units, the pivot at the origin).</summary>
    public Bounds Bounds
    {
        get
        {
            var size = Size;
            var min = -Pivot * size;
            return Bounds.FromMinMax(new Vector3(min, 0), new Vector3(min + size, 0));
        }
    }

    internal bool IsWholePicture { get; }

    /// <summary>What the draw call samples: null for the whole picture.</summary>
    internal RectF? SourceRect => IsWholePicture ? null : Rect;

    public override string ToString() => $"Sprite({Name})";
}
