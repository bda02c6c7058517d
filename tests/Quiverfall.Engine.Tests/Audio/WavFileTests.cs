/*
 * Checks 16-bit WAV encoding and decoding. One test takes a clip through EncodePcm16 and back
 * through TryDecode; others feed TryDecode bytes written by hand, where a failure comes back as
 * false, a null clip and a reason instead of an exception.
 */
using System.Buffers.Binary;
using Quiverfall.Engine;

namespace Quiverfall.Engine.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void Encoded_clip_decodes_to_the_same_sound()
    {
        var samples = new float[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f };
        var clip = new AudioClip("c", samples, 22050);
        var bytes = WavFile.EncodePcm16(clip);
        // 44 header bytes and two per mono sample: 44 + 6 * 2 = 56.
        Assert.Equal(44 + samples.Length * 2, bytes.Length);
        Assert.True(WavFile.TryDecode("back", bytes, out var back, out var error), error);
        Assert.Equal("back", back!.name);
        Assert.Equal(22050, back.frequency);
        // Compared to three decimals because 16 bits round the values: full scale comes back as
        // 32767 / 32768, about 0.99997.
        for (int i = 0; i < samples.Length; i++)
            Assert.Equal(samples[i], back.Samples[i], 3);
    }

    [Fact]
    public void Stereo_is_mixed_to_mono_and_odd_chunks_are_skipped()
    {
        // RIFF with a 3-byte "junk" chunk (padded to 4) before fmt, stereo 16-bit, two frames.
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The u8 literals write bare tag bytes; BinaryWriter.Write(string) would put a length in
        // front. The size after RIFF is 0 for now and is filled in below.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("junk"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 });
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2); w.Write(8000); w.Write(32000); w.Write((short)4); w.Write((short)16);
        w.Write("data"u8); w.Write(8);
        // The channels are averaged: (16384 + 0) / 2 / 32768 = 0.25, and the second frame gives
        // -0.5.
        w.Write((short)16384); w.Write((short)0);
        w.Write((short)-16384); w.Write((short)-16384);
        var bytes = ms.ToArray();
        // The size at offset 4 leaves out the 8 bytes of the RIFF tag and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        Assert.True(WavFile.TryDecode("s", bytes, out var clip, out var error), error);
        Assert.Equal(8000, clip!.frequency);
        Assert.Equal(new[] { 0.25f, -0.5f }, clip.Samples.ToArray());
    }

    [Theory]
    [InlineData(new byte[0], "not a RIFF/WAVE file")]
    [InlineData(new byte[] { 0x52, 0x49, 0x46, 0x46, 0, 0, 0, 0, 0x57, 0x41, 0x56, 0x45 }, "no fmt chunk")]
    public void Garbage_is_refused_with_a_reason(byte[] bytes, string reason)
    {
        Assert.False(WavFile.TryDecode("x", bytes, out var clip, out var error));
        Assert.Null(clip);
        Assert.Equal(reason, error);
    }

    [Fact]
    public void Pcm16_conversion_clamps_and_maps_NaN_to_silence()
    {
        Assert.Equal(32767, WavFile.ToPcm16(2f));
        // The negative limit is -32767, not -32768, so the range is symmetric about zero.
        Assert.Equal(-32767, WavFile.ToPcm16(-2f));
        Assert.Equal(0, WavFile.ToPcm16(float.NaN));
    }
}
