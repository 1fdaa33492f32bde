using System.Numerics;

namespace Blendraw.Engine.Drawing;

/// <summary>
/// One call recorded by <see cref="RecordingDrawContext"/>, in virtual pixels (y up).
/// Fields a kind does not use keep their defaults.
/// </summary>
public readonly record struct DrawCall
{
    public DrawCallKind Kind { get; init; }

    /// <summary>Axis-aligned box around what was drawn (the rotated box for a turned picture,
    /// the measured box for text, the whole screen for a clear).</summary>
    public RectF Bounds { get; init; }

    /// <summary>Fill colour, tint, or a polyline's start colour.</summary>
    public Color Color { get; init; }

    /// <summary>A polyline's end colour; the same as <see cref="Color"/> for the other kinds.</summary>
    public Color EndColor { get; init; }

    public BlendMode Blend { get; init; }

    /// <summary>The clip in force, or null.</summary>
    public RectF? Clip { get; init; }

    public Picture? Picture { get; init; }

    /// <summary>A picture's centre, a text's top-left corner, a circle's centre.</summary>
    public Vector2 Position { get; init; }

    /// <summary>A picture's drawn size; a text's measured size.</summary>
    public Vector2 Size { get; init; }

    public float Rotation { get; init; }
    public bool FlipX { get; init; }
    public bool FlipY { get; init; }
    public RectF? SourceRect { get; init; }

    public string? Text { get; init; }
    public FontFace? Font { get; init; }
    public float TextSize { get; init; }

    /// <summary>A circle's radius or a rounded rectangle's corner radius.</summary>
    public float Radius { get; init; }

    public float StartWidth { get; init; }
    public float EndWidth { get; init; }
    public bool Loop { get; init; }

    internal int PointStart { get; init; }
    internal int PointCount { get; init; }
}
