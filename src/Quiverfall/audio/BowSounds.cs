/*
 * Builds the bow's clips by synthesis: one for drawing, and one flight for each arrow kind id
 * passed to AddTo. A flight hashes its id into a noise seed, lays down a body, adds the layers
 * particular to the kind, and only then normalises the sum. The helpers write into the SynthBuffer
 * they are given and return nothing, so the clip is the sum of what they added. An id without a
 * case of its own still gets the plain release.
 */
using Quiverfall.Engine;

/// <summary>
/// The bow: the creak of drawing it, and each arrow kind's release — the string's twang, the whoosh of
/// flight and the kind's own colour (crackle of fire, shimmer of ice, whirr of a saw...).
/// Flying clips are named after the kind's id: "fire" + <see cref="SoundName.ArrowSound"/>.
/// </summary>
internal static class BowSounds
{
    const float Trim = 0.0005f;

    /// <summary>
    /// The ids must match what ArrowType.GetStringID gives, because AudioController builds the clip
    /// name it looks up from that; when it finds no match it plays the default arrow's clip
    /// instead.
    /// </summary>
    public static void AddTo(List<SoundRecipe> recipes, IEnumerable<string> arrowKindIds)
    {
        recipes.Add(new(SoundName.Pull_Arrow, PullArrow));
        foreach (var id in arrowKindIds)
        {
            string kind = id;
            // The kind travels beside the name because the switches below compare the bare id,
            // "fire", while the clip is called "fire-arrow". Rendering waits until the recipe is
            // run.
            recipes.Add(new(kind + SoundName.ArrowSound, name => Flight(name, kind)));
        }
    }

    // Wood and string under strain: irregular stick-slip clicks speeding up, over a rising hum.
    static AudioClip PullArrow(string name)
    {
        var b = new SynthBuffer(0.6f);
        var random = new SynthRandom(201);
        float t = 0.01f;
        while (t < 0.5f)
        {
            // Clicks per second climb from about 36 at the start to nearly 105 at 0.5. At t = 0.25
            // the rate is 70, so the next click follows after 1/70 = 0.014 times 0.6 to 1.4, that
            // is 0.009 to 0.020. The step is always positive, so the loop ends.
            float rate = 35f + 70f * (t / 0.5f);
            SfxParts.Knock(b, t, random.Range(0.006f, 0.012f), random.Range(0.4f, 0.8f), random.Range(700f, 1100f), 6f, random.NextUInt());
            t += 1f / rate * random.Range(0.6f, 1.4f);
        }
        // The hum's length of 0.5 matches the limit of the click loop; change the two together.
        b.Add(new SynthTone(SynthWaveform.Triangle, new SynthSweep(150f, 240f), new SynthEnvelope(0.2f, 0f, 1f, 0.08f, false), 0.12f), 0f, 0.5f);
        SfxParts.Burst(b, 0f, 0.02f, 0.3f, 2000f, 7000f, 202);
        return b.Normalize(0.7f).ToClip(name, Trim);
    }

    /// <summary>
    /// Noise layers take different offsets from the one seed: the body uses 0 to 3 and AddColour 10
    /// and 11. Reusing an offset would give two layers the same noise, so a new layer needs its
    /// own.
    /// </summary>
    static AudioClip Flight(string name, string kind)
    {
        var b = new SynthBuffer(1.0f);
        uint seed = Seed(kind);
        switch (kind)
        {
            // A lower string and a slower, deeper whoosh than the default, with a second whoosh
            // from 0.25 to 0.65 that prolongs the heavy flight. AddColour has no case for this
            // kind.
            case "hammer":
                Release(b, seed, twangHz: 82f, whooshFrom: 250f, whooshTo: 700f, whooshLength: 0.6f);
                SfxParts.Whoosh(b, 0.25f, 0.4f, 300f, 600f, 0.6f, seed + 3);
                break;
            // Skips Release, so there is no string twang in a sound that repeats after the arrow
            // has left the bow.
            case "sliding":
                // Played again and again while the arrow saws through its target: keep it short.
                SfxParts.Whoosh(b, 0f, 0.18f, 900f, 2600f, 1f, seed);
                SfxParts.Knock(b, 0f, 0.04f, 0.4f, 1500f, 3f, seed + 1);
                break;
            default:
                Release(b, seed, twangHz: 110f, whooshFrom: 500f, whooshTo: 1800f, whooshLength: 0.42f);
                break;
        }
        AddColour(b, kind, seed);
        // Normalising after the colour means that the gains above are only proportions: a louder
        // colour layer makes the twang and whoosh quieter, not the clip louder.
        return b.Normalize(0.85f).FadeOut(0.05f).ToClip(name, Trim);
    }

