using Quiverfall.Engine;

/// <summary>Finds the combat tables of the running game: a fixture set on the engine, else none.</summary>
public static class CombatData
{
    public static ICombatData? Current => GameEngine.Current?.Singletons.Get<ICombatData>();

    public static void Use(ICombatData? data) => GameEngine.RequireCurrent().Singletons.Set(data);

    public static BowTuning Tuning => Current?.GetBowTuning() ?? BowTuning.Fallback;
}
