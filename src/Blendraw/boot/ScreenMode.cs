using Blendraw.Engine.Device;
using Blendraw.puzzle;

namespace Blendraw.boot;

/// <summary>The resolution the game asks for: the virtual screen, full screen.</summary>
public static class ScreenMode
{
    public const int Width = PuzzleLayout.ScreenWidth;
    public const int Height = PuzzleLayout.ScreenHeight;

    public static void Request(DeviceServices device) => device.RequestResolution(Width, Height, fullScreen: true);
}
