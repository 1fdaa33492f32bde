/*
 * Turns the text of an input script into a time-ordered list of ScriptEvent values, which HostLoop
 * hands to a ScriptPlayer. Load gets the text through InputFile and passes it to Parse, which
 * strips comments, splits each line into words and has ParseLine check them. Local functions in
 * ParseLine check the argument shape each verb needs, and ParseKey resolves key names. The first
 * bad line throws a CommandLineException, so a script is accepted whole or not at all.
 */
using System.Globalization;
using System.Numerics;
using Blendraw.Engine.Input;

namespace Blendraw.Engine.Hosting;

/// <summary>
/// A timed input script: one event per line, "&lt;seconds&gt; &lt;verb&gt; &lt;args&gt;", '#' starts a comment.
/// Coordinates are virtual screen pixels with the origin at the top left and y down, as in a screenshot.
/// </summary>
public sealed class InputScript
{
    private InputScript(IReadOnlyList<ScriptEvent> events) => Events = events;

    /// <summary>Events in time order (lines with equal times keep their order).</summary>
    public IReadOnlyList<ScriptEvent> Events { get; }

    /// <summary>Reads and parses a script file; a missing, unreadable, special or oversized file is refused.</summary>
    public static InputScript Load(string path) => Parse(InputFile.ReadText(path), path);

    /// <summary>
    /// The source only labels error messages; Load passes the path, so a fault on the third line of
    /// demo.txt starts with "demo.txt:3:".
    /// </summary>
    public static InputScript Parse(string text, string source = "script")
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            // A '#' cuts the line wherever it stands, even inside an argument, so no file or
            // object name in a script can contain one.
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any whitespace, which also drops the '\r' left by Windows
            // line endings. Blank and comment-only lines give no parts.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            // Skipped lines still count, so n + 1 matches the number an editor shows.
            events.Add(ParseLine(parts, source, n + 1));
        }
        // A stable sort keeps same-time lines in the order written.
        return new InputScript(events.OrderBy(e => e.Time).ToList());
    }

    private static ScriptEvent ParseLine(string[] p, string source, int line)
    {
        // Builds the exception without throwing it, so callers write "throw Bad(...)" and the
        // compiler knows the path ends there.
        CommandLineException Bad(string why) => new($"{source}:{line}: {why}");

        // NaN passes the t < 0 test and infinity is not negative, so the IsFinite check is what
        // refuses them.
        if (!float.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || t < 0 || !float.IsFinite(t))
            throw Bad($"'{p[0]}' is not a time in seconds");
        if (p.Length < 2) throw Bad("a verb must follow the time");
        var verb = p[1].ToLowerInvariant();

        Vector2 Point()
        {
            if (p.Length != 4) throw Bad($"{verb} wants X Y");
            if (!float.TryParse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.TryParse(p[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                || !float.IsFinite(x) || !float.IsFinite(y))
                throw Bad($"{verb} wants two numbers, not '{string.Join(' ', p.Skip(2))}'");
            return new Vector2(x, y);
        }

        string Rest()
        {
            if (p.Length < 3) throw Bad($"{verb} wants an argument");
            // The words are rejoined with single spaces: an argument may contain spaces, but a run
            // of them shrinks to one.
            return string.Join(' ', p.Skip(2));
        }

        Key KeyArg()
        {
            if (p.Length != 3) throw Bad($"{verb} wants one key name");
            return ParseKey(p[2]) ?? throw Bad($"'{p[2]}' is not a key name (try Escape, Enter, Space, A, 1, Left)");
        }

        void NoArgs()
        {
            if (p.Length != 2) throw Bad($"{verb} takes no argument");
        }

        // Only the chosen arm runs its argument check, so "tap" demands two numbers while "click"
        // takes free text.
        return verb switch
        {
            "down" => new ScriptEvent(t, ScriptVerb.Down, Point(), Line: line),
            "move" => new ScriptEvent(t, ScriptVerb.Move, Point(), Line: line),
            "up" => new ScriptEvent(t, ScriptVerb.Up, Point(), Line: line),
            "tap" => new ScriptEvent(t, ScriptVerb.Tap, Point(), Line: line),
            "click" => new ScriptEvent(t, ScriptVerb.Click, Argument: Rest(), Line: line),
            "key" => new ScriptEvent(t, ScriptVerb.Key, Key: KeyArg(), Line: line),
            "hold" => new ScriptEvent(t, ScriptVerb.Hold, Key: KeyArg(), Line: line),
            "release" => new ScriptEvent(t, ScriptVerb.Release, Key: KeyArg(), Line: line),
            "screenshot" => new ScriptEvent(t, ScriptVerb.Screenshot, Argument: Rest(), Line: line),
            "dump-scene" => new ScriptEvent(t, ScriptVerb.DumpScene, Argument: Rest(), Line: line),
            "dump-prefs" => new ScriptEvent(t, ScriptVerb.DumpPrefs, Argument: Rest(), Line: line),
            "clock" => ClockJump(),
            "network" => Network(),
            "quit" => Quit(),
            _ => throw Bad($"unknown verb '{p[1]}' (down, move, up, tap, click, key, hold, release, screenshot, dump-scene, dump-prefs, clock, network, quit)"),
        };

        // A signed whole number of seconds, as a user would move the date: +7200 or -7200.
        ScriptEvent ClockJump()
        {
            // The sign is checked by hand and NumberStyles.None then admits digits only, so "7200"
            // and "+-5" are both refused. The limit is 3,162,240,000 seconds, a hundred years of
            // 366 days.
            if (p.Length != 3 || p[2].Length < 2 || (p[2][0] != '+' && p[2][0] != '-')
                || !long.TryParse(p[2].AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var s) || s > 100L * 366 * 24 * 3600)
                throw Bad("clock wants +S or -S, a signed whole number of seconds (clock -7200)");
            // The sign stays in the argument, and HostLoop parses the text again when the event is
            // performed.
            return new ScriptEvent(t, ScriptVerb.Clock, Argument: p[2], Line: line);
        }

        ScriptEvent Network()
        {
            if (p.Length != 3 || p[2].ToLowerInvariant() is not ("on" or "off"))
                throw Bad("network wants on or off");
            // Lower-cased because HostLoop compares the argument with exactly "off".
            return new ScriptEvent(t, ScriptVerb.Network, Argument: p[2].ToLowerInvariant(), Line: line);
        }

        ScriptEvent Quit()
        {
            NoArgs();
            return new ScriptEvent(t, ScriptVerb.Quit, Line: line);
        }
    }

    /// <summary>Key names as a person would write them: Escape (Esc, Back), Enter (Return), Space, A–Z, 0–9, arrows.</summary>
    public static Key? ParseKey(string name)
    {
        var n = name.Trim();
        // Digits must be handled before Enum.TryParse, which would read "7" as the enum's numeric
        // value 7. Here it becomes Digit0 + 7.
        if (n.Length == 1 && char.IsDigit(n[0])) return Key.Digit0 + (n[0] - '0');
        switch (n.ToLowerInvariant())
        {
            case "esc" or "back": return Key.Escape;
            case "return": return Key.Enter;
            case "none": return null;
        }
        return Enum.TryParse<Key>(n, ignoreCase: true, out var k) && k != Key.None ? k : null;
    }
}
