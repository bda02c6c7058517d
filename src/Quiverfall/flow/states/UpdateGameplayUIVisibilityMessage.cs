/// <summary>The cheat panel's in-game UI switch changed.</summary>
public class UpdateGameplayUIVisibilityMessage : Message
{
    public bool visible;

    public UpdateGameplayUIVisibilityMessage(bool visible)
    {
        this.visible = visible;
    }
}
