/*
 * Checks when FrameRenderer paints a shape or label from a sprite kept on a sheet and when it
 * draws it directly. Arena joins a headless host, a camera and a SheetSurface, which draws nothing
 * and only counts the calls it gets. Tests run a few frames to settle, note SpriteCounts.made,
 * change something, and compare the counts after more frames. The pattern throughout is that a new
 * look is drawn directly in its first frame and painted from the sheet afterwards, so the number
 * of frames run before an assertion matters.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Tests in one xUnit collection do not run at the same time as each other, which keeps the
/// allocation measurements below steadier.
/// </summary>
[Collection(AllocationCollection.Name)]
public class SpriteSheetTests
{
    private static readonly Color ShaftColor = Color.FromHex("#A06030");
    private static readonly Color OtherColor = Color.FromHex("#3060C0");

    [Fact]
    public void Shapes_of_one_look_share_one_sprite_drawn_once_and_are_painted_from_it()
    {
        using var scene = new Arena();
        for (var i = 0; i < 10; i++) scene.AddShaft(new Vector2(-4 + i * 0.8f, 0), 20f * i);
        scene.AddShaft(new Vector2(0, 2), 0f).color = OtherColor;
        scene.Host.RunFrames(5);
        // Noted after the looks have settled, so the comparison after 20 more frames shows that
        // nothing was drawn onto the sheet again.
        var made = scene.Frames.SpriteCounts.made;
        scene.Host.RunFrames(20);

        // Turned every way, the ten shafts are one look; the blue one is another.
        Assert.Equal(2, made);
        Assert.Equal(2, scene.Surface.SheetDrawings);
        Assert.Equal(made, scene.Frames.SpriteCounts.made);
        Assert.Equal(11, scene.Surface.SpritesLastFrame.Count);
        Assert.Equal(0, scene.Surface.DirectVerticesLastFrame);
        // Quads with the same source rectangle come from the same sprite. Groups keep the order of
        // first appearance, so the ten brown shafts come before the blue one.
        Assert.Equal([10, 1], scene.Surface.SpritesLastFrame.GroupBy(q => q.source).Select(g => g.Count()));
    }

    public static TheoryData<string, int, bool> Changes => new()
    {
        // change, sprites drawn onto the sheet by it, whether the shape is drawn directly in the frame it changes
        { "fades", 0, false },
        { "turns and moves", 0, false },
        { "zooms inside a scale step", 0, false },
        { "zooms past a scale step", 1, true },
        { "new colour", 1, true },
        { "new size", 1, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_look_draws_directly_for_that_frame_then_makes_a_sprite_and_a_fade_or_a_move_keeps_it(string change, int newSprites, bool directOnce)
    {
        using var scene = new Arena();
        var shaft = scene.AddShaft(Vector2.Zero, 0f);
        scene.Host.RunFrames(5);
        var made = scene.Frames.SpriteCounts.made;
        switch (change)
        {
            case "fades": shaft.alpha = 0.4f; break;
            case "turns and moves":
                shaft.transform.rotation = 37f;
                shaft.transform.position = new Vector2(1.3f, -0.7f);
                break;
            // 72 pixels a unit, and scale steps of an eighth of an octave: 1 % stays in the step just above 72.
            case "zooms inside a scale step": scene.Camera.orthographicSize = 5.05f; break;
            // The view is 720 pixels high and 2 × 4 units tall, so 90 pixels a unit. That is 1.25
            // times the earlier 72, more than one step of 2^(1/8) ≈ 1.09, so the old sprite no
            // longer fits the scale.
            case "zooms past a scale step": scene.Camera.orthographicSize = 4f; break;
            case "new colour": shaft.color = OtherColor; break;
            case "new size": shaft.size = new Vector2(2f, 0.1f); break;
        }
        scene.Host.RunFrame();
        Assert.Equal(directOnce, scene.Surface.DirectVerticesLastFrame > 0);
        // A frame uses one way or the other for the shaft, never both: directly drawn it leaves no
        // quad, otherwise exactly one.
        Assert.Equal(directOnce ? 0 : 1, scene.Surface.SpritesLastFrame.Count);
        // The direct frame is over; these frames give the new look time to get its sprite and be
        // painted from it.
        scene.Host.RunFrames(3);

        Assert.Equal(made + newSprites, scene.Frames.SpriteCounts.made);
        Assert.Equal(0, scene.Surface.DirectVerticesLastFrame);
        var quad = Assert.Single(scene.Surface.SpritesLastFrame);
        // A fade travels in the quad's tint and leaves the sprite alone: 0.4 × 255 = 102.
        Assert.Equal(change == "fades" ? (byte)102 : (byte)255, quad.tint.a);
    }

    public static TheoryData<string> DirectLooks => new() { "flash fading", "squashed", "soft shadow" };

    [Theory]
    [MemberData(nameof(DirectLooks))]
    public void Looks_a_sprite_cannot_stand_for_are_drawn_directly_while_they_last(string look)
    {
        using var scene = new Arena();
        var shaft = scene.AddShaft(Vector2.Zero, 0f);
        scene.Host.RunFrames(5);
        var made = scene.Frames.SpriteCounts.made;
        // Squashed and shadowed shapes stay the same from the first pass on, so ten frames show
        // that holding still does not earn them a sprite, unlike an ordinary change of look.
        for (var i = 0; i < 10; i++)
        {
            switch (look)
            {
                // Runs from 1 down to 0.1 and never reaches 0, so some flash is left in each of
                // the ten frames.
                case "flash fading": shaft.flash = 1f - i * 0.1f; break;
                case "squashed": shaft.transform.localScale = new Vector2(1f, 1.5f); break;
                case "soft shadow": shaft.shadow = SoftShadow.Default; break;
            }
            scene.Host.RunFrame();
            Assert.Empty(scene.Surface.SpritesLastFrame);
            Assert.True(scene.Surface.DirectVerticesLastFrame > 0);
        }
        Assert.Equal(made, scene.Frames.SpriteCounts.made);

        // Resets all three whichever case ran; the two that were not touched already have these
        // values.
        shaft.flash = 0f;
        shaft.transform.localScale = Vector2.One;
        shaft.shadow = null;
        scene.Host.RunFrame();
        // Back to the look it had: its sprite is still on the sheet.
        Assert.Single(scene.Surface.SpritesLastFrame);
        Assert.Equal(made, scene.Frames.SpriteCounts.made);
    }

    [Fact]
    public void A_full_sheet_is_emptied_at_the_next_frame_and_filled_again_from_what_is_drawn()
    {
        // At 72 pixels a unit a shaft is about 86 pixels long, so two cannot lie side by side on a
        // 128 pixel sheet.
        using var scene = new Arena(sheetSize: 128);
        var shafts = new List<RoundedRectRenderer>();
        for (var i = 0; i < 12; i++)
        {
            var s = scene.AddShaft(new Vector2(-5 + i * 0.8f, 0), 90f);
            // Twelve steps between the two colours give twelve different looks, so no shaft can
            // share another's sprite.
            s.color = Color.Lerp(ShaftColor, OtherColor, i / 11f);
            shafts.Add(s);
        }
        // The first frame draws the new looks directly, and the second puts sprites on the sheet
        // until it is full. The shafts left over are still drawn directly.
        scene.Host.RunFrames(2);
        var clears = scene.Surface.Clears;
        Assert.True(scene.Surface.DirectVerticesLastFrame > 0, "some shafts should not have fit");
        scene.Host.RunFrame();
        // Running out of room does not empty the sheet in the middle of a frame, where quads
        // already painted may depend on it; the clear comes with the next frame, once.
        Assert.Equal(clears + 1, scene.Surface.Clears);

        // Five fit on the sheet (one a shelf): with the rest hidden, those stay.
        for (var i = 5; i < shafts.Count; i++) shafts[i].enabled = false;
        scene.Host.RunFrames(3);
        // Noted again once the five remaining shafts have settled, because the frames before may
        // still have cleared the sheet. From here on it must stay as it is.
        clears = scene.Surface.Clears;
        scene.Host.RunFrames(10);
        Assert.Equal(clears, scene.Surface.Clears);
        Assert.Equal(5, scene.Surface.SpritesLastFrame.Count);
        Assert.Equal(0, scene.Surface.DirectVerticesLastFrame);
    }

    [Fact]
    public void Turned_off_or_on_a_surface_without_a_sheet_every_shape_is_drawn_directly()
    {
        using var scene = new Arena();
        scene.AddShaft(Vector2.Zero, 0f);
        scene.Frames.UseSprites = false;
        // Enough frames for the shaft to have got a sprite if the switch were ignored.
        scene.Host.RunFrames(5);
        Assert.Empty(scene.Surface.SpritesLastFrame);
        Assert.True(scene.Surface.DirectVerticesLastFrame > 0);

        scene.Frames.UseSprites = true;
        // A size of 0 stands for a surface without a sheet. Sprites are switched on again first,
        // so the surface alone is the cause of direct drawing here.
        scene.Surface.Offered = 0;
        scene.Host.RunFrames(3);
        Assert.Empty(scene.Surface.SpritesLastFrame);
        Assert.True(scene.Surface.DirectVerticesLastFrame > 0);
    }

    // Anything painting allocates per frame shows in every stretch; the runtime's own one-off work (tiering up a
    // method while other tests load the machine) can land in only one.
    private static long LeastAllocatedOverThreeStretches(HeadlessHost host)
    {
        // Starts at the largest value so that the first stretch always replaces it.
        var least = long.MaxValue;
        for (var stretch = 0; stretch < 3; stretch++)
        {
            // Counts this thread only, so what other tests allocate on their own threads stays out
            // of the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(20);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Fact]
    public void Painting_from_the_sheet_allocates_nothing_once_warm()
    {
        using var scene = new Arena();
        // Spinning keeps the quads changing from frame to frame while the look stays the same, so
        // the measurement covers real repainting of one shared sprite.
        for (var i = 0; i < 20; i++) scene.AddShaft(new Vector2(-4 + i * 0.4f, 0), 10f * i).gameObject.AddComponent<Spin>();
        scene.Host.RunFrames(10);
        Assert.Equal(0, LeastAllocatedOverThreeStretches(scene.Host));
        // Asserted after the measurement, both to keep its own allocations out and to show that
        // the shafts really came from the sheet.
        Assert.Equal(20, scene.Surface.SpritesLastFrame.Count);
    }

    [Fact]
    public void A_label_that_holds_still_is_drawn_onto_the_sheet_once_with_its_outline_and_painted_as_one_quad()
    {
        using var scene = new Arena();
        scene.AddLabel("1000000");
        scene.Host.RunFrame();
        // New this frame: drawn directly, shadowless, eight outline copies and the line.
        Assert.Equal(9, scene.Surface.DirectTextLayersLastFrame);
        Assert.Empty(scene.Surface.SpritesLastFrame);
        scene.Host.RunFrames(20);

        // This count is never reset, so nine layers after all these frames means that the label
        // was drawn onto the sheet a single time.
        Assert.Equal(9, scene.Surface.SheetTextLayers);
        Assert.Equal(0, scene.Surface.DirectTextLayersLastFrame);
        var quad = Assert.Single(scene.Surface.SpritesLastFrame);
        // Upright, on whole pixels, pixel for pixel.
        Assert.Equal(quad.topLeft, new Vector2(MathF.Round(quad.topLeft.X), MathF.Round(quad.topLeft.Y)));
        // Source and target have the same size, so the glyphs are not scaled; the equal heights of
        // the top corners below rule out a rotation.
        Assert.Equal(quad.source.size, quad.bottomRight - quad.topLeft);
        Assert.Equal(quad.topLeft.Y, quad.topRight.Y);
    }

    public static TheoryData<string, int, bool> LabelChanges => new()
    {
        // change, lines drawn onto the sheet by it, whether the label is drawn directly in the frame it changes
        { "fades", 0, false },
        { "moves", 0, false },
        { "new text", 1, true },
        { "new colour", 1, true },
        { "new outline colour", 1, true },
        { "new size", 1, true },
        { "back to an earlier text", 0, false },
    };

    [Theory]
    [MemberData(nameof(LabelChanges))]
    public void A_label_that_changes_is_drawn_directly_for_that_frame_then_from_a_new_sprite_and_a_fade_or_a_move_keeps_it(string change, int newSprites, bool directOnce)
    {
        using var scene = new Arena();
        var label = scene.AddLabel("1000000");
        // Shows the other text long enough to get a sprite before returning to the first. The
        // switch below then goes back to a look that the sheet already holds, so no new sprite and
        // no direct frame are expected.
        if (change == "back to an earlier text")
        {
            label.text = "999990";
            scene.Host.RunFrames(3);
            label.text = "1000000";
        }
        scene.Host.RunFrames(5);
        var made = scene.Frames.SpriteCounts.made;
        switch (change)
        {
            // Only the alpha differs from the label's colour, so the sprite is kept and the tint
            // carries the fade. A change of the colour itself, as in the case for a new colour,
            // needs a new sprite.
            case "fades": label.color = ShaftColor.WithAlpha(0.4f); break;
            case "moves": label.transform.position = new Vector2(1.3f, -0.7f); break;
            case "new text" or "back to an earlier text": label.text = "999990"; break;
            case "new colour": label.color = OtherColor; break;
            case "new outline colour": label.outlineColor = OtherColor; break;
            case "new size": label.fontSize = 0.6f; break;
        }
        scene.Host.RunFrame();
        Assert.Equal(directOnce, scene.Surface.DirectTextLayersLastFrame > 0);
        Assert.Equal(directOnce ? 0 : 1, scene.Surface.SpritesLastFrame.Count);
        scene.Host.RunFrames(3);

        Assert.Equal(made + newSprites, scene.Frames.SpriteCounts.made);
        Assert.Equal(0, scene.Surface.DirectTextLayersLastFrame);
        var quad = Assert.Single(scene.Surface.SpritesLastFrame);
        Assert.Equal(change == "fades" ? (byte)102 : (byte)255, quad.tint.a);
    }

    [Fact]
    public void A_label_whose_glyph_size_the_surface_is_still_making_stays_off_the_sheet_until_it_is_ready()
    {
        using var scene = new Arena();
        // Set before the first frame, so the label never meets a surface that is ready.
        scene.Surface.TextReadyNow = false;
        scene.AddLabel("1000000");
        scene.Host.RunFrames(5);
        // Held still for frames, yet drawn directly each of them: the sheet must not keep a stand-in size.
        Assert.Equal(0, scene.Surface.SheetTextLayers);
        Assert.Equal(9, scene.Surface.DirectTextLayersLastFrame);

        scene.Surface.TextReadyNow = true;
        // One frame is enough: the label has already held still, so it is drawn onto the sheet and
        // painted from it in the same frame.
        scene.Host.RunFrame();
        Assert.Equal(9, scene.Surface.SheetTextLayers);
        Assert.Equal(0, scene.Surface.DirectTextLayersLastFrame);
        Assert.Single(scene.Surface.SpritesLastFrame);
    }

    [Fact]
    public void A_counting_number_is_drawn_directly_every_frame_and_puts_nothing_on_the_sheet()
    {
        using var scene = new Arena();
        var label = scene.AddLabel("0");
        scene.Host.RunFrames(3);
        var made = scene.Frames.SpriteCounts.made;
        for (var i = 1; i <= 30; i++)
        {
            // Gives 7, 14 and so on up to 210, a different text in each frame, so the label never
            // holds still long enough to earn a sprite.
            label.text = (i * 7).ToString(System.Globalization.CultureInfo.InvariantCulture);
            scene.Host.RunFrame();
            Assert.Equal(9, scene.Surface.DirectTextLayersLastFrame);
            Assert.Empty(scene.Surface.SpritesLastFrame);
        }
        Assert.Equal(made, scene.Frames.SpriteCounts.made);

        // Once it stops, it is painted from the sheet from the frame after next.
        scene.Host.RunFrames(2);
        Assert.Single(scene.Surface.SpritesLastFrame);
        Assert.Equal(0, scene.Surface.DirectTextLayersLastFrame);
    }

    [Fact]
    public void Painting_labels_from_the_sheet_allocates_nothing_once_warm()
    {
        using var scene = new Arena();
        // The labels differ only in position, so they share one sprite and still give ten quads.
        for (var i = 0; i < 10; i++) scene.AddLabel("1000000").transform.position = new Vector2(-4 + i * 0.8f, i * 0.2f);
        scene.Host.RunFrames(10);
        Assert.Equal(0, LeastAllocatedOverThreeStretches(scene.Host));
        Assert.Equal(10, scene.Surface.SpritesLastFrame.Count);
        Assert.Equal(0, scene.Surface.DirectTextLayersLastFrame);
    }

    /// <summary>Arrow shafts (rounded, outlined) through a camera of 72 pixels a unit, on a surface that keeps a sheet.</summary>
    private sealed class Arena : IDisposable
    {
        /// <summary>
        /// The kit gets this surface instead of making a recording one, so tests must read the
        /// counts from the arena's Surface; the kit's own Surface property would throw.
        /// </summary>
        public Arena(int sheetSize = 2048)
        {
            Surface = new SheetSurface { Offered = sheetSize };
            Kit = new RenderTestKit(surface: Surface);
            Camera = Kit.AddCamera();
        }

        public SheetSurface Surface { get; }
        public RenderTestKit Kit { get; }
        public HeadlessHost Host => Kit.Host;
        public FrameRenderer Frames => Kit.Frames;
        public Camera2D Camera { get; }

        public RoundedRectRenderer AddShaft(Vector2 at, float rotation)
        {
            var go = new GameObject("Shaft");
            go.transform.position = at;
            go.transform.rotation = rotation;
            var r = go.AddComponent<RoundedRectRenderer>();
            r.size = new Vector2(1.2f, 0.08f);
            // Half the height of 0.08, which makes the ends fully round.
            r.cornerRadius = 0.04f;
            r.color = ShaftColor;
            r.outlineWidth = 0.02f;
            return r;
        }

        /// <summary>An outlined label of 36 pixels, its top-left corner on the frame's centre.</summary>
        public TextRenderer AddLabel(string text)
        {
            var r = new GameObject("Label").AddComponent<TextRenderer>();
            // Registers the bold face before a frame is drawn, so that the bold label has a font
            // to be laid out with.
            RenderTestKit.BoldFont();
            r.bold = true;
            r.text = text;
            r.anchor = TextAnchor.UpperLeft;
            // 0.5 units × 72 pixels a unit = 36 pixels.
            r.fontSize = 0.5f;
            r.outlineWidth = 0.03f;
            r.color = ShaftColor;
            return r;
        }

        public void Dispose() => Kit.Dispose();
    }

    private sealed class Spin : Behaviour
    {
        public override void Update() => transform.rotation += 3f;
    }

    /// <summary>Counts what is drawn onto the sheet, emptied from it and painted from it, and what reaches the frame directly.</summary>
    private sealed class SheetSurface : IRenderer, ISpriteSurface
    {
        /// <summary>
        /// Room for 64 quads from the start. Growing the list during a measured stretch would count
        /// as an allocation and spoil the tests that expect none.
        /// </summary>
        private readonly List<SpriteQuad> sprites = new(64);
        /// <summary>
        /// True between BeginSheetDrawing and EndSheetDrawing. The same draw calls serve the sheet
        /// and the frame, and this flag alone tells which one a call belongs to.
        /// </summary>
        private bool onSheet;

        public int Offered { get; set; }
        public int SpriteSheetSize => Offered;
        public int SheetDrawings { get; private set; }
        /// <summary>
        /// Like SheetDrawings and SheetTextLayers, this adds up over the surface's whole life, so
        /// tests compare it with an earlier reading. The counts ending in LastFrame start over with
        /// each frame.
        /// </summary>
        public int Clears { get; private set; }
        public int DirectVerticesLastFrame { get; private set; }
        public int DirectTextLayersLastFrame { get; private set; }
        public int SheetTextLayers { get; private set; }
        /// <summary>
        /// Hands out the live list, not a copy: the next BeginFrame empties it, so read it before
        /// running another frame.
        /// </summary>
        public List<SpriteQuad> SpritesLastFrame => sprites;
        public Vector2 Size => new(1280, 720);
        public bool TextReadyNow { get; set; } = true;
        public bool TextReady(GameFont font, float pixelSize) => TextReadyNow;

        /// <summary>
        /// The reset happens here and not in EndFrame, so a finished frame's counts stay readable
        /// until the next one begins.
        /// </summary>
        public void BeginFrame(Color background)
        {
            sprites.Clear();
            DirectVerticesLastFrame = 0;
            DirectTextLayersLastFrame = 0;
        }

        public void DrawTriangles(ReadOnlySpan<RenderVertex> vertices)
        {
            // Triangles drawn onto the sheet are left out, so a frame painted wholly from sprites
            // reports 0 vertices even when it also fills the sheet.
            if (onSheet) return;
            DirectVerticesLastFrame += vertices.Length;
        }

        public void BeginSheetDrawing()
        {
            SheetDrawings++;
            onSheet = true;
        }

        public void EndSheetDrawing() => onSheet = false;
        public void ClearSheet() => Clears++;
        public void DrawSprite(in SpriteQuad quad) => sprites.Add(quad);
        public void DrawText(GameFont font, ReadOnlySpan<char> line, Vector2 origin, float pixelSize, float spacing, float rotationDegrees, Rgba32 color)
        {
            // One call is one layer whatever the length of the text, so an outlined label adds
            // nine: eight outline copies and the line itself.
            if (onSheet) SheetTextLayers++;
            else DirectTextLayersLastFrame++;
        }
        public void BeginClip(Rect screenRect) { }
        public void EndClip() { }
        public void EndFrame() { }
        public void Dispose() { }
    }
}
