/*
 * Converts between WAV bytes and AudioClip, keeping no state between calls. Decoding first walks
 * the chunk list, noting the format fields and the slice of sample bytes, then checks them, and
 * only then averages each frame's channels into one float through ReadSample. Encoding runs the
 * other way: EncodePcm16 allocates the exact size and WritePcm16 fills in a fixed 44-byte header
 * followed by samples converted by ToPcm16.
 */
using System.Buffers.Binary;

namespace Quiverfall.Engine;

/// <summary>
/// Reads and writes RIFF/WAVE files: PCM 8/16/24/32-bit and 32-bit float in, 16-bit mono out.
/// Several channels are mixed down to mono on reading.
/// </summary>
public static class WavFile
{
    /// <summary>Decodes a WAV file; on failure <paramref name="error"/> says why and the clip is null.</summary>
    public static bool TryDecode(string name, ReadOnlySpan<byte> data, out AudioClip? clip, out string error)
    {
        clip = null;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return false;
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> pcm = default;
        bool haveFormat = false, haveData = false;
        int pos = 12;
        // Chunks may come in either order because decoding waits until the walk ends; a repeated
        // chunk replaces the earlier one. Fewer than 8 trailing bytes cannot hold a chunk header
        // and are ignored.
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            // Streamed writers leave the size unset: take what is there.
            int available = Math.Max(0, Math.Min(size < 0 ? int.MaxValue : size, data.Length - body));
            if (id.SequenceEqual("fmt "u8) && available >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // 0xFFFE marks the extensible layout, where the actual format code is the first
                // two bytes of the sub-format GUID, 24 bytes into the chunk; hence the 26-byte
                // minimum.
                if (format == 0xFFFE && available >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                pcm = data.Slice(body, available);
                haveData = true;
            }
            // The sum is taken as long because a huge declared size would overflow int and send
            // the walk backwards. A truncated chunk has already been used by now, so stopping
            // loses nothing.
            if (size < 0 || (long)body + size > data.Length)
                break;
            // Chunks are padded to even length: a body at 20 with size 5 puts the next header at
            // 26.
            pos = body + size + (size & 1);
        }

        if (!haveFormat || !haveData)
        {
            error = haveFormat ? "no data chunk" : "no fmt chunk";
            return false;
        }
        bool isFloat = format == 3 && bits == 32;
        bool isPcm = format == 1 && (bits == 8 || bits == 16 || bits == 24 || bits == 32);
        if ((!isFloat && !isPcm) || channels < 1 || rate <= 0)
        {
            error = $"unsupported format {format}, {bits}-bit, {channels} channel(s), {rate} Hz";
            return false;
        }

        int bytesPerSample = bits / 8;
        int frameBytes = bytesPerSample * channels;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames.
        int frames = pcm.Length / frameBytes;
        var samples = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++)
                sum += ReadSample(pcm.Slice(f * frameBytes + c * bytesPerSample, bytesPerSample), bits, isFloat);
            // Averaging rather than summing keeps full-scale channels from exceeding full scale.
            samples[f] = sum / channels;
        }
        clip = new AudioClip(name, samples, rate);
        error = "";
        return true;
    }

    /// <summary>A 16-bit mono WAV file of the clip (samples clamped to [-1, 1]).</summary>
    public static byte[] EncodePcm16(AudioClip clip)
    {
        var bytes = new byte[44 + clip.samplesCount * 2];
        WritePcm16(clip, bytes);
        return bytes;
    }

    /// <summary>Writes the clip as a 16-bit mono WAV file into <paramref name="destination"/> (44 + 2 × samples bytes).</summary>
    public static void WritePcm16(AudioClip clip, Span<byte> destination)
    {
        int dataBytes = clip.samplesCount * 2;
        if (destination.Length < 44 + dataBytes)
            throw new ArgumentException("destination too small", nameof(destination));
        "RIFF"u8.CopyTo(destination);
        // The RIFF size leaves out its own 8-byte header: 100 samples give 200 data bytes, 236
        // here and 244 in total.
        BinaryPrimitives.WriteInt32LittleEndian(destination[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(destination[8..]);
        "fmt "u8.CopyTo(destination[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(destination[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(destination[28..], clip.frequency * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[34..], 16);
        "data"u8.CopyTo(destination[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[40..], dataBytes);
        var samples = clip.Samples;
        var body = destination[44..];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], ToPcm16(samples[i]));
    }

    public static short ToPcm16(float sample)
    {
        // NaN passes through Clamp, and casting it to short has no dependable result, so it
        // becomes silence.
        if (float.IsNaN(sample))
            return 0;
        float s = Math.Clamp(sample, -1f, 1f);
        // Scaling by 32767 keeps +1 within short; -1 gives -32767.
        return (short)MathF.Round(s * 32767f);
    }

    static float ReadSample(ReadOnlySpan<byte> b, int bits, bool isFloat)
    {
        if (isFloat)
            return BinaryPrimitives.ReadSingleLittleEndian(b);
        // 8-bit samples are unsigned around 128, so byte 0 reads as -1. For 24-bit, the sbyte cast
        // carries the sign upward: bytes 00 00 80 read as -1. The last arm is 32-bit, as TryDecode
        // has rejected other depths.
        return bits switch
        {
            8 => (b[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
            24 => ((b[0] | (b[1] << 8) | ((sbyte)b[2] << 16))) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
        };
    }
}
