using Quiverfall.Engine;

/// <summary>The made clips, what went wrong making them (missing voice files), and how long it took.</summary>
public sealed record SoundBank(IReadOnlyList<AudioClip> Clips, IReadOnlyList<string> Problems, double SynthesisMilliseconds, double TotalMilliseconds);