    /// <summary>
    /// The twang and thump start at 0 and the whoosh at 0.03, so the string is heard before the
    /// arrow moves off. Uses seed and seed + 1.
    /// </summary>
    static void Release(SynthBuffer b, uint seed, float twangHz, float whooshFrom, float whooshTo, float whooshLength)
    {
        b.AddPluck(0f, twangHz, 0.35f, 0.55f, 0.35f, seed);
        SfxParts.Thump(b, 0f, 95f, 60f, 0.08f, 0.35f);
        SfxParts.Whoosh(b, 0.03f, whooshLength, whooshFrom, whooshTo, 0.9f, seed + 1);
    }

    /// <summary>
    /// Matching is case-sensitive ("TNT" is in capitals), and an id that matches nothing adds
    /// nothing and raises no error, so a misspelt case shows only as a plain-sounding arrow.
    /// </summary>
    static void AddColour(SynthBuffer b, string kind, uint seed)
    {
        switch (kind)
        {
            case "fire":
                SfxParts.Crackle(b, 0.02f, 0.6f, 70f, 0.45f, 800f, 6000f, seed + 10);
                b.Add(new SynthTone(SynthWaveform.Noise, 0f, new SynthEnvelope(0.1f, 0.5f, 0f, 0.05f), 0.35f) { LowPass = SynthSweep.Constant(350f), Seed = seed + 11 }, 0f, 0.6f);
                break;
            case "ice":
                // The three pitches stand in ratios of about 1.19 and 1.26, a minor triad, and
                // start together so that they shimmer as one chord.
                foreach (var hz in (ReadOnlySpan<float>)[2637f, 3136f, 3951f])
                    b.Add(new SynthTone(SynthWaveform.Sine, hz, SynthEnvelope.Pluck(0.01f, 0.6f), 0.12f) { VibratoHz = 9f, VibratoSemitones = 0.3f }, 0.04f, 0.6f);
                break;
            case "shocking":
                SfxParts.Zap(b, 0.02f, 0.35f, 120f, 0.4f, seed + 10);
                break;
            case "lightning":
                SfxParts.Zap(b, 0.02f, 0.45f, 180f, 0.45f, seed + 10);
                SfxParts.Burst(b, 0.02f, 0.08f, 0.4f, 3000f, 9000f, seed + 11);
                break;
            case "poison":
                Bubbles(b, 0.05f, 0.5f, 8, 0.25f, seed + 10);
                break;
            case "vampire":
                b.Add(new SynthTone(SynthWaveform.Saw, new SynthSweep(110f, 73f), new SynthEnvelope(0.05f, 0.5f, 0f, 0.05f), 0.18f) { LowPass = SynthSweep.Constant(700f) }, 0f, 0.55f);
                b.Add(new SynthTone(SynthWaveform.Sine, new SynthSweep(3200f, 2400f), SynthEnvelope.Pluck(0.005f, 0.12f), 0.12f), 0.1f, 0.12f);
                break;
            case "hook":
                Rattle(b, 0.04f, 0.45f, 14, 0.3f, seed + 10);
                break;
            case "balloon":
                b.Add(new SynthTone(SynthWaveform.Sine, new SynthSweep(600f, 900f), new SynthEnvelope(0.02f, 0.3f, 0f, 0.05f), 0.25f) { VibratoHz = 12f, VibratoSemitones = 2f }, 0.03f, 0.3f);
                break;
            case "TNT":
                b.Add(new SynthTone(SynthWaveform.Noise, 0f, new SynthEnvelope(0.02f, 0f, 1f, 0.1f, false), 0.18f) { HighPass = 4000f, Seed = seed + 10 }, 0.02f, 0.6f);
                break;
            case "rain":
                SfxParts.Whoosh(b, 0.08f, 0.35f, 700f, 2200f, 0.6f, seed + 10);
                SfxParts.Whoosh(b, 0.16f, 0.35f, 600f, 2000f, 0.5f, seed + 11);
                break;
            case "shot":
                SfxParts.Whoosh(b, 0.05f, 0.3f, 800f, 2400f, 0.5f, seed + 10);
                SfxParts.Whoosh(b, 0.07f, 0.3f, 400f, 1500f, 0.5f, seed + 11);
                break;
            case "lewis":
            case "corsair":
            case "minigun":
            case "colt":
                // Guns on arrows: the mechanism cocks as it leaves the bow.
                SfxParts.Knock(b, 0.02f, 0.02f, 0.6f, 2500f, 5f, seed + 10);
                SfxParts.Knock(b, 0.08f, 0.03f, 0.5f, 1700f, 5f, seed + 11);
                // Rings with the second knock, at 0.08; the pitch of this ring is the one thing
                // besides the seed that sets the four guns apart.
                SfxParts.Metal(b, 0.08f, kind == "minigun" ? 1200f : 950f, 0.12f, 0.15f);
                break;
            case "chainsaw":
                b.Add(new SynthTone(SynthWaveform.Saw, new SynthSweep(70f, 95f), new SynthEnvelope(0.05f, 0f, 1f, 0.1f, false), 0.3f)
                {
                    LowPass = SynthSweep.Constant(1500f),
                    VibratoHz = 30f,
                    VibratoSemitones = 1f,
                }, 0f, 0.6f);
                break;
            case "firework":
                b.Add(new SynthTone(SynthWaveform.Sine, new SynthSweep(900f, 1900f), new SynthEnvelope(0.05f, 0f, 1f, 0.1f, false), 0.22f) { VibratoHz = 10f, VibratoSemitones = 0.4f }, 0.02f, 0.5f);
                break;
            case "trap":
                SfxParts.Metal(b, 0.02f, 700f, 0.2f, 0.2f);
                break;
            case "laser":
                // Both layers fall about three octaves together: the square gives the edge and the
                // sine, slightly longer, the body.
                b.Add(new SynthTone(SynthWaveform.Square, new SynthSweep(2400f, 300f), SynthEnvelope.Pluck(0.002f, 0.3f), 0.3f) { Duty = 0.3f, LowPass = SynthSweep.Constant(6000f) }, 0f, 0.3f);
                b.Add(new SynthTone(SynthWaveform.Sine, new SynthSweep(1800f, 220f), SynthEnvelope.Pluck(0.002f, 0.35f), 0.3f), 0f, 0.35f);
                break;
            case "shuriken":
                b.Add(new SynthTone(SynthWaveform.Noise, 0f, new SynthEnvelope(0.03f, 0.5f, 0f, 0.05f), 0.5f)
                {
                    Band = SynthSweep.Constant(3200f),
                    BandQ = 4f,
                    Seed = seed + 10,
                }, 0.02f, 0.5f);
                Rattle(b, 0.02f, 0.5f, 12, 0.2f, seed + 11);
                break;
            case "rocket":
                b.Add(new SynthTone(SynthWaveform.Noise, 0f, new SynthEnvelope(0.05f, 0f, 1f, 0.2f, false), 0.45f) { LowPass = new SynthSweep(400f, 2200f), Seed = seed + 10 }, 0.02f, 0.6f);
                break;
            case "cupid":
                // Three chimes 0.06 apart climb a major triad, each still ringing when the next
                // begins.
                SfxParts.Chime(b, 0.03f, 1046.5f, 0.4f, 0.18f);
                SfxParts.Chime(b, 0.09f, 1318.5f, 0.4f, 0.18f);
                SfxParts.Chime(b, 0.15f, 1568f, 0.5f, 0.18f);
                break;
            case "unicorn":
                // The exponent counts semitones above 1046.5: i = 0 to 5 gives 0, 2, 4, 7, 9, 11,
                // the extra one after i = 2 making the wider step from 4 to 7. At i = 3 that is
                // 1046.5 × 2^(7/12), about 1568. The chimes start 0.05 apart.
                for (int i = 0; i < 6; i++)
                    SfxParts.Chime(b, 0.03f + i * 0.05f, 1046.5f * MathF.Pow(2f, (i * 2 + (i > 2 ? 1 : 0)) / 12f), 0.3f, 0.13f);
                break;
        }
    }

