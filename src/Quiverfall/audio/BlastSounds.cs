/*
 * Synthesises the game's blast and shock effects in code. AddTo pairs each sound name with the
 * method that builds it, and nothing is rendered until a recipe is run. A builder mixes layers
 * into its own new SynthBuffer, then shapes the sum, normalises it and turns it into a clip under
 * the name it was handed. The builders share only constants, and their literal seeds keep the
 * noise the same from run to run.
 */
using Quiverfall.Engine;

/// <summary>Explosions, gunfire, fireworks, thunder and electricity.</summary>
internal static class BlastSounds
{
    const float Trim = 0.0005f;

    /// <summary>
    /// AudioController finds clips by exact, case-sensitive name, so the name paired here must be
    /// the one the game asks for.
    /// </summary>
    public static void AddTo(List<SoundRecipe> recipes)
    {
        recipes.Add(new(SoundName.TNT_Explode, TntExploding));
        recipes.Add(new(SoundName.Bullet_Explode, BulletExplosion));
        recipes.Add(new(SoundName.Balloon_Explode, BalloonExplosion));
        recipes.Add(new(SoundName.FireworkScream, FireworkScream));
        recipes.Add(new(SoundName.FireworkExplosion, FireworkExplosion));
        recipes.Add(new(SoundName.Rocket_Burst, RocketBurst));
        recipes.Add(new(SoundName.Colt_Shoot, Colt));
        recipes.Add(new(SoundName.Thunder, Thunder));
        recipes.Add(new(SoundName.BodyBuzzing, HitLightning));
    }

    static AudioClip TntExploding(string name)
    {
        var b = new SynthBuffer(1.8f);
        SfxParts.Boom(b, 0f, 1.4f, 1f, 101);
        SfxParts.Crackle(b, 0.05f, 1.0f, 60f, 0.35f, 600f, 5000f, 102);
        // A sparser, duller layer of debris than the one above; it runs from 0.3 to 1.5 and so
        // outlasts the boom, which stops at 1.4.
        SfxParts.Crackle(b, 0.3f, 1.2f, 12f, 0.3f, 200f, 1200f, 103);
        // SoftClip changes the peak, so Normalize has to follow it to bring the finished sum to
        // 0.95.
        return b.SoftClip(1.6f).Normalize(0.95f).FadeOut(0.2f).ToClip(name, Trim);
    }

    static AudioClip BulletExplosion(string name)
    {
        var b = new SynthBuffer(0.8f);
        SfxParts.Boom(b, 0f, 0.55f, 1f, 111);
        SfxParts.Crackle(b, 0f, 0.3f, 80f, 0.3f, 1000f, 6000f, 112);
        return b.SoftClip(1.3f).Normalize(0.9f).FadeOut(0.1f).ToClip(name, Trim);
    }

    // Rubber giving way: a very short bright pop with a small low kick.
    static AudioClip BalloonExplosion(string name)
    {
        var b = new SynthBuffer(0.3f);
        SfxParts.Burst(b, 0f, 0.035f, 1f, 700f, 9000f, 121);
        SfxParts.Thump(b, 0f, 260f, 90f, 0.06f, 0.7f);
        SfxParts.Knock(b, 0.004f, 0.05f, 0.5f, 2400f, 3f, 122);
        return b.Normalize(0.9f).ToClip(name, Trim);
    }

    // The rising whistle of a firework on its way up.
    static AudioClip FireworkScream(string name)
    {
        var b = new SynthBuffer(1.3f);
        b.Add(new SynthTone(SynthWaveform.Sine, new SynthSweep(700f, 2600f), new SynthEnvelope(0.05f, 0f, 1f, 0.15f, false), 0.5f)
        {
            VibratoHz = 11f,
            VibratoSemitones = 0.4f,
        }, 0f, 1.05f);
        // Breath over the whistle: it shares the tone's start and its length of 1.05, so change
        // both together.
        b.Add(new SynthTone(SynthWaveform.Noise, 0f, new SynthEnvelope(0.1f, 0f, 1f, 0.15f, false), 0.25f)
        {
            HighPass = 3000f,
            LowPass = SynthSweep.Constant(9000f),
            Seed = 131,
        }, 0f, 1.05f);
        return b.Normalize(0.8f).ToClip(name, Trim);
    }

