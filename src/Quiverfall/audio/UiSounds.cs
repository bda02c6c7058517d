using Quiverfall.Engine;

/// <summary>Buttons, rewards and announcements: taps, the coin of a claim, unlock sparkles, alarms, the versus hit.</summary>
internal static class UiSounds
{
    const float Trim = 0.0005f;

    public static void AddTo(List<SoundRecipe> recipes)
    {
        recipes.Add(new(SoundName.TapSound, Tap));
        recipes.Add(new(SoundName.Unlock_Failed, Wrong));
        recipes.Add(new(SoundName.Unlock_Arrow, UnlockArrow));
        recipes.Add(new(SoundName.StatUp, LevelUp));
        recipes.Add(new(SoundName.PopUpClaim, Coin));
        recipes.Add(new(SoundName.Confetti, Confetti));
        recipes.Add(new(SoundName.Warning, Warning));
        recipes.Add(new(SoundName.Versus, Versus));
        recipes.Add(new(SoundName.CloseCutScene, CloseCutScene));
    }

    static float Note(float midi) => SynthSweep.NoteFrequency(midi);

    // A soft, short click: a high blip over a tiny knock.
    static AudioClip Tap(string name)
    {
        var b = new SynthBuffer(0.12f);
        b.Add(new SynthTone(SynthWaveform.Sine, new SynthSweep(1500f, 1100f), SynthEnvelope.Pluck(0.001f, 0.04f), 0.8f), 0f, 0.04f);
        SfxParts.Knock(b, 0f, 0.012f, 0.5f, 3000f, 3f, 501);
        return b.Normalize(0.6f).ToClip(name, Trim);
    }

    // Two low buzzes: "no".
    static AudioClip Wrong(string name)
    {
        var b = new SynthBuffer(0.5f);
        SfxParts.Blip(b, 0f, Note(52), 0.14f, 0.5f, SynthWaveform.Square, 0.35f);
        SfxParts.Blip(b, 0.17f, Note(48), 0.22f, 0.5f, SynthWaveform.Square, 0.35f);
        return b.LowPass(2200f).Normalize(0.7f).ToClip(name, Trim);
    }

    // A fast rising sparkle and a bright major chord.
    static AudioClip UnlockArrow(string name)
    {
        var b = new SynthBuffer(1.4f);
        ReadOnlySpan<int> notes = [72, 76, 79, 84, 88, 91];
        for (int i = 0; i < notes.Length; i++)
            SfxParts.Chime(b, i * 0.055f, Note(notes[i]), 0.5f, 0.3f);
        foreach (int n in (ReadOnlySpan<int>)[72, 76, 79, 84])
            b.Add(new SynthTone(SynthWaveform.Triangle, Note(n), new SynthEnvelope(0.01f, 0.4f, 0.3f, 0.5f), 0.18f), 0.33f, 0.4f);
        SfxParts.Crackle(b, 0.3f, 0.8f, 30f, 0.15f, 5000f, 10000f, 511);
        return b.Normalize(0.85f).ToClip(name, Trim);
    }

    // Stepping up: a quick arpeggio to the octave.
    static AudioClip LevelUp(string name)
    {
        var b = new SynthBuffer(0.9f);
        ReadOnlySpan<int> notes = [67, 71, 74, 79];
        for (int i = 0; i < notes.Length; i++)
            SfxParts.Blip(b, i * 0.07f, Note(notes[i]), i == notes.Length - 1 ? 0.35f : 0.08f, 0.35f, SynthWaveform.Square, 0.25f);
        SfxParts.Chime(b, 0.21f, Note(91), 0.5f, 0.2f);
        return b.Normalize(0.8f).ToClip(name, Trim);
    }

    // A coin: a short note and a longer one a fourth above.
    static AudioClip Coin(string name)
    {
        var b = new SynthBuffer(0.7f);
        SfxParts.Blip(b, 0f, Note(83), 0.07f, 0.4f, SynthWaveform.Square, 0.5f);
        b.Add(new SynthTone(SynthWaveform.Square, Note(88), new SynthEnvelope(0.002f, 0.45f, 0f, 0.02f), 0.4f) { LowPass = SynthSweep.Constant(6000f) }, 0.07f, 0.45f);
        SfxParts.Chime(b, 0.07f, Note(100), 0.3f, 0.08f);
        return b.Normalize(0.75f).ToClip(name, Trim);
    }

    // A party popper: a pop and a shower of tiny bright sparks.
    static AudioClip Confetti(string name)
    {
        var b = new SynthBuffer(1.3f);
        SfxParts.Burst(b, 0f, 0.05f, 1f, 600f, 8000f, 521);
        SfxParts.Thump(b, 0f, 300f, 100f, 0.07f, 0.6f);
        var random = new SynthRandom(522);
        for (int i = 0; i < 18; i++)
            SfxParts.Chime(b, 0.05f + random.NextFloat() * 0.9f, random.Range(2000f, 5000f), 0.15f, random.Range(0.05f, 0.15f));
        SfxParts.Crackle(b, 0.03f, 0.7f, 50f, 0.2f, 3000f, 9000f, 523);
        return b.Normalize(0.8f).ToClip(name, Trim);
    }

    // A boss is coming: three rounds of a two-tone alarm.
    static AudioClip Warning(string name)
    {
        var b = new SynthBuffer(1.6f);
        for (int i = 0; i < 3; i++)
        {
            float at = i * 0.5f;
            SfxParts.Blip(b, at, 880f, 0.22f, 0.5f, SynthWaveform.Square, 0.4f);
            SfxParts.Blip(b, at + 0.25f, 660f, 0.22f, 0.5f, SynthWaveform.Square, 0.4f);
        }
        return b.LowPass(3000f).Normalize(0.75f).ToClip(name, Trim);
    }

    // The versus banner slams in: a rush of air into a heavy hit and a ringing clang.
    static AudioClip Versus(string name)
    {
        var b = new SynthBuffer(1.6f);
        SfxParts.Whoosh(b, 0f, 0.3f, 400f, 3000f, 0.6f, 531);
        SfxParts.Boom(b, 0.28f, 0.9f, 0.9f, 532);
        SfxParts.Metal(b, 0.28f, 310f, 1.0f, 0.4f);
        return b.SoftClip(1.3f).Normalize(0.9f).FadeOut(0.2f).ToClip(name, Trim);
    }

    // Curtains sweeping shut over the cut scene.
    static AudioClip CloseCutScene(string name)
    {
        var b = new SynthBuffer(0.7f);
        SfxParts.Whoosh(b, 0f, 0.45f, 2500f, 400f, 0.8f, 541);
        SfxParts.Thump(b, 0.4f, 140f, 60f, 0.15f, 0.6f);
        return b.Normalize(0.8f).ToClip(name, Trim);
    }
}
