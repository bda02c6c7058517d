using System.Runtime.CompilerServices;
namespace Quiverfall.Engine;

/// <summary>
/// A plucked string (Karplus–Strong): a burst of noise circulating in a delay line one period long,
/// softened a little on every pass. Bow strings, harps, plucked bass.
/// </summary>
public struct SynthPluck
{
    readonly float[] line;
    readonly float damping;
    readonly float blend;
    int index;

    /// <param name="decaySeconds">Time for the string to fall by 60 dB.</param>
    /// <param name="brightness">0 (dull thump) to 1 (bright, wiry attack).</param>
    public SynthPluck(float frequency, float decaySeconds, float brightness, uint seed, int sampleRate)
    {
        int period = Math.Max(2, (int)MathF.Round(sampleRate / Math.Max(20f, frequency)));
        line = new float[period];
        var random = new SynthRandom(seed);
        var soften = new SynthLowPass(200f + 9000f * Math.Clamp(brightness, 0f, 1f), sampleRate);
        float mean = 0f;
        for (int i = 0; i < period; i++)
        {
            line[i] = soften.Process(random.NextSigned());
            mean += line[i];
        }
        mean /= period;
        float peak = 1e-6f;
        for (int i = 0; i < period; i++)
        {
            line[i] -= mean; // no DC, or the string "thumps" forever
            peak = Math.Max(peak, MathF.Abs(line[i]));
        }
        for (int i = 0; i < period; i++)
            line[i] /= peak;
        // Per-pass loss that reaches -60 dB after decaySeconds.
        float passes = Math.Max(1f, decaySeconds * sampleRate / period);
        damping = MathF.Pow(0.001f, 1f / passes);
        blend = 0.5f;
        index = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // made at start-up: skip the slow first tier
    public float Next()
    {
        int next = index + 1 == line.Length ? 0 : index + 1;
        float output = line[index];
        line[index] = damping * (output * (1f - blend) + line[next] * blend);
        index = next;
        return output;
    }
}
