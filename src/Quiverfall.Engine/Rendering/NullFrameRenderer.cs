namespace Quiverfall.Engine;

/// <summary>The headless frame renderer: collects nothing, draws nothing and costs nothing.</summary>
public sealed class NullFrameRenderer : IFrameRenderer
{
    public static readonly NullFrameRenderer Instance = new();

    public void Render(GameEngine engine) { }
}
