/*
 * Checks that shapes and text reach the real back buffer with the right colours. The test builds a
 * small scene of camera, square, label and probe, then hands the engine to WindowHost; the probe's
 * coroutine reads the screen in an early frame, stores what it found and quits. The assertions
 * therefore run after the loop has ended, on the values kept in the probe.
 */
using System.Collections;
using System.Numerics;
using Quiverfall.Engine;
using Raylib_cs;
using Camera2D = Quiverfall.Engine.Camera2D;
using EngineColor = Quiverfall.Engine.Color;

[Collection(WindowCollection.Name)]
public class RaylibWindowTests
{
    [SkippableFact]
    public void A_shape_and_text_drawn_in_the_window_can_be_read_back()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        GameFonts.Register();
        using var engine = new GameEngine(seed: 1, headless: false);
        PixelProbe probe;
        using (engine.MakeCurrent())
        {
            var cam = new GameObject("Camera") { tag = Camera2D.MainCameraTag }.AddComponent<Camera2D>();
            cam.backgroundColor = EngineColor.Black;
            var square = new GameObject("Square").AddComponent<RectRenderer>();
            square.size = new Vector2(2, 2);
            square.color = EngineColor.FromHex("#E03020");
            var label = new GameObject("Label").AddComponent<TextRenderer>();
            label.text = "HIT";
            label.fontSize = 1.2f;
            label.anchor = TextAnchor.MiddleLeft;
            label.transform.position = new Vector2(-7, 0);
            probe = new GameObject("Probe").AddComponent<PixelProbe>();
        }
        var quitting = 0;
        // Subscribed before the run so that the probe's quit is counted; the test expects the
        // event exactly once.
        engine.ApplicationQuitting += () => quitting++;

        // Thirty frames cap the run if the probe never quits, in which case done stays false and
        // the assertion names the cause.
        var code = new WindowHost(engine, new WindowOptions { Frames = 30 }).Run();

        Assert.Equal(0, code);
        Assert.True(probe.done, "the probe never read the screen");
        Assert.Equal((0xE0, 0x30, 0x20), probe.centre);
        Assert.Equal((0, 0, 0), probe.corner);
        Assert.True(probe.brightInLabel > 20, $"only {probe.brightInLabel} lit pixels where the text should be");
        Assert.Equal(1, quitting);
    }

    /// <summary>Reads the back buffer at the end of a frame, after the frame renderer drew it, then ends the run.</summary>
    private sealed class PixelProbe : Behaviour
    {
        public bool done;
        public (byte, byte, byte) centre;
        public (byte, byte, byte) corner;
        public int brightInLabel;

        public override void Start() => StartCoroutine(Read());

        private IEnumerator Read()
        {
            yield return null;
            yield return WaitForEndOfFrame.Instance;
            // Raylib collects draw calls in a batch, so the pending ones must be flushed before
            // the read or they could be missing from the image.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var w = image.Width;
            var h = image.Height;
            var c = Raylib.GetImageColor(image, w / 2, h / 2);
            centre = (c.R, c.G, c.B);
            var k = Raylib.GetImageColor(image, 3, 3);
            corner = (k.R, k.G, k.B);
            // The label starts 7 units left of centre, 72 pixels a unit at this size.
            var left = w / 2 - 7 * h / 10;
            // At 1280 by 720, left is 640 - 504 = 136, so the scan covers x 136 to 285 and y 330
            // to 389. The square's red of 0xE0 would also pass the threshold, but it spans roughly
            // x 568 to 712, well outside.
            for (var y = h / 2 - 30; y < h / 2 + 30; y++)
                for (var x = left; x < left + 150; x++)
                    if (Raylib.GetImageColor(image, x, y).R > 200) brightInLabel++;
            Raylib.UnloadImage(image);
            done = true;
            Engine.Quit();
        }
    }
}
