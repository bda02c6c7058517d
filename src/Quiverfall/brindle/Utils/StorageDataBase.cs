namespace Brindle.Utils;

/// <summary>Base of records that are kept as JSON text in the settings store.</summary>
public abstract class StorageDataBase
{
    /// <summary>The key used when a record is stored without one.</summary>
    public static readonly string saveName = "StorageData";
}
