namespace Quiverfall.Engine;

public enum SynthWaveform
{
    Sine,
    /// <summary>Pulse with an adjustable duty cycle (0.5 is a square).</summary>
    Square,
    Saw,
    Triangle,
    /// <summary>White noise; with a frequency above 0, noise held for 1/frequency s (the "pitched" noise of old consoles).</summary>
    Noise,
}
