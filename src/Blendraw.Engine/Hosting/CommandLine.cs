/*
 * Turns the raw argument list into one immutable GameOptions record, which GameLauncher.Run then
 * acts on. Parse walks the arguments once, replacing the record at each option, and hands each
 * typed value to a small converter that either returns a usable value or throws. Rules that
 * involve two options, and the check that the input file exists, wait until the walk is over. A
 * CommandLineException carries the complete message: the launcher prints it after the command name
 * and returns its usage exit code. No state is kept between calls.
 */
using System.Globalization;

namespace Blendraw.Engine.Hosting;

/// <summary>Parses the options of a run. Any mistake is a <see cref="CommandLineException"/> naming it.</summary>
public static class CommandLine
{
    /// <summary>The options, for the game whose command is <paramref name="command"/>.</summary>
    public static string UsageOf(string command) => Usage.Replace("{command}", command, StringComparison.Ordinal);

    /// <summary>
    /// Not an interpolated string: {command} stays literal here until UsageOf replaces it. The text
    /// is written by hand, so an option added to the switch in Parse has to be added here too.
    /// </summary>
    private const string Usage = """
        usage: {command} [options]
          --headless               no window, no audio device
          --windowed               a window even where full screen was requested
          --data-dir DIR           where the store lives (default $XDG_DATA_HOME/{command} or ~/.local/share/{command})
          --scene INDEX|NAME       first scene instead of the splash
          --pref KEY=T:VALUE       store a value before the first scene loads (T is i, f or s); repeatable
          --frames N               stop after N frames
          --seconds S              stop after S seconds of game time
          --input FILE             play a timed input script
          --screenshot FILE        write a PNG of the last frame (window only)
          --dump-prefs             print the whole store as one JSON object on exit
          --dump-scene             print the loaded scene as JSON on exit
          --seed N                 seed every random draw
          --screen WxH             pretend the screen has this size in pixels
          --memory MB              pretend the device has this much memory
          --offline                pretend the network is unreachable
          --no-ad-fill             every ad load fails, as when the ad network has nothing to show
          --clock YYYY-MM-DDTHH:MM:SS  the device's local time at start (it then moves with the game)
          --culture NAME           pretend the device's language and formats are this culture (e.g. ar-EG)
          --help                   show this text
        """;

