using System.Globalization;
using Blendraw.core;

namespace Blendraw.checks;

/// <summary>
/// Reads the command line of a level tool strictly: every option is known, every value is one of a
/// closed set or a number in its range. A mistake is a <see cref="FormatException"/> whose message
/// names it in one line, so that a typo stops the tool instead of meaning something else.
/// </summary>
public sealed class OptionReader(IReadOnlyList<string> args, int start = 0)
{
    private int _at = start - 1;

    /// <summary>The option being read.</summary>
    public string Option => args[_at];

    /// <summary>Moves to the next option; false past the last.</summary>
    public bool Next() => ++_at < args.Count;

    public string Value() => _at + 1 < args.Count ? args[++_at] : throw new FormatException($"{Option} needs a value");

    public int Number(int min, int max) => Number(Option, Value(), min, max);

    public float Decimal(float min, float max)
    {
        var (option, text) = (Option, Value());
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var x) || !(x >= min && x <= max))
            throw new FormatException($"{option} must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'");
        return x;
    }

    /// <summary>single 0, multi 1; nothing else, in no other spelling.</summary>
    public int Mode()
    {
        var (option, text) = (Option, Value());
        return text switch
        {
            "single" => 0,
            "multi" => 1,
            _ => throw new FormatException($"{option} is single or multi, not '{text}'"),
        };
    }

    /// <summary>A level number, 1..216.</summary>
    public int Level() => Number(1, SaveKeys.LevelCount);

    /// <summary>A folder that exists.</summary>
    public string Folder()
    {
        var (option, dir) = (Option, Value());
        return Directory.Exists(dir) ? dir : throw new FormatException($"{option}: no folder '{dir}'");
    }

    public FormatException Unknown() => new($"unknown option '{Option}'");

    /// <summary>A whole number in min..max written plainly (no sign, no spaces), named <paramref name="what"/> in the message.</summary>
    public static int Number(string what, string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new FormatException($"{what} must be a whole number from {min} to {max}, not '{text}'");
}
