/*
 * Presses the visible buttons of the game's screens, the HUD and the sponsor break, and fails on
 * one without a listener or one that requests an unregistered screen. The tests bring a screen up
 * and hand its root object to CheckButtons. That helper puts a CheckingGui in front of the real
 * manager while it invokes the buttons, then reads the list of missing indices it gathered.
 */
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>Every button a player can see does something, and none asks for a screen this build does not have.</summary>
public class NoDeadButtonTests
{
    /// <summary>
    /// The loading screen is left out; the other registered indices become one test case apiece, so
    /// a newly registered screen is covered without editing this class.
    /// </summary>
    public static IEnumerable<object[]> ScreenIndices() => GuiSetup.Screens().Keys.Where(i => i != GUIName.GUI_LoadingHandler).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(ScreenIndices))]
    public void Every_visible_button_of_a_screen_has_a_listener_and_opens_only_existing_screens(int index)
    {
        using var w = new GameWorld(r => r.Level = 5);
        w.Play();
        // The end screen is reached by winning the level, since its content depends on a finished
        // run; the others are simply shown over play.
        if (index == GUIName.GUI_EndGameHandler)
        {
            while (!w.Level.isClearLevel) w.ClearWave();
            w.RunUntilState("ending");
        }
        else w.Gui.ShowGUI(index);
        // Long enough for the end-of-level volley to finish and show its way on; the level's gift is claimed on the way.
        w.Host.RunSeconds(8);
        // The gift pop-up would otherwise stay over the end screen, so it is answered first and
        // the end sequence gets four more seconds.
        if (index == GUIName.GUI_EndGameHandler && w.Gui.IsShowed(GUIName.GUI_NewItemPopUp))
        {
            w.Screen<NewItemPopUp>(GUIName.GUI_NewItemPopUp).ReceiveArrowByValue(-1);
            w.Host.RunSeconds(4);
        }
        var root = w.Gui.listHandler[index]!.guiObject!;
        // The ad-loading screen may have no buttons at all, so an empty list is accepted for it
        // alone.
        CheckButtons(w.Host, (GUIManager)w.Gui, root, expectSome: index != GUIName.GUI_LoadingAdsHandler);
    }

    [Fact]
    public void Every_visible_button_of_the_hud_and_the_sponsor_break_has_a_listener()
    {
        using var w = new ScreenWorld(prepare: r => r.Level = 5).LoadGameplay().StartLevel();
        w.Hud.ShowSuggestArrow();
        // The interstitial must be loaded before it is requested, or the overlay checked below
        // would not come up.
        w.WaitForAds();
        w.ads.ShowInterstitialAds("", 0, _ => { });
        w.host.RunFrames(10);
        var overlay = EngineObject.FindObjectOfType<SponsorBreakOverlay>()!;
        Assert.True(overlay.breakRoot!.activeSelf);
        CheckButtons(w.host, w.gui, w.Hud.gameObject);
        CheckButtons(w.host, w.gui, overlay.gameObject);
    }

    /// <summary>
    /// Swaps the registered manager for the duration of the check and puts the real one back at the
    /// end, so the two calls in the HUD test do not stack wrappers.
    /// </summary>
    private static void CheckButtons(HeadlessHost host, GUIManager gui, GameObject root, bool expectSome = true)
    {
        var checking = new CheckingGui(gui);
        GuiAccess.Register(checking);
        // ToList fixes the set before the first press. Pressing a button can hide or close things,
        // and a live query would then skip buttons that were visible at the start.
        var visible = root.GetComponentsInChildren<UiButton>().Where(b => b.isActiveAndEnabled && b.gameObject.activeInHierarchy).ToList();
        if (expectSome) Assert.NotEmpty(visible);
        foreach (var b in visible)
        {
            Assert.True(b.onClick.Count > 0, $"{Path(b)} is visible but does nothing");
            b.onClick.Invoke();
            // One frame lets a listener's deferred work run while CheckingGui is still registered,
            // so late screen requests are noted too.
            host.RunFrames(1);
        }
        Assert.Empty(checking.missing);
        GuiAccess.Register(gui);
    }

    /// <summary>
    /// Walks up through the parents and inserts at the front, giving a root-first path such as
    /// Canvas/Card/Resume for the failure message.
    /// </summary>
    private static string Path(Component c)
    {
        var parts = new List<string>();
        for (var t = c.transform; t is not null; t = t.parent) parts.Insert(0, t.gameObject.name);
        return string.Join("/", parts);
    }

    /// <summary>Passes requests on to the real manager and notes any for a screen it has no entry for.</summary>
    private sealed class CheckingGui(GUIManager real) : IGuiManager
    {
        public readonly List<int> missing = new();

        /// <summary>
        /// An index counts as missing when it is negative, past the end of the list or has a null
        /// entry. The request is forwarded either way, so the game behaves as it would without the
        /// wrapper.
        /// </summary>
        public bool ShowGUI(int index, object[]? parameter = null)
        {
            if (index < 0 || index >= real.listHandler.Count || real.listHandler[index] is null) missing.Add(index);
            return real.ShowGUI(index, parameter);
        }

        public void HideGUI(int index, object[]? parameter = null) => real.HideGUI(index, parameter);

        public bool IsShowed(int index) => real.IsShowed(index);
    }
}
