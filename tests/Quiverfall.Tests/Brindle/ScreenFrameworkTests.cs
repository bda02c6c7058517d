/*
 * Exercises the screen framework by showing and hiding a probe screen through a GUIManager and
 * watching the handler's status and the order of the hook calls. Setup wires one handler into a
 * new manager, and tests then alternate ShowGUI or HideGUI calls with simulated time, because
 * animated changes finish only as the host runs. The status goes from Invalid through Showing,
 * Showed and Hiding to Hidden, or back to Invalid when hiding destroys the screen. The last test
 * uses the game's own manager and its loading screen instead of the probe.
 */
using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

public class ScreenFrameworkTests
{
    /// <summary>
    /// Records the framework's calls in the order they arrive. Show and Hide pass on to the base
    /// class so that the real work still happens, while the hook overrides only record.
    /// </summary>
    private sealed class ProbeScreen : GUIBase
    {
        public readonly List<string> calls = new();
        public override bool Show(object[]? parameter) { calls.Add("Show"); return base.Show(parameter); }
        public override void Hide(object[]? parameter) { calls.Add("Hide"); base.Hide(parameter); }
        public override void OnBeginShowing() => calls.Add("BeginShowing");
        public override void OnEndShowing() => calls.Add("EndShowing");
        public override void OnBeginHidding() => calls.Add("BeginHidding");
        public override void OnEndHidding() => calls.Add("EndHidding");
        public override void OnBackKeyAndroid() => calls.Add("Back");
    }

    private sealed class ProbeHandler : GUIHandlerBase { }

    /// <summary>
    /// Adds the handler by hand as the only entry, which is why the tests address it as index 0.
    /// Scripted moves and 0.2 s clips are both filled in whatever the animation type, so that type
    /// alone decides which is used. The host is returned undisposed, and each caller must wrap it
    /// in a using block.
    /// </summary>
    private static (HeadlessHost host, GUIManager manager, ProbeHandler handler) Setup(GUIAnimationType anim, GUIHideAction hide = GUIHideAction.Disable, int order = 0)
    {
        var host = new HeadlessHost();
        var go = new GameObject("GUIManager");
        var manager = go.AddComponent<GUIManager>();
        var hgo = new GameObject("Probe");
        var handler = hgo.AddComponent<ProbeHandler>();
        handler.guiName = "Probe";
        handler.guiAnimType = anim;
        handler.hideAction = hide;
        handler.showAnim = GUIAnimShowHide.MoveHorizontal;
        handler.hideAnim = GUIAnimShowHide.MoveHorizontal;
        handler.showAnimClip = GUIAnimationClip.PopIn(0.2f);
        handler.hideAnimClip = GUIAnimationClip.PopOut(0.2f);
        handler.guiTemplateObj = ScreenTemplate.Of<ProbeScreen>("ProbeScreen", order, (s, c) =>
        {
            UiFactory.Panel(c, "Card", Color.White).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        });
        manager.listHandler.Add(handler);
        return (host, manager, handler);
    }

    [Theory]
    [InlineData(GUIAnimationType.None)]
    [InlineData(GUIAnimationType.Scripting)]
    [InlineData(GUIAnimationType.AnimationClip)]
    public void Show_then_hide_walks_the_statuses_and_calls_the_hooks_once(GUIAnimationType anim)
    {
        var (host, manager, handler) = Setup(anim);
        using (host)
        {
            Assert.Equal(GUIStatus.Invalid, handler.status);
            Assert.True(manager.ShowGUI(0));
            var screen = handler.GetGUI<ProbeScreen>()!;
            // The passing statuses are asserted only for the animated types, as without an
            // animation there is no stretch of time in which they must be visible.
            if (anim != GUIAnimationType.None) Assert.Equal(GUIStatus.Showing, handler.status);
            host.RunSeconds(1);
            Assert.Equal(GUIStatus.Showed, handler.status);
            Assert.True(handler.guiObject!.activeSelf);
            manager.HideGUI(0);
            if (anim != GUIAnimationType.None) Assert.Equal(GUIStatus.Hiding, handler.status);
            host.RunSeconds(1);
            Assert.Equal(GUIStatus.Hidden, handler.status);
            Assert.False(handler.guiObject.activeSelf);
            // Show is recorded before its hooks, but Hide comes after them, once the hiding
            // animation is over. Comparing the whole list also catches a hook that runs twice.
            Assert.Equal(new[] { "Show", "BeginShowing", "EndShowing", "BeginHidding", "EndHidding", "Hide" }, screen.calls);
        }
    }

    [Fact]
    public void Show_twice_shows_once()
    {
        var (host, manager, handler) = Setup(GUIAnimationType.None);
        using (host)
        {
            manager.ShowGUI(0);
            // A repeated show still reports success, although the screen's own Show is not called
            // again.
            Assert.True(manager.ShowGUI(0));
            Assert.Equal(1, handler.GetGUI<ProbeScreen>()!.calls.Count(c => c == "Show"));
        }
    }

