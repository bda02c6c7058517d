/*
 * Makes two clips for each of the three teleport families. AddTo binds each numbered name to one
 * of three makers with its own seed and pitches, and nothing is synthesised until the recipe is
 * called. The makers layer a tone or chimes with a whoosh from SfxParts, then normalise and
 * convert the buffer.
 */
using Quiverfall.Engine;

/// <summary>Fighters blinking from spot to spot: a bright magic sweep for the player, a "bloop" for bots, a dark swell for the boss.</summary>
internal static class TeleportSounds
{
    const float Trim = 0.0005f;

    public static void AddTo(List<SoundRecipe> recipes)
    {
        recipes.Add(new(SoundName.MCTele + 1, name => Magic(name, 401, rising: true)));
        recipes.Add(new(SoundName.MCTele + 2, name => Magic(name, 402, rising: false)));
        recipes.Add(new(SoundName.BotTele + 1, name => Bloop(name, 411, 800f, 200f)));
        recipes.Add(new(SoundName.BotTele + 2, name => Bloop(name, 412, 250f, 1400f)));
        recipes.Add(new(SoundName.BossTele + 1, name => Swell(name, 421, 55f)));
        recipes.Add(new(SoundName.BossTele + 2, name => Swell(name, 422, 46f)));
    }

    /// <summary>
    /// The flag reverses both layers, the sweep of the whoosh and the order of the chimes, so that
    /// they move the same way.
    /// </summary>
    static AudioClip Magic(string name, uint seed, bool rising)
    {
        var b = new SynthBuffer(0.9f);
        SfxParts.Whoosh(b, 0f, 0.45f, rising ? 600f : 3000f, rising ? 3000f : 700f, 0.7f, seed);
        var random = new SynthRandom(seed + 1);
        for (int i = 0; i < 7; i++)
        {
            int step = rising ? i : 6 - i;
            // Seven chimes divide an octave above 1046.5 Hz evenly, 12 / 7 or about 1.71 semitones
            // apart; step 6 lies near 1896 Hz. The random detune of at most 0.3 semitones is
            // smaller than a step, so the run never turns back on itself.
            SfxParts.Chime(b, 0.04f + i * 0.05f, 1046.5f * MathF.Pow(2f, (step * 12f / 7f + random.Range(0f, 0.3f)) / 12f), 0.35f, 0.18f);
        }
        return b.Normalize(0.85f).ToClip(name, Trim);
    }

    static AudioClip Bloop(string name, uint seed, float fromHz, float toHz)
    {
        var b = new SynthBuffer(0.5f);
        b.Add(new SynthTone(SynthWaveform.Triangle, new SynthSweep(fromHz, toHz), SynthEnvelope.Pluck(0.005f, 0.22f), 0.7f), 0f, 0.22f);
        // Follows the tone's glide an octave higher, so the noise rises or falls with it.
        SfxParts.Whoosh(b, 0f, 0.25f, fromHz * 2f, toHz * 2f, 0.5f, seed);
        return b.Normalize(0.85f).ToClip(name, Trim);
    }

    static AudioClip Swell(string name, uint seed, float rootHz)
    {
        var b = new SynthBuffer(1.3f);
        b.Add(new SynthTone(SynthWaveform.Saw, rootHz, new SynthEnvelope(0.5f, 0.5f, 0f, 0.2f), 0.6f) { LowPass = new SynthSweep(150f, 1500f) }, 0f, 0.8f);
        b.Add(new SynthTone(SynthWaveform.Saw, rootHz * 1.5f, new SynthEnvelope(0.5f, 0.5f, 0f, 0.2f), 0.3f) { LowPass = new SynthSweep(150f, 1200f) }, 0f, 0.8f);
        SfxParts.Whoosh(b, 0f, 0.7f, 150f, 700f, 0.6f, seed);
        // Lands at 0.6 s, just after the half-second swell of the two saws has peaked.
        SfxParts.Thump(b, 0.6f, 90f, 32f, 0.45f, 0.9f);
        return b.SoftClip(1.4f).Normalize(0.9f).ToClip(name, Trim);
    }
}
