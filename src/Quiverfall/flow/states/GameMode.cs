/// <summary>
/// Tells online play from offline; an unset value reads as Online.
/// </summary>
public enum GameMode
{
    Online = 0,
    Offline = 1,
}
