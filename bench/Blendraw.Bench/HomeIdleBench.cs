/*
 * Runs one game on the home scene with unchanging input for 2100 frames, and leaves timing,
 * allocation counts and the summary to a FrameProbe.
 */
using System.Text.Json.Nodes;
using Blendraw.Engine;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Input;
using Blendraw.scenes;

namespace Blendraw.Bench;

/// <summary>The home screen left alone, headless and drawn every frame: what a steady frame costs and allocates.</summary>
public static class HomeIdleBench
{
    private const int Warmup = 300;
    /// <summary>
    /// At 1/60 s a frame this is 30 s of game time, after 5 s of warm-up.
    /// </summary>
    private const int Measured = 1800;

    public static JsonObject Run()
    {
        var rt = new GameRuntime(SceneTable.Build(), new RuntimeServices { Log = new Engine.Diagnostics.StderrLog(Engine.Diagnostics.LogLevel.Warning), Seed = 1 });
        using var entry = rt.Enter();
        BlendrawGame.Definition().Initialize?.Invoke(rt);
        var drawing = new HeadlessDrawing(rt);
        rt.LoadFirstScene(SceneTable.Home);
        // The probe counts frames itself and drops the first 300, the load frame among them, so
        // the loop below needs no case for warm-up.
        var probe = new FrameProbe { SkipFrames = Warmup };
        // Without the drawing attached, the probe would report zero drawing time.
        probe.Attach(rt, drawing);
        var input = new InputFrame { PointerPosition = new System.Numerics.Vector2(700, 500) };
        for (int i = 0; i < Warmup + Measured; i++) probe.Run(rt, input);
        Console.WriteLine($"home screen idle, headless, drawn every frame, {Measured} frames after {Warmup}: {probe.Summary()}");
        return probe.Describe();
    }
}
