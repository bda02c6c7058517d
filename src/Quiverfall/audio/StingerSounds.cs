/*
 * Builds four short musical clips from synthesised notes. AddTo only registers a name and a maker
 * for each; the sound is computed when a recipe's Make is called with that name. Each maker lays
 * notes on a fresh SynthBuffer at times in seconds, then finishes it through a chain that ends in
 * ToClip. Brass is the shared instrument and Chord stacks it, while EndGameLose uses softer waves
 * of its own. The makers share no mutable state, so they don't depend on the order they run in.
 */
using Quiverfall.Engine;

/// <summary>Short pieces of music for winning and losing a level and for the end-of-level tally.</summary>
internal static class StingerSounds
{
    const float Trim = 0.0005f;

    public static void AddTo(List<SoundRecipe> recipes)
    {
        recipes.Add(new(SoundName.Level_Win, Win));
        recipes.Add(new(SoundName.Level_Failed, GameOver));
        recipes.Add(new(SoundName.EndGameWin, EndGameWin));
        recipes.Add(new(SoundName.EndGameLose, EndGameLose));
    }

    /// <summary>
    /// Takes a MIDI note number, where 60 is middle C and 12 steps make an octave, and gives its
    /// frequency in Hz.
    /// </summary>
    static float Note(float midi) => SynthSweep.NoteFrequency(midi);

    // A brassy note: a saw whose filter opens as it is blown.
    static void Brass(SynthBuffer b, float at, int midi, float length, float gain)
    {
        // Vibrato is kept for held notes, strictly longer than 0.3 s. The 0.1 s run in Win, the
        // 0.28 s fall in GameOver and the 0.3 s chords in EndGameWin stay straight; the closing
        // chords of 0.8 s and 1.1 s waver.
        b.Add(new SynthTone(SynthWaveform.Saw, Note(midi), new SynthEnvelope(0.02f, 0.15f, 0.7f, 0.2f), gain)
        {
            LowPass = new SynthSweep(900f, 3500f),
            VibratoHz = 5f,
            VibratoSemitones = length > 0.3f ? 0.15f : 0f,
        }, at, length);
        // A second, quieter saw 0.4% sharp beats slowly against the first and thickens the note.
        // At middle C, about 262 Hz, that is roughly one beat a second.
        b.Add(new SynthTone(SynthWaveform.Saw, Note(midi) * 1.004f, new SynthEnvelope(0.02f, 0.15f, 0.7f, 0.2f), gain * 0.6f)
        {
            LowPass = SynthSweep.Constant(2000f),
        }, at, length);
    }

    static void Chord(SynthBuffer b, float at, ReadOnlySpan<int> notes, float length, float gain)
    {
        // The gain is per note and isn't divided by the number of notes, so callers pass less for
        // a chord (0.22 for four notes in Win) than for a single note (0.35).
        foreach (int n in notes)
            Brass(b, at, n, length, gain);
    }

    // Ta-ta-ta-taaa on a major triad.
    static AudioClip Win(string name)
    {
        var b = new SynthBuffer(1.7f);
        ReadOnlySpan<int> run = [60, 64, 67];
        for (int i = 0; i < run.Length; i++)
            Brass(b, i * 0.12f, run[i], 0.1f, 0.35f);
        // Starts at 3 * 0.12 s, exactly where a fourth note of the run would fall, so the two
        // times must change together. It is held until 1.16 s, and the rest of the 1.7 s buffer is
        // room for the release and echo.
        Chord(b, 0.36f, [60, 64, 67, 72], 0.8f, 0.22f);
        SfxParts.Thump(b, 0.36f, 120f, 50f, 0.3f, 0.5f);
        return b.Echo(0.14f, 0.25f, 1f).Normalize(0.85f).FadeOut(0.15f).ToClip(name, Trim);
    }

    // The deflating fall of four notes, the last one wobbling.
    static AudioClip GameOver(string name)
    {
        var b = new SynthBuffer(2.2f);
        ReadOnlySpan<int> fall = [67, 66, 65];
        for (int i = 0; i < fall.Length; i++)
            Brass(b, i * 0.32f, fall[i], 0.28f, 0.4f);
        // Takes the fourth slot of the fall, 3 * 0.32 = 0.96 s. It is built by hand because Brass
        // can't glide: the pitch sinks a semitone from 64 to 63 while the filter closes.
        b.Add(new SynthTone(SynthWaveform.Saw, new SynthSweep(Note(64), Note(63)), new SynthEnvelope(0.02f, 0.2f, 0.7f, 0.3f), 0.4f)
        {
            LowPass = new SynthSweep(2500f, 500f),
            VibratoHz = 6f,
            VibratoSemitones = 0.6f,
        }, 0.96f, 0.9f);
        return b.Normalize(0.85f).FadeOut(0.1f).ToClip(name, Trim);
    }

    // The tally succeeded: subdominant, dominant, home, with a cymbal-ish shimmer.
    static AudioClip EndGameWin(string name)
    {
        var b = new SynthBuffer(2.4f);
        Chord(b, 0f, [65, 69, 72], 0.3f, 0.2f);
        Chord(b, 0.32f, [67, 71, 74], 0.3f, 0.2f);
        Chord(b, 0.64f, [72, 76, 79, 84], 1.1f, 0.18f);
        b.Add(new SynthTone(SynthWaveform.Noise, 0f, SynthEnvelope.Pluck(0.005f, 1.2f), 0.18f) { HighPass = 6000f, Seed = 601 }, 0.64f, 1.2f);
        SfxParts.Thump(b, 0.64f, 120f, 45f, 0.4f, 0.6f);
        // The echo adds to the samples, so the level is set after it.
        return b.Echo(0.16f, 0.25f, 1f).Normalize(0.85f).FadeOut(0.2f).ToClip(name, Trim);
    }

    // The tally fell short: a soft minor sigh.
    static AudioClip EndGameLose(string name)
    {
        var b = new SynthBuffer(2.0f);
        ReadOnlySpan<int> fall = [69, 67, 64, 62];
        for (int i = 0; i < fall.Length; i++)
            b.Add(new SynthTone(SynthWaveform.Triangle, Note(fall[i]), new SynthEnvelope(0.02f, 0.3f, 0.5f, 0.3f), 0.45f) { VibratoHz = 5f, VibratoSemitones = 0.1f }, i * 0.25f, i == fall.Length - 1 ? 0.8f : 0.22f);
        // This low chord enters with the last melody note, at 3 * 0.25 = 0.75 s, and both are held
        // for 0.8 s, so they end together.
        foreach (int n in (ReadOnlySpan<int>)[50, 57, 60])
            b.Add(new SynthTone(SynthWaveform.Sine, Note(n), new SynthEnvelope(0.3f, 0.5f, 0.5f, 0.4f), 0.2f), 0.75f, 0.8f);
        return b.Normalize(0.8f).FadeOut(0.1f).ToClip(name, Trim);
    }
}
