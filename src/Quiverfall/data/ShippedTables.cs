using System.Globalization;
using Tollmere.Config;

/// <summary>
/// The tables as they ship: CSV files embedded in the game assembly under "tables/". Each table class has
/// one file. Shipped data is read culture-neutrally, as if it had been baked when the game was built, so
/// a device's regional number format never changes the shipped values.
/// </summary>
public static class ShippedTables
{
    /// <summary>Every table class with the resource name of its shipped CSV, in a stable order.</summary>
    public static IReadOnlyList<(Type TableType, string ResourceName)> All { get; } = new (Type, string)[]
    {
        (typeof(AIProfileConfigCollection), "tables/AIProfile.csv"),
        (typeof(ArrowStatsConfigCollection), "tables/ArrowStats.csv"),
        (typeof(BotArrowCollection), "tables/BotArrow.csv"),
        (typeof(BotArrowStatsCollection), "tables/BotArrowStats.csv"),
        (typeof(BotConfigCollection), "tables/BotConfig.csv"),
        (typeof(CharacterBaseConfigCollection), "tables/CharacterBase.csv"),
        (typeof(CharacterStatsConfigCollection), "tables/CharacterStats.csv"),
        (typeof(GameplayConfigCollection), "tables/Gameplay.csv"),
        (typeof(LevelConfigCollection), "tables/LevelConfig.csv"),
        (typeof(LevelRewardConfigCollection), "tables/LevelReward.csv"),
        (typeof(RagdollControlConfigCollection), "tables/RagdollControl.csv"),
        (typeof(StatGainConfigCollection), "tables/StatGain.csv"),
    };

    /// <summary>A new table of class <typeparamref name="T"/> holding its shipped records.</summary>
    public static T Load<T>() where T : class, IConfigTable, new() => (T)Load(typeof(T));

    /// <summary>A new table of <paramref name="tableType"/> holding its shipped records.</summary>
    public static IConfigTable Load(Type tableType)
    {
        var table = (IConfigTable)Activator.CreateInstance(tableType)!;
        string? text = ReadText(ResourceNameOf(tableType));
        if (text != null) FillInvariant(table, text);
        return table;
    }

    /// <summary>Resource name of a table class's shipped CSV, or null for a class that ships none.</summary>
    public static string? ResourceNameOf(Type tableType)
    {
        foreach (var (type, name) in All)
            if (type == tableType) return name;
        return null;
    }

    /// <summary>File name without folder or extension, e.g. "ArrowStats"; the name of the table's text asset.</summary>
    public static string? AssetNameOf(Type tableType) =>
        ResourceNameOf(tableType) is { } name ? Path.GetFileNameWithoutExtension(name) : null;

    /// <summary>The text of an embedded resource of the game assembly, or null when it is absent.</summary>
    public static string? ReadText(string? resourceName)
    {
        if (resourceName == null) return null;
        using var stream = typeof(ShippedTables).Assembly.GetManifestResourceStream(resourceName);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    static void FillInvariant(IConfigTable table, string text)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            table.SetDataFromText(text);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