    /// <summary>
    /// When an option is repeated the last one wins, except --pref, which accumulates. Seeing
    /// --help does not end the walk, so a mistake elsewhere on the line still throws.
    /// </summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        var prefs = new List<PrefSetting>();
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Shares i with the loop: taking a value moves i onto it, and the loop's own i++ then
            // steps past it. Call it just once per option, and only for options that take a value.
            string Value()
            {
                // Only a double dash marks the next argument as an option, so "--seed -5" reads -5
                // as the value, while "--scene --headless" is refused instead of swallowing
                // --headless.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{a} needs a value");
                return args[++i];
            }
            o = a switch
            {
                "--headless" => o with { Headless = true },
                "--windowed" => o with { Windowed = true },
                "--data-dir" => o with { DataDirectory = Folder(a, Value()) },
                "--scene" => o with { Scene = Value() },
                "--pref" => AddPref(o, prefs, Value()),
                "--frames" => o with { Frames = PositiveInt(a, Value()) },
                "--seconds" => o with { Seconds = PositiveFloat(a, Value()) },
                "--input" => o with { InputFile = Value() },
                "--screenshot" => o with { ScreenshotFile = Value() },
                "--dump-prefs" => o with { DumpPrefs = true },
                "--dump-scene" => o with { DumpScene = true },
                "--seed" => o with { Seed = AnyInt(a, Value()) },
                "--screen" => o with { Screen = Size(Value()) },
                "--memory" => o with { MemoryMB = PositiveInt(a, Value()) },
                "--offline" => o with { Offline = true },
                "--no-ad-fill" => o with { NoAdFill = true },
                "--clock" => o with { Clock = LocalTime(a, Value()) },
                "--culture" => o with { Culture = CultureName(a, Value()) },
                "--help" or "-h" => o with { Help = true },
                _ => throw new CommandLineException($"unknown option '{a}' (see --help)"),
            };
        }
        // Checked after the loop so that the order of the options on the line makes no difference.
        if (o.Frames is not null && o.Seconds is not null)
            throw new CommandLineException("give --frames or --seconds, not both");
        if (o.Headless && o.ScreenshotFile is not null)
            throw new CommandLineException("--screenshot needs a window; leave out --headless");
        if (o.InputFile is not null && !File.Exists(o.InputFile) && !Directory.Exists(o.InputFile))
            throw new CommandLineException($"input file '{o.InputFile}' does not exist");
        // Prefs keep their command-line order, and the launcher stores them in that order.
        return o with { Prefs = prefs };
    }

    /// <summary>
    /// Returns the options unchanged so that it fits the switch, where each arm must yield a
    /// GameOptions; its real effect is on the list.
    /// </summary>
    private static GameOptions AddPref(GameOptions o, List<PrefSetting> prefs, string text)
    {
        prefs.Add(ParsePref(text));
        return o;
    }

    /// <summary>KEY=T:VALUE, where T is i (integer), f (float) or s (text).</summary>
    public static PrefSetting ParsePref(string text)
    {
        // Splits at the first '=', so a key cannot contain one but a value can: "name=s:a=b" gives
        // key "name" and text "a=b".
        var eq = text.IndexOf('=');
        // Refuses a missing '=' (-1) and an empty key (0). The length test comes before the index,
        // so text[eq + 2] exists: "a=i" is too short (3 < 4), while "a=s:" passes with an empty
        // value.
        if (eq <= 0 || text.Length < eq + 3 || text[eq + 2] != ':')
            throw new CommandLineException($"--pref '{text}' is not KEY=T:VALUE (T is i, f or s)");
        var key = text[..eq];
        var type = text[eq + 1];
        var value = text[(eq + 3)..];
        switch (type)
        {
            case 'i':
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var iv))
                    throw new CommandLineException($"--pref {key}: '{value}' is not an integer");
                // The raw text is kept whatever the type, and the unused number is 0; Type tells
                // the reader which field counts.
                return new PrefSetting(key, 'i', value, iv, 0);
            case 'f':
                // A number too large for a float still parses, as infinity, so success here does
                // not prove it was in range.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var fv))
                    throw new CommandLineException($"--pref {key}: '{value}' is not a number");
                // NaN and Infinity spelled out are welcome (a way to make such a store); 1e99 is a slip.
                if (!float.IsFinite(fv) && value.Any(char.IsAsciiDigit))
                    throw new CommandLineException($"--pref {key}: '{value}' is beyond the range of a float");
                return new PrefSetting(key, 'f', value, 0, fv);
            case 's':
                return new PrefSetting(key, 's', value, 0, 0);
            default:
                throw new CommandLineException($"--pref {key}: type '{type}' is not i, f or s");
        }
    }

    // An empty name would quietly mean the current folder, or the default one.
    private static string Folder(string option, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new CommandLineException($"{option} wants a folder, not '{v}'") : v;

    /// <summary>
    /// NumberStyles.None admits digits alone, so "+5", "-5" and " 5" fail, as does a number too
    /// large for an int; "0" parses but fails n &gt; 0.
    /// </summary>
    private static int PositiveInt(string option, string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n : throw new CommandLineException($"{option} wants a whole number above 0, not '{v}'");

    /// <summary>
    /// Zero and negative numbers are valid here, unlike in PositiveInt; spaces and separators are
    /// not.
    /// </summary>
    private static int AnyInt(string option, string v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n : throw new CommandLineException($"{option} wants a whole number, not '{v}'");

    /// <summary>
    /// Fractions and exponents pass, so "1e1" is 10 seconds. NaN fails f &gt; 0, and infinity needs
    /// the IsFinite test.
    /// </summary>
    private static float PositiveFloat(string option, string v) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f > 0 && float.IsFinite(f)
            ? f : throw new CommandLineException($"{option} wants a number of seconds above 0, not '{v}'");

    /// <summary>The one form accepted for a local date and time: ISO 8601 to the second, no zone.</summary>
    public const string ClockFormat = "yyyy-MM-dd'T'HH:mm:ss";

    /// <summary>
    /// The parsed time carries no zone, so SpecifyKind only labels it local and shifts nothing.
    /// Impossible dates such as 2026-02-30 are refused.
    /// </summary>
    private static DateTime LocalTime(string option, string v) =>
        DateTime.TryParseExact(v, ClockFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
            ? DateTime.SpecifyKind(t, DateTimeKind.Local)
            : throw new CommandLineException($"{option} wants a local time as YYYY-MM-DDTHH:MM:SS, like 2026-03-01T12:00:00, not '{v}'");

    // Only cultures the system knows: a made-up name would quietly format like the invariant culture.
    private static CultureInfo CultureName(string option, string v)
    {
        try
        {
            // A blank name skips the lookup and an unknown one throws into the empty catch; both
            // then reach the one refusal below.
            if (!string.IsNullOrWhiteSpace(v)) return CultureInfo.GetCultureInfo(v, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
        }
        throw new CommandLineException($"{option} wants a culture name the system knows, like en-GB or en-US, not '{v}'");
    }

    private static (int, int) Size(string v)
    {
        var parts = v.Split('x', 'X');
        // Exactly two parts, each from 1 to 16384 inclusive: "1x2x3" splits into three, and "x600"
        // leaves an empty width that does not parse.
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new CommandLineException($"--screen wants WIDTHxHEIGHT in pixels, like 2048x1536, not '{v}'");
    }
}
