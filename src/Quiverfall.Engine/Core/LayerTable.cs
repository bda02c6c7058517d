namespace Quiverfall.Engine;

/// <summary>The 32 named layers of a game. Layer 0 is "Default".</summary>
public sealed class LayerTable
{
    public const int MaxLayers = 32;
    private readonly string?[] names = new string?[MaxLayers];

    public LayerTable() => names[0] = "Default";

    /// <summary>Index of a named layer, or -1 when there is no such layer.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < MaxLayers; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>Returns the layer's index, adding it in the first free slot if it is new.</summary>
    public int Define(string name)
    {
        var existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (var i = 1; i < MaxLayers; i++)
        {
            if (names[i] is not null) continue;
            names[i] = name;
            return i;
        }
        throw new InvalidOperationException("All 32 layers are in use.");
    }

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }
}
