/*
 * Checks how AudioClip takes in samples and how it writes and reads WAV data. Most inputs are
 * built in memory by the Wav helper, which can produce formats that ToWav is not used for here,
 * such as stereo, 8-bit and float. Bad input must end in an InvalidDataException.
 */
using System.Buffers.Binary;
using Blendraw.Engine.Audio;

namespace Blendraw.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Clip_copies_and_clamps_its_samples_and_reports_its_length()
    {
        float[] source = [0.5f, 2f, -3f, float.NaN, -0.25f];
        var clip = new AudioClip("blip", source, 1000);
        // Changed after construction; the clip must still hold 0.5, which proves it owns a copy.
        source[0] = 0.9f;

        Assert.Equal("blip", clip.Name);
        // 2 and -3 are clamped to the range -1 to 1, and NaN becomes 0.
        Assert.Equal(new[] { 0.5f, 1f, -1f, 0f, -0.25f }, clip.Samples.ToArray());
        Assert.Equal(5, clip.SampleCount);
        // Length is samples over rate: 5 / 1000 s. The next clip gives no rate, and 44100 samples
        // last 1 s, so that is the default.
        Assert.Equal(0.005f, clip.Length, 6);
        Assert.Equal(1f, new AudioClip("one", new float[44100]).Length);
    }

    [Fact]
    public void Wav_round_trip_keeps_rate_and_samples_to_16_bit_precision()
    {
        var original = new AudioClip("tone", Synth.Tone(Waveform.Sine, 440f, 0.1f, 0.9f, 22050), 22050);

        var back = AudioClip.FromWav("tone", original.ToWav());

        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(original.SampleCount, back.SampleCount);
        var a = original.Samples.Span;
        var b = back.Samples.Span;
        // Two 16-bit steps of 1/32768, which leaves room for rounding in both directions.
        for (var i = 0; i < a.Length; i++) Assert.Equal(a[i], b[i], 1f / 16384);
    }

    [Fact]
    public void Wav_reader_mixes_stereo_down_and_reads_8_bit_and_float_data()
    {
        // 8-bit stereo: (255, 1) averages to ~0, (192, 192) to 0.5.
        var eight = Wav(format: 1, channels: 2, bits: 8, rate: 8000, data: [255, 1, 192, 192], extraChunk: true);
        // 8-bit samples are unsigned around 128: 255 and 1 give +0.992 and -0.992, which cancel
        // out, while 192 gives 64 / 128 = 0.5.
        var clip8 = AudioClip.FromWav("x", eight);
        Assert.Equal(8000, clip8.SampleRate);
        Assert.Equal(2, clip8.SampleCount);
        Assert.Equal(0f, clip8.Samples.Span[0], 2);
        Assert.Equal(0.5f, clip8.Samples.Span[1], 2);

        var floats = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(floats, 0.25f);
        BinaryPrimitives.WriteSingleLittleEndian(floats.AsSpan(4), -0.75f);
        var clipF = AudioClip.FromWav("y", Wav(format: 3, channels: 1, bits: 32, rate: 48000, data: floats));
        Assert.Equal(new[] { 0.25f, -0.75f }, clipF.Samples.ToArray());
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'A', (byte)'V', (byte)'I', (byte)' ' })]
    public void Non_wave_data_is_refused_with_a_clear_error(byte[] bytes)
    {
        // One input is empty, the other a RIFF file of another type, so the RIFF tag alone is not
        // enough.
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("bad", bytes));
        Assert.Contains("WAVE", e.Message);
    }

    [Fact]
    public void Unsupported_or_truncated_wave_files_are_refused()
    {
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("adpcm", Wav(format: 2, channels: 1, bits: 4, rate: 8000, data: [1, 2])));
        // The first 36 bytes are the 12-byte RIFF header and the 24-byte fmt chunk, so the data
        // chunk is missing altogether.
        var noData = Wav(format: 1, channels: 1, bits: 16, rate: 8000, data: [])[..36];
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("short", noData));
    }

    [Fact]
    public void Load_wav_names_the_clip_after_the_file()
    {
        var dir = Directory.CreateTempSubdirectory("blendraw-audio-");
        try
        {
            var path = Path.Combine(dir.FullName, "coin.wav");
            // The clip is saved under another name to show that the loaded name comes from the
            // file, without its extension.
            File.WriteAllBytes(path, new AudioClip("whatever", [0.5f, -0.5f], 11025).ToWav());

            var clip = AudioClip.LoadWav(path);

            Assert.Equal("coin", clip.Name);
            Assert.Equal(11025, clip.SampleRate);
            Assert.Equal(0.5f, clip.Samples.Span[0], 3);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static byte[] Wav(int format, int channels, int bits, int rate, byte[] data, bool extraChunk = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The u8 literals write bare bytes; BinaryWriter would put a length prefix before a
        // string.
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is filled in once the total length is known.
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            // An odd-sized chunk before fmt: readers must skip it and its pad byte.
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the tag and the size field itself, hence 8 less than the whole.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
