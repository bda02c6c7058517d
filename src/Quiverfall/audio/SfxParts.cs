using Quiverfall.Engine;

/// <summary>The sound pieces most recipes are made of: thumps, bursts, whooshes, metal, crackle, chimes.</summary>
internal static class SfxParts
{
    /// <summary>A body of low weight: a sine falling in pitch, fast decay.</summary>
    public static void Thump(SynthBuffer b, float at, float fromHz, float toHz, float decay, float gain) =>
        b.Add(new SynthTone(SynthWaveform.Sine, new SynthSweep(fromHz, toHz), SynthEnvelope.Pluck(0.002f, decay), gain), at, decay);

    /// <summary>A burst of noise, band-limited between <paramref name="lowHz"/> and <paramref name="highHz"/>.</summary>
    public static void Burst(SynthBuffer b, float at, float decay, float gain, float lowHz, float highHz, uint seed, float attack = 0.001f) =>
        b.Add(new SynthTone(SynthWaveform.Noise, 0f, SynthEnvelope.Pluck(attack, decay), gain)
        {
            LowPass = SynthSweep.Constant(highHz),
            HighPass = lowHz,
            Seed = seed,
        }, at, decay);

    /// <summary>Resonant noise: wood, flesh, a crack, depending on the centre.</summary>
    public static void Knock(SynthBuffer b, float at, float decay, float gain, float centerHz, float q, uint seed) =>
        b.Add(new SynthTone(SynthWaveform.Noise, 0f, SynthEnvelope.Pluck(0.001f, decay), gain)
        {
            Band = SynthSweep.Constant(centerHz),
            BandQ = q,
            Seed = seed,
        }, at, decay);

    /// <summary>Air moved past the ear: noise through a band that sweeps, swelling and fading.</summary>
    public static void Whoosh(SynthBuffer b, float at, float length, float fromHz, float toHz, float gain, uint seed, float q = 1.5f) =>
        b.Add(new SynthTone(SynthWaveform.Noise, 0f, new SynthEnvelope(length * 0.4f, length * 0.6f, 0f, 0.02f, false), gain)
        {
            Band = new SynthSweep(fromHz, toHz),
            BandQ = q,
            Seed = seed,
        }, at, length);

    /// <summary>Struck metal: inharmonic partials that ring and die at different speeds.</summary>
    public static void Metal(SynthBuffer b, float at, float baseHz, float decay, float gain)
    {
        ReadOnlySpan<float> ratios = [1f, 2.32f, 3.73f, 5.12f, 6.86f];
        ReadOnlySpan<float> levels = [1f, 0.7f, 0.5f, 0.35f, 0.25f];
        for (int i = 0; i < ratios.Length; i++)
            b.Add(new SynthTone(SynthWaveform.Sine, baseHz * ratios[i], SynthEnvelope.Pluck(0.001f, decay / (1f + i * 0.4f)), gain * levels[i]), at, decay);
    }

    /// <summary>A clear bell-like note with an octave partial.</summary>
    public static void Chime(SynthBuffer b, float at, float hz, float decay, float gain)
    {
        b.Add(new SynthTone(SynthWaveform.Sine, hz, SynthEnvelope.Pluck(0.002f, decay), gain), at, decay);
        b.Add(new SynthTone(SynthWaveform.Sine, hz * 2.01f, SynthEnvelope.Pluck(0.002f, decay * 0.5f), gain * 0.35f), at, decay);
        b.Add(new SynthTone(SynthWaveform.Sine, hz * 3.02f, SynthEnvelope.Pluck(0.001f, decay * 0.25f), gain * 0.15f), at, decay);
    }

    /// <summary>A short synth note: the stuff of UI sounds and jingles.</summary>
    public static void Blip(SynthBuffer b, float at, float hz, float length, float gain, SynthWaveform wave = SynthWaveform.Square, float duty = 0.5f) =>
        b.Add(new SynthTone(wave, hz, new SynthEnvelope(0.003f, length * 0.5f, 0.5f, length * 0.6f), gain)
        {
            Duty = duty,
            LowPass = SynthSweep.Constant(5000f),
        }, at, length);

    /// <summary>Sparse random clicks thinning out over <paramref name="length"/>: fire, debris, sparks.</summary>
    public static void Crackle(SynthBuffer b, float at, float length, float perSecond, float gain, float lowHz, float highHz, uint seed)
    {
        var random = new SynthRandom(seed);
        int count = Math.Max(1, (int)(length * perSecond));
        for (int i = 0; i < count; i++)
        {
            float t = random.NextFloat();
            t *= t; // denser at the start
            float level = gain * (1f - t * 0.8f) * random.Range(0.4f, 1f);
            Burst(b, at + t * length, random.Range(0.004f, 0.012f), level, lowHz, highHz, random.NextUInt());
        }
    }

    /// <summary>An explosion: a bright crack falling into a dark roar, with a sub-bass kick under it.</summary>
    public static void Boom(SynthBuffer b, float at, float length, float gain, uint seed)
    {
        b.Add(new SynthTone(SynthWaveform.Noise, 0f, SynthEnvelope.Pluck(0.002f, length), gain)
        {
            LowPass = new SynthSweep(5000f, 150f),
            Seed = seed,
        }, at, length);
        b.Add(new SynthTone(SynthWaveform.Noise, 0f, SynthEnvelope.Pluck(0.004f, length * 0.8f), gain * 0.8f)
        {
            LowPass = SynthSweep.Constant(300f),
            Seed = seed + 7,
        }, at, length);
        Thump(b, at, 90f, 28f, length * 0.7f, gain * 0.9f);
    }

    /// <summary>Electricity: a buzzing pulse whose loudness jitters, over fizzing noise.</summary>
    public static void Zap(SynthBuffer b, float at, float length, float hz, float gain, uint seed)
    {
        var random = new SynthRandom(seed);
        float t = 0f;
        while (t < length)
        {
            float seg = random.Range(0.015f, 0.05f);
            float level = gain * random.Range(0.3f, 1f) * (1f - t / length * 0.6f);
            b.Add(new SynthTone(SynthWaveform.Square, hz * random.Range(0.9f, 1.25f), SynthEnvelope.Gate(0.002f), level * 0.5f)
            {
                Duty = 0.2f,
                LowPass = SynthSweep.Constant(4000f),
            }, at + t, seg);
            Burst(b, at + t, seg, level * 0.6f, 2000f, 9000f, random.NextUInt());
            t += seg;
        }
    }
}
