/*
 * Checks what the engine logs when game code throws inside a hook, a routine, a message, a scene
 * build or a drawing pass. Small behaviours fail on purpose, and Run plays them in a one-scene
 * runtime with the log under test. The tests then read that log, as stderr text or as kept
 * entries, for the message, the exception and the readable stack frames made by ExceptionText. An
 * exception that escaped the engine would leave Run and fail the test by itself.
 */
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;
using Blendraw.Engine.Scenes;
using System.Diagnostics;

namespace Blendraw.Engine.Tests.Diagnostics;

/// <summary>A fault the engine catches is logged so that it can be found: type, message and the frame that threw.</summary>
public sealed class ExceptionLogTests
{
    /// <summary>
    /// Throws one call below Update, so the log has two frames of ours whose order can be checked.
    /// </summary>
    private sealed class Bomb : Behaviour
    {
        protected internal override void Update() => Explode();

        private static void Explode() => throw new InvalidOperationException("fuse lit");
    }

    /// <summary>
    /// Stands beside the failing Bomb; its count shows whether later objects still get their
    /// updates.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Waits a frame before failing, so the fault arises when the engine resumes the routine, not
    /// while Start is running.
    /// </summary>
    private sealed class Spinner : Behaviour
    {
        protected internal override void Start() => StartRoutine(Spin());

        private static IEnumerable<Wait> Spin()
        {
            yield return Wait.NextFrame;
            Fault();
        }
    }

    private sealed class Pinger : Behaviour
    {
        // Answers a message sent by name; the reflection around the call must not hide where it threw.
        public void Ping() => Fault();
    }

    /// <summary>
    /// Shared by the failing sites, so a single expected name, ExceptionLogTests.Fault, serves them
    /// all.
    /// </summary>
    private static void Fault() => throw new InvalidOperationException("fault here");

    private static GameRuntime Run(ILog log, Action<GameRuntime> build, int frames = 3)
    {
        var rt = new GameRuntime(new[] { new SceneDefinition("Test", build) }, new RuntimeServices { Log = log });
        // Only the constructor's effect on the runtime is wanted, so the instance is not kept.
        _ = new HeadlessDrawing(rt);
        // Runs the build callback, so faults in a scene build or in a message sent from it arise
        // here, before the first frame.
        rt.LoadFirstScene(0);
        var input = new InputFrame();
        for (int i = 0; i < frames; i++) rt.RunFrame(1f / 60f, input);
        return rt;
    }

    [Fact]
    public void A_hook_that_throws_shows_on_stderr_with_its_type_message_and_throwing_method_and_the_game_goes_on()
    {
        var stderr = new StringWriter();
        Counter? counter = null;
        Run(new StderrLog(stderr) { Prefix = "blendraw" }, rt =>
        {
            rt.CreateObject("Bomb").AddComponent<Bomb>();
            counter = rt.CreateObject("After").AddComponent<Counter>();
        });

        Assert.Equal(3, counter!.Updates);
        // Trimming removes the indent of the frame lines, which is why they can be matched from
        // "at" on.
        var lines = stderr.ToString().Split('\n', StringSplitOptions.TrimEntries);
        var first = Array.IndexOf(lines, "blendraw: error: Bomb.Update on 'Bomb' failed: InvalidOperationException: fuse lit");
        Assert.True(first >= 0, stderr.ToString());
        // The frames follow their line, innermost first, named as written and placed in this file.
        Assert.StartsWith("at Bomb.Explode (ExceptionLogTests.cs:", lines[first + 1]);
        // The match stops after the file's colon, so moving code within this file does not break
        // it.
        Assert.StartsWith("at Bomb.Update (ExceptionLogTests.cs:", lines[first + 2]);
        Assert.DoesNotContain(lines, l => l.StartsWith("at System.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds a label for the failure text, a part of the expected message and a build that
    /// provokes the fault. The message row throws during the build too, yet must be reported as the
    /// message's failure, not the scene's.
    /// </summary>
    public static TheoryData<string, string, Action<GameRuntime>> Sites => new()
    {
        { "a routine", "routine", rt => rt.CreateObject("Spinner").AddComponent<Spinner>() },
        { "a message", "Pinger.Ping failed", rt => rt.CreateObject("Pinger").AddComponent<Pinger>().Object.SendMessage("Ping") },
        { "a scene build", "building scene 'Test' failed", _ => Fault() },
        { "a drawing pass", "drawing pass failed", rt => rt.AddDrawPass(DrawOrder.Overlays, _ => Fault()) },
        { "a start hook", "Start on 'Starter' failed", rt => rt.CreateObject("Starter").AddComponent(new Starter()) },
    };

    private sealed class Starter : Behaviour
    {
        protected internal override void Start() => Fault();
    }

    [Theory]
    [MemberData(nameof(Sites))]
    public void Every_catch_site_keeps_the_whole_exception_in_the_memory_log_and_names_the_throwing_method(string site, string message, Action<GameRuntime> build)
    {
        var log = new MemoryLog();
        Run(log, build);

        // A drawing pass fails every frame, the others once.
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        // Needed before Assert.All, which passes on an empty list.
        Assert.NotEmpty(errors);
        Assert.All(errors, l => Assert.Contains(message, l.Message));
        var entry = errors[0];
        Assert.EndsWith(": InvalidOperationException: fault here", entry.Message);
        var e = entry.Exception as InvalidOperationException;
        Assert.True(e is not null, $"{site}: the exception is not kept");
        // A frame reads "Type.Method (file:line)", so the part before the first space is the
        // method alone.
        Assert.Equal("ExceptionLogTests.Fault", ExceptionText.Frames(e)[0].Split(' ')[0]);
        Assert.Contains("\n      at ExceptionLogTests.Fault (ExceptionLogTests.cs:", entry.Text);
    }

    [Fact]
    public void Routines_and_lambdas_are_named_after_the_method_that_wrote_them_and_causes_follow()
    {
        var log = new MemoryLog();
        Run(log, rt => rt.CreateObject("Spinner").AddComponent<Spinner>());
        // Single also demands that the routine's fault is the log's only line. frames[0] is Fault;
        // frames[1] is the routine, whose body really runs in a generated MoveNext and must still
        // read Spinner.Spin.
        var frames = ExceptionText.Frames(log.Lines.Single().Exception!);
        Assert.StartsWith("Spinner.Spin (ExceptionLogTests.cs:", frames[1]);

        Exception wrapped;
        try
        {
            // Both exceptions are really thrown, because one that is merely constructed has no
            // stack frames to describe.
            try { new List<int>()[3] = 1; }
            catch (ArgumentOutOfRangeException inner) { throw new InvalidOperationException("a queued change failed", inner); }
            // Lets the compiler see that wrapped is assigned on every path that goes on; the catch
            // below does not take this type, so reaching it would fail the test.
            throw new UnreachableException();
        }
        catch (InvalidOperationException outer) { wrapped = outer; }
        var text = ExceptionText.Describe(wrapped).Split('\n');
        Assert.Equal("InvalidOperationException: a queued change failed", text[0]);
        // Only the type is matched, as the rest of the line is the runtime's own wording.
        Assert.Contains(text, l => l.StartsWith("    caused by ArgumentOutOfRangeException: ", StringComparison.Ordinal));
        // The list's own frames say nothing about our fault; the test method that indexed it does.
        Assert.DoesNotContain(text, l => l.Contains("at System.", StringComparison.Ordinal));
        Assert.Contains(text, l => l.StartsWith("      at ExceptionLogTests.Routines_and_lambdas", StringComparison.Ordinal));
    }
}
