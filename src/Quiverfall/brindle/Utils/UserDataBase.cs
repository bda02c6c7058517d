namespace Brindle.Utils;

/// <summary>Base of the player record.</summary>
public abstract class UserDataBase : StorageDataBase
{
    /// <summary>Kept for listeners that want to hear about changes; nothing raises it yet.</summary>
#pragma warning disable CS0067
    public static event Action? OnDataChanged;
#pragma warning restore CS0067
}
