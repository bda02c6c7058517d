using System.Runtime.CompilerServices;
namespace Quiverfall.Engine;

/// <summary>
/// One oscillator with its phase. Saw and pulse are band-limited (polyBLEP) so high notes at low
/// sample rates do not alias into hiss.
/// </summary>
public struct SynthOscillator
{
    double phase;
    SynthRandom random;
    float held;
    double holdPhase;

    public SynthOscillator(SynthWaveform waveform, uint seed = 1, float duty = 0.5f, float startPhase = 0f)
    {
        Waveform = waveform;
        Duty = duty;
        random = new SynthRandom(seed);
        phase = startPhase - Math.Floor(startPhase);
        held = 0f;
        holdPhase = 1.0;
    }

    public SynthWaveform Waveform { get; set; }

    /// <summary>Pulse width of <see cref="SynthWaveform.Square"/>, 0.05 to 0.95.</summary>
    public float Duty { get; set; }

    /// <summary>Next sample in [-1, 1] at <paramref name="frequency"/> Hz.</summary>
    public float Next(float frequency, int sampleRate) => Step(frequency / (double)sampleRate);

    /// <summary>Next sample, advancing by <paramref name="cyclesPerSample"/> (frequency ÷ sample rate).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Step(double cyclesPerSample)
    {
        double dt = cyclesPerSample < 0.0 ? 0.0 : cyclesPerSample > 0.5 ? 0.5 : cyclesPerSample;
        float frequency = (float)cyclesPerSample; // only its sign matters below
        double p = phase;
        float value;
        switch (Waveform)
        {
            case SynthWaveform.Sine:
                value = FastSin((float)p);
                break;
            case SynthWaveform.Saw:
                value = (float)(2.0 * p - 1.0 - PolyBlep(p, dt));
                break;
            case SynthWaveform.Square:
            {
                double duty = Math.Clamp(Duty, 0.05f, 0.95f);
                double v = p < duty ? 1.0 : -1.0;
                v += PolyBlep(p, dt);
                double q = p - duty;
                if (q < 0)
                    q += 1.0;
                v -= PolyBlep(q, dt);
                value = (float)v;
                break;
            }
            case SynthWaveform.Triangle:
                value = (float)(p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p);
                break;
            default:
                if (frequency <= 0f)
                    return random.NextSigned();
                holdPhase += dt;
                if (holdPhase >= 1.0)
                {
                    holdPhase -= Math.Floor(holdPhase);
                    held = random.NextSigned();
                }
                return held;
        }
        phase = p + dt;
        if (phase >= 1.0)
            phase -= 1.0;
        return value;
    }

    /// <summary>sin(2π·<paramref name="cycle"/>) for a cycle position in [0, 1); within 4e-6 of the real thing and several times faster.</summary>
    public static float FastSin(float cycle)
    {
        // Fold into a quarter cycle either side of 0, where a short odd series is very accurate.
        float x = cycle < 0.25f ? cycle : cycle < 0.75f ? 0.5f - cycle : cycle - 1f;
        float t = x * (2f * MathF.PI);
        float t2 = t * t;
        return t * (1f + t2 * (-1f / 6f + t2 * (1f / 120f + t2 * (-1f / 5040f + t2 * (1f / 362880f)))));
    }

    // Smooths the step of a discontinuity one sample either side of it.
    static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
            return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
