/*
 * Tests the UI system as a whole on a HeadlessHost: which widget gets a press, when a button
 * clicks, keyboard focus, canvas scaling, group settings and layout. Scene sets up one centred
 * button and a probe that stands for the game, so a test can tell who received a press. Tests of
 * input queue pointer or key events and run frames. Tests of geometry call Layout directly and
 * then read the results, without running a frame.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

public class UiSystemTests
{
    /// <summary>
    /// Counts presses the way game code would, asking in Update whether the UI has the pointer. A
    /// press that the UI takes must not be counted.
    /// </summary>
    private sealed class PressProbe : Behaviour
    {
        public int GamePresses;
        public override void Update()
        {
            if (Input.GetMouseButtonDown() && !Input.IsPointerOverUI()) GamePresses++;
        }
    }

    /// <summary>
    /// At this screen size the button covers x 760 to 1160 and y 480 to 600. The caller disposes
    /// the host.
    /// </summary>
    private static (HeadlessHost host, UiButton button, PressProbe probe) Scene()
    {
        var host = new HeadlessHost();
        host.Engine.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFactory.Canvas("Canvas");
        var button = UiFactory.Button(canvas, "Play", "Play");
        button.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 120));
        var probe = new GameObject("Game").AddComponent<PressProbe>();
        return (host, button, probe);
    }

    /// <summary>
    /// The last two rows test the edges: x 1159 and y 599 are one unit inside the right and far
    /// edges, and x 1161 is one unit outside.
    /// </summary>
    [Theory]
    [InlineData(960, 540, 1, 0)]   // on the button: a click, and the game never sees the press
    [InlineData(100, 100, 0, 1)]   // beside it: no click, the game gets the press
    [InlineData(1159, 599, 1, 0)]  // just inside the corner
    [InlineData(1161, 540, 0, 1)]  // just outside the right edge
    public void Press_goes_to_the_widget_or_the_game_never_both(float x, float y, int clicks, int gamePresses)
    {
        var (host, button, probe) = Scene();
        using (host)
        {
            var clicked = 0;
            button.onClick.AddListener(() => clicked++);
            host.RunFrames(1);
            // Press and release are handled in different frames, since a click needs a press on
            // the button followed by a release on it.
            host.Input.PointerDown(new Vector2(x, y), host.Engine.Time.unscaledTimeAsDouble);
            host.RunFrames(1);
            host.Input.PointerUp(new Vector2(x, y), host.Engine.Time.unscaledTimeAsDouble);
            host.RunFrames(2);
            Assert.Equal(clicks, clicked);
            Assert.Equal(gamePresses, probe.GamePresses);
        }
    }

    [Fact]
    public void Release_outside_the_pressed_button_does_not_click()
    {
        var (host, button, _) = Scene();
        using (host)
        {
            var clicked = 0;
            button.onClick.AddListener(() => clicked++);
            host.RunFrames(1);
            host.Input.PointerDown(new Vector2(960, 540), host.Engine.Time.unscaledTimeAsDouble);
            host.RunFrames(1);
            // The press began on the button, but the pointer is at (10, 10) when it is let go,
            // which must cancel the click.
            host.Input.PointerUp(new Vector2(10, 10), host.Engine.Time.unscaledTimeAsDouble);
            host.RunFrames(2);
            Assert.Equal(0, clicked);
        }
    }

    [Fact]
    public void Disabled_button_still_blocks_but_does_not_click()
    {
        var (host, button, probe) = Scene();
        using (host)
        {
            var clicked = 0;
            button.onClick.AddListener(() => clicked++);
            // The button stays a target for the pointer, so the press is used up: no click, and
            // nothing reaches the game behind it.
            button.interactable = false;
            host.RunFrames(1);
            host.Input.PointerDown(new Vector2(960, 540), host.Engine.Time.unscaledTimeAsDouble);
            host.RunFrames(1);
            host.Input.PointerUp(new Vector2(960, 540), host.Engine.Time.unscaledTimeAsDouble);
            host.RunFrames(2);
            Assert.Equal(0, clicked);
            Assert.Equal(0, probe.GamePresses);
        }
    }

    [Fact]
    public void Tab_focuses_and_enter_activates()
    {
        var (host, button, _) = Scene();
        using (host)
        {
            var clicked = 0;
            button.onClick.AddListener(() => clicked++);
            host.RunFrames(1);
            // Nothing has focus at first, and the scene's only button is the one Tab must find.
            // Enter then has to act on that focus without any pointer input.
            host.Input.TapKey(Key.Tab, host.Engine.Time.unscaledTimeAsDouble);
            host.RunFrames(3);
            Assert.Same(button, host.Engine.Ui.Focused);
            host.Input.TapKey(Key.Enter, host.Engine.Time.unscaledTimeAsDouble);
            host.RunFrames(3);
            Assert.Equal(1, clicked);
        }
    }

    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080, and the offset is half of what
    /// is left over. For 1280 by 1024 that is 0.6667, a content height of 720 and bars of (1024 -
    /// 720) / 2 = 152.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1.0, 0, 0)]
    [InlineData(1280, 720, 0.6667, 0, 0)]
    [InlineData(1280, 1024, 0.6667, 0, 152)]  // taller window: bars above and below
    [InlineData(2560, 1080, 1.0, 320, 0)]      // wider window: bars at the sides
    public void Letterbox_fits_the_reference_area(float w, float h, float scale, float offX, float offY)
    {
        using var host = new HeadlessHost();
        host.Engine.Input.ScreenSize = new Vector2(w, h);
        var canvas = UiFactory.Canvas("Canvas");
        host.Engine.Ui.Layout();
        Assert.Equal(scale, canvas.scaleFactor, 3);
        // Compared to the nearest whole unit, since the scale is a rounded fraction.
        Assert.Equal(offX, canvas.offset.X, 0);
        Assert.Equal(offY, canvas.offset.Y, 0);
    }

    [Fact]
    public void Higher_canvas_takes_the_press()
    {
        using var host = new HeadlessHost();
        host.Engine.Input.ScreenSize = new Vector2(1920, 1080);
        // The lower canvas is filled by its button, while the higher one has only a 200 by 200
        // button in the middle. At the centre the two overlap and order 10 wins over 0; at (50,
        // 50) the higher canvas has nothing, so the press falls through to the lower one.
        var low = UiFactory.Canvas("Low", 0);
        var lowButton = UiFactory.Button(low, "A", "A");
        lowButton.Stretch();
        var high = UiFactory.Canvas("High", 10);
        var highButton = UiFactory.Button(high, "B", "B");
        highButton.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        host.Engine.Ui.Layout();
        Assert.Same(highButton, host.Engine.Ui.HitTest(new Vector2(960, 540), out _));
        Assert.Same(lowButton, host.Engine.Ui.HitTest(new Vector2(50, 50), out _));
    }

    [Fact]
    public void Canvas_group_fades_and_stops_blocking()
    {
        using var host = new HeadlessHost();
        host.Engine.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFactory.Canvas("Canvas");
        var panel = UiFactory.Panel(canvas, "Panel", Color.White);
        panel.Stretch();
        var group = panel.gameObject.AddComponent<UiCanvasGroup>();
        // Half transparent still blocks the pointer: alpha and blocking are separate settings, and
        // only blocksRaycasts turns blocking off. Layout is called after each change and before
        // its effect is read.
        group.alpha = 0.5f;
        host.Engine.Ui.Layout();
        Assert.Equal(0.5f, panel.groupAlpha, 3);
        Assert.True(host.Engine.Input.IsPointerOverUI(new Vector2(10, 10)));
        group.blocksRaycasts = false;
        host.Engine.Ui.Layout();
        Assert.False(host.Engine.Input.IsPointerOverUI(new Vector2(10, 10)));
    }

    [Fact]
    public void Transform_scale_shrinks_about_the_pivot()
    {
        using var host = new HeadlessHost();
        host.Engine.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFactory.Canvas("Canvas");
        var panel = UiFactory.Panel(canvas, "Panel", Color.White);
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        panel.transform.localScale = new Vector2(0.5f, 0.5f);
        host.Engine.Ui.Layout();
        // Unscaled, the panel is 400 by 200 at (760, 440). Half the size about its centre (960,
        // 540) gives 200 by 100 at (860, 490).
        Assert.Equal(new UiRect(860, 490, 200, 100), panel.rect);
    }
}
