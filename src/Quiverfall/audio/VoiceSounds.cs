/*
 * Synthesises the fighters' cries by letting FormantVoice glide from one vowel to another while
 * the pitch falls. AddTo registers the recipes: the numbered families share Grunt, Cry and Roar
 * and differ by vowels, pitch, length and seed, while the player's death and the laugh have makers
 * of their own. Each maker sizes its buffer to hold the voice plus a tail, adds breath, noise or a
 * thump where needed, and normalises the result. No voice is computed until a recipe's Make is
 * called.
 */
using Quiverfall.Engine;

/// <summary>The fighters' voices: pain, dying cries, the boss's roar, the bots' laughter.</summary>
internal static class VoiceSounds
{
    const float Trim = 0.0005f;

    /// <summary>
    /// The number before the seed means breath for Grunt but growl for Cry. Their signatures take
    /// the same types, so a recipe moved from one to the other still compiles and quietly changes
    /// its sound.
    /// </summary>
    public static void AddTo(List<SoundRecipe> recipes)
    {
        recipes.Add(new(SoundName.Pain + 1, name => Grunt(name, Vowel.Uh, Vowel.U, 210f, 150f, 0.22f, 0.15f, 301)));
        recipes.Add(new(SoundName.Pain + 2, name => Grunt(name, Vowel.O, Vowel.U, 175f, 120f, 0.2f, 0.3f, 302)));
        recipes.Add(new(SoundName.Pain + 3, name => Grunt(name, Vowel.A, Vowel.Uh, 250f, 180f, 0.25f, 0.12f, 303)));

        recipes.Add(new(SoundName.Die + 1, name => Cry(name, Vowel.A, Vowel.O, 190f, 90f, 0.8f, 0.3f, 311)));
        recipes.Add(new(SoundName.Die + 2, name => Cry(name, Vowel.O, Vowel.U, 160f, 80f, 0.9f, 0.2f, 312)));
        recipes.Add(new(SoundName.Die + 3, name => Cry(name, Vowel.Uh, Vowel.U, 140f, 70f, 0.8f, 0.25f, 313)));

        recipes.Add(new(SoundName.Bot_Die + 1, name => Cry(name, Vowel.E, Vowel.A, 270f, 140f, 0.45f, 0.1f, 321)));
        recipes.Add(new(SoundName.Bot_Die + 2, name => Cry(name, Vowel.I, Vowel.A, 330f, 160f, 0.5f, 0.1f, 322)));
        recipes.Add(new(SoundName.Bot_Die + 3, name => Cry(name, Vowel.U, Vowel.O, 230f, 120f, 0.6f, 0.1f, 323)));

        recipes.Add(new(SoundName.Boss_Die + 1, name => Roar(name, Vowel.A, Vowel.O, 110f, 55f, 1.4f, 331)));
        recipes.Add(new(SoundName.Boss_Die + 2, name => Roar(name, Vowel.O, Vowel.U, 95f, 45f, 1.6f, 332)));

        recipes.Add(new(SoundName.PlayerDead, PlayerDead));
        recipes.Add(new(SoundName.Laugh, Laughter));
    }

    static AudioClip Grunt(string name, Vowel from, Vowel to, float pitchFrom, float pitchTo, float length, float breath, uint seed)
    {
        var b = new SynthBuffer(length + 0.2f);
        // A puff of breath leads in and overlaps the voice by 0.01 s, so there is no gap between
        // them. Its seed is offset by 50 to give it noise of its own.
        FormantVoice.Breathe(b, 0f, 0.03f, from, 0.3f, seed + 50);
        FormantVoice.Say(b, 0.02f, length, from, to, new SynthSweep(pitchFrom, pitchTo), new SynthEnvelope(0.015f, length * 0.8f, 0.35f, 0.08f), 1f, seed, breath);
        return b.Normalize(0.85f).ToClip(name, Trim);
    }

