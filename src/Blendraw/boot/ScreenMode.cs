using Blendraw.Engine.Device;

namespace Blendraw.boot;

/// <summary>The resolution the game asks for: the virtual screen, full screen.</summary>
public static class ScreenMode
{
    public const int Width = 1440;
    public const int Height = 720;

    public static void Request(DeviceServices device) => device.RequestResolution(Width, Height, fullScreen: true);
}
