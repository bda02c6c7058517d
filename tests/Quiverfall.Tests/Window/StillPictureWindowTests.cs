/*
 * Runs the duel in a real window and compares two of its frames pixel by pixel, one painted from
 * cached still pictures and one drawn directly. The test only starts the window and checks
 * results; the Comparer's coroutine does the measuring, leaves its numbers in public fields and
 * quits the engine. Those fields mean something only once done is true, so the test checks it
 * before them.
 */
using System.Collections;
using Quiverfall.Engine;
using Raylib_cs;

[Collection(WindowCollection.Name)]
public class StillPictureWindowTests
{
    /// <summary>Where the two pictures are left for a person to compare.</summary>
    public static string ShotPath(string which) => Path.Combine(Path.GetTempPath(), $"quiverfall-still-{which}.png");

    [SkippableFact]
    public void The_duel_painted_from_its_still_pictures_looks_as_when_drawn_directly()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        var code = SandboxWindow.Run<Comparer>(400, _ => { }, out var comparer, out var exceptions);

        Assert.Equal(0, code);
        Assert.Equal(0, exceptions);
        Assert.True(comparer.done, "the comparison never ran");
        Assert.True(comparer.picturesPainted >= 2, $"only {comparer.picturesPainted} still pictures were painted");
        Assert.Equal(0, comparer.picturesWhenDirect);
        // Same colours within rounding of the blend, everywhere: nothing blurred, shifted or upside down.
        Assert.True(comparer.pixelsOff < comparer.pixels / 2000, $"{comparer.pixelsOff} of {comparer.pixels} pixels differ by more than {Comparer.Tolerance}");
        Assert.True(comparer.largestOff <= 8, $"a pixel differs by {comparer.largestOff}");
    }

    /// <summary>Freezes game time, reads a frame painted from the pictures, turns them off and reads the next frame.</summary>
    private sealed class Comparer : Behaviour
    {
        public const int Tolerance = 3;

        public bool done;
        /// <summary>
        /// Both counts start at -1, so one that was never taken cannot pass for the zero expected
        /// of direct drawing.
        /// </summary>
        public int picturesPainted = -1;
        public int picturesWhenDirect = -1;
        public int pixels;
        public int pixelsOff;
        public int largestOff;

        public override void Start() => StartCoroutine(Compare());

        private IEnumerator Compare()
        {
            // Long past the frames scenery must keep still before it goes into a picture.
            for (var i = 0; i < 90; i++) yield return null;
            // With game time stopped, the two frames show the same moment, and a difference comes
            // from the way they were drawn.
            Time.timeScale = 0f;
            for (var i = 0; i < 3; i++) yield return null;
            var frames = (FrameRenderer)Engine.Renderer!;
            var surface = (RaylibRenderer)frames.Surface;
            yield return WaitForEndOfFrame.Instance;
            picturesPainted = surface.PicturesThisFrame;
            var cached = Read("cached");
            // No layer lies below int.MinValue, so the next frame is drawn without pictures; hence
            // the wait for its end before reading.
            frames.CacheBelowLayer = int.MinValue;
            yield return null;
            yield return WaitForEndOfFrame.Instance;
            picturesWhenDirect = surface.PicturesThisFrame;
            var direct = Read("direct");
            pixels = cached.Width * cached.Height;
            for (var y = 0; y < cached.Height; y++)
                for (var x = 0; x < cached.Width; x++)
                {
                    var off = WindowPixels.Off(cached, direct, x, y);
                    // For example, (100, 50, 20) against (102, 54, 20) is 4 apart: over the
                    // tolerance of 3, yet within the 8 allowed for the largest.
                    if (off > Tolerance) pixelsOff++;
                    largestOff = Math.Max(largestOff, off);
                }
            // Raylib images are native memory that the garbage collector does not free.
            Raylib.UnloadImage(cached);
            Raylib.UnloadImage(direct);
            done = true;
            Engine.Quit();
        }

        private static Image Read(string which) => WindowPixels.Read(ShotPath(which));
    }
}
