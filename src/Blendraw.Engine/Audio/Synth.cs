namespace Blendraw.Engine.Audio;

/// <summary>
/// Building blocks for the game's sounds, made in code at start: oscillators with pitch sweeps,
/// seeded noise, envelopes, filters, mixing and note sequences for short music loops.
/// Every function returns a new sample buffer (inputs are never changed) and is deterministic:
/// the same arguments give the same samples on every machine. Buffers passed together
/// (mixed, concatenated) are assumed to share one sample rate; wrap the result in an
/// <see cref="AudioClip"/> to play it.
/// </summary>
public static class Synth
{
    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>How many samples <paramref name="seconds"/> take (never negative).</summary>
    public static int SampleCount(float seconds, int sampleRate = Rate) =>
        float.IsFinite(seconds) && seconds > 0f ? (int)Math.Round((double)seconds * sampleRate) : 0;

    public static float[] Silence(float seconds, int sampleRate = Rate) => new float[SampleCount(seconds, sampleRate)];

    /// <summary>A steady tone.</summary>
    public static float[] Tone(Waveform wave, float frequency, float seconds, float amplitude = 1f, int sampleRate = Rate) =>
        Sweep(wave, frequency, frequency, seconds, amplitude, sampleRate);

    /// <summary>A tone gliding from one frequency to another. The glide is exponential (even in
    /// pitch, as the ear hears it) when both ends are above zero, linear otherwise; the phase runs
    /// on continuously, so the glide itself never clicks.</summary>
    public static float[] Sweep(Waveform wave, float fromFrequency, float toFrequency, float seconds, float amplitude = 1f,
        int sampleRate = Rate)
    {
        var n = SampleCount(seconds, sampleRate);
        var result = new float[n];
        var exponential = fromFrequency > 0f && toFrequency > 0f && fromFrequency != toFrequency;
        var ratio = exponential ? Math.Log((double)toFrequency / fromFrequency) : 0.0;
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            result[i] = amplitude * Oscillator(wave, phase);
            var t = n > 1 ? (double)i / (n - 1) : 0.0;
            var f = exponential ? fromFrequency * Math.Exp(ratio * t) : fromFrequency + (toFrequency - fromFrequency) * t;
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
        }
        return result;
    }

    /// <summary>White noise in −amplitude..amplitude from a seed: the same seed, the same noise.</summary>
    public static float[] Noise(float seconds, int seed, float amplitude = 1f, int sampleRate = Rate)
    {
        var result = new float[SampleCount(seconds, sampleRate)];
        // xorshift32 seeded through a splitmix step, so nearby seeds give unrelated noise and seed 0 works.
        var z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        var x = (uint)(z ^ (z >> 31)) | 1u;
        for (var i = 0; i < result.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            result[i] = amplitude * ((x >> 8) * (2f / 16777216f) - 1f);
        }
        return result;
    }

    /// <summary>Attack, decay, sustain, release over the whole buffer: rises from 0 over
    /// <paramref name="attack"/> seconds, falls to <paramref name="sustainLevel"/> over
    /// <paramref name="decay"/>, holds, and the last <paramref name="release"/> seconds fall to exactly 0.</summary>
    public static float[] Adsr(float[] samples, float attack, float decay, float sustainLevel, float release, int sampleRate = Rate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var n = samples.Length;
        var a = SampleCount(attack, sampleRate);
        var d = SampleCount(decay, sampleRate);
        var r = Math.Min(SampleCount(release, sampleRate), n);
        var s = Math.Clamp(sustainLevel, 0f, 1f);
        var releaseStart = n - r;

        float Level(int i)
        {
            if (i < a) return (float)i / a;
            if (i < a + d) return 1f - (1f - s) * (i - a) / d;
            return s;
        }

        var result = new float[n];
        var releaseFrom = Level(releaseStart);
        for (var i = 0; i < n; i++)
        {
            var level = i < releaseStart ? Level(i) : releaseFrom * (n - 1 - i) / Math.Max(1, r - 1);
            result[i] = samples[i] * level;
        }
        return result;
    }

    /// <summary>Exponential decay: the level falls to 1/e every <paramref name="timeConstant"/> seconds
    /// (a plucked or struck sound).</summary>
    public static float[] DecayExp(float[] samples, float timeConstant, int sampleRate = Rate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var result = new float[samples.Length];
        var perSample = timeConstant > 0f ? Math.Exp(-1.0 / (timeConstant * sampleRate)) : 0.0;
        var level = 1.0;
        for (var i = 0; i < samples.Length; i++)
        {
            result[i] = (float)(samples[i] * level);
            level *= perSample;
        }
        return result;
    }

    /// <summary>Linear fade from silence over the first <paramref name="seconds"/>.</summary>
    public static float[] FadeIn(float[] samples, float seconds, int sampleRate = Rate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var result = (float[])samples.Clone();
        var k = Math.Min(SampleCount(seconds, sampleRate), result.Length);
        for (var i = 0; i < k; i++) result[i] *= (float)i / k;
        return result;
    }

    /// <summary>Linear fade to exactly zero over the last <paramref name="seconds"/>.</summary>
    public static float[] FadeOut(float[] samples, float seconds, int sampleRate = Rate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var result = (float[])samples.Clone();
        var n = result.Length;
        var k = Math.Min(SampleCount(seconds, sampleRate), n);
        for (var i = n - k; i < n; i++) result[i] *= (float)(n - 1 - i) / Math.Max(1, k - 1);
        return result;
    }

    public static float[] Gain(float[] samples, float gain)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var result = new float[samples.Length];
        for (var i = 0; i < result.Length; i++) result[i] = samples[i] * gain;
        return result;
    }

    /// <summary>One-pole low-pass: softens noise into a rumble or a whoosh.</summary>
    public static float[] LowPass(float[] samples, float cutoffHz, int sampleRate = Rate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var alpha = (float)(1.0 - Math.Exp(-2.0 * Math.PI * Math.Max(0f, cutoffHz) / sampleRate));
        var result = new float[samples.Length];
        var y = 0f;
        for (var i = 0; i < result.Length; i++)
        {
            y += alpha * (samples[i] - y);
            result[i] = y;
        }
        return result;
    }

    /// <summary>One-pole high-pass: what the low-pass takes away (thins a sound, removes offset).</summary>
    public static float[] HighPass(float[] samples, float cutoffHz, int sampleRate = Rate)
    {
        var low = LowPass(samples, cutoffHz, sampleRate);
        for (var i = 0; i < low.Length; i++) low[i] = samples[i] - low[i];
        return low;
    }

    /// <summary>Sums the buffers sample by sample; the result is as long as the longest. Normalise
    /// afterwards if the sum may leave −1..1.</summary>
    public static float[] Mix(params float[][] buffers)
    {
        ArgumentNullException.ThrowIfNull(buffers);
        var result = new float[buffers.Length == 0 ? 0 : buffers.Max(p => p.Length)];
        foreach (var buffer in buffers)
            for (var i = 0; i < buffer.Length; i++) result[i] += buffer[i];
        return result;
    }

    /// <summary>The buffers one after another.</summary>
    public static float[] Concat(params float[][] buffers)
    {
        ArgumentNullException.ThrowIfNull(buffers);
        var result = new float[buffers.Sum(p => p.Length)];
        var at = 0;
        foreach (var buffer in buffers)
        {
            buffer.CopyTo(result, at);
            at += buffer.Length;
        }
        return result;
    }

    public static float[] Repeat(float[] samples, int count)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return Concat(Enumerable.Repeat(samples, Math.Max(0, count)).ToArray());
    }

    /// <summary>The buffer starting <paramref name="seconds"/> later (silence before it), to place a
    /// buffer inside a <see cref="Mix"/>.</summary>
    public static float[] Delay(float[] samples, float seconds, int sampleRate = Rate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return Concat(Silence(seconds, sampleRate), samples);
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/> (silence stays silence).</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var max = 0f;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        return max < 1e-9f ? (float[])samples.Clone() : Gain(samples, peak / max);
    }

    /// <summary>
    /// Plays the notes one after another, each in its own slot of Beats × beatSeconds. Every note
    /// rises from zero over <paramref name="attack"/> and falls back to exactly zero over
    /// <paramref name="release"/> within its slot, so notes never click against each other and the
    /// sequence starts and ends at zero: repeated end to end it loops without a click at the seam.
    /// Slots are placed from the running beat count, so long sequences do not drift.
    /// </summary>
    public static float[] Sequence(IReadOnlyList<Note> notes, float beatSeconds, Waveform wave, float amplitude = 0.5f,
        float attack = 0.005f, float release = 0.04f, int sampleRate = Rate)
    {
        ArgumentNullException.ThrowIfNull(notes);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatSeconds);
        var totalBeats = notes.Sum(n => Math.Max(0.0, n.Beats));
        var result = new float[SlotStart(totalBeats, beatSeconds, sampleRate)];
        var beats = 0.0;
        foreach (var note in notes)
        {
            var start = SlotStart(beats, beatSeconds, sampleRate);
            beats += Math.Max(0.0, note.Beats);
            var end = SlotStart(beats, beatSeconds, sampleRate);
            if (note.IsRest || end <= start) continue;

            var len = end - start;
            var a = Math.Min(SampleCount(attack, sampleRate), len / 2);
            var r = Math.Min(SampleCount(release, sampleRate), len - a);
            var step = note.Frequency / sampleRate;
            var phase = 0.0;
            for (var i = 0; i < len; i++)
            {
                var level = 1f;
                if (i < a) level = (float)i / a;
                if (i >= len - r) level = Math.Min(level, (float)(len - 1 - i) / Math.Max(1, r - 1));
                // Even without attack or release a slot starts and ends at zero, for the seam.
                if (i == 0 || i == len - 1) level = 0f;
                result[start + i] = amplitude * level * Oscillator(wave, phase);
                phase += step;
                phase -= Math.Floor(phase);
            }
        }
        return result;
    }

    /// <summary>
    /// A music loop: a melody over a bass line at <paramref name="beatsPerMinute"/>, normalised to
    /// <paramref name="peak"/>. The loop is as long as the longer line; the shorter one repeats to fill
    /// it (a one-bar bass under a four-bar tune). Both lines start and end at zero, so the loop is
    /// seamless.
    /// </summary>
    public static float[] MusicLoop(IReadOnlyList<Note> melody, IReadOnlyList<Note> bass, float beatsPerMinute,
        Waveform melodyWave = Waveform.Square, Waveform bassWave = Waveform.Triangle, float peak = 0.8f, int sampleRate = Rate)
    {
        ArgumentNullException.ThrowIfNull(melody);
        ArgumentNullException.ThrowIfNull(bass);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatsPerMinute);
        var beatSeconds = 60f / beatsPerMinute;
        var total = Math.Max(TotalBeats(melody), TotalBeats(bass));
        var top = Sequence(CycleNotes(melody, total), beatSeconds, melodyWave, 0.45f, sampleRate: sampleRate);
        var low = Sequence(CycleNotes(bass, total), beatSeconds, bassWave, 0.6f, attack: 0.01f, release: 0.06f,
            sampleRate: sampleRate);
        return Normalize(Mix(top, low), peak);
    }

    /// <summary>The notes repeated (the last one cut short if needed) to fill exactly
    /// <paramref name="totalBeats"/>; all rest when there is nothing to repeat.</summary>
    public static Note[] CycleNotes(IReadOnlyList<Note> notes, float totalBeats)
    {
        ArgumentNullException.ThrowIfNull(notes);
        var result = new List<Note>();
        if (!(totalBeats > 0f)) return [];
        if (TotalBeats(notes) <= 0f) return [Note.Rest(totalBeats)];
        var acc = 0.0;
        for (var i = 0; acc < totalBeats - 1e-6; i = (i + 1) % notes.Count)
        {
            var n = notes[i];
            if (!(n.Beats > 0f)) continue;
            var beats = (float)Math.Min(n.Beats, totalBeats - acc);
            result.Add(n with { Beats = beats });
            acc += beats;
        }
        return result.ToArray();
    }

    private static float TotalBeats(IReadOnlyList<Note> notes) => (float)notes.Sum(n => Math.Max(0.0, n.Beats));

    private static int SlotStart(double beats, float beatSeconds, int sampleRate) =>
        (int)Math.Round(beats * beatSeconds * sampleRate);

    private static float Oscillator(Waveform wave, double phase)
    {
        var p = (float)phase;
        return wave switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
            Waveform.Square => p < 0.5f ? 1f : -1f,
            Waveform.Triangle => p < 0.25f ? 4f * p : p < 0.75f ? 2f - 4f * p : 4f * p - 4f,
            Waveform.Saw => p < 0.5f ? 2f * p : 2f * p - 2f,
            _ => 0f,
        };
    }
}
