namespace Brindle.Utils;

/// <summary>A scene singleton whose accessor never creates an instance; otherwise the same rules as the global one.</summary>
public abstract class SingletonMono<T> : SceneSingleton<T> where T : SingletonMono<T>, new()
{
    public static T? Instance => SingletonRules.Resolve<T>(createIfMissing: false);

    public static bool HasInstance => Instance is not null;
}
