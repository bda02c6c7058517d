/// <summary>
/// Base of every message on the <see cref="Messenger"/>. Disposing a message sends it, so one made
/// in a <c>using</c> scope goes out when the scope ends.
/// </summary>
public class Message : IDisposable
{
    /// <summary>The message's class name, e.g. "RefreshConfigMessage".</summary>
    public string Type => GetType().Name;

    public override string ToString() => Type;

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        Messenger.SendMessage(this);
    }
}
