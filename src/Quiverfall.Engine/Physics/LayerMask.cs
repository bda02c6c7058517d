namespace Quiverfall.Engine;

/// <summary>Layer masks as int bit masks (bit n = layer n), built from the current engine's layer names.</summary>
public static class LayerMask
{
    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames) => GameEngine.RequireCurrent().Layers.GetMask(layerNames);
}
