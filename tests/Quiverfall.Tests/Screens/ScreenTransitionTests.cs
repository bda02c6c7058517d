/*
 * Checks the fades between screens by stepping frames and sampling status, alpha and the loading
 * bar. A screen goes through Showing, Showed, Hiding and Hidden, and accepts input in the first
 * two only. The first test runs that cycle over most registered screens, the second taps Play
 * twice during the menu's fade, and the third watches start-up from its first frame.
 */
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;
using Quiverfall.Tests.Level;

/// <summary>Screens come and go with short eased transitions, and take no presses on their way out.</summary>
public class ScreenTransitionTests
{
    /// <summary>
    /// The loading screen and the main menu have their own tests below, and the end screen belongs
    /// to a finished level, so these three are left out.
    /// </summary>
    public static IEnumerable<object[]> ScreenIndices() =>
        GuiSetup.Screens().Keys.Where(i => i is not (GUIName.GUI_LoadingHandler or GUIName.GUI_EndGameHandler or GUIName.GUI_MainMenuHandler)).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(ScreenIndices))]
    public void Every_screen_eases_in_and_out_within_a_third_of_a_second(int index)
    {
        using var w = new GameWorld(r => r.Level = 5);
        w.Play();
        w.Gui.ShowGUI(index);
        // Three frames are enough to start the fade and too few to finish it, so alpha lies
        // strictly between 0 and 1.
        w.Host.RunFrames(3);
        var handler = w.Gui.listHandler[index]!;
        var group = handler.gui!.Group;
        // Part way in: still fading, and already taking presses.
        Assert.Equal(GUIStatus.Showing, handler.status);
        Assert.InRange(group.alpha, 0.01f, 0.99f);
        Assert.True(group.interactable);
        // Twenty frames are a third of a second at 60 frames per second.
        Assert.True(w.Host.RunUntil(() => handler.status == GUIStatus.Showed, 20));
        Assert.Equal(1f, group.alpha, 3);
        Assert.True(group.interactable);

        w.Gui.HideGUI(index);
        w.Host.RunFrames(3);
        Assert.Equal(GUIStatus.Hiding, handler.status);
        // Part way out: deaf to presses, so nothing on it acts twice.
        Assert.InRange(group.alpha, 0.01f, 0.99f);
        Assert.False(group.interactable);
        Assert.True(w.Host.RunUntil(() => handler.status == GUIStatus.Hidden, 20));
        // A faded screen must also be deactivated, not just left transparent.
        Assert.False(handler.guiObject!.activeSelf);
    }

    [Fact]
    public void A_second_press_on_play_while_the_menu_fades_out_starts_one_level()
    {
        using var w = new GameWorld(r => r.Level = 5);
        var menu = w.Screen<MainMenu>(GUIName.GUI_MainMenuHandler);
        Assert.True(w.Host.RunUntil(() => w.Gui.IsShowed(GUIName.GUI_MainMenuHandler), 30));
        var play = menu.playBtn!;
        Tap(w, play);
        // Tap runs only two frames, so the fade is still under way and the second tap lands on a
        // button that is still visible.
        Assert.Equal(GUIStatus.Hiding, w.Gui.listHandler[GUIName.GUI_MainMenuHandler]!.status);
        Tap(w, play);
        w.Host.RunSeconds(1);
        Assert.Equal("running", w.State);
        Assert.Single(w.Events, e => e == "level_5_start");
    }

    [Fact]
    public void The_loading_bar_eases_to_full_before_the_start_up_screen_fades_to_the_menu()
    {
        // Builds the host by hand, so that sampling can begin with the very first frame of
        // start-up.
        using var host = new HeadlessHost(7);
        host.Engine.Log.WriteToConsole = false;
        LevelFighters.Use(host.Engine, StandInFighters.Make());
        GameScenes.Start(host.Engine);
        Loading? loading = null;
        var shown = new List<float>();
        var fadingAt = -1f;
        var lastFade = 1f;
        // The condition doubles as a sampler: it records the bar and the fade on each call, and
        // returns true only once a loading screen that was seen has gone inactive.
        Assert.True(host.RunUntil(() =>
        {
            loading ??= EngineObject.FindObjectOfType<Loading>();
            if (loading is null || !loading.gameObject.activeInHierarchy) return loading is not null && shown.Count > 0;
            shown.Add(loading.Shown);
            if (loading.handler?.status == GUIStatus.Hiding)
            {
                // Keeps the bar's value from the first fading frame only, while lastFade is
                // overwritten until the end.
                if (fadingAt < 0) fadingAt = loading.Shown;
                lastFade = loading.Group.alpha;
            }
            return false;
        }, 60 * 30), "the start-up screen never went away");
        // The bar only ever grows, reaches 100 % and is full when the screen starts to fade.
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.True(p.Second >= p.First - 1e-6f, $"the bar went back from {p.First} to {p.Second}"));
        // Stays at -1 if the Hiding status was never seen, so this also fails when the fade is
        // skipped.
        Assert.Equal(1f, fadingAt, 3);
        Assert.True(lastFade < 1f, "the start-up screen was cut away instead of faded");
        // No jump: between two frames the bar moves by less than a fifth of its length.
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.True(p.Second - p.First < 0.2f, $"the bar jumped from {p.First} to {p.Second}"));
    }

    /// <summary>
    /// Layout runs first so that ScreenRect is current. Press and release share one timestamp, and
    /// the frames after them deliver the click.
    /// </summary>
    private static void Tap(GameWorld w, UiElement e)
    {
        w.Engine.Ui.Layout();
        var at = e.ScreenRect.center;
        var now = w.Engine.Time.unscaledTimeAsDouble;
        w.Host.Input.PointerMove(at, now);
        w.Host.Input.PointerDown(at, now);
        w.Host.Input.PointerUp(at, now);
        w.Host.RunFrames(2);
    }
}
