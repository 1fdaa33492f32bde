/*
 * Checks sound synthesis by measuring the sample arrays it returns instead of comparing them with
 * stored recordings. Four small helpers turn a span of samples into one number: pitch, peak,
 * loudness or largest jump between neighbours. The tests build a signal, often a constant 1 so
 * that the output is the envelope itself, and compare these numbers or single samples with values
 * worked out by hand. Positions are written as fractions of Rate, so an index reads as a time in
 * seconds. The last tests cover note names, their MIDI numbers and their frequencies.
 */
using Blendraw.Engine.Audio;

namespace Blendraw.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Calls that pass no rate are measured against this one, so it has to equal the default rate
    /// of the generators.
    /// </summary>
    private const int Rate = AudioClip.DefaultSampleRate;

    // Upward zero crossings per second: the pitch of a plain periodic signal.
    private static float Pitch(ReadOnlySpan<float> s, int rate = Rate)
    {
        // A signal that starts at exactly 0 has no negative sample before it, so its first rise is
        // not counted. For 1200 Hz over 0.05 s that can mean 59 crossings instead of 60, or 1180
        // Hz, which is why callers allow a few percent.
        var crossings = 0;
        for (var i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f && s[i] >= 0f) crossings++;
        return crossings * rate / (float)s.Length;
    }

    private static float MaxAbs(ReadOnlySpan<float> s)
    {
        var m = 0f;
        foreach (var x in s) m = Math.Max(m, Math.Abs(x));
        return m;
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        // Summed in double, so that tens of thousands of small squares don't lose precision. An
        // empty span would give 0/0, so callers pass at least one sample.
        var sum = 0.0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Finds clicks: a break in a waveform or envelope shows as one step far larger than its
    /// neighbours. Spans of fewer than two samples give 0.
    /// </summary>
    private static float MaxStep(ReadOnlySpan<float> s)
    {
        var m = 0f;
        for (var i = 1; i < s.Length; i++) m = Math.Max(m, Math.Abs(s[i] - s[i - 1]));
        return m;
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f, 0.5f, 0.8f, 44100)]
    [InlineData(Waveform.Square, 1200f, 0.05f, 0.3f, 44100)]
    [InlineData(Waveform.Triangle, 220f, 1f, 1f, 22050)]
    [InlineData(Waveform.Saw, 330f, 0.25f, 0.5f, 48000)]
    public void Tone_has_the_asked_length_pitch_and_level(Waveform wave, float freq, float seconds, float amp, int rate)
    {
        var s = Synth.Tone(wave, freq, seconds, amp, rate);

        Assert.Equal((int)Math.Round(seconds * rate), s.Length);
        // The lower bound leaves room for a crest that falls between two samples; the upper one
        // allows only float rounding.
        Assert.InRange(MaxAbs(s), amp * 0.95f, amp + 1e-6f);
        Assert.InRange(Pitch(s, rate), freq * 0.95f, freq * 1.05f);
        // The other three waves must start at zero; a square has only its high and low levels, so
        // it is exempt.
        if (wave != Waveform.Square) Assert.Equal(0f, s[0], 1e-6f);
    }

    [Fact]
    public void Sweep_glides_from_the_first_frequency_to_the_second()
    {
        var s = Synth.Sweep(Waveform.Sine, 200f, 1600f, 1f);
        var tenth = s.Length / 10;

        // Ten percent of the glide is long enough to count cycles and short enough to stay near
        // the end frequency. The pitch still moves inside the slice, so the ranges lean towards
        // the other end.
        Assert.InRange(Pitch(s.AsSpan(0, tenth)), 180f, 280f);
        Assert.InRange(Pitch(s.AsSpan(s.Length - tenth)), 1300f, 1650f);
        // Continuous phase: a sine never jumps by more than its top frequency allows.
        Assert.True(MaxStep(s) < 2f * MathF.PI * 1600f / Rate * 1.01f);
    }

    [Fact]
    public void Noise_is_repeatable_per_seed_and_spread_over_the_range()
    {
        var a = Synth.Noise(0.5f, seed: 7);
        var b = Synth.Noise(0.5f, seed: 7);
        var c = Synth.Noise(0.5f, seed: 8);

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.All(a, x => Assert.InRange(x, -1f, 1f));
        // With independent samples the mean of 0.5 s of noise strays only a few thousandths from
        // 0, so 0.02 catches an offset without being fragile.
        Assert.InRange(a.Average(), -0.02f, 0.02f);
        Assert.InRange(Rms(a), 0.55f, 0.61f); // uniform noise: 1/sqrt(3)
        // Seed 0 must behave like other seeds: repeatable, and loud instead of stuck at silence.
        Assert.Equal(Synth.Noise(0.1f, 0), Synth.Noise(0.1f, 0));
        Assert.True(MaxAbs(Synth.Noise(0.1f, 0)) > 0.9f);
    }

    [Fact]
    public void Adsr_shapes_attack_decay_sustain_and_releases_to_zero()
    {
        // One second of ones makes the output equal to the envelope: attack to 0.1 s, decay to 0.2
        // s, sustain at 0.5, release from 0.8 s to the end.
        var ones = Enumerable.Repeat(1f, Rate).ToArray();
        var s = Synth.Adsr(ones, attack: 0.1f, decay: 0.1f, sustainLevel: 0.5f, release: 0.2f);

        Assert.Equal(0f, s[0]);
        Assert.Equal(0.5f, s[Rate / 20], 2);          // halfway up the attack
        Assert.Equal(1f, s[Rate / 10], 2);            // top of the attack
        Assert.Equal(0.75f, s[Rate * 15 / 100], 2);   // halfway down the decay
        Assert.Equal(0.5f, s[Rate / 2], 3);           // sustain
        // At 0.9 s half of the 0.2 s release is over, so half of the sustain level 0.5 is left.
        Assert.Equal(0.25f, s[Rate * 9 / 10], 2);     // halfway through the release
        Assert.Equal(0f, s[^1]);
        Assert.Equal(1f, ones[0]);                    // input untouched
    }

    [Fact]
    public void Adsr_release_that_overlaps_the_attack_still_ends_at_zero_without_a_jump()
    {
        // The sound lasts 0.1 s but attack and decay need 0.13 s. The release starts at 0.05 s,
        // when the attack is only 0.05 / 0.08 = 0.625 of the way up. Starting it from the sustain
        // level 0.3 instead would be a jump of about 0.3, far over the 0.01 limit.
        var ones = Enumerable.Repeat(1f, Rate / 10).ToArray();
        var s = Synth.Adsr(ones, attack: 0.08f, decay: 0.05f, sustainLevel: 0.3f, release: 0.05f);

        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        Assert.True(MaxStep(s) < 0.01f);
    }

    [Fact]
    public void Exponential_decay_falls_to_one_over_e_per_time_constant()
    {
        var ones = Enumerable.Repeat(1f, Rate).ToArray();
        var s = Synth.DecayExp(ones, 0.25f);

        Assert.Equal(1f, s[0]);
        // After one time constant of 0.25 s about 0.368 is left, and after two about 0.135.
        Assert.Equal(1f / MathF.E, s[Rate / 4], 3);
        Assert.Equal(1f / (MathF.E * MathF.E), s[Rate / 2], 3);
    }

    [Fact]
    public void Fades_reach_zero_at_the_edge_and_leave_the_rest_alone()
    {
        var ones = Enumerable.Repeat(1f, 1000).ToArray();
        // 100f / Rate seconds is exactly 100 samples, so the ramp runs from index 0 to 100. The
        // fade out mirrors it: index 899 is still full and 999, the last one, is zero.
        var fadeIn = Synth.FadeIn(ones, 100f / Rate);
        var fadeOut = Synth.FadeOut(ones, 100f / Rate);

        Assert.Equal(0f, fadeIn[0]);
        Assert.Equal(0.5f, fadeIn[50], 3);
        Assert.Equal(1f, fadeIn[100]);
        Assert.Equal(1f, fadeOut[899]);
        Assert.Equal(0f, fadeOut[^1]);
        Assert.Equal(1f, fadeOut[500]);
    }

    [Fact]
    public void Mix_concat_repeat_and_delay_place_samples_where_expected()
    {
        float[] a = [0.1f, 0.2f, 0.3f];
        float[] b = [0.5f];

        // The shorter input counts as silence past its end, so only the first sample is a sum.
        Assert.Equal(new[] { 0.6f, 0.2f, 0.3f }, Synth.Mix(a, b));
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.5f }, Synth.Concat(a, b));
        Assert.Equal(new[] { 0.5f, 0.5f, 0.5f }, Synth.Repeat(b, 3));
        Assert.Equal(new[] { 0f, 0f, 0.5f }, Synth.Delay(b, 2f / Rate));
        Assert.Empty(Synth.Mix());
    }

    [Fact]
    public void Normalize_scales_the_peak_and_leaves_silence_silent()
    {
        // The peak is 0.4 by absolute value, so the gain is 0.8 / 0.4 = 2 and signs are kept.
        var n = Synth.Normalize([0.1f, -0.4f, 0.2f], 0.8f);

        Assert.Equal(new[] { 0.2f, -0.8f, 0.4f }, n);
        // Silence has a peak of 0, and dividing by it would fill the result with NaN.
        Assert.Equal(new float[3], Synth.Normalize(new float[3]));
    }

    [Fact]
    public void Low_pass_keeps_low_tones_and_damps_high_ones_high_pass_the_reverse()
    {
        var low = Synth.Tone(Waveform.Sine, 100f, 0.5f);
        var high = Synth.Tone(Waveform.Sine, 8000f, 0.5f);

        // The limits suit a gentle slope. A first-order filter at 500 Hz would leave about 500 /
        // 8000 = 0.06 of the high tone but about 100 / 500 = 0.2 of the low one, hence 0.1 against
        // 0.25.
        Assert.True(Rms(Synth.LowPass(low, 500f)) > 0.9f * Rms(low));
        Assert.True(Rms(Synth.LowPass(high, 500f)) < 0.1f * Rms(high));
        Assert.True(Rms(Synth.HighPass(high, 500f)) > 0.9f * Rms(high));
        Assert.True(Rms(Synth.HighPass(low, 500f)) < 0.25f * Rms(low));
    }

    [Fact]
    public void Sequence_places_each_note_in_its_slot_with_silent_edges()
    {
        Note[] notes = [Note.Of("A4", 1), Note.Rest(0.5f), Note.Of("A5", 1.5f)];
        const float beat = 0.25f;
        var s = Synth.Sequence(notes, beat, Waveform.Sine, amplitude: 0.5f);

        Assert.Equal((int)Math.Round(3 * beat * Rate), s.Length);
        // At 0.25 s a beat the notes take 0.25, 0.125 and 0.375 s, so the slots start at 0, Rate /
        // 4 and Rate * 3 / 8.
        var first = s.AsSpan(0, Rate / 4);
        var rest = s.AsSpan(Rate / 4, Rate / 8);
        var last = s.AsSpan(Rate * 3 / 8);
        Assert.InRange(Pitch(first), 420f, 460f);
        Assert.True(rest.ToArray().All(x => x == 0f));
        Assert.InRange(Pitch(last), 850f, 910f);
        Assert.InRange(MaxAbs(s), 0.45f, 0.5f);
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[Rate / 4 - 1]);
        Assert.Equal(0f, s[^1]);
    }

    [Theory]
    [InlineData(Waveform.Square, 0f, 0f)]
    [InlineData(Waveform.Saw, 0f, 0f)]
    [InlineData(Waveform.Square, 0.005f, 0.04f)]
    public void Sequence_repeated_end_to_end_has_no_jump_at_the_seam(Waveform wave, float attack, float release)
    {
        Note[] notes = [Note.Of("C5", 0.5f), Note.Of("E5", 0.5f), Note.Of("G5", 1f)];
        var once = Synth.Sequence(notes, 0.2f, wave, 0.5f, attack, release);

        // Even with no attack or release, both ends must be zero: played in a loop, the last
        // sample is followed by the first, and a square or saw at full level would click there.
        Assert.Equal(0f, once[0]);
        Assert.Equal(0f, once[^1]);
    }

    [Fact]
    public void Music_loop_is_as_long_as_the_longer_line_and_loops_seamlessly()
    {
        Note[] melody =
        [
            Note.Of("C5", 1), Note.Of("E5", 1), Note.Of("G5", 1), Note.Of("E5", 1),
            Note.Of("F5", 1), Note.Of("A5", 1), Note.Of("G5", 2),
        ];
        Note[] bass = [Note.Of("C3", 1), Note.Rest(0.5f), Note.Of("G2", 0.5f)]; // two beats, repeated
        var loop = Synth.MusicLoop(melody, bass, beatsPerMinute: 120);

        // The melody has 8 beats, and 120 beats a minute makes each 0.5 s, so the loop lasts 4 s
        // and the two-beat bass goes round four times.
        Assert.Equal((int)Math.Round(8 * 0.5 * Rate), loop.Length);
        Assert.Equal(loop, Synth.MusicLoop(melody, bass, beatsPerMinute: 120));
        Assert.InRange(MaxAbs(loop), 0.79f, 0.8f);
        // The seam, last sample to first, is no rougher than the music itself.
        var twice = Synth.Concat(loop, loop);
        // The 128 samples are centred on the join: 64 from the end of one pass and 64 from the
        // start of the next.
        var seam = twice.AsSpan(loop.Length - 64, 128);
        Assert.True(MaxStep(seam) <= MaxStep(loop));
        Assert.True(Math.Abs(loop[^1] - loop[0]) < 1e-6f);
        // The bass repeats under the whole tune: there is low sound in the last two beats too.
        var lastBassNote = loop.AsSpan(Rate * 3, Rate / 2);
        Assert.True(Rms(lastBassNote) > 0.05f);
    }

    [Fact]
    public void Cycle_notes_fills_exactly_the_asked_beats()
    {
        Note[] bar = [Note.Of("C3", 1.5f), Note.Of("G2", 1f)];

        var filled = Synth.CycleNotes(bar, 6f);

        Assert.Equal(6f, filled.Sum(n => n.Beats), 5);
        // The bar is 2.5 beats long. Two passes take 5 of the 6 beats, so the next C3 is cut from
        // 1.5 beats to 1.
        Assert.Equal(new[] { 1.5f, 1f, 1.5f, 1f, 1f }, filled.Select(n => n.Beats));
        Assert.Equal(bar[0].Frequency, filled[4].Frequency);
        // With no notes to repeat, the time is filled by one rest of the full length.
        Assert.Equal([Note.Rest(2f)], Synth.CycleNotes([], 2f));
    }

    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Bb3", 58)]
    [InlineData("c-1", 0)]
    [InlineData("B8", 119)]
    public void Note_names_map_to_midi_numbers(string name, int midi)
    {
        // The number is 12 * (octave + 1) plus the semitone above C: Bb3 is 48 + 10 = 58 and C-1
        // is 0. Lower-case letters and a negative octave are accepted.
        Assert.Equal(midi, Note.ParseMidi(name));
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("A#")]
    [InlineData("Cx4")]
    [InlineData("")]
    public void Bad_note_names_are_refused(string name)
    {
        // Throws matches the exact type, so an index error on the empty name or on a missing
        // octave would fail the test.
        Assert.Throws<FormatException>(() => Note.Of(name, 1));
    }

    [Fact]
    public void Note_frequencies_follow_equal_temperament()
    {
        Assert.Equal(440f, Note.Of("A4", 1).Frequency, 3);
        Assert.Equal(880f, Note.Of("A5", 1).Frequency, 3);
        // C4 is 9 semitones below A4: 440 * 2^(-9/12) = 261.626.
        Assert.Equal(261.626f, Note.Of("C4", 1).Frequency, 2);
        Assert.True(Note.Of("-", 1).IsRest);
    }
}