    [Fact]
    public void Show_during_hide_reverses_into_a_show()
    {
        var (host, manager, handler) = Setup(GUIAnimationType.Scripting);
        using (host)
        {
            manager.ShowGUI(0);
            host.RunSeconds(1);
            manager.HideGUI(0);
            // Three frames start the hide but do not finish it, so the next show begins with the
            // card part of the way through its move.
            host.RunFrames(3);
            Assert.Equal(GUIStatus.Hiding, handler.status);
            manager.ShowGUI(0);
            Assert.Equal(GUIStatus.Showing, handler.status);
            host.RunSeconds(1);
            Assert.Equal(GUIStatus.Showed, handler.status);
            // Every top element is back at its rest pose.
            var card = handler.guiCanvas!.transform.GetChild(0);
            // A show that took the half-moved position as its resting place would leave the card
            // off centre for good.
            Assert.Equal(Vector2.Zero, card.localPosition);
        }
    }

    [Fact]
    public void Screen_that_hides_itself_is_not_hidden_twice()
    {
        var (host, manager, handler) = Setup(GUIAnimationType.Scripting);
        using (host)
        {
            manager.ShowGUI(0);
            host.RunSeconds(1);
            var screen = handler.GetGUI<ProbeScreen>()!;
            // The screen is told to hide directly, without the manager, and this call is itself
            // the one recorded Hide. The handler must still reach Hidden without calling it a
            // second time.
            screen.Hide(null);
            host.RunSeconds(1);
            Assert.Equal(1, screen.calls.Count(c => c == "Hide"));
            Assert.Equal(GUIStatus.Hidden, handler.status);
        }
    }

    [Fact]
    public void Hide_of_a_never_shown_screen_does_nothing_and_unknown_indices_are_ignored()
    {
        var (host, manager, handler) = Setup(GUIAnimationType.None);
        using (host)
        {
            manager.HideGUI(0);
            Assert.Equal(GUIStatus.Invalid, handler.status);
            // Only index 0 exists. Out of range, ShowGUI returns false and HideGUI simply returns;
            // neither throws.
            Assert.False(manager.ShowGUI(7));
            Assert.False(manager.ShowGUI(-1));
            manager.HideGUI(99);
        }
    }

    [Fact]
    public void Destroy_action_rebuilds_the_screen_on_the_next_show()
    {
        var (host, manager, handler) = Setup(GUIAnimationType.None, GUIHideAction.Destroy);
        using (host)
        {
            manager.ShowGUI(0);
            var first = handler.guiObject;
            manager.HideGUI(0);
            host.RunSeconds(1);
            // Hiding with the Destroy action ends in Invalid and not Hidden, the same status as
            // before the first show, so the next show builds a new object.
            Assert.Equal(GUIStatus.Invalid, handler.status);
            Assert.False(first.IsAlive());
            manager.ShowGUI(0);
            Assert.True(handler.guiObject.IsAlive());
            Assert.NotSame(first, handler.guiObject);
        }
    }

    [Fact]
    public void Back_key_runs_the_top_screens_callback()
    {
        var (host, manager, handler) = Setup(GUIAnimationType.None);
        using (host)
        {
            // The answer is already true before the screen has been shown, so a true result does
            // not prove that the screen is visible.
            Assert.True(manager.IsGUIOnTop("Probe"));
            manager.ShowGUI(0);
            host.RunFrames(1);
            // The key press is stamped with the engine's unscaled clock and is acted on only when
            // later frames run.
            host.Input.TapKey(Key.Escape, host.Engine.Time.unscaledTimeAsDouble);
            host.RunFrames(2);
            Assert.Contains("Back", handler.GetGUI<ProbeScreen>()!.calls);
            Assert.False(manager.IsGUIOnTop(""));
        }
    }

    [Fact]
    public void Loading_shows_truncated_percentage()
    {
        using var host = new HeadlessHost();
        var manager = GuiSetup.CreateManager();
        // The delegate below captures this variable and not its value, so assigning to it later
        // changes what the open screen reads.
        var progress = 0.379f;
        manager.ShowGUI(GUIName.GUI_LoadingHandler, new object[] { new Loading.Data { GetProgress = () => progress } });
        // The bar eases after the progress; once it has caught up it reads the value cut, not rounded.
        host.RunSeconds(1);
        var loading = manager.GetGUI<Loading>(GUIName.GUI_LoadingHandler)!;
        // The progress of 0.379 is 37.9 percent, which rounding would show as 38. The later value
        // of 1.7 is capped at 100.
        Assert.Equal("37%", loading.percentText!.text);
        progress = 1.7f;
        host.RunSeconds(1);
        Assert.Equal("100%", loading.percentText.text);
    }
}
