/// <summary>One bot group kind, as the spawner is asked for it.</summary>
[Serializable]
public class Bot
{
    public BotType botType;
}
