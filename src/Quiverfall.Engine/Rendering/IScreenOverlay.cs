namespace Quiverfall.Engine;

/// <summary>
/// Something drawn in screen pixels after the world, such as a UI canvas or a debug readout. Overlays draw in
/// ascending <see cref="overlayOrder"/>, equal orders in the order they were added.
/// </summary>
public interface IScreenOverlay
{
    int overlayOrder { get; }

    /// <summary>Draws with the painter in screen space: pixels, origin top-left, y down.</summary>
    void DrawOverlay(Painter painter);
}
