/*
 * Converts between float samples and WAVE bytes, keeping no state between calls. Encode16
 * allocates the exact size and Write16 fills it with a fixed header and mono 16-bit samples.
 * Decode walks the chunks up to the first data chunk, which must follow fmt because DecodeData
 * needs the format, channel count and bit depth. Channels are averaged, so a stereo file comes
 * back as mono.
 */
using System.Buffers.Binary;

namespace Blendraw.Engine.Audio;

/// <summary>RIFF/WAVE reading and writing for clips loaded from files and for the device backend's
/// streamed loops.</summary>
internal static class WavCodec
{
    private const int HeaderSize = 44;

    public static int Encoded16Size(int sampleCount) => HeaderSize + sampleCount * 2;

    public static byte[] Encode16(ReadOnlySpan<float> samples, int sampleRate, bool pinned = false)
    {
        // The array starts with arbitrary contents, so Write16 has to cover every byte: the header
        // plus two per sample.
        var bytes = GC.AllocateUninitializedArray<byte>(Encoded16Size(samples.Length), pinned);
        Write16(samples, sampleRate, bytes);
        return bytes;
    }

    private static void Write16(ReadOnlySpan<float> samples, int sampleRate, Span<byte> o)
    {
        var dataSize = samples.Length * 2;
        "RIFF"u8.CopyTo(o);
        // The RIFF size leaves out its own first eight bytes: 100 samples give 200 data bytes, 236
        // here and 244 in the whole file.
        BinaryPrimitives.WriteInt32LittleEndian(o[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(o[8..]);
        "fmt "u8.CopyTo(o[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(o[16..], 16);
        // Format 1 is integer PCM; the next field is the channel count.
        BinaryPrimitives.WriteInt16LittleEndian(o[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(o[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(o[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(o[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(o[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(o[34..], 16);
        "data"u8.CopyTo(o[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(o[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(o[(HeaderSize + i * 2)..], ToPcm16(samples[i]));
    }

    /// <summary>
    /// Clamping first keeps the cast in range. Full scale is 32767 both ways, while decoding
    /// divides by 32768, so 1 comes back slightly below 1.
    /// </summary>
    public static short ToPcm16(float s) => (short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);

    public static (float[] Samples, int SampleRate) Decode(ReadOnlySpan<byte> b)
    {
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");

        int format = 0, channels = 0, rate = 0, bits = 0;
        var fmtSeen = false;
        var pos = 12;
        // A chunk header takes eight bytes; a shorter tail is ignored.
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 4)..]);
            var body = pos + 8;
            if (size < 0) throw new InvalidDataException("WAVE chunk with a negative size");
            // Writers in the wild put a too-large size on the last chunk; take what is there.
            var available = Math.Min(size, b.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) throw new InvalidDataException("WAVE fmt chunk too short");
                var f = b.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // 0xFFFE marks the extensible layout, whose real format code sits at offset 24. A
                // body too short to hold it keeps 0xFFFE, which DecodeData refuses.
                if (format == 0xFFFE && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                fmtSeen = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!fmtSeen) throw new InvalidDataException("WAVE data chunk before its fmt chunk");
                return (DecodeData(b.Slice(body, available), format, channels, bits), Validate(rate));
            }
            // Chunks are padded to an even length, so a size of 5 advances 6 bytes.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException(fmtSeen ? "WAVE file without a data chunk" : "WAVE file without a fmt chunk");
    }

    private static int Validate(int rate) =>
        rate is >= 1000 and <= 192000 ? rate : throw new InvalidDataException($"unsupported WAVE sample rate {rate}");

    private static float[] DecodeData(ReadOnlySpan<byte> d, int format, int channels, int bits)
    {
        if (channels < 1) throw new InvalidDataException("WAVE file with no channels");
        // Chosen once, before the loop. 8-bit samples are unsigned around 128; for 24 bits,
        // shifting up and back down by 8 extends the sign, so FF FF FF becomes -1. Float samples
        // pass through unscaled.
        Func<ReadOnlySpan<byte>, float> read = (format, bits) switch
        {
            (1, 8) => s => (s[0] - 128) / 128f,
            (1, 16) => s => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
            (1, 24) => s => ((s[0] | s[1] << 8 | s[2] << 16) << 8 >> 8) / 8388608f,
            (1, 32) => s => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            (3, 32) => s => BinaryPrimitives.ReadSingleLittleEndian(s),
            _ => throw new InvalidDataException($"unsupported WAVE encoding (format {format}, {bits} bits)"),
        };
        var bytesPerSample = bits / 8;
        var frameSize = bytesPerSample * channels;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames.
        var frames = d.Length / frameSize;
        var result = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++) sum += read(d.Slice(i * frameSize + c * bytesPerSample, bytesPerSample));
            result[i] = sum / channels;
        }
        return result;
    }
}
