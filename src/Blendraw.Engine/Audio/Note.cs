namespace Blendraw.Engine.Audio;

/// <summary>
/// One step of a note sequence: a pitch in hertz (0 for a rest) held for a number of beats.
/// </summary>
public readonly record struct Note(float Frequency, float Beats)
{
    public bool IsRest => Frequency <= 0f;

    public static Note Rest(float beats) => new(0f, beats);

    /// <summary>A note by MIDI number (60 is middle C, 69 is A4 = 440 Hz).</summary>
    public static Note Midi(int number, float beats) => new(MidiToFrequency(number), beats);

    /// <summary>A note by name: letter, optional '#' or 'b', octave ("C4", "F#3", "Bb2"); "-" or
    /// "R" is a rest.</summary>
    public static Note Of(string name, float beats) =>
        name is "-" or "R" or "r" ? Rest(beats) : Midi(ParseMidi(name), beats);

    public static float MidiToFrequency(int number) => 440f * MathF.Pow(2f, (number - 69) / 12f);

    public static int ParseMidi(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var s = name.Trim();
        if (s.Length < 2) throw new FormatException($"not a note name: '{name}'");
        int semitone = char.ToUpperInvariant(s[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"not a note name: '{name}'"),
        };
        var i = 1;
        if (s[i] == '#') { semitone++; i++; }
        else if (s[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(s.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out var octave) || octave is < -1 or > 9)
            throw new FormatException($"not a note name: '{name}'");
        return 12 * (octave + 1) + semitone;
    }
}