    /// <summary>
    /// Scatters the blips at random, so they may overlap or bunch up. Each rises to 1.8 times its
    /// starting pitch, for example 500 to 900. One can start just before at + length and then lasts
    /// 0.05 more, so the buffer needs that much room.
    /// </summary>
    static void Bubbles(SynthBuffer b, float at, float length, int count, float gain, uint seed)
    {
        var random = new SynthRandom(seed);
        for (int i = 0; i < count; i++)
        {
            float hz = random.Range(300f, 700f);
            b.Add(new SynthTone(SynthWaveform.Sine, new SynthSweep(hz, hz * 1.8f), SynthEnvelope.Pluck(0.003f, 0.05f), gain), at + random.NextFloat() * length, 0.05f);
        }
    }

    /// <summary>
    /// Unlike Bubbles, gives each knock an even slot and only shakes it a little. For the hook the
    /// slots are 0.45 / 14 = 0.032 wide and the shift stays under 0.01, so the knocks keep their
    /// order. A count of zero adds nothing.
    /// </summary>
    static void Rattle(SynthBuffer b, float at, float length, int count, float gain, uint seed)
    {
        var random = new SynthRandom(seed);
        for (int i = 0; i < count; i++)
            SfxParts.Knock(b, at + i * length / count + random.Range(0f, 0.01f), 0.015f, gain * random.Range(0.5f, 1f), random.Range(2500f, 4500f), 8f, random.NextUInt());
    }

    // Each kind gets its own (fixed) noise, so no two flights sound identical.
    static uint Seed(string kind)
    {
        // Hashes by hand because string.GetHashCode varies between runs on modern .NET, which
        // would change the noise each time. The multiplication relies on uint wrapping round; in a
        // checked context it would throw.
        uint h = 2166136261u;
        foreach (char c in kind)
            h = (h ^ c) * 16777619u;
        return h;
    }
}
