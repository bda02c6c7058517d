namespace Quiverfall.Engine;

/// <summary>
/// An input source that passes another one through and writes every frame it serves onto an <see cref="InputTape"/>:
/// the frame's real seconds, the surface size, focus changes and the input itself. Fed back by a <see cref="TapePlayer"/>
/// with the same seed and starting state, the run repeats bit for bit.
/// </summary>
public sealed class TapeRecorder : IInputSource
{
    private readonly GameEngine engine;
    private bool? focusChange;

    public TapeRecorder(GameEngine engine, IInputSource inner)
    {
        this.engine = engine;
        Inner = inner;
        engine.ApplicationFocusChanged += focused => focusChange = focused;
    }

    /// <summary>The source that really produces the input.</summary>
    public IInputSource Inner { get; set; }

    public InputTape.Writer Tape { get; } = new();

    public void Poll(InputState state, Time time)
    {
        Inner.Poll(state, time);
        Tape.Append(time.realDeltaTime, engine.Input.ScreenSize, focusChange, state);
        focusChange = null;
    }
}
