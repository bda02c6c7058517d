/*
 * Ties scene names typed on the command line to the modes of ScreenPreviewDriver. Register gives
 * the engine one scene per name, and loading such a scene creates a single object carrying the
 * driver. The driver's Start then loads the game's initial scene, and its coroutine plays on to
 * the screen chosen by the mode. The name constants feed two separate tables, the descriptions in
 * All and the name and mode pairs in Register. The compiler doesn't check one against the other,
 * so a new preview needs a Mode value and an entry in both.
 */
using Quiverfall.Engine;

/// <summary>
/// Test scenes that boot the whole game and walk it to one screen, for looking at the screens in a window
/// (--scene NAME) and for the window tests' screenshots.
/// </summary>
public static class ScreenPreviews
{
    /// <summary>
    /// These strings are the registered scene names themselves, so changing one changes what has to
    /// follow --scene.
    /// </summary>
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
    public const string Desktop = "screens-desktop";
    public const string Options = "screens-options";
    public const string Gift = "screens-gift";
    public const string GiftArrow = "screens-gift-arrow";
    public const string LevelUp = "screens-levelup";
    public const string ShopHelmet = "screens-shop-helmet";
    public const string ShopBody = "screens-shop-body";
    public const string ShopLegs = "screens-shop-legs";
    public const string ShopFullSet = "screens-shop-fullset";
    public const string Cheat = "screens-cheat";
    public const string CheatTools = "screens-cheat-tools";
    public const string ArmorCheat = "screens-armor-cheat";
    public const string Boss = "screens-boss";
    public const string Revive = "screens-revive";

    /// <summary>Every preview with what it shows, for --help.</summary>
    public static readonly (string name, string shows)[] All =
    [
        (Menu, "main menu"), (Level, "an arrow in flight"), (End, "end of a won level"), (Pause, "pause popup"),
        (Sponsor, "a sponsor break"), (Hud, "HUD moments"), (Versus, "boss announcement"), (Tutorial, "first level's tips"),
        (Volley, "end-of-level volley"), (Hit, "an arrow striking a bot"), (Kill, "a killing head shot"), (Gift, "armor gift popup"), (GiftArrow, "arrow gift popup"),
        (Desktop, "the statistics overlay and a toast over a level"), (Options, "the desktop options"),
        (LevelUp, "level-up popup from the menu"),
        (ShopHelmet, "shop, helmet tab"), (ShopBody, "shop, body tab"), (ShopLegs, "shop, legs tab"), (ShopFullSet, "shop, full-set tab"),
        (Cheat, "cheat panel's code entry"), (CheatTools, "cheat panel's tools"), (ArmorCheat, "armor cheat"),
        (Boss, "the boss wave's announcement, then the boss"), (Revive, "the revive offer with the wait overlay"),
    ];

    /// <summary>
    /// Only records the scenes and starts nothing, so it has to run before a preview is loaded by
    /// name. For example, "screens-boss" is paired with Mode.Boss, and loading it makes the driver
    /// play up to the boss wave.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        // Each pass of the loop has its own name and mode, so a callback that runs much later
        // still sees the mode of its own pair.
        foreach (var (name, mode) in new[]
                 {
                     (Menu, ScreenPreviewDriver.Mode.Menu), (Level, ScreenPreviewDriver.Mode.Level), (End, ScreenPreviewDriver.Mode.End),
                     (Pause, ScreenPreviewDriver.Mode.Pause), (Sponsor, ScreenPreviewDriver.Mode.Sponsor),
                     (Hud, ScreenPreviewDriver.Mode.Hud), (Versus, ScreenPreviewDriver.Mode.Versus), (Tutorial, ScreenPreviewDriver.Mode.Tutorial),
                     (Volley, ScreenPreviewDriver.Mode.Volley), (Hit, ScreenPreviewDriver.Mode.Hit), (Kill, ScreenPreviewDriver.Mode.Kill),
                     (Gift, ScreenPreviewDriver.Mode.Gift), (GiftArrow, ScreenPreviewDriver.Mode.GiftArrow),
                     (Desktop, ScreenPreviewDriver.Mode.Desktop), (Options, ScreenPreviewDriver.Mode.Options),
                     (LevelUp, ScreenPreviewDriver.Mode.LevelUp),
                     (ShopHelmet, ScreenPreviewDriver.Mode.ShopHelmet), (ShopBody, ScreenPreviewDriver.Mode.ShopBody),
                     (ShopLegs, ScreenPreviewDriver.Mode.ShopLegs), (ShopFullSet, ScreenPreviewDriver.Mode.ShopFullSet),
                     (Cheat, ScreenPreviewDriver.Mode.Cheat), (CheatTools, ScreenPreviewDriver.Mode.CheatTools), (ArmorCheat, ScreenPreviewDriver.Mode.ArmorCheat),
                     (Boss, ScreenPreviewDriver.Mode.Boss), (Revive, ScreenPreviewDriver.Mode.Revive),
                 })
        {
            engine.Scenes.Register(name, _ =>
            {
                var go = new GameObject("ScreenPreviewDriver");
                // The driver's Start loads the initial scene with LoadSceneMode.Single, which
                // replaces the preview scene. Without this call the driver would go with it and
                // its coroutine would not reach the screen.
                EngineObject.DontDestroyOnLoad(go);
                // The mode is set only after the component exists. That is early enough for Drive,
                // which first reads it once the game is ready and a LevelController exists. Left
                // unset it would be Menu, the enum's zero value.
                go.AddComponent<ScreenPreviewDriver>().mode = mode;
            });
        }
    }
}
