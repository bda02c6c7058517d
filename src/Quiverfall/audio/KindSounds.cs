using Quiverfall.Engine;

/// <summary>The special kinds' own sounds beyond the blasts: a drain, frost, poison, a charm of sparkles, a fuse.</summary>
internal static class KindSounds
{
    const float Trim = 0.0005f;

    public static void AddTo(List<SoundRecipe> recipes)
    {
        recipes.Add(new(SoundName.VampireDrain, VampireDrain));
        recipes.Add(new(SoundName.HitIce, HitIce));
        recipes.Add(new(SoundName.Frozen, Frozen));
        recipes.Add(new(SoundName.PoisonBubble, PoisonBubble));
        recipes.Add(new(SoundName.UnicornSparkle, UnicornSparkle));
        recipes.Add(new(SoundName.FuseHiss, FuseHiss));
    }

    // A low slurp that falls, under a breathy swell toward the shooter.
    static AudioClip VampireDrain(string name)
    {
        var b = new SynthBuffer(0.8f);
        b.Add(new SynthTone(SynthWaveform.Triangle, new SynthSweep(420f, 140f), new SynthEnvelope(0.05f, 0.4f, 0.3f, 0.2f), 0.6f)
        {
            VibratoHz = 14f,
            VibratoSemitones = 1.2f,
        }, 0f, 0.55f);
        SfxParts.Whoosh(b, 0.05f, 0.6f, 500f, 1800f, 0.35f, 201);
        return b.Normalize(0.8f).FadeOut(0.1f).ToClip(name, Trim);
    }

    // Glass-like crystals forming: a few bright high chimes over a short crunch.
    static AudioClip HitIce(string name)
    {
        var b = new SynthBuffer(0.7f);
        SfxParts.Burst(b, 0f, 0.06f, 0.6f, 2500f, 9000f, 211);
        SfxParts.Chime(b, 0.01f, 2637f, 0.35f, 0.35f);
        SfxParts.Chime(b, 0.05f, 3520f, 0.3f, 0.3f);
        SfxParts.Chime(b, 0.09f, 4186f, 0.25f, 0.25f);
        return b.Normalize(0.8f).ToClip(name, Trim);
    }

    // Ice locking solid: a deep crack and a creak.
    static AudioClip Frozen(string name)
    {
        var b = new SynthBuffer(0.9f);
        SfxParts.Knock(b, 0f, 0.12f, 0.9f, 1800f, 2f, 221);
        SfxParts.Thump(b, 0f, 180f, 60f, 0.25f, 0.6f);
        SfxParts.Crackle(b, 0.05f, 0.6f, 50f, 0.3f, 3000f, 9000f, 222);
        return b.SoftClip(1.2f).Normalize(0.85f).FadeOut(0.15f).ToClip(name, Trim);
    }

    // Three small rising bubble pops.
    static AudioClip PoisonBubble(string name)
    {
        var b = new SynthBuffer(0.5f);
        foreach (var (at, hz) in new[] { (0f, 380f), (0.12f, 520f), (0.26f, 450f) })
            b.Add(new SynthTone(SynthWaveform.Sine, new SynthSweep(hz, hz * 2.4f), SynthEnvelope.Pluck(0.004f, 0.07f), 0.6f), at, 0.08f);
        return b.Normalize(0.7f).ToClip(name, Trim);
    }

    // A rising run of bell-like sparkles.
    static AudioClip UnicornSparkle(string name)
    {
        var b = new SynthBuffer(1.0f);
        float[] notes = [1047f, 1319f, 1568f, 2093f, 2637f];
        for (var i = 0; i < notes.Length; i++) SfxParts.Chime(b, i * 0.07f, notes[i], 0.5f, 0.4f);
        return b.Echo(0.12f, 0.3f, 0.6f).Normalize(0.75f).FadeOut(0.2f).ToClip(name, Trim);
    }

    // A burning fuse: steady hiss with sparks spitting.
    static AudioClip FuseHiss(string name)
    {
        var b = new SynthBuffer(0.6f);
        b.Add(new SynthTone(SynthWaveform.Noise, 0f, new SynthEnvelope(0.02f, 0f, 1f, 0.05f, false), 0.35f)
        {
            HighPass = 3500f,
            LowPass = SynthSweep.Constant(10000f),
            Seed = 231,
        }, 0f, 0.55f);
        SfxParts.Crackle(b, 0f, 0.55f, 40f, 0.4f, 2000f, 8000f, 232);
        return b.Normalize(0.6f).ToClip(name, Trim);
    }
}
