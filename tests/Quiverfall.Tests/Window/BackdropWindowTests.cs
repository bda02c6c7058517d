/*
 * Draws each arena backdrop in a real window and judges it by the colours of a few pixels. The
 * test builds the scene first, then WindowHost runs the frames, during which the Reader coroutine
 * captures the screen, saves the picture and fills its public fields. The assertions read those
 * fields after the run has returned. Without a display the test is skipped.
 */
using System.Collections;
using System.Numerics;
using Quiverfall.Engine;
using Raylib_cs;
using Camera2D = Quiverfall.Engine.Camera2D;
using Color = Quiverfall.Engine.Color;

/// <summary>Each arena backdrop drawn in a real window behind the two ledges, as a level frames it, and read back.</summary>
[Collection(WindowCollection.Name)]
public class BackdropWindowTests
{
    /// <summary>Where the picture of a backdrop is left for a person to look at.</summary>
    public static string ShotPath(string look) => Path.Combine(Path.GetTempPath(), $"quiverfall-backdrop-{look}.png");

    [SkippableTheory]
    [InlineData("Dusk_1")]
    [InlineData("Dawn_2")]
    [InlineData("Noon_3")]
    [InlineData("Night_4")]
    public void Each_backdrop_paints_its_sky_its_light_and_its_ridges(string background)
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        var look = BackdropLooks.Find(background);
        using var engine = new GameEngine(seed: 3, headless: false);
        Reader reader;
        using (engine.MakeCurrent())
        {
            engine.Scenes.Register("Backdrop", _ => { });
            engine.Scenes.LoadScene("Backdrop");
            var cam = new GameObject("Main Camera") { tag = Camera2D.MainCameraTag }.AddComponent<Camera2D>();
            cam.transform.position = LevelLayout.CameraCentre;
            cam.orthographicSize = 10f;
            var sky = ArenaBackdrop.Build();
            var holder = new GameObject("Ledges");
            Ledge.Build(holder.transform, LevelLayout.PlayerSpot, LevelLayout.LedgeTiles);
            Ledge.Build(holder.transform, LevelLayout.BotSpots[0], LevelLayout.LedgeTiles);
            sky.Load(background);
            sky.GetComponent<BackgroundScroll>()!.TurnOnBGEff();
            // Setting the fields after AddComponent is early enough, since the coroutine waits a
            // second before it uses them.
            reader = new GameObject("Reader").AddComponent<Reader>();
            reader.look = look;
            reader.path = ShotPath(look.name);
        }
        // The frames have to outlast the coroutine's one-second wait; if they run out first, done
        // stays false and the assertion on it fails.
        var code = new WindowHost(engine, new WindowOptions { Frames = 400 }).Run();

        Assert.Equal(0, code);
        Assert.True(reader.done, "the picture was never read");
        // Near the top the sky is its upper band: closer to this look's colours than to any other look's.
        Assert.Equal(look.name, reader.nearestSkyLook);
        Assert.True(reader.lightLuma > 200, $"the sun or moon is dim: luma {reader.lightLuma:0}");
        Assert.True(reader.ridgeLuma < reader.horizonLuma, $"ridges ({reader.ridgeLuma:0}) do not stand dark against the horizon ({reader.horizonLuma:0})");
        Assert.True(File.Exists(reader.path));
    }

    private sealed class Reader : Behaviour
    {
        public BackdropLook look = BackdropLooks.All[0];
        public string path = "";
        public bool done;
        public string nearestSkyLook = "";
        public float lightLuma, ridgeLuma, horizonLuma;

        public override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            yield return new WaitForSeconds(1f);
            yield return WaitForEndOfFrame.Instance;
            var cam = Camera2D.main!;
            // Raylib collects draw calls in a batch, so the batch is flushed before the screen is
            // read; otherwise the last shapes could be missing from the picture.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, path);
            Raylib_cs.Color At(Vector2 world)
            {
                var p = cam.WorldToScreenPoint(world);
                return Raylib.GetImageColor(image, (int)p.X, (int)p.Y);
            }
            // The weights add up to 1, so luma runs from 0 for black to 255 for white, the scale
            // of the 200 limit in the test.
            static float Luma(Raylib_cs.Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
            // Engine colours run from 0 to 1 and are scaled to bytes first. The result is the sum
            // of the three channel differences, from 0 for equal colours to 765 for black against
            // white.
            static float Distance(Raylib_cs.Color c, Color k) =>
                MathF.Abs(c.R - k.r * 255f) + MathF.Abs(c.G - k.g * 255f) + MathF.Abs(c.B - k.b * 255f);
            // A spot of open sky high on the left, clear of the light, the far islands and the clouds' band.
            var skySpot = At(new Vector2(-15f, 14f));
            // Each look is represented by a colour 30% of the way from its top to its middle band:
            // a channel going from 0.2 to 0.6 is compared at 0.32.
            nearestSkyLook = BackdropLooks.All.MinBy(l => Distance(skySpot, Color.Lerp(l.top, l.mid, 0.3f)))!.name;
            lightLuma = Luma(At(look.light));
            ridgeLuma = Luma(At(new Vector2(0f, -4.8f)));
            horizonLuma = Luma(At(new Vector2(-3f, -0.2f))) is var h && h > 0 ? h : 1f;
            // The image lives in native memory that the garbage collector does not free. Setting
            // done last means that true implies the picture was saved and every reading filled in.
            Raylib.UnloadImage(image);
            done = true;
        }
    }
}
