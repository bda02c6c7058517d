namespace Quiverfall.Engine;

/// <summary>Draws a finished frame of the engine's scenes. Hosts plug in a window backend or nothing.</summary>
public interface IFrameRenderer
{
    void Render(GameEngine engine);
}
