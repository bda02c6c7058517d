namespace Quiverfall.Engine;

/// <summary>Layer masks as int bit masks (bit n = layer n), built from the current engine's layer names.</summary>
public static class LayerMask
{
    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames) => GameEngine.RequireCurrent().Layers.GetMask(layerNames);

    /// <summary>Index of a named layer, or -1.</summary>
    public static int NameToLayer(string layerName) => GameEngine.RequireCurrent().Layers.NameToLayer(layerName);

    public static string? LayerToName(int layer) => GameEngine.RequireCurrent().Layers.LayerToName(layer);
}
