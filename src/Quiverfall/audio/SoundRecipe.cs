using Quiverfall.Engine;

/// <summary>
/// One clip of the sound bank: its name and how to make it, and its length in samples where that is known without
/// making it (0 otherwise). Recipes are independent and seeded.
/// </summary>
internal readonly record struct SoundRecipe(string Name, Func<string, AudioClip> Make, int SampleCount = 0);
