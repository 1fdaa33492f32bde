using Blendraw.Engine;
using Blendraw.Engine.Audio;

namespace Blendraw.art;

/// <summary>
/// The game's sounds, synthesized: a soft click, a star chime, a level-complete jingle, a lose
/// sound and two music loops (puzzle and home). Soft shapes only (sines and triangles with gentle
/// decays, no bare squares) so nothing is harsh on a phone speaker. Made at a modest sample rate
/// and only once per process: clips are immutable, so every game started afterwards (tests, the
/// level check) shares them.
/// </summary>
public static class GameSounds
{
    // Plenty for these soft timbres, and half the work of full rate.
    private const int Rate = 22050;

    public const string Click = "Audio/Click";
    public const string Star = "Audio/Star";
    public const string Complete = "Audio/Complete";
    public const string Lose = "Audio/Lose";
    public const string MusicPuzzle = "Audio/MusicPuzzle";
    public const string MusicHome = "Audio/MusicHome";
    public const string Swap = "Audio/Swap";
    public const string LevelUp = "Audio/LevelUp";
    public const string TimeUp = "Audio/TimeUp";
    public const string MusicWords = "Audio/MusicWords";

    private static readonly Lazy<(string Path, AudioClip Clip)[]> s_clips = new(Build);

    /// <summary>Synthesizes the shared clips now (once per process), so a later register only hands them out.</summary>
    public static void Prepare() => _ = s_clips.Value;

    public static void Register(GameRuntime rt)
    {
        foreach (var (path, clip) in s_clips.Value) rt.Resources.Register(path, clip);
    }

    private static (string, AudioClip)[] Build()
    {
        // The six are independent; made side by side, start-up waits only for the longest (a music loop).
        (string Path, Func<float[]> Make)[] makers =
        [
            (Click, MakeClick), (Star, MakeStar), (Complete, MakeComplete), (Lose, MakeLose),
            (MusicPuzzle, MakePuzzleMusic), (MusicHome, MakeHomeMusic),
            (Swap, MakeSwap), (LevelUp, MakeLevelUp), (TimeUp, MakeTimeUp), (MusicWords, MakeWordsMusic),
        ];
        var clips = new (string, AudioClip)[makers.Length];
        Parallel.For(0, makers.Length, i => clips[i] = (makers[i].Path, Clip(makers[i].Path, makers[i].Make())));
        return clips;
    }

    private static AudioClip Clip(string path, float[] samples) => new(path["Audio/".Length..], samples, Rate);

    // --- effects

    /// <summary>A short rounded tick, like a soft wooden button.</summary>
    private static float[] MakeClick()
    {
        var body = Synth.Sweep(Waveform.Sine, 1300f, 650f, 0.06f, 1f, Rate);
        var tap = Synth.LowPass(Synth.Noise(0.06f, 7, 0.25f, Rate), 3000f, Rate);
        var s = Synth.DecayExp(Synth.Mix(body, tap), 0.012f, Rate);
        return Synth.Normalize(Synth.FadeOut(Synth.FadeIn(s, 0.001f, Rate), 0.01f, Rate), 0.5f);
    }

    /// <summary>Two bell notes a fifth apart, the second a moment later.</summary>
    private static float[] MakeStar()
    {
        var into = new float[Synth.SampleCount(0.75f, Rate)];
        Add(into, Bell(Note.MidiToFrequency(88), 0.5f, 0.12f), 0f);    // E6
        Add(into, Bell(Note.MidiToFrequency(95), 0.65f, 0.16f), 0.08f); // B6
        return Synth.Normalize(into, 0.6f);
    }

    /// <summary>A rising arpeggio landing on a ringing major chord.</summary>
    private static float[] MakeComplete()
    {
        var into = new float[Synth.SampleCount(1.4f, Rate)];
        string[] run = ["C5", "E5", "G5"];
        for (var i = 0; i < run.Length; i++)
            Add(into, Pluck(Note.MidiToFrequency(Note.ParseMidi(run[i])), 0.35f, 0.09f), i * 0.1f);
        foreach (var n in new[] { "C5", "E5", "G5", "C6" })
            Add(into, Bell(Note.MidiToFrequency(Note.ParseMidi(n)), 1.05f, 0.3f), 0.32f);
        return Synth.Normalize(into, 0.7f);
    }

