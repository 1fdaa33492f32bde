/*
 * Checks the timed input scripts that drive a run without a player: their parsing, and their
 * playback into input frames. InputScript.Parse turns text into events, and ScriptPlayer.Apply
 * plays those due up to a given time into an InputFrame, asking a callback where a clicked path
 * lies. Events meant for the host, such as screenshots and quitting, are returned to the caller.
 * The tests call ClearEvents between Apply calls, so that the presses and releases they see belong
 * to the latest step.
 */
using System.Numerics;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Input;

namespace Blendraw.Engine.Tests.Hosting;

public class InputScriptTests
{
    /// <summary>
    /// Two tests share this script and depend on its times and order. Its y runs downward from the
    /// top of the screen, and the comment line yields no event, so the click is event 4 and the key
    /// event 5.
    /// </summary>
    private const string Script = """
        # a stroke, a tap and a click
        0.50 down 400 300
        0.55 move 420 310
        0.60 up 440 320
        1.00 tap 720 360        # centre
        1.20 click Canvas/Home/PlayButton
        2.00 key Escape
        3.00 screenshot shot.png
        3.50 dump-scene scene.json
        4.00 quit
        """;

    [Fact]
    public void Lines_parse_in_time_order_with_comments_dropped()
    {
        var s = InputScript.Parse(Script);
        Assert.Equal(new[] { ScriptVerb.Down, ScriptVerb.Move, ScriptVerb.Up, ScriptVerb.Tap, ScriptVerb.Click, ScriptVerb.Key, ScriptVerb.Screenshot, ScriptVerb.DumpScene, ScriptVerb.Quit },
            s.Events.Select(e => e.Verb));
        Assert.Equal("Canvas/Home/PlayButton", s.Events[4].Argument);
        Assert.Equal(Key.Escape, s.Events[5].Key);
    }

    [Theory]
    [InlineData("x down 1 2", "line 1", "not a time")]
    [InlineData("0.5 jump", "line 1", "unknown verb 'jump'")]
    [InlineData("\n0.5 down 1", "line 2", "wants X Y")]
    [InlineData("0.5 tap a b", "line 1", "two numbers")]
    [InlineData("0.5 key Banana", "line 1", "not a key name")]
    [InlineData("0.5 click", "line 1", "wants an argument")]
    [InlineData("1", "line 1", "verb must follow")]
    [InlineData("0.5 network maybe", "line 1", "network wants on or off")]
    public void Malformed_lines_are_named_with_their_number(string text, string line, string why)
    {
        var e = Assert.Throws<CommandLineException>(() => InputScript.Parse(text, "s.txt"));
        Assert.Contains(line.Replace("line ", "s.txt:"), e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void Script_points_are_flipped_into_game_space_and_a_missing_click_is_logged()
    {
        // 720 is the screen height used for the flip: script y 300 becomes 720 - 300 = 420.
        var player = new ScriptPlayer(InputScript.Parse(Script), 720);
        var frame = new InputFrame();
        var log = new MemoryLog();

        player.Apply(0.5, frame, _ => null, log);
        Assert.Equal(new Vector2(400, 420), frame.PointerPosition);
        Assert.True(frame.PrimaryPressed && frame.PrimaryHeld);

        frame.ClearEvents();
        // This step takes in both the move at 0.55 and the release at 0.60. The later one decides
        // the position: 720 - 320 = 400.
        player.Apply(0.6, frame, _ => null, log);
        Assert.Equal(new Vector2(440, 400), frame.PointerPosition);
        Assert.True(frame.PrimaryReleased && !frame.PrimaryHeld);

        frame.ClearEvents();
        // The tap at 1.00 and the click at 1.20 are both due here. The callback finds no button,
        // so the click only logs and leaves the pointer where the tap put it.
        player.Apply(1.2, frame, path => path == "Canvas/Home/PlayButton" ? null : new Vector2(1, 1), log);
        Assert.True(log.Contains("Canvas/Home/PlayButton"));
        Assert.Equal(new Vector2(720, 360), frame.PointerPosition); // the tap still happened

        frame.ClearEvents();
        // One late step plays all that remains, so Escape goes down and up within a single frame
        // and must show both edges.
        var after = player.Apply(10, frame, _ => null, log);
        Assert.True(frame.KeysPressed.Contains(Key.Escape) && frame.KeysReleased.Contains(Key.Escape));
        Assert.Equal(new[] { ScriptVerb.Screenshot, ScriptVerb.DumpScene, ScriptVerb.Quit }, after.Select(e => e.Verb));
        Assert.True(player.Finished);
    }

    [Theory]
    [InlineData(500f, 300f, null)]
    [InlineData(500f, -540f, "is off the screen (at 500, 1260)")]   // a panel parked below the screen
    [InlineData(1500f, 300f, "is off the screen")]
    [InlineData(null, null, "nothing to click")]
    public void A_click_presses_only_on_the_screen_and_otherwise_says_why_and_goes_on(float? x, float? y, string? warning)
    {
        var player = new ScriptPlayer(InputScript.Parse("1 click Canvas/Panel/Next\n2 tap 10 10"), 720);
        var frame = new InputFrame();
        var log = new MemoryLog();

        player.Apply(1, frame, _ => x is null ? null : new Vector2(x.Value, y!.Value), log);
        Assert.Equal(warning is null, frame.PrimaryPressed);
        if (warning is null) Assert.Empty(log.Lines);
        else Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("line 1: click: ") && l.Message.Contains(warning));

        frame.ClearEvents();
        player.Apply(2, frame, _ => null, log);
        Assert.True(frame.PrimaryPressed);
        Assert.True(player.Finished);
    }
}
