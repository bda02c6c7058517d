/*
 * Sums notes into one sample buffer and turns it into a finished clip. Compose lays pad, bass,
 * arpeggio and drums bar by bar, then adds the melody over the whole piece, the closing chord if
 * the piece does not loop, and the final levelling. Chords and tunes are scale degrees until
 * Degree turns them into MIDI notes. The loose bass and the melody draw in turn from one seeded
 * generator, so adding, dropping or moving a draw changes the notes that come after it.
 */
using Quiverfall.Engine;

/// <summary>
/// Writes and plays a short piece of music from a <see cref="MusicStyle"/>: chords held by a pad, a bass
/// line, an optional arpeggio, drums, and a seeded melody that answers itself every two bars. A looping
/// piece is rendered into a wrapping buffer, so the tails of its last notes fall onto its first beat and
/// the loop has no seam; a piece that plays once ends on a held home chord.
/// </summary>
internal static class MusicComposer
{
    static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10];

    // Onsets on an eighth-note grid, one bar each.
    static readonly int[][] Rhythms =
    [
        [1, 0, 1, 0, 1, 1, 1, 0],
        [1, 0, 0, 1, 0, 0, 1, 0],
        [1, 1, 1, 0, 1, 0, 1, 0],
        [1, 0, 1, 1, 0, 1, 0, 0],
        [1, 0, 0, 0, 1, 0, 1, 1],
        [1, 0, 1, 0, 1, 0, 0, 0],
    ];

    const float EndingSeconds = 2.5f;

    /// <summary>The length of the piece <see cref="Compose"/> makes, in samples, known without composing it.</summary>
    public static int SampleCount(MusicStyle style) => SynthBuffer.SampleCount(Seconds(style));

    /// <summary>
    /// Four bars at 128 BPM without a loop: a beat is 0.46875 s, a bar 1.875 s, the bars together
    /// 7.5 s and the result 10 s.
    /// </summary>
    static float Seconds(MusicStyle style)
    {
        // The same sums as Compose, so the count matches its buffer to the sample.
        float beat = 60f / style.Bpm;
        float bar = beat * 4f;
        float length = style.Bars * bar;
        return style.Loop ? length : length + EndingSeconds;
    }

    public static AudioClip Compose(string name, MusicStyle style)
    {
        float beat = 60f / style.Bpm;
        float bar = beat * 4f;
        float length = style.Bars * bar;
        var b = new SynthBuffer(Seconds(style), wrap: style.Loop);
        var random = new SynthRandom(style.Seed);
        var scale = style.Minor ? MinorScale : MajorScale;

        for (int i = 0; i < style.Bars; i++)
        {
            // A progression shorter than the piece starts over: with four chords, the fifth bar
            // plays the first again. It must hold at least one chord, or the remainder divides by
            // zero.
            int chord = style.Progression[i % style.Progression.Length];
            float at = i * bar;
            Pad(b, style, scale, chord, at, bar);
            Bass(b, style, scale, chord, at, beat, ref random);
            if (style.Arpeggio)
                Arpeggio(b, style, scale, chord, at, beat);
            // The fill leads back into the first bar, so only the last bar of a loop gets it.
            if (style.Drums > 0f)
                Drums(b, style, at, beat, fill: i == style.Bars - 1 && style.Loop);
        }
        Melody(b, style, scale, beat, ref random);

        if (!style.Loop)
        {
            // Home: the tonic chord held, one last kick.
            float end = length;
            // Counted from the tonic, whatever chord the last bar had. In a major key on 60 this
            // gives 60, 64, 67 and 72.
            foreach (int d in (ReadOnlySpan<int>)[0, 2, 4, 7])
                b.Add(PadTone(style, Degree(style.RootMidi, scale, d), 0.09f), end, 1.4f);
            b.Add(LeadTone(style, Degree(style.RootMidi + 12, scale, 0), 0.16f, long_: true), end, 1.2f);
            Kick(b, end, 0.55f);
        }

        // Levelled before the soft clip, so the clip meets the same peak however many layers were
        // summed.
        b.Normalize(0.8f).SoftClip(1.1f);
        // In a loop a fade would be heard as a dip at each return.
        if (!style.Loop)
            b.FadeOut(0.3f);
        return b.ToClip(name);
    }

    /// <summary>
    /// The octave is floored, not truncated, so degrees below the root work too: -1 gives octave -1
    /// and step 6, in major root - 12 + 11. Degree 9 gives octave 1 and step 2, in major root + 16.
    /// </summary>
    static int Degree(int root, int[] scale, int degree)
    {
        int octave = (int)MathF.Floor(degree / 7f);
        int step = degree - octave * 7;
        return root + 12 * octave + scale[step];
    }

    static float Hz(int midi) => SynthSweep.NoteFrequency(midi);

    static SynthTone PadTone(MusicStyle style, int midi, float gain) =>
        new(style.Pad, Hz(midi), new SynthEnvelope(0.08f, 0.4f, 0.7f, 0.3f), gain) { LowPass = SynthSweep.Constant(1400f) };

    static SynthTone LeadTone(MusicStyle style, int midi, float gain, bool long_) =>
        new(style.Lead, Hz(midi), new SynthEnvelope(0.008f, 0.15f, 0.6f, 0.08f), gain)
        {
            Duty = style.LeadDuty,
            LowPass = SynthSweep.Constant(3500f),
            VibratoHz = long_ ? 5.5f : 0f,
            VibratoSemitones = long_ ? 0.18f : 0f,
        };

    static void Pad(SynthBuffer b, MusicStyle style, int[] scale, int chord, float at, float bar)
    {
        // Stacks every other scale degree, so the scale decides whether the chord is major or
        // minor. In major on 60, chord 5 takes degrees 5, 7 and 9: notes 69, 72 and 76, a minor
        // triad.
        foreach (int d in (ReadOnlySpan<int>)[0, 2, 4])
            b.Add(PadTone(style, Degree(style.RootMidi, scale, chord + d), 0.07f), at, bar - 0.06f);
    }

    static void Bass(SynthBuffer b, MusicStyle style, int[] scale, int chord, float at, float beat, ref SynthRandom random)
    {
        int root = Degree(style.RootMidi - 24, scale, chord);
        int fifth = Degree(style.RootMidi - 24, scale, chord + 4);
        if (style.DrivingBass)
        {
            // Only the last eighth jumps an octave. This branch draws nothing from the generator,
            // so switching DrivingBass changes the melody as well.
            for (int e = 0; e < 8; e++)
                BassNote(b, (e & 1) == 1 && e == 7 ? root + 12 : root, at + e * beat * 0.5f, beat * 0.45f);
            return;
        }
        // The notes start at beats 0, 1.5 and 2.5 and are held to 1.4, 2.4 and 3.8, each short of
        // the next onset.
        BassNote(b, root, at, beat * 1.4f);
        BassNote(b, random.NextFloat() < 0.5f ? fifth : root + 12, at + beat * 1.5f, beat * 0.9f);
        BassNote(b, root, at + beat * 2.5f, beat * 1.3f);
    }

    static void BassNote(SynthBuffer b, int midi, float at, float length) =>
        b.Add(new SynthTone(SynthWaveform.Saw, Hz(midi), new SynthEnvelope(0.005f, 0.25f, 0.5f, 0.05f), 0.3f)
        {
            LowPass = new SynthSweep(900f, 350f),
        }, at, length);

    static void Arpeggio(SynthBuffer b, MusicStyle style, int[] scale, int chord, float at, float beat)
    {
        ReadOnlySpan<int> shape = [0, 2, 4, 7];
        for (int s = 0; s < 16; s++)
        {
            // The shape repeats once per beat; its last entry, 7, is the chord's root an octave
            // higher.
            int midi = Degree(style.RootMidi + 12, scale, chord + shape[s % 4]);
            b.Add(new SynthTone(SynthWaveform.Square, Hz(midi), SynthEnvelope.Pluck(0.002f, 0.1f), 0.045f)
            {
                Duty = 0.25f,
                LowPass = SynthSweep.Constant(3000f),
            }, at + s * beat * 0.25f, 0.1f);
        }
    }

    static void Drums(SynthBuffer b, MusicStyle style, float at, float beat, bool fill)
    {
        float level = style.Drums;
        for (int q = 0; q < 4; q++)
        {
            float t = at + q * beat;
            if (style.FourOnTheFloor || q == 0 || q == 2)
                Kick(b, t, 0.5f * level);
            // The test is strict: a level of exactly 0.5 keeps kick and hats but has no snare
            // here.
            if ((q == 1 || q == 3) && level > 0.5f)
                Snare(b, t, 0.25f * level);
        }
        int hats = style.SixteenthHats ? 16 : 8;
        for (int h = 0; h < hats; h++)
        {
            // Both grids mark the same moment: h = 2 of 16 and h = 1 of 8 each fall half a beat
            // in.
            bool offBeat = style.SixteenthHats ? h % 4 == 2 : (h & 1) == 1;
            Hat(b, at + h * beat * 4f / hats, (offBeat ? 0.08f : 0.05f) * level, open: style.FourOnTheFloor && offBeat);
        }
        if (fill)
        {
            // Comes on top of the fourth beat's usual hits and ignores the snare threshold above,
            // so quiet kits get it too. Gains climb from 0.12 to 0.24 times the level.
            for (int s = 0; s < 4; s++)
                Snare(b, at + 3f * beat + s * beat * 0.25f, (0.12f + 0.04f * s) * level);
        }
    }

    static void Kick(SynthBuffer b, float at, float gain)
    {
        b.Add(new SynthTone(SynthWaveform.Sine, new SynthSweep(150f, 45f), SynthEnvelope.Pluck(0.002f, 0.22f), gain), at, 0.22f);
        SfxParts.Burst(b, at, 0.006f, gain * 0.4f, 1000f, 6000f, 701);
    }

    static void Snare(SynthBuffer b, float at, float gain)
    {
        SfxParts.Knock(b, at, 0.14f, gain * 1.6f, 2000f, 0.8f, 711);
        b.Add(new SynthTone(SynthWaveform.Triangle, new SynthSweep(200f, 170f), SynthEnvelope.Pluck(0.001f, 0.07f), gain * 0.6f), at, 0.07f);
    }

    static void Hat(SynthBuffer b, float at, float gain, bool open) =>
        SfxParts.Burst(b, at, open ? 0.12f : 0.035f, gain, 7000f, 11000f, open ? 722u : 721u);

    /// <summary>
    /// Chooses the whole tune first and sounds it afterwards, because the last note is rewritten
    /// once the choosing is done.
    /// </summary>
    static void Melody(SynthBuffer b, MusicStyle style, int[] scale, float beat, ref SynthRandom random)
    {
        float eighth = beat * 0.5f;
        float bar = beat * 4f;
        int bars = style.Bars;
        // Two bar phrases: A B A' B', so the tune is recognisable but not a copy of itself.
        var rhythms = new int[bars][];
        var pitches = new int[bars][];
        int degree = 7;
        for (int i = 0; i < bars; i++)
        {
            // Bars 4 and 5 take the rhythms of bars 0 and 1; bars 6 and 7 draw fresh ones. A
            // four-bar piece never gets here.
            bool answer = i >= 4 && i - 4 < 4;
            rhythms[i] = answer && i % 4 < 2 ? rhythms[i - 4] : Rhythms[random.Range(0, Rhythms.Length)];
            pitches[i] = new int[8];
            int chord = style.Progression[i % style.Progression.Length];
            for (int e = 0; e < 8; e++)
            {
                if (rhythms[i][e] == 0)
                    continue;
                if (answer && i % 4 < 2 && e < 6)
                {
                    // The shared rhythm means a pitch was stored in this slot. Keeping it in
                    // degree lets the bar's last two eighths wander on from the copied tune.
                    degree = pitches[i - 4][e];
                }
                else
                {
                    ReadOnlySpan<int> steps = [-2, -1, -1, 0, 1, 1, 2, 3, -3];
                    // Repeated entries weight the walk: a step of one up or down has two chances
                    // in nine each, the others one.
                    degree = Math.Clamp(degree + steps[random.Range(0, steps.Length)], 4, 13);
                    // Strong beats snap to the chord, which may leave the clamped range: degree 4
                    // over chord 3 becomes 3.
                    if (e == 0 || e == 4)
                        degree = NearestChordTone(degree, chord);
                }
                pitches[i][e] = degree;
            }
        }
        // End on the home note so the loop (or the ending) lands.
        int lastBar = bars - 1;
        // Each row of Rhythms begins with an onset, so one is found; a row without any would give
        // -1 and fail below.
        int lastOnset = Array.LastIndexOf(rhythms[lastBar], 1);
        pitches[lastBar][lastOnset] = 7;

        for (int i = 0; i < bars; i++)
        {
            for (int e = 0; e < 8; e++)
            {
                if (rhythms[i][e] == 0)
                    continue;
                int span = 1;
                // A note lasts through the silent eighths after it, up to four in all and never
                // past the bar. The row 1 0 0 0 1 0 1 1 gives spans 4, 2, 1 and 1.
                while (e + span < 8 && span < 4 && rhythms[i][e + span] == 0)
                    span++;
                bool held = span >= 3;
                int midi = Degree(style.RootMidi, scale, pitches[i][e]);
                b.Add(LeadTone(style, midi, 0.16f, held), i * bar + e * eighth, span * eighth * 0.88f);
            }
        }
    }

    static int NearestChordTone(int degree, int chord)
    {
        int best = degree;
        int bestDistance = int.MaxValue;
        // Candidates come in rising order and only a smaller distance wins, so a tie goes to the
        // lower tone.
        for (int octave = -1; octave <= 2; octave++)
        {
            foreach (int d in (ReadOnlySpan<int>)[0, 2, 4])
            {
                int candidate = chord + d + octave * 7;
                int distance = Math.Abs(candidate - degree);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = candidate;
                }
            }
        }
        return best;
    }
}