    /// <summary>Three falling steps and a drooping last note: a gentle "aw".</summary>
    private static float[] MakeLose()
    {
        var into = new float[Synth.SampleCount(1.3f, Rate)];
        string[] steps = ["G4", "F#4", "F4"];
        for (var i = 0; i < steps.Length; i++)
            Add(into, Soft(Synth.Tone(Waveform.Triangle, Freq(steps[i]), 0.24f, 1f, Rate), 0.2f), i * 0.22f);
        var droop = Synth.Sweep(Waveform.Triangle, Freq("E4"), Freq("C#4"), 0.6f, 1f, Rate);
        Add(into, Soft(droop, 0.35f), 0.66f);
        return Synth.Normalize(Synth.FadeOut(Synth.LowPass(into, 1800f, Rate), 0.02f, Rate), 0.55f);
    }

    /// <summary>A quick soft whoosh up and down: two tiles trading places.</summary>
    private static float[] MakeSwap()
    {
        var up = Synth.Sweep(Waveform.Sine, 500f, 900f, 0.09f, 1f, Rate);
        var down = Synth.Sweep(Waveform.Sine, 900f, 620f, 0.09f, 1f, Rate);
        return Synth.Normalize(Soft(Synth.Concat(up, down), 0.08f), 0.4f);
    }

    /// <summary>Four quick rising plucks.</summary>
    private static float[] MakeLevelUp()
    {
        var into = new float[Synth.SampleCount(0.8f, Rate)];
        string[] run = ["G4", "C5", "E5", "G5"];
        for (var i = 0; i < run.Length; i++) Add(into, Pluck(Freq(run[i]), 0.4f, 0.1f), i * 0.08f);
        return Synth.Normalize(into, 0.6f);
    }

    /// <summary>Two low bell strokes: the clock ran out.</summary>
    private static float[] MakeTimeUp()
    {
        var into = new float[Synth.SampleCount(0.9f, Rate)];
        Add(into, Bell(Freq("E4"), 0.5f, 0.15f), 0f);
        Add(into, Bell(Freq("C4"), 0.6f, 0.2f), 0.25f);
        return Synth.Normalize(into, 0.55f);
    }

    // --- music

    /// <summary>A light C – Am – Dm – G at 120 bpm for the word games, plucked, four bars.</summary>
    private static float[] MakeWordsMusic()
    {
        const float beat = 60f / 120f;
        Note[] melody =
        [
            N("E5", 1), N("G5", .5f), N("E5", .5f), N("C5", 1), N("D5", 1),
            N("E5", 1), N("C5", .5f), N("A4", .5f), N("C5", 2),
            N("F5", 1), N("A5", .5f), N("F5", .5f), N("D5", 1), N("E5", 1),
            N("D5", 1), N("B4", .5f), N("G4", .5f), N("B4", 1), Note.Rest(1),
        ];
        Note[] bass =
        [
            N("C3", 2), N("G3", 2), N("A2", 2), N("E3", 2),
            N("D3", 2), N("A3", 2), N("G2", 2), N("D3", 2),
        ];
        var loop = new float[Synth.SampleCount(16 * beat, Rate)];
        Lay(loop, melody, beat, f => Chime(f, 0.6f, 0.2f), 0.4f);
        Lay(loop, bass, beat, f => Pluck(f, 0.9f, 0.35f), 0.55f);
        return Synth.Normalize(loop, 0.45f);
    }

    /// <summary>Bouncy C – G – Am – F at 132 bpm, four bars.</summary>
    private static float[] MakePuzzleMusic()
    {
        const float beat = 60f / 132f;
        Note[] melody =
        [
            N("C5", .5f), N("E5", .5f), N("G5", .5f), N("E5", .5f), N("C6", 1), N("G5", 1),
            N("B4", .5f), N("D5", .5f), N("G5", .5f), N("D5", .5f), N("B5", 1), N("G5", 1),
            N("A4", .5f), N("C5", .5f), N("E5", .5f), N("C5", .5f), N("A5", 1), N("E5", 1),
            N("F5", .5f), N("A5", .5f), N("C6", .5f), N("A5", .5f), N("G5", 1), Note.Rest(1),
        ];
        Note[] bass =
        [
            N("C3", 1), N("G3", 1), N("C4", 1), N("G3", 1),
            N("G2", 1), N("D3", 1), N("G3", 1), N("D3", 1),
            N("A2", 1), N("E3", 1), N("A3", 1), N("E3", 1),
            N("F2", 1), N("C3", 1), N("F3", 1), N("C3", 1),
        ];
        var loop = new float[Synth.SampleCount(16 * beat, Rate)];
        Lay(loop, melody, beat, f => Pluck(f, 0.45f, 0.16f), 0.5f);
        Lay(loop, bass, beat, f => Pluck(f, 0.5f, 0.2f), 0.55f);
        // A whisper of hi-hat on the off-beats keeps it moving.
        var hat = Synth.DecayExp(Synth.HighPass(Synth.Noise(0.05f, 3, 1f, Rate), 5000f, Rate), 0.012f, Rate);
        for (var b = 0; b < 16; b++) Add(loop, hat, (b + 0.5f) * beat, 0.06f);
        return Synth.Normalize(loop, 0.55f);
    }

