using Quiverfall.Engine;

/// <summary>What an arrow sounds like when it lands: in wood or stone, in a body, on armor, in a head.</summary>
internal static class ImpactSounds
{
    const float Trim = 0.0005f;

    public static void AddTo(List<SoundRecipe> recipes)
    {
        recipes.Add(new(SoundName.HitPlatform, HitStone));
        recipes.Add(new(SoundName.HitBody, HitBody));
        recipes.Add(new(SoundName.HitArmor, HitArmor));
        recipes.Add(new(SoundName.Headshot, Headshot));
        recipes.Add(new(SoundName.BodyTrap, HitTrap));
        recipes.Add(new(SoundName.Cupid_Hit, HitCupid));
        recipes.Add(new(SoundName.Bulleye_Break, WoodenBreaking));
    }

    // A thud into hard wood: short, woody knock over a dull thump.
    static AudioClip HitStone(string name)
    {
        var b = new SynthBuffer(0.35f);
        SfxParts.Thump(b, 0f, 170f, 70f, 0.1f, 0.7f);
        SfxParts.Knock(b, 0f, 0.09f, 1.2f, 420f, 5f, 11);
        SfxParts.Knock(b, 0f, 0.05f, 0.6f, 1150f, 4f, 12);
        SfxParts.Burst(b, 0f, 0.015f, 0.5f, 1500f, 8000f, 13);
        return b.Normalize(0.9f).ToClip(name, Trim);
    }

    // Into flesh: soft low thump and a wet, dark smack.
    static AudioClip HitBody(string name)
    {
        var b = new SynthBuffer(0.35f);
        SfxParts.Thump(b, 0f, 120f, 50f, 0.16f, 0.9f);
        SfxParts.Burst(b, 0f, 0.06f, 0.7f, 80f, 700f, 21);
        b.Add(new SynthTone(SynthWaveform.Noise, 0f, SynthEnvelope.Pluck(0.003f, 0.09f), 0.8f)
        {
            Band = new SynthSweep(1100f, 350f),
            BandQ = 3f,
            Seed = 22,
        }, 0.005f, 0.09f);
        return b.Normalize(0.9f).ToClip(name, Trim);
    }

    // Steel struck by a point: a bright clang that rings.
    static AudioClip HitArmor(string name)
    {
        var b = new SynthBuffer(0.8f);
        SfxParts.Metal(b, 0f, 620f, 0.55f, 0.5f);
        SfxParts.Metal(b, 0f, 1370f, 0.25f, 0.25f);
        SfxParts.Burst(b, 0f, 0.012f, 0.8f, 3000f, 10000f, 31);
        SfxParts.Thump(b, 0f, 220f, 120f, 0.05f, 0.3f);
        return b.Normalize(0.85f).ToClip(name, Trim);
    }

    // The best shot in the game: a crunch, a punchy low hit and a bright "ding".
    static AudioClip Headshot(string name)
    {
        var b = new SynthBuffer(1.0f);
        SfxParts.Thump(b, 0f, 180f, 45f, 0.22f, 1.0f);
        SfxParts.Knock(b, 0f, 0.06f, 1.0f, 900f, 2f, 41);
        SfxParts.Crackle(b, 0f, 0.08f, 300f, 0.5f, 1500f, 6000f, 42);
        SfxParts.Chime(b, 0.03f, 1568f, 0.7f, 0.45f);
        SfxParts.Chime(b, 0.03f, 2349f, 0.5f, 0.2f);
        return b.Normalize(0.9f).ToClip(name, Trim);
    }

    // Steel jaws snapping shut, then the spring's wobble.
    static AudioClip HitTrap(string name)
    {
        var b = new SynthBuffer(0.7f);
        SfxParts.Burst(b, 0f, 0.02f, 1f, 2000f, 10000f, 51);
        SfxParts.Metal(b, 0f, 880f, 0.25f, 0.4f);
        SfxParts.Thump(b, 0f, 200f, 90f, 0.08f, 0.5f);
        b.Add(new SynthTone(SynthWaveform.Triangle, new SynthSweep(330f, 260f), SynthEnvelope.Pluck(0.005f, 0.45f), 0.35f)
        {
            VibratoHz = 16f,
            VibratoSemitones = 1.5f,
        }, 0.02f, 0.45f);
        return b.Normalize(0.9f).ToClip(name, Trim);
    }

    // A charm arrow lands: a soft pat and two sweet bell notes.
    static AudioClip HitCupid(string name)
    {
        var b = new SynthBuffer(1.0f);
        SfxParts.Thump(b, 0f, 150f, 80f, 0.08f, 0.4f);
        SfxParts.Chime(b, 0.01f, 1318.5f, 0.6f, 0.5f);
        SfxParts.Chime(b, 0.12f, 1661.2f, 0.7f, 0.5f);
        b.Add(new SynthTone(SynthWaveform.Sine, new SynthSweep(2000f, 3200f), new SynthEnvelope(0.05f, 0.3f, 0f, 0.05f), 0.12f)
        {
            VibratoHz = 7f,
            VibratoSemitones = 0.5f,
        }, 0.05f, 0.35f);
        return b.Normalize(0.8f).ToClip(name, Trim);
    }

    // The bullseye splits: a sharp crack, splinters, and the pieces knocking as they fall.
    static AudioClip WoodenBreaking(string name)
    {
        var b = new SynthBuffer(1.2f);
        SfxParts.Knock(b, 0f, 0.05f, 1.2f, 1800f, 2.5f, 61);
        SfxParts.Knock(b, 0.02f, 0.12f, 1.0f, 650f, 4f, 62);
        SfxParts.Thump(b, 0f, 140f, 60f, 0.15f, 0.6f);
        SfxParts.Crackle(b, 0.01f, 0.35f, 90f, 0.6f, 900f, 4000f, 63);
        var random = new SynthRandom(64);
        for (int i = 0; i < 5; i++)
        {
            float at = 0.35f + i * 0.11f + random.Range(0f, 0.05f);
            SfxParts.Knock(b, at, 0.07f, 0.5f * (1f - i * 0.15f), random.Range(400f, 800f), 6f, random.NextUInt());
        }
        return b.Normalize(0.9f).ToClip(name, Trim);
    }
}
