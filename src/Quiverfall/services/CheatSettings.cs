using Quiverfall.Engine;

/// <summary>The cheat panel's access code: a setting, so a build can change it without a code change.</summary>
public static class CheatSettings
{
    public const string AccessCodeKey = "cheat_access_code";
    public const string DefaultAccessCode = "405162";

    public static string AccessCode(GameEngine engine) => PlatformServices.For(engine).Settings.GetString(AccessCodeKey, DefaultAccessCode);
}
