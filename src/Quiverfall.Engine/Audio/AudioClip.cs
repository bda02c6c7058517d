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
    // A clip that is only timed: asking its length makes it once to measure it, and the samples are let go.
    readonly bool dropWhenMeasured;
    int measuredSamples;
    volatile bool measured;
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

    AudioClip(string name, Func<AudioClip> maker, int declaredSamples = 0, int declaredRate = 0, bool dropWhenMeasured = false)
    {
        this.name = name;
        this.maker = maker;
        this.declaredSamples = declaredSamples;
        sampleRate = declaredRate;
        this.dropWhenMeasured = dropWhenMeasured;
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

    /// <summary>
    /// A deferred clip for a device that plays nothing and only keeps time: reading its length or rate makes it once
    /// to measure it and lets the samples go, so a long run does not keep every sound it has timed. Reading the
    /// samples themselves makes them and keeps them, as any deferred clip does.
    /// </summary>
    public static AudioClip TimedOnly(string name, Func<string, AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, () => make(name), dropWhenMeasured: true);
    }

    /// <summary>False for a deferred clip whose samples have not been made yet (or were made only to be measured).</summary>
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

    // Makes a timed-only clip just long enough to learn its length and rate; the samples become garbage at once.
    void Measure()
    {
        lock (gate)
        {
            if (measured || samples is not null) return;
            var clip = maker!();
            sampleRate = clip.frequency;
            measuredSamples = clip.samplesCount;
            measured = true;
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
            if (!KnownWithoutMaking) Size();
            return sampleRate;
        }
    }

    /// <summary>Number of sample frames (mono, so one sample per frame).</summary>
    public int samplesCount => KnownWithoutMaking ? declaredSamples : Size();

    /// <summary>Length in seconds.</summary>
    public float length => samplesCount / (float)frequency;

    bool KnownWithoutMaking => declaredSamples > 0 && !IsMade;

    int Size()
    {
        if (Volatile.Read(ref samples) is { } made) return made.Length;
        if (!dropWhenMeasured) return Made().Length;
        if (!measured) Measure();
        return Volatile.Read(ref samples)?.Length ?? measuredSamples;
    }

    public ReadOnlySpan<float> Samples => Made();

    /// <summary>The backing array, for backends that hand it to native code without copying.</summary>
    internal float[] SampleArray => Made();

    public override string ToString() => IsMade || measured ? $"{name} ({length:0.###} s @ {frequency} Hz)" : $"{name} (not made yet)";
}
