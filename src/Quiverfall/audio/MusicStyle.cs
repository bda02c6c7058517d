using Quiverfall.Engine;

/// <summary>What one music track is like: tempo, key, chords, instruments and how hard the drums push.</summary>
internal sealed record MusicStyle(uint Seed, float Bpm, int RootMidi, bool Minor, int[] Progression, int Bars = 8, bool Loop = true)
{
    /// <summary>The lead's waveform.</summary>
    public SynthWaveform Lead { get; init; } = SynthWaveform.Square;

    public float LeadDuty { get; init; } = 0.5f;

    /// <summary>0 for no drums, 1 for a full kit.</summary>
    public float Drums { get; init; } = 1f;

    /// <summary>Kick on every beat instead of beats one and three.</summary>
    public bool FourOnTheFloor { get; init; }

    public bool SixteenthHats { get; init; }

    /// <summary>Bass in straight eighths instead of a loose, roomy pattern.</summary>
    public bool DrivingBass { get; init; }

    /// <summary>A sixteenth-note arpeggio of the chord above everything.</summary>
    public bool Arpeggio { get; init; }

    /// <summary>The pad's waveform (filtered); sine-like pads suit calm tracks.</summary>
    public SynthWaveform Pad { get; init; } = SynthWaveform.Triangle;
}
