namespace Quiverfall.Engine;

/// <summary>
/// How one synthesised note sounds: waveform, pitch (a sweep in Hz), envelope and gain, with optional
/// vibrato and filters. Rendered by <see cref="SynthBuffer.Add"/>; pure data, so recipes read as tables.
/// </summary>
public readonly record struct SynthTone(SynthWaveform Wave, SynthSweep Pitch, SynthEnvelope Envelope, float Gain = 1f)
{
    public SynthTone(SynthWaveform wave, float frequency, SynthEnvelope envelope, float gain = 1f)
        : this(wave, SynthSweep.Constant(frequency), envelope, gain)
    {
    }

    /// <summary>Pulse width for <see cref="SynthWaveform.Square"/>.</summary>
    public float Duty { get; init; } = 0.5f;

    public float VibratoHz { get; init; }

    public float VibratoSemitones { get; init; }

    /// <summary>Low-pass cutoff over the note, in Hz; 0 leaves the tone unfiltered.</summary>
    public SynthSweep LowPass { get; init; }

    /// <summary>High-pass cutoff in Hz; 0 for none.</summary>
    public float HighPass { get; init; }

    /// <summary>Band-pass centre over the note, in Hz; 0 for none.</summary>
    public SynthSweep Band { get; init; }

    public float BandQ { get; init; } = 1f;

    /// <summary>Seed of the noise; different seeds give different (but repeatable) noise.</summary>
    public uint Seed { get; init; } = 1;

    /// <summary>Where in its cycle the oscillator starts, 0 to 1.</summary>
    public float Phase { get; init; }
}
