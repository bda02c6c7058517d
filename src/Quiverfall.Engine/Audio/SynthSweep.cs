namespace Quiverfall.Engine;

/// <summary>
/// A value moving from <see cref="From"/> to <see cref="To"/> over a note: exponential suits pitch and
/// filter cutoffs (equal steps per octave), linear suits gains.
/// </summary>
public readonly record struct SynthSweep(float From, float To, bool Exponential = true)
{
    public static SynthSweep Constant(float value) => new(value, value, false);

    /// <summary>The value at <paramref name="t01"/>, the fraction of the note passed (clamped to 0..1).</summary>
    public float At(float t01)
    {
        float t = Math.Clamp(t01, 0f, 1f);
        if (From == To)
            return From;
        if (Exponential && From > 0f && To > 0f)
            return From * MathF.Pow(To / From, t);
        return From + (To - From) * t;
    }

    /// <summary>Frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static float NoteFrequency(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);
}
