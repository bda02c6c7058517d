using Quiverfall.Engine;

namespace Brindle.Utils;

/// <summary>One instance of a plain class per engine, made on first use.</summary>
public abstract class Singleton<T> where T : class, new()
{
    public static T Instance
    {
        get
        {
            var engine = GameEngine.RequireCurrent();
            var existing = engine.Singletons.Get<T>();
            if (existing is not null) return existing;
            var made = new T();
            engine.Singletons.Set(made);
            return made;
        }
    }
}
