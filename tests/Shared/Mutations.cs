using CsCheck;

namespace Quiverfall.TestSupport;

/// <summary>
/// Generators of hostile inputs for readers of outside bytes: random bytes, and valid inputs damaged the
/// ways files and downloads get damaged (flipped, dropped, repeated or inserted bytes, a cut end).
/// </summary>
public static class Mutations
{
    /// <summary>Random bytes, biased towards the ones that matter to text readers (quotes, commas, braces, line ends, high bytes).</summary>
    public static Gen<byte[]> Bytes(int maxLength = 400) =>
        Gen.Frequency(
            (3, Gen.Byte),
            (2, Pick("\",{}[]:\n\r\\ \t.-0123456789eE"u8.ToArray())),
            (1, Pick([0x00, 0xC3, 0xED, 0xA0, 0x80, 0xEF, 0xBB, 0xBF, 0xFF])))
        .Array[0, maxLength];

    static Gen<byte> Pick(byte[] choices) => Gen.Int[0, choices.Length - 1].Select(i => choices[i]);

    /// <summary><paramref name="valid"/> with one to eight damaging edits.</summary>
    public static Gen<byte[]> Of(byte[] valid) =>
        Gen.Select(Gen.Int[1, 8], Gen.Int.Array[32], Gen.Byte.Array[32], (edits, picks, noise) =>
        {
            var bytes = new List<byte>(valid);
            for (var e = 0; e < edits; e++)
            {
                var at = bytes.Count == 0 ? 0 : (int)((uint)picks[e * 4 % 32] % (uint)bytes.Count);
                var n = 1 + (int)((uint)picks[(e * 4 + 1) % 32] % 16);
                switch ((uint)picks[(e * 4 + 2) % 32] % 5)
                {
                    case 0 when bytes.Count > 0: bytes[at] ^= (byte)(1 << (noise[e] % 8)); break;
                    case 1: bytes.RemoveRange(at, Math.Min(n, bytes.Count - at)); break;
                    case 2: bytes.InsertRange(at, noise.Take(n)); break;
                    case 3: bytes.InsertRange(at, bytes.Skip(at).Take(n).ToArray()); break;
                    default: bytes.RemoveRange(at, bytes.Count - at); break;
                }
            }
            return bytes.ToArray();
        });

    /// <summary>Random bytes half the time, a damaged <paramref name="valid"/> input the other half.</summary>
    public static Gen<byte[]> RandomOrOf(byte[] valid, int maxLength = 400) => Gen.OneOf(Bytes(maxLength), Of(valid));

    /// <summary>About <paramref name="size"/> bytes of <paramref name="unit"/> repeated, the shape that makes a reader slow if anything does.</summary>
    public static byte[] Repeated(byte[] unit, int size)
    {
        var result = new byte[size];
        for (var i = 0; i < size; i++)
            result[i] = unit[i % unit.Length];
        return result;
    }
}
