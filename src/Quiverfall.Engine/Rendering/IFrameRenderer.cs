namespace Quiverfall.Engine;

/// <summary>Draws a finished frame of the engine's scenes. Hosts plug in a window backend or nothing.</summary>
public interface IFrameRenderer
{
    void Render(GameEngine engine);
}

/// <summary>The headless renderer: draws nothing and costs nothing.</summary>
public sealed class NullFrameRenderer : IFrameRenderer
{
    public static readonly NullFrameRenderer Instance = new();

    public void Render(GameEngine engine) { }
}
