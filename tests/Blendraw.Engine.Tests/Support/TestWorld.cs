/*
 * Builds a GameRuntime from named scene lambdas, loads the first scene at once, and then moves on
 * only when Step is called. The shorter constructors all end in the one that takes services. A
 * test fills Input and then steps, and each frame receives that same object.
 */
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Input;
using Blendraw.Engine.Scenes;

namespace Blendraw.Engine.Tests.Support;

/// <summary>A runtime with scenes made of lambdas, stepped at exactly 1/60 s.</summary>
public sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    public TestWorld(params (string Name, Action<GameRuntime> Build)[] scenes) : this(null, scenes) { }

    /// <summary>A world over chosen services (the log is always a fresh MemoryLog).</summary>
    public TestWorld(Func<MemoryLog, RuntimeServices>? services, params (string Name, Action<GameRuntime> Build)[] scenes)
    {
        Log = new MemoryLog();
        // With no scenes given, an empty one is made so that there is a scene 0 to load.
        var defs = scenes.Length == 0
            ? new[] { new SceneDefinition("Empty", _ => { }) }
            : scenes.Select(s => new SceneDefinition(s.Name, s.Build)).ToArray();
        Runtime = new GameRuntime(defs, services?.Invoke(Log) ?? new RuntimeServices { Log = Log });
        Runtime.LoadFirstScene(0);
    }

    public TestWorld(Action<GameRuntime> build) : this(("Test", build)) { }

    public GameRuntime Runtime { get; }
    public MemoryLog Log { get; }
    public InputFrame Input { get; } = new();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.RunFrame(Frame, Input);
            // Events last one frame: in Step(3), only the first frame sees those set beforehand.
            Input.ClearEvents();
        }
    }

    /// <summary>
    /// Rounding matters because the division can land just under a whole number, and a bare cast
    /// would then lose a frame.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));
}
