using System.Collections;
using Quiverfall.Engine;
using Raylib_cs;

[Collection(WindowCollection.Name)]
public class SpriteWindowTests
{
    /// <summary>Where the two frames are left for a person to compare.</summary>
    public static string ShotPath(string which) => Path.Combine(Path.GetTempPath(), $"quiverfall-sprites-{which}.png");

    [SkippableFact]
    public void The_duel_painted_from_sprites_looks_as_when_every_shape_is_drawn_directly()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        var code = SandboxWindow.Run<Comparer>(400, _ => { }, out var comparer, out var exceptions);

        Assert.Equal(0, code);
        Assert.Equal(0, exceptions);
        Assert.True(comparer.done, "the comparison never ran");
        Assert.True(comparer.sprites >= 20, $"only {comparer.sprites} sprites were painted");
        Assert.Equal(0, comparer.spritesWhenDirect);
        // A sprite is resampled where it lands between pixels, so its soft rims shift by part of a pixel: only edge
        // pixels may differ, and by no more than a rim's step. Anything missing, moved, mirrored or discoloured
        // differs over whole shapes.
        Assert.True(comparer.pixelsOff < comparer.pixels / 500, $"{comparer.pixelsOff} of {comparer.pixels} pixels differ by more than {Comparer.Tolerance}");
        Assert.True(comparer.largestOff <= 96, $"a pixel differs by {comparer.largestOff}");
        Assert.True(comparer.meanOff < 0.4, $"pixels differ by {comparer.meanOff:F3} on average");
    }

    /// <summary>Freezes game time, reads a frame with sprites, turns them off and reads the next; still pictures off in both.</summary>
    private sealed class Comparer : Behaviour
    {
        public const int Tolerance = 24;

        public bool done;
        public int sprites = -1;
        public int spritesWhenDirect = -1;
        public int pixels;
        public int pixelsOff;
        public int largestOff;
        public double meanOff;

        public override void Start() => StartCoroutine(Compare());

        private IEnumerator Compare()
        {
            for (var i = 0; i < 90; i++) yield return null;
            Time.timeScale = 0f;
            var frames = (FrameRenderer)Engine.Renderer!;
            var surface = (RaylibRenderer)frames.Surface;
            frames.CacheBelowLayer = int.MinValue;
            for (var i = 0; i < 3; i++) yield return null;
            yield return WaitForEndOfFrame.Instance;
            sprites = surface.SpritesThisFrame;
            var painted = Read("painted");
            frames.UseSprites = false;
            yield return null;
            yield return WaitForEndOfFrame.Instance;
            spritesWhenDirect = surface.SpritesThisFrame;
            var direct = Read("direct");
            pixels = painted.Width * painted.Height;
            long sum = 0;
            for (var y = 0; y < painted.Height; y++)
                for (var x = 0; x < painted.Width; x++)
                {
                    var a = Raylib.GetImageColor(painted, x, y);
                    var b = Raylib.GetImageColor(direct, x, y);
                    var off = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                    if (off > Tolerance) pixelsOff++;
                    largestOff = Math.Max(largestOff, off);
                    sum += off;
                }
            meanOff = (double)sum / pixels;
            Raylib.UnloadImage(painted);
            Raylib.UnloadImage(direct);
            done = true;
            Engine.Quit();
        }

        private static Image Read(string which)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, ShotPath(which));
            return image;
        }
    }
}