    /// <summary>A calm F – Dm – Bb – C at 112 bpm, four bars, with bell tones.</summary>
    private static float[] MakeHomeMusic()
    {
        const float beat = 60f / 112f;
        Note[] melody =
        [
            N("A4", 1), N("C5", 1), N("F5", 1.5f), N("E5", .5f),
            N("D5", 1), N("F5", 1), N("A5", 1.5f), N("G5", .5f),
            N("F5", 1), N("D5", 1), N("Bb4", 1), N("D5", 1),
            N("C5", 1), N("E5", 1), N("G5", 1), N("E5", 1),
        ];
        Note[] bass =
        [
            N("F2", 2), N("C3", 2), N("D2", 2), N("A2", 2),
            N("Bb1", 2), N("F2", 2), N("C2", 2), N("G2", 2),
        ];
        var loop = new float[Synth.SampleCount(16 * beat, Rate)];
        Lay(loop, melody, beat, f => Chime(f, 0.8f, 0.25f), 0.45f);
        Lay(loop, bass, beat, f => Pluck(f, 1.0f, 0.45f), 0.6f);
        return Synth.Normalize(loop, 0.5f);
    }

    // --- voices and placement

    private static Note N(string name, float beats) => Note.Of(name, beats);

    private static float Freq(string name) => Note.MidiToFrequency(Note.ParseMidi(name));

    /// <summary>Round plucked tone: a sine with a little of its octave, decaying.</summary>
    private static float[] Pluck(float f, float seconds, float decay) =>
        Soft(Synth.Mix(Synth.Tone(Waveform.Sine, f, seconds, 1f, Rate),
            Synth.Tone(Waveform.Triangle, 2f * f, seconds, 0.18f, Rate)), decay);

    /// <summary>Bell-like: sine partials at 1, 2 and 3 times the pitch, the upper ones quieter.</summary>
    private static float[] Bell(float f, float seconds, float decay) =>
        Soft(Synth.Mix(Synth.Tone(Waveform.Sine, f, seconds, 1f, Rate),
            Synth.Tone(Waveform.Sine, 2f * f, seconds, 0.3f, Rate),
            Synth.Tone(Waveform.Sine, 3f * f, seconds, 0.08f, Rate)), decay);

    /// <summary>A lighter bell for tunes: the pitch and its octave.</summary>
    private static float[] Chime(float f, float seconds, float decay) =>
        Soft(Synth.Mix(Synth.Tone(Waveform.Sine, f, seconds, 1f, Rate),
            Synth.Tone(Waveform.Sine, 2f * f, seconds, 0.25f, Rate)), decay);

    /// <summary>Decay with a tiny attack and a fade to exactly zero, so no note clicks.</summary>
    private static float[] Soft(float[] s, float decay) =>
        Synth.FadeOut(Synth.FadeIn(Synth.DecayExp(s, decay, Rate), 0.004f, Rate), 0.03f, Rate);

    /// <summary>Places each note's voice at its beat; tails running past the end wrap to the start,
    /// so the loop's seam sounds like any other bar line.</summary>
    private static void Lay(float[] loop, IReadOnlyList<Note> notes, float beat, Func<float, float[]> voice, float gain)
    {
        // Tunes repeat their pitches: each one is synthesized once.
        var made = new Dictionary<float, float[]>();
        var beats = 0f;
        foreach (var n in notes)
        {
            if (!n.IsRest)
            {
                if (!made.TryGetValue(n.Frequency, out var sound)) made[n.Frequency] = sound = voice(n.Frequency);
                Add(loop, sound, beats * beat, gain, wrap: true);
            }
            beats += n.Beats;
        }
    }

    private static void Add(float[] into, float[] sound, float atSeconds, float gain = 1f, bool wrap = false)
    {
        var start = Synth.SampleCount(atSeconds, Rate);
        for (var i = 0; i < sound.Length; i++)
        {
            var at = start + i;
            if (at >= into.Length)
            {
                if (!wrap) break;
                at %= into.Length;
            }
            into[at] += gain * sound[i];
        }
    }
}
