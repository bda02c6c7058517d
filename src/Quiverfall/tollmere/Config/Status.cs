namespace Tollmere.Config;

/// <summary>Load state of a table. Tables start at Initial; kept for stored data, nothing acts on it.</summary>
public enum Status
{
    Initial = 0,
    Loaded = 1,
}
