/// <summary>The cheat panel's stored level changed.</summary>
public class CheatLevelChangeMessage : Message
{
}
