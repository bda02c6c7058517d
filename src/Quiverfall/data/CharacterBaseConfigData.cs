/// <summary>Base character values; loaded with the others, read by nothing.</summary>
[Serializable]
public class CharacterBaseConfigData
{
    public int health;
}
