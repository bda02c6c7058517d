namespace Quiverfall.Engine;

/// <summary>
/// A resonant state-variable filter (trapezoidal form, stable at any setting). Band-pass output with
/// a Q: voice formants, the whistle of wind, ringing metal.
/// </summary>
public struct SynthBandPass
{
    float g, k, a1, a2, a3;
    float ic1, ic2;

    public SynthBandPass(float center, float q, int sampleRate)
    {
        g = k = a1 = a2 = a3 = 0f;
        ic1 = ic2 = 0f;
        Set(center, q, sampleRate);
    }

    public void Set(float center, float q, int sampleRate)
    {
        float fc = Math.Clamp(center, 10f, sampleRate * 0.45f);
        g = MathF.Tan(MathF.PI * fc / sampleRate);
        k = 1f / Math.Max(0.1f, q);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>The band around the centre; peak gain 1 at the centre.</summary>
    public float Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return v1 * k; // normalised so the centre passes at unit gain
    }
}
