/// <summary>Scene names. Only "GamePlay" is loaded or unloaded by code; "Initial" is the one the game opens first.</summary>
public static class SceneName
{
    public const string Initial = "Initial";
    public const string GamePlay = "GamePlay";
    public const string Main = "Main";
}
