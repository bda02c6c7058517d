namespace Quiverfall.Engine;

/// <summary>One-pole low-pass filter (6 dB per octave): softens, darkens, takes the edge off noise.</summary>
public struct SynthLowPass
{
    float a;
    float z;

    public SynthLowPass(float cutoff, int sampleRate)
    {
        a = 0f;
        z = 0f;
        SetCutoff(cutoff, sampleRate);
    }

    public void SetCutoff(float cutoff, int sampleRate)
    {
        float fc = Math.Clamp(cutoff, 1f, sampleRate * 0.49f);
        a = 1f - MathF.Exp(-2f * MathF.PI * fc / sampleRate);
    }

    public float Process(float x)
    {
        z += a * (x - z);
        return z;
    }
}
