using System.Numerics;
using Blendraw.Engine.Hosting;

namespace Blendraw.puzzle;

/// <summary>
/// The geometry of the puzzle screen, written once: the scenes lay it out from these numbers and the
/// level check measures levels against the same ones, so the two can never drift apart.
/// </summary>
public static class PuzzleLayout
{
    /// <summary>The virtual screen the game is laid out on, in pixels.</summary>
    public const int ScreenWidth = VirtualScreen.Width;
    public const int ScreenHeight = VirtualScreen.Height;

    /// <summary>Half the height the camera sees, in world units.</summary>
    public const float CameraSize = 5f;

    /// <summary>Virtual pixels per world unit (72).</summary>
    public const float PixelsPerUnit = ScreenHeight / 2f / CameraSize;

    /// <summary>Half the visible field in world units: the field is 20 × 10.</summary>
    public const float HalfWidth = ScreenWidth / 2f / PixelsPerUnit;
    public const float HalfHeight = CameraSize;

    /// <summary>World (0, 0) on the virtual screen (y up).</summary>
    public static Vector2 ScreenCentre => new(ScreenWidth / 2f, ScreenHeight / 2f);

    /// <summary>The play button: its centre in canvas pixels from the screen centre, and its side.</summary>
    public static Vector2 PlayButtonCentre => new(620, -280);
    public const float PlayButtonSize = 130;

    /// <summary>The play button's centre in world units (the pointer has to get there too).</summary>
    public static Vector2 PlayButtonWorld => PlayButtonCentre / PixelsPerUnit;

    /// <summary>World point → virtual screen (y up), for when no camera is at hand.</summary>
    public static Vector2 ToScreen(Vector2 world) => world * PixelsPerUnit + ScreenCentre;
}
