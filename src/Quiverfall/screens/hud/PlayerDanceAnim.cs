/// <summary>The dancing player's two animations.</summary>
public enum PlayerDanceAnim
{
    Player_Dance_Lose = 0,
    Player_Dance_Win = 1,
}
