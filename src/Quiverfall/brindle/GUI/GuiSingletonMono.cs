using Brindle.Utils;

namespace Brindle.GUI;

/// <summary>The screen framework's scene singleton: same rules as the game's, but the accessor never makes one.</summary>
public abstract class SingletonMono<T> : SceneSingleton<T> where T : SingletonMono<T>, new()
{
    public static T? Instance => SingletonRules.Resolve<T>(createIfMissing: false);
}
