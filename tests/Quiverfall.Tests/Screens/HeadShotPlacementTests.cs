using System.Numerics;

/// <summary>"HEADSHOT!" stays whole on the canvas and clear of the HUD's top and bottom bands, wherever the head was.</summary>
public class HeadShotPlacementTests
{
    static readonly Vector2 Size = new(420, 140);

    [Theory]
    [InlineData(960, 500, 1920, 1080)] // mid-screen: left where it is
    [InlineData(1915, 40, 1920, 1080)] // a head near the top-right corner at 1080p
    [InlineData(-200, 1200, 1920, 1080)] // off the bottom-left
    [InlineData(3300, 20, 3413, 1080)] // an ultra-wide canvas
    [InlineData(1900, 2300, 1920, 2560)] // a portrait canvas, matched by width
    public void The_word_stays_inside_the_canvas_between_the_hud_bands(float x, float y, float w, float h)
    {
        var at = HeadShot.KeepOnCanvas(new Vector2(x, y), Size, new Vector2(w, h));
        Assert.InRange(at.X - Size.X / 2, 0, w);
        Assert.InRange(at.X + Size.X / 2, 0, w);
        Assert.True(at.Y - Size.Y / 2 >= DuelFraming.TopInset - 0.01f, $"{at} runs into the top band");
        Assert.True(at.Y + Size.Y / 2 <= h - DuelFraming.BottomInset + 0.01f, $"{at} runs into the bottom band");
        if (x is > 400 and < 1500 && y is > 300 and < 800) Assert.Equal(new Vector2(x, y), at);
    }
}
