using System.Diagnostics;
using Blendraw.Engine;
using Blendraw.Engine.Input;
using Blendraw.Engine.Scenes;
using Blendraw.scenes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Blendraw.Bench;

/// <summary>
/// The frame cost (hooks + physics) of the physics scene with 30 balls and 10 drawn-line bodies,
/// and the cost of stepping the very same bodies in a bare physics world, frame for frame, in
/// one run. Their ratio is what the engine adds on top of the physics library.
/// </summary>
public static class FrameBench
{
    private const int Balls = 30;
    private const int Strokes = 10;
    private const int Warmup = 240;
    private const int Measured = 3000;
    private const float Frame = 1f / 60f;
    private const float Step = 0.02f;

    public static void Run()
    {
        var rt = new GameRuntime(new[] { new SceneDefinition("Bench", r => PuzzleScene.BuildPlayground(r, Balls, Strokes)) },
            new RuntimeServices { Log = new Engine.Diagnostics.StderrLog(Engine.Diagnostics.LogLevel.Warning) });
        art.GameArt.Register(rt);
        rt.LoadFirstScene(0);
        var input = new InputFrame();
        // One frame so every body exists, then copy them into a bare world at the same instant.
        rt.RunFrame(Frame, input);
        // Nobody sleeps: a pile at rest costs next to nothing in either world, and which bodies
        // happen to doze off first differs between two runs of a chaotic pile. Awake, both do
        // the same work every step, which is what the comparison is about.
        foreach (var b in rt.Physics.World.Native.BodyList) b.SleepingAllowed = false;
        var bare = CloneWorld(rt.Physics.World.Native);

        var engine = new double[Measured];
        var inside = new double[Measured];
        var raw = new double[Measured];
        var acc = 0f;
        for (int i = -Warmup; i < Measured; i++)
        {
            var lib0 = rt.Physics.World.NativeStepTicks;
            var t0 = Stopwatch.GetTimestamp();
            rt.RunFrame(Frame, input);
            var t1 = Stopwatch.GetTimestamp();
            var lib = rt.Physics.World.NativeStepTicks - lib0;
            acc += Frame;
            while (acc >= Step - 1e-6f)
            {
                acc -= Step;
                bare.Step(Step);
            }
            var t2 = Stopwatch.GetTimestamp();
            if (i >= 0)
            {
                engine[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                inside[i] = lib * 1000.0 / Stopwatch.Frequency;
                raw[i] = (t2 - t1) * 1000.0 / Stopwatch.Frequency;
            }
        }

        Console.WriteLine($"frame cost, physics scene with {Balls} balls and {Strokes} drawn-line bodies ({rt.Physics.BodyCount} bodies, all kept awake), {Measured} frames of 1/60 s:");
        Report("engine frame (hooks + physics)", engine);
        Report("  of which the library's own step", inside);
        Report("bare library world, same bodies", raw);
        Console.WriteLine($"  engine overhead (frame / library step inside it, same bodies, same frames): mean {engine.Sum() / inside.Sum():F2}");
        Console.WriteLine($"  against the separate bare world (its pile drifts apart from ours, as piles do): mean {engine.Average() / raw.Average():F2}");
    }

    private static void Report(string what, double[] ms)
    {
        Console.WriteLine($"  {what,-34} median {Median(ms):F4} ms   p99 {Percentile(ms, 0.99):F4} ms   mean {ms.Average():F4} ms");
    }

    private static double Median(double[] v) => Percentile(v, 0.5);

    private static double Percentile(double[] v, double p)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[Math.Clamp((int)Math.Ceiling(p * s.Length) - 1, 0, s.Length - 1)];
    }

    /// <summary>A bare world with copies of every body and fixture, velocities and mass included.</summary>
    private static World CloneWorld(World source)
    {
        var w = new World(source.Gravity);
        foreach (var b in source.BodyList)
        {
            var c = w.CreateBody(b.Position, b.Rotation, b.BodyType);
            foreach (var f in b.FixtureList)
            {
                var fc = c.CreateFixture(f.Shape.Clone());
                fc.Friction = f.Friction;
                fc.Restitution = f.Restitution;
                fc.IsSensor = f.IsSensor;
                fc.CollisionCategories = f.CollisionCategories;
                fc.CollidesWith = f.CollidesWith;
            }
            if (b.BodyType == BodyType.Dynamic)
            {
                c.Mass = b.Mass;
                c.LocalCenter = b.LocalCenter;
                c.Inertia = b.Inertia;
            }
            c.LinearVelocity = b.LinearVelocity;
            c.AngularVelocity = b.AngularVelocity;
            c.FixedRotation = b.FixedRotation;
            c.SleepingAllowed = b.SleepingAllowed;
        }
        return w;
    }
}
