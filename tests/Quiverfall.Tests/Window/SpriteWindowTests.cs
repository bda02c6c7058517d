using System.Collections;
using System.Numerics;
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

    [SkippableFact]
    public void Outlined_labels_painted_from_the_sheet_match_drawing_them_directly_on_whole_pixels()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        var code = SandboxWindow.Run<LabelComparer>(300, _ => { }, out var comparer, out var exceptions);

        Assert.Equal(0, code);
        Assert.Equal(0, exceptions);
        Assert.True(comparer.done, "the comparison never ran");
        // Both labels from the sheet: their eighteen layers of seven glyphs reach the frame only when drawn directly.
        Assert.True(comparer.glyphsSaved >= 2 * 9 * 7, $"only {comparer.glyphsSaved} fewer glyphs were drawn with the sheet");
        Assert.True(comparer.inked > 200, $"only {comparer.inked} pixels of the labels were inked");
        // Nine layers blended into the sheet's eight bits and then onto the frame round differently from nine blended
        // onto the frame: a level here and there, two at most. A shifted, blurred or clipped glyph differs by far more.
        Assert.True(comparer.largestOff <= 2, $"a label pixel differs by {comparer.largestOff}");
        Assert.True(comparer.pixelsOff <= 10, $"{comparer.pixelsOff} label pixels differ by more than a level");
    }

    [SkippableFact]
    public void The_first_frame_is_drawn_without_the_sheet_and_sprites_take_over_right_after()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        var code = SandboxWindow.Run<FirstFrames>(8, _ => { }, out var watcher, out var exceptions);

        Assert.Equal(0, code);
        Assert.Equal(0, exceptions);
        Assert.Equal(7, watcher.sprites.Count);
        // The first frames are all there, only without sprites: the sheet is made once they were shown and used from
        // the frame after that, and a shape goes onto it once its look has held for a frame.
        var withoutSheet = RaylibRenderer.FramesBeforeSheet + 1;
        Assert.All(watcher.sprites.Take(withoutSheet), n => Assert.Equal(0, n));
        Assert.True(watcher.vertices[0] > 1000, $"the first frame drew only {watcher.vertices[0]} vertices");
        Assert.All(watcher.sprites.Skip(withoutSheet + 1), n => Assert.True(n >= 20, $"a later frame painted only {n} sprites"));
        Assert.True(watcher.vertices[^1] < watcher.vertices[0], "the sprites did not take over from the shapes drawn directly");
    }

    /// <summary>Counts, in each frame's update, what the window drew in the frame before it.</summary>
    private sealed class FirstFrames : Behaviour
    {
        public readonly List<int> sprites = new();
        public readonly List<int> vertices = new();

        public override void Update()
        {
            if (Time.frameCount < 2) return;
            var surface = (RaylibRenderer)((FrameRenderer)Engine.Renderer!).Surface;
            sprites.Add(surface.SpritesThisFrame);
            vertices.Add(surface.VerticesThisFrame);
        }
    }

    /// <summary>
    /// A world label and a screen label, outlined, on whole pixels over the frozen duel; reads their boxes with the sheet
    /// and again drawn directly.
    /// </summary>
    private sealed class LabelComparer : Behaviour
    {
        private static readonly Rect ScreenBox = new(860, 170, 240, 60);
        private static readonly Rect WorldBox = new(480, 200, 240, 60);

        public bool done;
        public int glyphsSaved;
        public int inked;
        public int pixelsOff;
        public int largestOff;

        public override void Start() => StartCoroutine(Compare());

        private IEnumerator Compare()
        {
            for (var i = 0; i < 60; i++) yield return null;
            Time.timeScale = 0f;
            var frames = (FrameRenderer)Engine.Renderer!;
            var surface = (RaylibRenderer)frames.Surface;
            frames.CacheBelowLayer = int.MinValue;
            // The world label's top-left on a whole pixel: the anchor point where the camera shows the box's corner.
            var camera = Quiverfall.Engine.Camera2D.main!;
            var world = new GameObject("World label");
            world.transform.position = camera.ScreenToWorldPoint(new Vector2(WorldBox.x + 8, WorldBox.y + 8));
            var text = world.AddComponent<TextRenderer>();
            text.text = "1000000";
            text.bold = true;
            text.anchor = TextAnchor.UpperLeft;
            text.fontSize = 28f / camera.pixelsPerUnit;
            text.outlineWidth = 2f / camera.pixelsPerUnit;
            text.color = new Quiverfall.Engine.Color(1f, 0.92f, 0.4f);
            text.sortingOrder = 10000;
            new GameObject("Screen label").AddComponent<Label>().overlayOrder = 10000;
            for (var i = 0; i < 4; i++) yield return null;
            yield return WaitForEndOfFrame.Instance;
            var glyphsPainted = surface.GlyphsThisFrame;
            var painted = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(painted, ShotPath("labels-painted"));
            frames.UseSprites = false;
            yield return null;
            yield return WaitForEndOfFrame.Instance;
            var direct = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(direct, ShotPath("labels-direct"));
            glyphsSaved = surface.GlyphsThisFrame - glyphsPainted;
            foreach (var box in new[] { ScreenBox, WorldBox })
                for (var y = (int)box.yMin; y < (int)box.yMax; y++)
                    for (var x = (int)box.xMin; x < (int)box.xMax; x++)
                    {
                        var off = WindowPixels.Off(painted, direct, x, y);
                        if (off > 1) pixelsOff++;
                        largestOff = Math.Max(largestOff, off);
                        var b = Raylib.GetImageColor(direct, x, y);
                        if (b.R > 200 && b.G > 180) inked++;
                    }
            Raylib.UnloadImage(painted);
            Raylib.UnloadImage(direct);
            done = true;
            Engine.Quit();
        }

        private sealed class Label : ScreenOverlay
        {
            public override void DrawOverlay(Painter painter) =>
                painter.DrawText(FontLibrary.Bold, "1000000", new Vector2(ScreenBox.x + 8, ScreenBox.y + 8), 28f, new Quiverfall.Engine.Color(1f, 0.92f, 0.4f),
                    TextAnchor.UpperLeft, TextStyle.Outlined(2f, new Quiverfall.Engine.Color(0.05f, 0.05f, 0.08f)));
        }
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
                    var off = WindowPixels.Off(painted, direct, x, y);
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

        private static Image Read(string which) => WindowPixels.Read(ShotPath(which));
    }
}
