/*
 * Checks text measuring and drawing at two levels: GameFont and Painter directly against a
 * RecordingRenderer, and TextRenderer components through a camera and a full frame. Nothing is
 * compared as pixels; the tests read the recorded text calls, with their bounds, size and colour.
 * Expected positions come from the font's own measurements or from the camera's scale, so they do
 * not depend on fixed glyph widths.
 */
using System.Numerics;
using Quiverfall.Engine;

public class TextTests
{
    [Fact]
    public void Measuring_follows_the_glyphs_and_scales_with_size()
    {
        var font = RenderTestKit.RegularFont();
        Assert.True(font.MeasureLine("WWW", 20) > font.MeasureLine("iii", 20) * 2);
        Assert.Equal(font.MeasureLine("Quiverfall", 20) * 3, font.MeasureLine("Quiverfall", 60), 2);
        // Widths simply add up, so no pair adjustment applies between b and c.
        Assert.Equal(font.MeasureLine("ab", 20) + font.MeasureLine("cd", 20), font.MeasureLine("abcd", 20), 3);
        // Spacing goes between characters and not after the last one: two letters gain 5 once, not
        // 10.
        Assert.Equal(font.MeasureLine("ab", 20) + 5, font.MeasureLine("ab", 20, spacing: 5), 3);
        var block = font.Measure("one\nlonger line", 10);
        // The block is as wide as its widest line and as high as its line count times the size,
        // here 2 * 10 = 20.
        Assert.Equal(font.MeasureLine("longer line", 10), block.X, 3);
        Assert.Equal(20f, block.Y);
    }

    [Fact]
    public void Characters_outside_the_font_measure_as_a_question_mark()
    {
        var font = RenderTestKit.RegularFont();
        Assert.True(font.HasGlyph('é'));
        Assert.False(font.HasGlyph(0x4E2D));
        Assert.Equal(font.MeasureLine("?", 30), font.MeasureLine("\u4E2D", 30), 3);
    }

    /// <summary>
    /// fx and fy are the fractions of the text's width and height by which its top left corner
    /// moves from the position. MiddleCenter at size 30 gives a top of 200 - 0.5 * 30 = 185, and
    /// LowerRight gives 170.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, -0.5f, -0.5f)]
    [InlineData(TextAnchor.LowerRight, -1f, -1f)]
    public void The_anchor_point_sits_on_the_position(TextAnchor anchor, float fx, float fy)
    {
        var font = RenderTestKit.RegularFont();
        var surface = new RecordingRenderer();
        var painter = new Painter(surface);
        painter.DrawText(font, "Score", new Vector2(100, 200), 30, Color.White, anchor);
        var call = surface.Texts.Single();
        var w = font.MeasureLine("Score", 30);
        // Upright lines start on the whole pixel nearest the anchored point.
        Assert.Equal(MathF.Round(100 + fx * w), call.Bounds.x, 3);
        Assert.Equal(MathF.Round(200 + fy * 30), call.Bounds.y, 3);
        Assert.Equal(30f, call.PixelSize);
    }

    [Fact]
    public void Centred_lines_are_centred_one_by_one()
    {
        var font = RenderTestKit.RegularFont();
        var surface = new RecordingRenderer();
        new Painter(surface).DrawText(font, "a\nwider", new Vector2(500, 0), 20, Color.White, TextAnchor.UpperCenter);
        var lines = surface.Texts.ToArray();
        Assert.Equal(2, lines.Length);
        foreach (var l in lines)
        {
            // Rounding a line's left edge to a whole pixel can move its centre by up to half a
            // pixel, hence the range.
            Assert.InRange(l.Bounds.center.X, 499.5f, 500.5f);
            Assert.Equal(MathF.Round(l.Bounds.x), l.Bounds.x, 3);
        }
        Assert.Equal(20f, lines[1].Bounds.y - lines[0].Bounds.y, 3);
    }

    [Fact]
    public void Outline_and_shadow_draw_behind_the_text()
    {
        var font = RenderTestKit.RegularFont();
        var surface = new RecordingRenderer();
        new Painter(surface).DrawText(font, "Go", Vector2.Zero, 20, Color.White, style: new TextStyle(2, Color.Black, new Vector2(0, 3), Color.Red));
        var colors = surface.Texts.Select(t => t.Color).ToArray();
        // The shadow comes first and the fill last, which leaves eight calls between them. Later
        // calls cover earlier ones, so this order keeps the text readable.
        Assert.Equal(10, colors.Length);
        Assert.Equal(Rgba32.From(Color.Red), colors[0]);
        Assert.Equal(Rgba32.From(Color.White), colors[^1]);
    }

    [Fact]
    public void World_text_is_sized_by_the_camera()
    {
        RenderTestKit.RegularFont();
        using var kit = new RenderTestKit();
        kit.AddCamera(size: 5);
        var label = new GameObject("Label").AddComponent<TextRenderer>();
        label.text = "+25";
        label.fontSize = 0.5f;
        label.transform.position = new Vector2(1, 0);
        kit.Host.RunFrame();
        var call = kit.Surface.Texts.Single();
        // A camera size of 5 shows 10 units over 720 pixels, or 72 pixels a unit, so a font size
        // of 0.5 becomes 36 pixels. One unit to the right of the screen centre is 640 + 72 = 712.
        Assert.Equal(36f, call.PixelSize, 3);
        Assert.InRange(call.Bounds.center.X, 640f + 72f - 0.5f, 640f + 72f + 0.5f);
        Assert.InRange(call.Bounds.center.Y, 359.5f, 360.5f);
    }

    [Fact]
    public void A_missing_font_is_logged_once_and_draws_nothing()
    {
        using var kit = new RenderTestKit();
        kit.AddCamera();
        var label = new GameObject("Label").AddComponent<TextRenderer>();
        label.text = "hello";
        label.fontName = "NoSuchFont";
        // Three frames meet the missing font three times, so a warning per frame would count 3
        // instead of 1.
        kit.Host.RunFrames(3);
        Assert.Empty(kit.Surface.Texts);
        Assert.Equal(1, kit.Engine.Log.Count("NoSuchFont", LogLevel.Warning));
    }
}
