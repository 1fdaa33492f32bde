/*
 * Create builds a WindowSurface, which opens its window at once, and returns it as IHostSurface.
 */
using Blendraw.Engine.Device;
using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Hosting;

internal static class WindowSurfaceFactory
{
    public static IHostSurface Create(GameOptions options, GameDefinition game, DeviceServices device, ILog log) =>
        new WindowSurface(options, game, device, log);
}
