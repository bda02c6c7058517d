using System.Runtime.CompilerServices;
using Quiverfall.Engine;

/// <summary>
/// A crude voice: a buzzing source at the pitch of the voice, shaped by three resonances that move
/// from one vowel to another. Enough for grunts, cries and laughter without words.
/// </summary>
internal static class FormantVoice
{
    /// <param name="breath">Share of breathy noise in the source, 0 to 1.</param>
    /// <param name="growl">Roughness from a sub-octave, 0 (clean) to 1 (monstrous).</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // made at start-up: skip the slow first tier
    public static void Say(SynthBuffer b, float at, float length, Vowel from, Vowel to, SynthSweep pitch,
        SynthEnvelope envelope, float gain, uint seed, float breath = 0.15f, float growl = 0f)
    {
        int rate = b.SampleRate;
        int first = b.IndexOf(at);
        float total = envelope.TotalLength(length);
        int count = (int)MathF.Ceiling(total * rate);
        var source = new SynthOscillator(SynthWaveform.Saw, seed);
        var random = new SynthRandom(seed + 1);
        var f1 = new SynthBandPass(from.F1, 6f, rate);
        var f2 = new SynthBandPass(from.F2, 8f, rate);
        var f3 = new SynthBandPass(from.F3, 10f, rate);
        var warmth = new SynthLowPass(3500f, rate);
        float jitter = 0f;
        double subPhase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            float u = i / (float)count;
            if ((i & 31) == 0)
            {
                var v = Vowel.Lerp(from, to, u);
                f1.Set(v.F1, 6f, rate);
                f2.Set(v.F2, 8f, rate);
                f3.Set(v.F3, 10f, rate);
                jitter += (random.NextSigned() * 0.02f - jitter) * 0.3f; // a voice never holds pitch exactly
            }
            float f0 = pitch.At(u) * (1f + jitter + 0.012f * MathF.Sin(2f * MathF.PI * 5.5f * t));
            float s = source.Next(f0, rate) * (1f - breath) + random.NextSigned() * breath;
            if (growl > 0f)
            {
                subPhase += f0 * 0.5 / rate;
                s *= 1f + growl * MathF.Sin((float)(subPhase * 2.0 * Math.PI));
            }
            float voiced = f1.Process(s) + 0.6f * f2.Process(s) + 0.3f * f3.Process(s);
            b.Put(first + i, warmth.Process(voiced) * gain * envelope.Level(t, length));
        }
    }

    /// <summary>An "h" before a vowel: breath through the vowel's shape.</summary>
    public static void Breathe(SynthBuffer b, float at, float length, Vowel vowel, float gain, uint seed) =>
        Say(b, at, length, vowel, vowel, SynthSweep.Constant(150f), new SynthEnvelope(length * 0.5f, length * 0.5f, 0f, 0.01f, false), gain, seed, breath: 1f);
}