    static AudioClip Cry(string name, Vowel from, Vowel to, float pitchFrom, float pitchTo, float length, float growl, uint seed)
    {
        // The 0.3 s beyond the voice leaves room for its 0.15 s release. Breath is fixed at 0.12
        // here; only the growl varies by recipe.
        var b = new SynthBuffer(length + 0.3f);
        FormantVoice.Say(b, 0f, length, from, to, new SynthSweep(pitchFrom, pitchTo), new SynthEnvelope(0.03f, length, 0.5f, 0.15f, false), 1f, seed, 0.12f, growl);
        return b.Normalize(0.85f).ToClip(name, Trim);
    }

    static AudioClip Roar(string name, Vowel from, Vowel to, float pitchFrom, float pitchTo, float length, uint seed)
    {
        var b = new SynthBuffer(length + 0.6f);
        FormantVoice.Say(b, 0f, length, from, to, new SynthSweep(pitchFrom, pitchTo), new SynthEnvelope(0.08f, length, 0.6f, 0.3f, false), 1f, seed, 0.2f, 0.7f);
        b.Add(new SynthTone(SynthWaveform.Noise, 0f, new SynthEnvelope(0.2f, length, 0f, 0.3f), 0.4f) { LowPass = SynthSweep.Constant(200f), Seed = seed + 9 }, 0f, length);
        // The thump falls at 80% of the roar and lasts 0.5 s, so it outlives the voice. For a
        // length of 1.4 it runs from 1.12 to 1.62 s inside a 2.0 s buffer; the extra 0.6 s in the
        // buffer's length is there for this tail.
        SfxParts.Thump(b, length * 0.8f, 80f, 35f, 0.5f, 0.8f);
        // Soft clipping changes the peak, so it has to come before the level is set.
        return b.SoftClip(1.8f).Normalize(0.9f).FadeOut(0.1f).ToClip(name, Trim);
    }

    // The player falls: a fading groan, then the body hitting the ground.
    static AudioClip PlayerDead(string name)
    {
        var b = new SynthBuffer(1.3f);
        FormantVoice.Say(b, 0f, 0.7f, Vowel.A, Vowel.U, new SynthSweep(185f, 85f), new SynthEnvelope(0.03f, 0.7f, 0.4f, 0.15f, false), 1f, 341, 0.15f, 0.2f);
        // Thump and burst share the start time 0.75 s to be heard as one impact, just after the
        // 0.7 s groan.
        SfxParts.Thump(b, 0.75f, 110f, 45f, 0.25f, 0.9f);
        SfxParts.Burst(b, 0.75f, 0.08f, 0.5f, 80f, 900f, 342);
        return b.Normalize(0.85f).ToClip(name, Trim);
    }

    // A bot's mocking "ha-ha-ha-ha-haaa".
    static AudioClip Laughter(string name)
    {
        var b = new SynthBuffer(1.6f);
        float t = 0f;
        for (int i = 0; i < 5; i++)
        {
            bool last = i == 4;
            float length = last ? 0.35f : 0.12f;
            // Each syllable starts 12 Hz lower than the one before: 200, 188, 176, 164, 152. The
            // last one also drops to 75% of its start, 114 Hz, where the others only fall to 92%.
            float pitch = 200f - i * 12f;
            FormantVoice.Breathe(b, t, 0.05f, Vowel.A, 0.5f, 351u + (uint)i);
            FormantVoice.Say(b, t + 0.04f, length, Vowel.A, last ? Vowel.Uh : Vowel.A, new SynthSweep(pitch, pitch * (last ? 0.75f : 0.92f)),
                new SynthEnvelope(0.012f, length, 0.6f, 0.05f, false), 1f, 360u + (uint)i, 0.2f);
            // Syllables start at 0, 0.22, 0.44, 0.66 and 0.88 s. The last voice begins 0.04 s
            // later and ends at 1.27 s, so more or longer syllables soon need a bigger buffer than
            // 1.6 s.
            t += length + 0.1f;
        }
        return b.Normalize(0.85f).ToClip(name, Trim);
    }
}
