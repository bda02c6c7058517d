namespace Quiverfall.Engine;

/// <summary>
/// A named, immutable piece of mono sound: float samples in [-1, 1] at a fixed sample rate.
/// Clips are made once (synthesised or decoded) and shared by every channel that plays them.
/// </summary>
public sealed class AudioClip
{
    float[]? samples;
    int sampleRate;
    Func<AudioClip>? maker;
    // A deferred clip whose size is known before it is made (0: unknown, read from the made samples).
    readonly int declaredSamples;
    readonly object gate = new();

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be positive");
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    AudioClip(string name, Func<AudioClip> maker, int declaredSamples = 0, int declaredRate = 0)
    {
        this.name = name;
        this.maker = maker;
        this.declaredSamples = declaredSamples;
        sampleRate = declaredRate;
    }

    /// <summary>
    /// A clip made only when its sound is first needed (its samples, length or rate are read): a silent device never
    /// asks, so a run without sound synthesises nothing. Made once, safely from any thread.
    /// </summary>
    public static AudioClip Deferred(string name, Func<string, AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, () => make(name));
    }

    /// <summary>
    /// A deferred clip whose length is known up front (<paramref name="sampleCount"/> frames at
    /// <paramref name="sampleRate"/>): its length, count and rate are answered without making it, so a silent device
    /// keeps time with a long piece of music that is never synthesised.
    /// </summary>
    public static AudioClip Deferred(string name, int sampleCount, int sampleRate, Func<string, AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return new AudioClip(name, () => make(name), sampleCount, sampleRate);
    }

    /// <summary>False for a deferred clip whose samples have not been made yet.</summary>
    public bool IsMade => Volatile.Read(ref samples) is not null;

    float[] Made()
    {
        var made = Volatile.Read(ref samples);
        if (made is not null) return made;
        lock (gate)
        {
            if (samples is null)
            {
                var clip = maker!();
                sampleRate = clip.frequency;
                Volatile.Write(ref samples, clip.SampleArray);
                maker = null;
            }
            return samples;
        }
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
    public int frequency
    {
        get
        {
            if (!KnownWithoutMaking) Made();
            return sampleRate;
        }
    }

    /// <summary>Number of sample frames (mono, so one sample per frame).</summary>
    public int samplesCount => KnownWithoutMaking ? declaredSamples : Made().Length;

    /// <summary>Length in seconds.</summary>
    public float length => samplesCount / (float)frequency;

    bool KnownWithoutMaking => declaredSamples > 0 && !IsMade;

    public ReadOnlySpan<float> Samples => Made();

    /// <summary>The backing array, for backends that hand it to native code without copying.</summary>
    internal float[] SampleArray => Made();

    public override string ToString() => IsMade ? $"{name} ({length:0.###} s @ {frequency} Hz)" : $"{name} (not made yet)";
}
