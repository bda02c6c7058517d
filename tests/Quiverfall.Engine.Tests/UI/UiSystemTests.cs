/*
 * Checks the UI system from input to drawing: who receives a press, keyboard focus, canvas
 * scaling, hit order, group settings and the skipping of scrolled-out cards. Input tests build a
 * canvas with one button through Scene, queue pointer or key events on a HeadlessHost and run
 * frames so that the UI and the game's Update can react. Layout tests call Ui.Layout directly and
 * read the resulting rectangles, scale or hits, so a property changed afterwards needs another
 * Layout before it is checked. The scrolling test renders into FillRecorder and tells the cards
 * apart by colour.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

public class UiSystemTests
{
    /// <summary>
    /// Plays the part of game code that respects the UI: it counts a press only when the pointer is
    /// not over a widget. A press that leaks through a button therefore shows up as a count.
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
    /// The caller owns the host and must dispose it. On the 1920 by 1080 screen the centred 400 by
    /// 120 button covers x from 760 to 1160 and y from 480 to 600.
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
            // One frame runs before the press, and another between press and release, so that the
            // probe's Update sees the press in a frame of its own.
            host.RunFrames(1);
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
            // The press lands on the button but the release falls far outside it. A click needs
            // both on the same button.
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
            // The button stays in hit testing while disabled. If it dropped out, the press would
            // fall through and the probe would count it.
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
            // Nothing is focused at first, so Tab lands on the only button. Enter then raises the
            // same onClick as a pointer click.
            host.Input.TapKey(Key.Tab, host.Engine.Time.unscaledTimeAsDouble);
            host.RunFrames(3);
            Assert.Same(button, host.Engine.Ui.Focused);
            host.Input.TapKey(Key.Enter, host.Engine.Time.unscaledTimeAsDouble);
            host.RunFrames(3);
            Assert.Equal(1, clicked);
        }
    }

    /// <summary>
    /// The scale is the smaller of w / 1920 and h / 1080, and the space left over is halved into
    /// the offset. For 1280 by 1024 the width decides with 0.6667, the area is 720 high, and (1024
    /// - 720) / 2 = 152. For 2560 by 1080 the height decides, and (2560 - 1920) / 2 = 320.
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
        Assert.Equal(offX, canvas.offset.X, 0);
        Assert.Equal(offY, canvas.offset.Y, 0);
    }

    [Fact]
    public void Higher_canvas_takes_the_press()
    {
        using var host = new HeadlessHost();
        host.Engine.Input.ScreenSize = new Vector2(1920, 1080);
        // The second argument is the canvas order. The low button fills the screen, so both
        // buttons lie under the centre and only the order can decide between them.
        var low = UiFactory.Canvas("Low", 0);
        var lowButton = UiFactory.Button(low, "A", "A");
        lowButton.Stretch();
        var high = UiFactory.Canvas("High", 10);
        var highButton = UiFactory.Button(high, "B", "B");
        highButton.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        host.Engine.Ui.Layout();
        Assert.Same(highButton, host.Engine.Ui.HitTest(new Vector2(960, 540), out _));
        // The high button covers 860 to 1060 across and 440 to 640 down. At (50, 50) its canvas
        // has nothing to hit, so the search goes on to the lower one.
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
        group.alpha = 0.5f;
        host.Engine.Ui.Layout();
        Assert.Equal(0.5f, panel.groupAlpha, 3);
        // A half-faded panel still blocks the pointer; blocking depends on blocksRaycasts, not on
        // alpha.
        Assert.True(host.Engine.Input.IsPointerOverUI(new Vector2(10, 10)));
        group.blocksRaycasts = false;
        // The group's new setting reaches the hit test through this second layout.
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
        // Unscaled, the panel would start at (760, 440) with size 400 by 200. Halved about its
        // centre (960, 540), it starts at (960 - 100, 540 - 50). Scaling about the corner would
        // have left it at (760, 440).
        Assert.Equal(new UiRect(860, 490, 200, 100), panel.rect);
    }
    /// <summary>Keeps the rectangles of the filled shapes it is asked for, by colour.</summary>
    private sealed class FillRecorder : IUiPainter
    {
        /// <summary>
        /// Holds colours only, in the order of the fill calls. The rectangles are dropped, and a
        /// gradient counts by its top colour.
        /// </summary>
        public readonly List<Color> filled = new();

        public void FillRect(UiRect r, Color color, float cornerRadius = 0f) => filled.Add(color);
        public void FillGradient(UiRect r, Color top, Color bottom, float cornerRadius = 0f) => filled.Add(top);
        public void OutlineRect(UiRect r, float thickness, Color color, float cornerRadius = 0f) { }
        public void FillCircle(Vector2 centre, float radius, Color color) { }
        public void OutlineCircle(Vector2 centre, float radius, float thickness, Color color) { }
        public void FillRing(Vector2 centre, float innerRadius, float outerRadius, float startDeg, float sweepDeg, Color color) { }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
        public void Line(Vector2 a, Vector2 b, float thickness, Color color) { }
        public void Text(string text, Vector2 topLeft, float size, Color color, bool bold = false) { }
        /// <summary>
        /// Gives a width that depends only on the text's length, without a font: four characters at
        /// size 20 measure 4 * 20 * 0.55 = 44.
        /// </summary>
        public Vector2 MeasureText(string text, float size, bool bold = false) => new(text.Length * size * 0.55f, size);
        public void PushClip(UiRect r) { }
        public void PopClip() { }
    }

    /// <summary>
    /// Worked for 1500: the window spans 1500 to 2100, and 158 more on each side gives 1342 to
    /// 2258. Card 8 ends at 1350 and card 15 starts at 2250, so both are just inside, while card 7
    /// ends at 1200 and card 16 starts at 2400. The end of the list is 3000 - 600 = 2400.
    /// </summary>
    public static TheoryData<float, int[]> Scrolled() => new()
    {
        // A 600-wide window over twenty 150-wide cards: the four in view, and those that come within their own width
        // (and 8 px) of an edge, since text and outlines may reach past a card's rect; the last scroll is the end.
        { 0f, [0, 1, 2, 3, 4, 5] },
        { 1500f, [8, 9, 10, 11, 12, 13, 14, 15] },
        { 2400f, [14, 15, 16, 17, 18, 19] },
    };

    [Theory]
    [MemberData(nameof(Scrolled))]
    public void Cards_scrolled_far_out_of_a_list_are_not_drawn(float offset, int[] drawn)
    {
        using var host = new HeadlessHost();
        host.Engine.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFactory.Canvas("Canvas");
        var list = UiFactory.Add<UiScrollView>(canvas, "List");
        list.horizontal = true;
        list.vertical = false;
        list.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 200));
        var content = UiFactory.Group(list, "Content");
        content.sizeDelta = new Vector2(20 * 150, 200);
        // The card's index is stored in its red channel, so the recorded colour alone later tells
        // which card was drawn. The zero anchor and pivot put card i's left edge at i * 150.
        for (var i = 0; i < 20; i++)
            UiFactory.Panel(content, "Card" + i, new Color(i / 255f, 0.5f, 0.5f)).Place(Vector2.Zero, new Vector2(i * 150, 0), new Vector2(150, 200), Vector2.Zero);
        host.RunFrames(1);
        list.ScrollTo(new Vector2(offset, 0));

        var painter = new FillRecorder();
        host.Engine.Ui.Render(painter);

        // Green and blue of exactly 0.5 mark the cards and filter out other fills. Rounding comes
        // before the cast because i / 255 * 255 can land just below i, and the cast alone would
        // cut it to i - 1.
        var cards = painter.filled.Where(c => c.g == 0.5f && c.b == 0.5f).Select(c => (int)MathF.Round(c.r * 255)).ToArray();
        // The order is compared as well as the set, so cards must be drawn from first to last.
        Assert.Equal(drawn, cards);
    }
}
