using System.Diagnostics;
using Blendraw.Bench;

// Headless frame cost against bare physics and with drawing on and off, scene load times, and start-up to the first frame of the home scene.
var mode = args.Length > 0 ? args[0] : "all";
if (mode is "all" or "frame")
{
    FrameBench.Run();
    DrawBench.Run();
}
if (mode is "all" or "scenes") SceneLoadBench.Run();
if (mode is "all" or "startup") StartupBench.Run();
return 0;
