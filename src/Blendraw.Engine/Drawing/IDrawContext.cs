using System.Numerics;

namespace Blendraw.Engine.Drawing;

/// <summary>
/// One frame's drawing on the virtual screen (1440 × 720 virtual pixels, origin at the bottom-left,
/// y up: the same space as pointer input and the UI). Calls draw in order, each over the last.
/// Shapes are antialiased with a one-pixel soft edge; pictures are filtered smoothly. Clip and
/// blend reset to "none" and <see cref="BlendMode.Alpha"/> at the start of every frame.
/// The backend also owns the GPU copies of pictures and fonts, hence <see cref="ReleaseUnused"/>.
/// </summary>
public interface IDrawContext
{
    /// <summary>The virtual screen's size in virtual pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Measures text exactly as <see cref="DrawText"/> will lay it out.</summary>
    ITextMetrics TextMetrics { get; }

    BlendMode Blend { get; }

    /// <summary>The current clip rectangle, or null when nothing is clipped.</summary>
    RectF? Clip { get; }

    /// <summary>Fills the current clip (the whole screen without one) with <paramref name="color"/>, no blending.</summary>
    void Clear(Color color);

    /// <summary>
    /// Draws <paramref name="picture"/> stretched to <paramref name="size"/> around <paramref name="center"/>,
    /// turned counter-clockwise by <paramref name="rotationDegrees"/>, multiplied by <paramref name="tint"/>.
    /// <paramref name="sourceRect"/> picks a part of the picture in its own pixels (origin top-left);
    /// null is the whole picture. Flips mirror the picture within its rectangle.
    /// </summary>
    void DrawPicture(Picture picture, Vector2 center, Vector2 size, float rotationDegrees, Color tint,
        bool flipX = false, bool flipY = false, RectF? sourceRect = null);

    /// <summary>
    /// Draws a convex polygon textured with <paramref name="picture"/>: <paramref name="uv"/> gives,
    /// per point, where it samples the picture (0..1, origin top-left). For radial and partial fills.
    /// </summary>
    void DrawPicturePolygon(Picture picture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uv, Color tint);

    void FillRect(RectF rect, Color color);

    /// <summary>The corner radius is limited to half the shorter side.</summary>
    void FillRoundedRect(RectF rect, float radius, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>A convex polygon, points in either winding.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>
    /// A thick strip through the points with round joins and caps; width and colour go from the
    /// start values to the end values in proportion to the length travelled. <paramref name="loop"/>
    /// joins the last point back to the first. One point draws a dot. Where a translucent strip
    /// overlaps itself (inside sharp turns, crossings) it looks denser.
    /// </summary>
    void DrawPolyline(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, Color startColor, Color endColor,
        bool loop = false);

    /// <summary>
    /// Draws text left to right from <paramref name="position"/>, the top-left corner of the first
    /// line's box (the box is one <see cref="ITextMetrics.LineHeight"/> tall, the glyphs centred in it);
    /// '\n' starts a new line below. The text is drawn as given: shaping and bidi are done beforehand.
    /// </summary>
    void DrawText(FontFace font, string text, Vector2 position, float size, Color color, float spacing = 0);

    /// <summary>Restricts drawing to <paramref name="rect"/> within the current clip (nested clips intersect).</summary>
    void PushClip(RectF rect);

    /// <summary>Restores the clip from before the matching <see cref="PushClip"/>.</summary>
    void PopClip();

    void SetBlend(BlendMode mode);

    /// <summary>Frees the GPU copies of every picture not in <paramref name="live"/>; they are uploaded
    /// again if drawn later.</summary>
    void ReleaseUnused(IEnumerable<Picture> live);
}
