using Quiverfall.Engine;
using Tollmere.Config;

/// <summary>
/// Shared table access of the lookup components. A table comes from <see cref="ConfigHelper.configSource"/> or, when
/// that is unset, from the engine's registered source (the configuration manager). When there is no such
/// table, or it has no records (a failed download), the lookups use the table as shipped and log a
/// warning, so the game keeps its balance instead of reading zeros.
/// </summary>
public abstract class ConfigHelperBase<TTable, TRecord> : ConfigHelper
    where TTable : ConfigBase<TRecord>, new()
    where TRecord : class
{
    private TTable? shipped;
    private bool warnedFallback;

    /// <summary>The table to read now: the source's, or the shipped one when the source has none with records.</summary>
    protected TTable CurrentTable()
    {
        var source = configSource ?? ConfigSources.Registered(Engine);
        var table = source?.GetConfig<TTable>();
        if (table != null && table.Count > 0)
        {
            warnedFallback = false;
            return table;
        }
        if (!warnedFallback)
        {
            warnedFallback = true;
            string why = source == null ? "no configuration is loaded" : table == null ? "the configuration has no such table" : "the table has no records";
            Debug.LogWarning($"{typeof(TTable).Name}: {why}; using the shipped table.");
        }
        return ShippedTable();
    }

    /// <summary>The table as it ships with the game, loaded once per component.</summary>
    protected TTable ShippedTable() => shipped ??= ShippedTables.Load<TTable>();

    /// <summary>A new list holding the current table's records in order, for the lookups that copy once.</summary>
    protected List<TRecord> CopyRecords() => new(CurrentTable());
}
