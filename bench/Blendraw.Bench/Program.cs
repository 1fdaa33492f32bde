using System.Diagnostics;
using Blendraw.Bench;

// Headless frame cost against bare physics and with drawing on and off, scene load times, start-up
// to the first frame of the home scene, and the window's frame cost at both quality levels.
var mode = args.Length > 0 ? args[0] : "all";
if (mode == WindowFrameBench.ChildMode)
{
    WindowFrameBench.RunChild(args);
    return 0;
}

if (mode is "all" or "frame")
{
    FrameBench.Run();
    DrawBench.Run();
}
if (mode is "all" or "scenes") SceneLoadBench.Run();
if (mode is "all" or "startup") StartupBench.Run();
if (mode is "all" or "window") WindowFrameBench.Run();
return 0;
