using Quiverfall.Engine;
using Tollmere.Config;

/// <summary>What every lookup component shares regardless of its table: where it finds tables.</summary>
public abstract class ConfigHelper : Behaviour
{
    /// <summary>Table source override; tests set it, the game leaves it null and uses the registered manager.</summary>
    public IConfigSource? configSource;
}
