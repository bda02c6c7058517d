/// <summary>Asks the configuration manager to fetch every table again now; <see cref="onDone"/> runs when it has.</summary>
public class RefreshConfigMessage : Message
{
    public Action? onDone;

    public RefreshConfigMessage(Action? onDone)
    {
        this.onDone = onDone;
    }
}
