/*
 * Implements the drawing interface with empty operations, so running renderers against it costs
 * almost nothing beyond their own work. Clear and the draw and fill methods only raise a shared
 * counter, while clip and release requests are ignored and not counted. The blend mode is the one
 * setting that is remembered.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Tests.Rendering;

/// <summary>Draws nothing and keeps nothing, so a test can measure what the renderers themselves cost.</summary>
internal sealed class NullDrawContext : IDrawContext
{
    /// <summary>
    /// Matches the 1440 × 720 surface whose centre, (720, 360), the rendering tests measure from.
    /// </summary>
    public Vector2 ScreenSize => new(1440, 720);
    public ITextMetrics TextMetrics => HeadlessTextMetrics.Instance;
    public BlendMode Blend { get; private set; }
    /// <summary>
    /// Stays null even after PushClip, so code that reads the clip sees an unclipped surface.
    /// </summary>
    public RectF? Clip => null;
    /// <summary>
    /// Grows for the life of the instance and is not reset by Clear, so compare two readings to
    /// count one frame.
    /// </summary>
    public int Calls { get; private set; }

    public void Clear(Color color) => Calls++;

    public void DrawPicture(Picture picture, Vector2 center, Vector2 size, float rotationDegrees, Color tint,
        bool flipX = false, bool flipY = false, RectF? sourceRect = null) => Calls++;

    public void DrawPicturePolygon(Picture picture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uv, Color tint) => Calls++;
    public void FillRect(RectF rect, Color color) => Calls++;
    public void FillRoundedRect(RectF rect, float radius, Color color) => Calls++;
    public void FillCircle(Vector2 center, float radius, Color color) => Calls++;
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls++;

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, Color startColor, Color endColor,
        bool loop = false) => Calls++;

    public void DrawText(FontFace font, string text, Vector2 position, float size, Color color, float spacing = 0) => Calls++;
    public void PushClip(RectF rect) { }
    public void PopClip() { }
    public void SetBlend(BlendMode mode) => Blend = mode;
    public void ReleaseUnused(IEnumerable<Picture> live) { }
}
