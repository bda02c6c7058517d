/*
 * Measures the managed memory that a widget's frames allocate once it is on screen, and requires
 * it to be zero. Build puts one kind of widget on a canvas, and the host draws it through a
 * FrameRenderer onto a CountingSurface. Unmeasured frames come first, then three measured
 * stretches, of which the lowest counts. The vertex count proves that something was drawn.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>Each kind of widget, laid out and drawn every frame onto a surface that tessellates everything, allocates nothing once shown.</summary>
[Collection(AllocationCollection.Name)]
public class UiWidgetAllocationTests
{
    /// <summary>
    /// Each name needs a case in Build. The class shares a collection with other allocation tests,
    /// and xUnit does not run the tests of one collection at the same time.
    /// </summary>
    public static TheoryData<string> Widgets => new() { "label", "wrapped label", "panel", "radial fill", "button", "toggle", "slider", "layout", "scroll view" };

    [Theory]
    [MemberData(nameof(Widgets))]
    public void A_shown_widget_draws_its_frames_without_allocating(string kind)
    {
        // The fonts are asked for before the host and the widgets exist, well ahead of the
        // measured frames.
        RenderTestKit.RegularFont();
        RenderTestKit.BoldFont();
        using var host = new HeadlessHost();
        var surface = new CountingSurface();
        // Has to be set before the first frame, so that the warm-up goes through the same drawing
        // code as the measured stretches.
        host.Engine.Renderer = new FrameRenderer(surface);
        var canvas = UiFactory.Canvas("Canvas");
        Build(canvas, kind);
        // Takes the costs of first use, such as compiling methods and growing buffers, out of the
        // measurement.
        host.RunFrames(30);

        // The least of three stretches: anything the widget allocates per frame shows in all of them, while the
        // runtime's own one-off work (tiering up a method) can only land in one.
        var allocated = long.MaxValue;
        for (var stretch = 0; stretch < 3; stretch++)
        {
            // The counter covers only this thread and only ever rises, so the difference is what
            // these 60 frames allocated, even if a collection runs in between.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(60);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // A widget that drew nothing would also allocate nothing, so without this check the test
        // could pass for the wrong reason.
        Assert.True(surface.Vertices > 0, $"the {kind} was drawn");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Turns on extras such as outlines, shadows and wrapping, so that their drawing code is
    /// measured too. Strings and lambdas made here cost nothing later, because building is over
    /// before measuring starts.
    /// </summary>
    private static void Build(UiCanvas canvas, string kind)
    {
        switch (kind)
        {
            case "label":
                UiFactory.Label(canvas, "Label", "LEVEL 12\nWAVE 3", 48, Color.White, bold: true).outlineWidth = 3;
                break;
            case "wrapped label":
                var text = UiFactory.Label(canvas, "Tip", "Drag back to aim, hold to draw and release to shoot the arrow", 36);
                text.wrap = true;
                // Narrow enough for text of size 36 that the sentence has to break into several
                // lines.
                text.sizeDelta = new Vector2(300, 200);
                text.shadowOffset = new Vector2(2, 2);
                break;
            case "panel":
                var panel = UiFactory.Panel(canvas, "Panel", new Color(0.1f, 0.1f, 0.2f, 0.8f));
                panel.outlineWidth = 4;
                panel.outlineColor = Color.White;
                panel.shadowOffset = new Vector2(0, 6);
                break;
            case "radial fill":
                var fill = UiFactory.Panel(canvas, "Cooldown", Color.White, UiShape.Circle);
                fill.fillMethod = FillMethod.Radial360;
                // A partial fill, 216 of 360 degrees, so the circle is cut at an angle and not
                // drawn whole.
                fill.fillAmount = 0.6f;
                break;
            case "button":
                UiFactory.Button(canvas, "Play", "PLAY", () => { });
                break;
            case "toggle":
                UiFactory.Toggle(canvas, "Music", isOn: true);
                break;
            case "slider":
                UiFactory.Slider(canvas, "Volume", 0.4f);
                break;
            case "layout":
                var group = UiFactory.Add<UiLayoutGroup>(canvas, "Row");
                group.sizeDelta = new Vector2(600, 120);
                for (var i = 0; i < 4; i++) UiFactory.Button(group, $"B{i}", $"B{i}");
                break;
            case "scroll view":
                var view = UiFactory.Add<UiScrollView>(canvas, "List");
                view.sizeDelta = new Vector2(400, 300);
                // The content is itself a layout group that fits its size to its eight labels, so
                // this case measures scrolling and layout together.
                var content = UiFactory.Add<UiLayoutGroup>(view, "Content");
                content.fitContent = true;
                for (var i = 0; i < 8; i++) UiFactory.Label(content, $"Item{i}", $"Item {i}", 32);
                break;
            default:
                // A name without a case fails at once with the name in the message, and does not
                // go on to measure an empty canvas.
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown widget");
        }
    }
}
