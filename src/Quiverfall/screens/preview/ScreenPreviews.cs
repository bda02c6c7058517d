using Quiverfall.Engine;

/// <summary>
/// Test scenes that boot the whole game and walk it to one screen, for looking at the screens in a window
/// (--scene NAME) and for the window tests' screenshots.
/// </summary>
public static class ScreenPreviews
{
    public const string Menu = "screens-menu";
    public const string Level = "screens-level";
    public const string End = "screens-end";
    public const string Pause = "screens-pause";
    public const string Sponsor = "screens-sponsor";
    public const string Hud = "screens-hud";
    public const string Versus = "screens-versus";
    public const string Tutorial = "screens-tutorial";
    public const string Volley = "screens-volley";
    public const string Hit = "screens-hit";
    public const string Kill = "screens-kill";

    public static void Register(GameEngine engine)
    {
        foreach (var (name, mode) in new[]
                 {
                     (Menu, ScreenPreviewDriver.Mode.Menu), (Level, ScreenPreviewDriver.Mode.Level), (End, ScreenPreviewDriver.Mode.End),
                     (Pause, ScreenPreviewDriver.Mode.Pause), (Sponsor, ScreenPreviewDriver.Mode.Sponsor),
                     (Hud, ScreenPreviewDriver.Mode.Hud), (Versus, ScreenPreviewDriver.Mode.Versus), (Tutorial, ScreenPreviewDriver.Mode.Tutorial),
                     (Volley, ScreenPreviewDriver.Mode.Volley), (Hit, ScreenPreviewDriver.Mode.Hit), (Kill, ScreenPreviewDriver.Mode.Kill),
                 })
        {
            engine.Scenes.Register(name, _ =>
            {
                var go = new GameObject("ScreenPreviewDriver");
                EngineObject.DontDestroyOnLoad(go);
                go.AddComponent<ScreenPreviewDriver>().mode = mode;
            });
        }
    }
}
