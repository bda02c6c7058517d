/// <summary>A replay file that cannot be played; the message says why, for the player.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message) : base(message) { }

    public ReplayFileException() { }

    public ReplayFileException(string message, Exception inner) : base(message, inner) { }
}
