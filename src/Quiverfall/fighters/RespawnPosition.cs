/// <summary>The pose of the player figure; a posture change swaps in the template of that pose.</summary>
public enum RespawnPosition
{
    Stand = 0,
    Kneel = 1,
    Lying = 2,
}
