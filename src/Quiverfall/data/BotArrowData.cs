/// <summary>The two pools of arrow ids bots draw from; an id listed twice is drawn twice as often.</summary>
[Serializable]
public class BotArrowData
{
    /// <summary>Pool below profile 7.</summary>
    public string Arrow1 = "";
    /// <summary>Pool from profile 7; may be empty.</summary>
    public string Arrow2 = "";
}
