namespace Quiverfall.Engine;

/// <summary>Something that decides each frame's length instead of the real clock (a replay played in the window).</summary>
public interface IFrameFeed
{
    /// <summary>Gets the engine ready for the next frame and says how long it lasts; false ends the run.</summary>
    bool TryNextFrame(GameEngine engine, out double seconds);
}
