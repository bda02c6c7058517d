using Quiverfall.Engine;

/// <summary>Finds the progress tables of the running game: a fixture set on the engine, else none.</summary>
public static class ProgressData
{
    public static IProgressData? Current => GameEngine.Current?.Singletons.Get<IProgressData>();

    /// <summary>Makes <paramref name="data"/> the tables of the current engine (tests, tools).</summary>
    public static void Use(IProgressData? data) => GameEngine.RequireCurrent().Singletons.Set(data);
}