    // A bang high in the air and a long glittering crackle.
    static AudioClip FireworkExplosion(string name)
    {
        var b = new SynthBuffer(2.0f);
        SfxParts.Boom(b, 0f, 0.8f, 0.9f, 141);
        SfxParts.Crackle(b, 0.15f, 1.6f, 140f, 0.45f, 2500f, 9000f, 142);
        // Echo goes before Normalize so that the repeats it adds count towards the 0.9 peak.
        return b.Echo(0.18f, 0.35f, 1f).Normalize(0.9f).FadeOut(0.3f).ToClip(name, Trim);
    }

    // A rocket's roar swelling into its blast.
    static AudioClip RocketBurst(string name)
    {
        var b = new SynthBuffer(1.5f);
        b.Add(new SynthTone(SynthWaveform.Noise, 0f, new SynthEnvelope(0.3f, 0f, 1f, 0.02f, false), 0.6f)
        {
            LowPass = new SynthSweep(600f, 3000f),
            Seed = 151,
        }, 0f, 0.35f);
        // The blast starts at 0.35, just where the roar's length ends; moving one without the
        // other leaves a gap or an overlap.
        SfxParts.Boom(b, 0.35f, 1.0f, 1f, 152);
        return b.SoftClip(1.4f).Normalize(0.9f).FadeOut(0.15f).ToClip(name, Trim);
    }

    // A revolver shot: a sharp crack, the chamber's low punch, a short slap of echo.
    static AudioClip Colt(string name)
    {
        var b = new SynthBuffer(0.7f);
        SfxParts.Burst(b, 0f, 0.06f, 1f, 900f, 9000f, 161);
        SfxParts.Thump(b, 0f, 160f, 55f, 0.12f, 0.9f);
        SfxParts.Burst(b, 0f, 0.15f, 0.4f, 100f, 1200f, 162);
        return b.Echo(0.09f, 0.3f, 1f).SoftClip(1.2f).Normalize(0.9f).ToClip(name, Trim);
    }

    // Lightning: a tearing crack, then the roll of thunder swelling and fading.
    static AudioClip Thunder(string name)
    {
        var b = new SynthBuffer(2.6f);
        SfxParts.Zap(b, 0f, 0.12f, 90f, 0.6f, 171);
        SfxParts.Burst(b, 0f, 0.2f, 1f, 500f, 8000f, 172);
        var random = new SynthRandom(173);
        // Seven rolls start 0.28 apart plus a jitter below 0.12, so two starts are at most 0.40
        // apart; the shortest roll lasts 0.5, which makes neighbours overlap without a silent gap.
        // Gain falls from 0.9 at i = 0 to about 0.31 at i = 6. The draws share one generator, so
        // adding or reordering one changes the later rolls too.
        for (int i = 0; i < 7; i++)
        {
            float at = 0.1f + i * 0.28f + random.Range(0f, 0.12f);
            float length = random.Range(0.5f, 0.9f);
            b.Add(new SynthTone(SynthWaveform.Noise, 0f, new SynthEnvelope(length * 0.3f, length * 0.7f, 0f, 0.05f), 0.9f * (1f - i * 0.11f))
            {
                LowPass = SynthSweep.Constant(random.Range(180f, 380f)),
                Seed = random.NextUInt(),
            }, at, length);
        }
        SfxParts.Thump(b, 0.05f, 70f, 30f, 1.2f, 0.6f);
        return b.SoftClip(1.5f).Normalize(0.95f).FadeOut(0.4f).ToClip(name, Trim);
    }

    // A body taking an electric shock: harsh, jittering buzz.
    static AudioClip HitLightning(string name)
    {
        var b = new SynthBuffer(1.0f);
        SfxParts.Zap(b, 0f, 0.85f, 110f, 0.8f, 181);
        // A quieter second buzz, 0.02 late; 233 is not a whole multiple of 110, so the two grate
        // instead of blending into one note.
        SfxParts.Zap(b, 0.02f, 0.8f, 233f, 0.4f, 182);
        return b.Normalize(0.85f).FadeOut(0.1f).ToClip(name, Trim);
    }
}
