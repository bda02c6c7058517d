/// <summary>Something that hears messages of the classes it registered for on the <see cref="Messenger"/>.</summary>
public interface IMessageListener
{
    void OnMessagesReceived(Message receivedMessage);
}
