namespace Blendraw.Engine.Audio;

/// <summary>
/// A named mono sound: float samples in −1..1 at a sample rate. Immutable: the samples are copied
/// in, clamped (a stray NaN becomes silence), and never change afterwards, so a clip can be shared
/// by any number of sources and cached by the device backend.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly float[] _samples;

    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, 192000);
        Name = name;
        SampleRate = sampleRate;
        _samples = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            _samples[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlyMemory<float> Samples => _samples;

    public int SampleCount => _samples.Length;

    /// <summary>Duration in seconds.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    /// <summary>Reads a RIFF/WAVE file (PCM 8/16/24/32-bit or 32-bit float, any channel count,
    /// mixed down to mono). Bad data raises <see cref="InvalidDataException"/>.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav)
    {
        var (samples, rate) = WavCodec.Decode(wav);
        return new AudioClip(name, samples, rate);
    }

    /// <summary>Loads a .wav file; the clip is named after the file without its extension.</summary>
    public static AudioClip LoadWav(string path) =>
        FromWav(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>The clip as a 16-bit PCM mono WAVE file.</summary>
    public byte[] ToWav() => WavCodec.Encode16(_samples, SampleRate);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
