namespace Quiverfall.Engine;

/// <summary>
/// A named, immutable piece of mono sound: float samples in [-1, 1] at a fixed sample rate.
/// Clips are made once (synthesised or decoded) and shared by every channel that plays them.
/// </summary>
public sealed class AudioClip
{
    readonly float[] samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be positive");
        this.name = name;
        this.samples = samples;
        frequency = sampleRate;
    }

    /// <summary>A clip from signed 16-bit samples, as read from a PCM file.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> pcm, int sampleRate)
    {
        var data = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++)
            data[i] = pcm[i] / 32768f;
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>The name callers look the clip up by; matched exactly.</summary>
    public string name { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    /// <summary>Number of sample frames (mono, so one sample per frame).</summary>
    public int samplesCount => samples.Length;

    /// <summary>Length in seconds.</summary>
    public float length => samples.Length / (float)frequency;

    public ReadOnlySpan<float> Samples => samples;

    /// <summary>The backing array, for backends that hand it to native code without copying.</summary>
    internal float[] SampleArray => samples;

    public override string ToString() => $"{name} ({length:0.###} s @ {frequency} Hz)";
}
