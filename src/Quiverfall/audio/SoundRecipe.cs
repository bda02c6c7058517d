using Quiverfall.Engine;

/// <summary>One clip of the sound bank: its name and how to make it. Recipes are independent and seeded.</summary>
internal readonly record struct SoundRecipe(string Name, Func<string, AudioClip> Make);
