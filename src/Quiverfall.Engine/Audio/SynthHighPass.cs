namespace Quiverfall.Engine;

/// <summary>One-pole high-pass filter: the input minus its low-passed part. Thins a sound, removes rumble and DC.</summary>
public struct SynthHighPass
{
    SynthLowPass low;

    public SynthHighPass(float cutoff, int sampleRate)
    {
        low = new SynthLowPass(cutoff, sampleRate);
    }

    public void SetCutoff(float cutoff, int sampleRate) => low.SetCutoff(cutoff, sampleRate);

    public float Process(float x) => x - low.Process(x);
}
