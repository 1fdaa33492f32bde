using Blendraw.Engine.Device;
using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Hosting;

internal static class WindowSurfaceFactory
{
    // Filled in once the window backend lands; until then the window host runs headless.
    public static IHostSurface Create(GameOptions options, GameDefinition game, DeviceServices device, ILog log)
    {
        log.Warn("no window backend yet: running headless");
        return new HeadlessSurface();
    }
}
