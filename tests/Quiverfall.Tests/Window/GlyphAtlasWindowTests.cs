/*
 * Opens the sandbox in a real window through SandboxWindow.Run, with a scripted Behaviour that
 * gathers figures inside the frame loop and then calls Engine.Quit. The test methods assert once
 * the window has closed, on the public fields the script left behind. NewSize follows one unused
 * text size from the first frame that draws it to the finished atlas. AtlasComparer builds the
 * same atlas by two routes and lists the differences, so an empty list is a pass.
 */
using System.Collections;
using System.Numerics;
using Quiverfall.Engine;
using Raylib_cs;

/// <summary>Glyph atlases in a real window: a new size is made on a worker, and what the worker makes is raylib's own atlas.</summary>
[Collection(WindowCollection.Name)]
public class GlyphAtlasWindowTests
{
    [SkippableFact]
    public void A_new_size_is_made_on_a_worker_while_its_text_draws_from_the_fonts_nearest_ready_size()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        // The watcher waits at most 30 + 1 + 1 + 500 = 532 frames, so the cap of 600 leaves it
        // room to reach its own Engine.Quit.
        var code = SandboxWindow.Run<NewSize>(600, _ => { }, out var watcher, out var exceptions);

        Assert.Equal(0, code);
        Assert.Equal(0, exceptions);
        // Watch sets done after its last reading, so once this holds, the figures below were
        // measured and are not starting values.
        Assert.True(watcher.done, "the atlas was never made");
        // The frame that first asked for the size drew its text at once, from another atlas.
        Assert.Equal(1, watcher.makingAfterFirstFrame);
        Assert.Equal(0, watcher.madeByFirstFrame);
        Assert.False(watcher.readyAfterFirstFrame);
        // "Wq8" has three characters, so a rise of three over the frame before means the line was
        // drawn in full.
        Assert.True(watcher.glyphsInFirstFrame >= 3, $"the new text drew {watcher.glyphsInFirstFrame} glyphs in its first frame");
        // Then the worker's atlas arrives, and the text is drawn as itself.
        Assert.Equal(1, watcher.madeInTheEnd);
        Assert.True(watcher.readyInTheEnd);
    }

    [SkippableFact]
    public unsafe void An_atlas_rasterised_on_a_worker_is_the_atlas_raylib_makes_at_once()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        var code = SandboxWindow.Run<AtlasComparer>(60, _ => { }, out var comparer, out var exceptions);

        Assert.Equal(0, code);
        Assert.Equal(0, exceptions);
        Assert.True(comparer.done, "the comparison never ran");
        Assert.Empty(comparer.differences);
    }

    /// <summary>Puts a line at a size nothing else uses on the screen and watches its atlas being made.</summary>
    private sealed class NewSize : Behaviour
    {
        /// <summary>
        /// BigLine draws at this size and Watch asks TextReady about it; the two must agree, or the
        /// readiness answers are about some other atlas.
        /// </summary>
        public const float Size = 150f;

        public bool done;
        /// <summary>
        /// The fields start at values the test refuses (-1, true for not ready, 0 glyphs), so a
        /// reading that is never taken cannot pass.
        /// </summary>
        public int makingAfterFirstFrame = -1;
        public int madeByFirstFrame = -1;
        public bool readyAfterFirstFrame = true;
        public int glyphsInFirstFrame;
        public int madeInTheEnd = -1;
        public bool readyInTheEnd;

        public override void Start() => StartCoroutine(Watch());

        private IEnumerator Watch()
        {
            // Atlases finished during these frames are already counted in before, which keeps them
            // out of the differences taken later.
            for (var i = 0; i < 30; i++) yield return null;
            var surface = (RaylibRenderer)((FrameRenderer)Engine.Renderer!).Surface;
            var font = FontLibrary.Default!;
            var before = surface.AtlasCount;
            yield return null;
            // This frame has no big line yet and serves as the baseline for the glyph count.
            var glyphsBefore = surface.GlyphsThisFrame;
            new GameObject("Big line").AddComponent<BigLine>().overlayOrder = 10000;
            yield return null;
            makingAfterFirstFrame = surface.AtlasesMaking;
            // If before is 4, a count still at 4 gives 0 here, and a count of 5 after the wait
            // gives madeInTheEnd = 1.
            madeByFirstFrame = surface.AtlasCount - before;
            readyAfterFirstFrame = surface.TextReady(font, Size);
            glyphsInFirstFrame = surface.GlyphsThisFrame - glyphsBefore;
            // Stops as soon as no atlas is in the making; the limit of 500 keeps a stuck worker
            // from holding the coroutine here.
            for (var i = 0; i < 500 && surface.AtlasesMaking > 0; i++) yield return null;
            madeInTheEnd = surface.AtlasCount - before;
            readyInTheEnd = surface.TextReady(font, Size);
            done = true;
            Engine.Quit();
        }

        private sealed class BigLine : ScreenOverlay
        {
            public override void DrawOverlay(Painter painter) =>
                painter.DrawText(FontLibrary.Default, "Wq8", new Vector2(100, 100), Size, new Quiverfall.Engine.Color(1f, 1f, 1f));
        }
    }

    /// <summary>Makes one atlas on a worker and the same with raylib's font loading, and lists where they differ.</summary>
    private sealed class AtlasComparer : Behaviour
    {
        public bool done;
        public readonly List<string> differences = new();

        public override void Update()
        {
            // Update runs every frame, so done keeps the comparison to one attempt. It is set
            // before Compare, which means a throw there is not retried on the next frame.
            if (done || Time.frameCount < 5) return;
            done = true;
            Compare(FontLibrary.Bold!, 48);
            Engine.Quit();
        }

        private unsafe void Compare(GameFont font, int size)
        {
            var cps = CodepointTable.All;
            // Only the rasterising runs on the worker. Upload creates a texture, which has to
            // happen on the thread that owns the graphics context, so Update blocks here for the
            // result and uploads it itself.
            var made = Task.Run(() => RaylibRenderer.RasterAtlas.Make(font, size)).GetAwaiter().GetResult();
            var ours = RaylibRenderer.Upload(made);
            // The data has no file name, so the extension tells raylib which format to read. The
            // order of cps matters as well as its content, because glyphs are compared by index.
            var theirs = Raylib.LoadFontFromMemory(".ttf", font.Data, size, cps, cps.Length);
            try
            {
                Check("base size", ours.BaseSize, theirs.BaseSize);
                Check("glyph count", ours.GlyphCount, theirs.GlyphCount);
                Check("padding", ours.GlyphPadding, theirs.GlyphPadding);
                Check("texture width", ours.Texture.Width, theirs.Texture.Width);
                Check("texture height", ours.Texture.Height, theirs.Texture.Height);
                Check("texture format", ours.Texture.Format, theirs.Texture.Format);
                // Recs and Glyphs are raw pointers with no bounds check, so the loop stops at the
                // shorter count; a mismatch has already been listed above.
                for (var i = 0; i < Math.Min(ours.GlyphCount, theirs.GlyphCount); i++)
                {
                    Check($"glyph {i} rectangle", ours.Recs[i], theirs.Recs[i]);
                    var (a, b) = (ours.Glyphs[i], theirs.Glyphs[i]);
                    Check($"glyph {i} metrics", (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
                }
                var ourPixels = Raylib.LoadImageFromTexture(ours.Texture);
                var theirPixels = Raylib.LoadImageFromTexture(theirs.Texture);
                var bytes = Raylib.GetPixelDataSize(ourPixels.Width, ourPixels.Height, ourPixels.Format);
                // The byte count comes from our image alone. Equal size and format make it valid
                // for both pointers; otherwise the pixel loop is skipped, and the checks above
                // have already listed the mismatch.
                if (ourPixels.Width == theirPixels.Width && ourPixels.Height == theirPixels.Height && ourPixels.Format == theirPixels.Format)
                {
                    var off = 0;
                    var p = (byte*)ourPixels.Data;
                    var q = (byte*)theirPixels.Data;
                    for (var i = 0; i < bytes; i++)
                        if (p[i] != q[i]) off++;
                    // One entry carries the total, so a badly wrong atlas does not add a line for
                    // each byte.
                    if (off > 0) differences.Add($"{off} of {bytes} texture bytes");
                }
                Raylib.UnloadImage(ourPixels);
                Raylib.UnloadImage(theirPixels);
            }
            finally
            {
                Raylib.UnloadFont(ours);
                Raylib.UnloadFont(theirs);
            }
        }

        private void Check<T>(string what, T ours, T theirs)
        {
            // Equality is exact, with no tolerance: a rectangle that is off by a fraction of a
            // pixel counts as a difference.
            if (!EqualityComparer<T>.Default.Equals(ours, theirs)) differences.Add($"{what}: {ours} against {theirs}");
        }
    }
}
