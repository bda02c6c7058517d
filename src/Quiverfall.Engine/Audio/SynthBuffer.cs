using System.Runtime.CompilerServices;
namespace Quiverfall.Engine;

/// <summary>
/// A mono mixing buffer that recipes render notes into, then shape (filters, gain, normalisation)
/// and turn into an <see cref="AudioClip"/>. With <see cref="Wrap"/> on, sound that runs past the end
/// continues at the start, so a loop of the buffer plays without a seam.
/// </summary>
public sealed class SynthBuffer
{
    public const int DefaultSampleRate = 22050;

    /// <summary>Samples between updates of envelopes, pitch sweeps and filter sweeps (about 0.4 ms at 22.05 kHz).</summary>
    public const int ControlStep = 8;

    /// <summary>The ramps every finished clip gets at its start and its end.</summary>
    public const float EdgeFadeInSeconds = 0.002f, EdgeFadeOutSeconds = 0.006f;

    readonly float[] data;

    public SynthBuffer(float seconds, int sampleRate = DefaultSampleRate, bool wrap = false)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (!(seconds > 0f))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "length must be positive");
        SampleRate = sampleRate;
        data = new float[SampleCount(seconds, sampleRate)];
        Wrap = wrap;
    }

    /// <summary>How many samples a buffer of <paramref name="seconds"/> holds, without making one.</summary>
    public static int SampleCount(float seconds, int sampleRate = DefaultSampleRate) => Math.Max(1, (int)MathF.Round(seconds * sampleRate));

    public int SampleRate { get; }

    public bool Wrap { get; }

    public int Length => data.Length;

    public float Duration => data.Length / (float)SampleRate;

    public Span<float> Samples => data;

    public int IndexOf(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Renders <paramref name="tone"/> held for <paramref name="noteLength"/> s from <paramref name="start"/> s, plus its release.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // made at start-up: skip the slow first tier
    public void Add(in SynthTone tone, float start, float noteLength)
    {
        float total = tone.Envelope.TotalLength(noteLength);
        int count = (int)MathF.Ceiling(total * SampleRate);
        if (count <= 0 || tone.Gain == 0f)
            return;
        int first = IndexOf(start);
        int rate = SampleRate;
        float inv = 1f / rate;
        double invRate = 1.0 / rate;
        float invCount = 1f / count;
        var osc = new SynthOscillator(tone.Wave, tone.Seed, tone.Duty, tone.Phase);
        bool lowPass = tone.LowPass.From > 0f;
        bool band = tone.Band.From > 0f;
        bool highPass = tone.HighPass > 0f;
        bool sweepLow = lowPass && tone.LowPass.From != tone.LowPass.To;
        bool sweepBand = band && tone.Band.From != tone.Band.To;
        var lp = new SynthLowPass(lowPass ? tone.LowPass.From : 1000f, rate);
        var hp = new SynthHighPass(highPass ? tone.HighPass : 10f, rate);
        var bp = new SynthBandPass(band ? tone.Band.From : 1000f, tone.BandQ, rate);
        bool vibrato = tone.VibratoHz > 0f && tone.VibratoSemitones != 0f;
        float vibratoRatio = MathF.Pow(2f, tone.VibratoSemitones / 12f) - 1f;
        bool wrap = Wrap;
        int length = data.Length;

        // Envelope and pitch move at a control rate (every ControlStep samples) and are ramped in between.
        float level = tone.Envelope.Level(0f, noteLength);
        float levelStep = 0f;
        float frequency = tone.Pitch.At(0f);
        float frequencyStep = 0f;
        bool sweepPitch = tone.Pitch.From != tone.Pitch.To;
        float vibratoFactor = 1f;
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (!wrap && at >= length)
                break;
            if (i % ControlStep == 0)
            {
                int next = Math.Min(i + ControlStep, count);
                float nextLevel = tone.Envelope.Level(next * inv, noteLength);
                levelStep = (nextLevel - level) / (next - i);
                if (sweepPitch)
                    frequencyStep = (tone.Pitch.At(next * invCount) - frequency) / (next - i);
                float u = i * invCount;
                if (vibrato)
                    vibratoFactor = 1f + vibratoRatio * MathF.Sin(2f * MathF.PI * tone.VibratoHz * (i * inv));
                if (sweepLow)
                    lp.SetCutoff(tone.LowPass.At(u), rate);
                if (sweepBand)
                    bp.Set(tone.Band.At(u), tone.BandQ, rate);
            }
            float f = vibrato ? frequency * vibratoFactor : frequency;
            float s = osc.Step(f * invRate);
            if (lowPass)
                s = lp.Process(s);
            if (highPass)
                s = hp.Process(s);
            if (band)
                s = bp.Process(s);
            if (wrap)
            {
                // Cheaper than a modulo per sample: notes rarely reach more than one length away.
                while (at >= length)
                    at -= length;
                while (at < 0)
                    at += length;
            }
            if (at >= 0)
                data[at] += s * tone.Gain * level;
            level += levelStep;
            frequency += frequencyStep;
        }
    }

    /// <summary>A plucked string from <paramref name="start"/> s, sounding for <paramref name="seconds"/> s.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // made at start-up: skip the slow first tier
    public void AddPluck(float start, float frequency, float seconds, float gain, float brightness = 0.5f, uint seed = 1)
    {
        var pluck = new SynthPluck(frequency, seconds, brightness, seed, SampleRate);
        int count = (int)MathF.Ceiling(seconds * SampleRate);
        int first = IndexOf(start);
        int fade = Math.Max(1, count / 20);
        for (int i = 0; i < count; i++)
        {
            float s = pluck.Next() * gain;
            if (i > count - fade)
                s *= (count - i) / (float)fade;
            Put(first + i, s);
        }
    }

    /// <summary>Adds one sample at <paramref name="index"/>: wrapped in a loop buffer, dropped outside a plain one.</summary>
    public void Put(int index, float sample)
    {
        if (Wrap)
            data[((index % data.Length) + data.Length) % data.Length] += sample;
        else if ((uint)index < (uint)data.Length)
            data[index] += sample;
    }

    /// <summary>Mixes <paramref name="other"/> in from <paramref name="start"/> s (sample rates must match).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // made at start-up: skip the slow first tier
    public void AddBuffer(SynthBuffer other, float start, float gain = 1f)
    {
        if (other.SampleRate != SampleRate)
            throw new ArgumentException("sample rates differ", nameof(other));
        int first = IndexOf(start);
        var src = other.data;
        for (int i = 0; i < src.Length; i++)
        {
            int at = first + i;
            if (at < 0)
                continue;
            if (at >= data.Length)
            {
                if (!Wrap)
                    break;
                at %= data.Length;
            }
            data[at] += src[i] * gain;
        }
    }

    public SynthBuffer LowPass(float cutoff)
    {
        var f = new SynthLowPass(cutoff, SampleRate);
        for (int i = 0; i < data.Length; i++)
            data[i] = f.Process(data[i]);
        return this;
    }

    public SynthBuffer HighPass(float cutoff)
    {
        var f = new SynthHighPass(cutoff, SampleRate);
        for (int i = 0; i < data.Length; i++)
            data[i] = f.Process(data[i]);
        return this;
    }

    public SynthBuffer BandPass(float center, float q)
    {
        var f = new SynthBandPass(center, q, SampleRate);
        for (int i = 0; i < data.Length; i++)
            data[i] = f.Process(data[i]);
        return this;
    }

    public SynthBuffer Gain(float gain)
    {
        for (int i = 0; i < data.Length; i++)
            data[i] *= gain;
        return this;
    }

    /// <summary>Gentle saturation: louder without hard clipping; <paramref name="drive"/> 1 is mild.</summary>
    public SynthBuffer SoftClip(float drive = 1f)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < data.Length; i++)
            data[i] = MathF.Tanh(data[i] * drive) * norm;
        return this;
    }

    /// <summary>A feedback echo: space for impacts and stingers. Not seamless across a loop's end.</summary>
    public SynthBuffer Echo(float delaySeconds, float feedback, float mix)
    {
        int delay = Math.Max(1, IndexOf(delaySeconds));
        for (int i = delay; i < data.Length; i++)
            data[i] += data[i - delay] * feedback * mix;
        return this;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; silence stays silence.</summary>
    public SynthBuffer Normalize(float peak = 0.9f)
    {
        float max = Peak();
        if (max > 1e-6f)
            Gain(peak / max);
        return this;
    }

    public SynthBuffer FadeIn(float seconds)
    {
        int n = Math.Min(data.Length, IndexOf(seconds));
        for (int i = 0; i < n; i++)
            data[i] *= i / (float)n;
        return this;
    }

    public SynthBuffer FadeOut(float seconds)
    {
        int n = Math.Min(data.Length, IndexOf(seconds));
        for (int i = 0; i < n; i++)
            data[data.Length - 1 - i] *= i / (float)n;
        return this;
    }

    public float Peak()
    {
        float max = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float a = MathF.Abs(data[i]);
            if (a > max)
                max = a;
        }
        return max;
    }

    /// <summary>
    /// The finished clip, samples clamped to [-1, 1], its mean taken out and its ends ramped to silence. <paramref name="trimBelow"/> above 0 cuts a silent
    /// tail (samples quieter than it) so short sounds stay short.
    /// </summary>
    public AudioClip ToClip(string name, float trimBelow = 0f)
    {
        int end = data.Length;
        if (trimBelow > 0f)
        {
            while (end > 1 && MathF.Abs(data[end - 1]) < trimBelow)
                end--;
        }
        var samples = new float[end];
        double sum = 0;
        for (int i = 0; i < end; i++)
        {
            float s = data[i];
            samples[i] = float.IsNaN(s) ? 0f : s;
            sum += samples[i];
        }
        // No DC offset, and a few milliseconds of ramp at either end, so a clip never starts or stops on a click.
        float dc = end > 0 ? (float)(sum / end) : 0f;
        int rampIn = Math.Min(IndexOf(EdgeFadeInSeconds), end / 4);
        int rampOut = Math.Min(IndexOf(EdgeFadeOutSeconds), end / 4);
        for (int i = 0; i < end; i++)
        {
            float k = 1f;
            if (i < rampIn) k = i / (float)rampIn;
            int fromEnd = end - 1 - i;
            if (fromEnd < rampOut) k = Math.Min(k, fromEnd / (float)rampOut);
            samples[i] = Math.Clamp((samples[i] - dc) * k, -1f, 1f);
        }
        return new AudioClip(name, samples, SampleRate);
    }
}
