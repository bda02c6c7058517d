using System.Runtime.CompilerServices;
namespace Quiverfall.Engine;

/// <summary>
/// An ADSR envelope: rise over <see cref="Attack"/>, fall to <see cref="Sustain"/> over <see cref="Decay"/>,
/// hold while the note lasts, then fall to 0 over <see cref="Release"/>. Exponential falls sound natural
/// for struck and plucked things; linear ones suit pads and organs.
/// </summary>
public readonly record struct SynthEnvelope(float Attack, float Decay, float Sustain, float Release, bool Exponential = true)
{
    /// <summary>A struck or plucked sound: quick rise, then a fall to silence over <paramref name="decay"/>.</summary>
    public static SynthEnvelope Pluck(float attack, float decay) => new(attack, decay, 0f, 0.01f, true);

    /// <summary>Full level for the whole note with short ramps at both ends to avoid clicks.</summary>
    public static SynthEnvelope Gate(float ramp = 0.005f) => new(ramp, 0f, 1f, ramp, false);

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="noteLength"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // made at start-up: skip the slow first tier
    public float Level(float t, float noteLength)
    {
        if (t < 0f)
            return 0f;
        if (t < noteLength)
            return HeldLevel(t);
        if (Release <= 0f)
            return 0f;
        float r = (t - noteLength) / Release;
        if (r >= 1f)
            return 0f;
        float start = HeldLevel(noteLength);
        return Exponential ? start * (MathF.Exp(-5f * r) - r * 0.0067f) : start * (1f - r);
    }

    /// <summary>Seconds the envelope sounds for a note of <paramref name="noteLength"/> s.</summary>
    public float TotalLength(float noteLength) => noteLength + Math.Max(0f, Release);

    float HeldLevel(float t)
    {
        if (t < Attack)
            return Attack > 0f ? t / Attack : 1f;
        float d = t - Attack;
        if (Decay <= 0f)
            return Sustain;
        float x = d / Decay;
        if (Exponential)
        {
            // Reaches -60 dB of the fall at Decay; a zero sustain keeps falling toward silence.
            float fall = MathF.Exp(-6.9f * x);
            return Sustain + (1f - Sustain) * fall;
        }
        return x >= 1f ? Sustain : 1f - (1f - Sustain) * x;
    }
}
