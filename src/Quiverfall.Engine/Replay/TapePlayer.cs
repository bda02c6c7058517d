namespace Quiverfall.Engine;

/// <summary>
/// Plays an <see cref="InputTape"/> back: before each frame it sets the surface size and raises a recorded focus change,
/// hands the host the frame's recorded seconds, and serves the recorded input when the frame polls.
/// </summary>
public sealed class TapePlayer : IInputSource, IFrameFeed
{
    private readonly InputTape.Reader reader;
    private readonly InputState pending = new();

    public TapePlayer(byte[] tape) => reader = new InputTape.Reader(tape);

    /// <summary>Frames served so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Prepares the next recorded frame on <paramref name="engine"/>; false when the tape is over.</summary>
    public bool TryNextFrame(GameEngine engine, out double seconds)
    {
        seconds = 0;
        if (reader.AtEnd) return false;
        var frame = reader.Next(pending);
        engine.Input.ScreenSize = frame.Screen;
        if (frame.Focus is { } focused) engine.RaiseFocusChanged(focused);
        seconds = frame.Delta;
        Frames++;
        return true;
    }

    public void Poll(InputState state, Time time) => state.CopyFrom(pending);
}
