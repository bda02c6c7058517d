/*
 * Checks how scenery that has stopped changing is drawn once into a cached picture and then
 * painted from it frame after frame, while moving shapes are still drawn directly. Each test
 * builds a Backdrop, runs its headless host past StillPictures.StillFrames so that pictures can
 * form, changes something, and reads what PictureSurface recorded. That surface renders no pixels:
 * it logs the first colour of each triangle run, either into the open picture or onto the frame.
 * Its colour lists cover only the last frame, while Begins and Paints add up over the whole run,
 * so tests take a reading first and compare differences.
 */
using System.Numerics;
using Quiverfall.Engine;

public class StillPictureTests
{
    private static readonly Color SkyColor = Color.FromHex("#203060");
    private static readonly Color HillColor = Color.FromHex("#604080");
    private static readonly Color CloudColor = Color.FromHex("#E0C0D0");
    private static readonly Color FighterColor = Color.FromHex("#D04030");
    /// <summary>
    /// These four must stay below the Color fields they convert, because static initialisers run in
    /// textual order and would otherwise read a default Color.
    /// </summary>
    private static readonly Rgba32 Sky = Rgba32.From(SkyColor);
    private static readonly Rgba32 Hill = Rgba32.From(HillColor);
    private static readonly Rgba32 Cloud = Rgba32.From(CloudColor);
    private static readonly Rgba32 Fighter = Rgba32.From(FighterColor);

    [Fact]
    public void Still_scenery_is_drawn_into_a_picture_once_and_painted_from_it_after()
    {
        using var scene = new Backdrop();
        scene.Host.RunFrames(StillPictures.StillFrames);
        // StillFrames frames of stillness are not yet enough to start a picture, so all three
        // shapes still go straight to the frame.
        Assert.Equal(0, scene.Surface.Begins);
        Assert.Equal([Sky, Hill, Fighter], scene.Surface.DirectColors);

        // The five extra frames let the picture form before the paint count is read, so the next
        // 40 frames must add exactly 40 paints.
        scene.Host.RunFrames(5);
        var paints = scene.Surface.Paints[0];
        scene.Host.RunFrames(40);

        Assert.Equal(1, scene.Surface.Begins);
        Assert.Equal(0, scene.Surface.SlotOfLastBegin);
        Assert.Equal(paints + 40, scene.Surface.Paints[0]);
        Assert.Equal([Fighter], scene.Surface.DirectColors);
        // The fighter is missing here because its layer is not cached. FrameColors below joins
        // both routes and proves that the drawing order survived.
        Assert.Equal([Sky, Hill], scene.Surface.SeenColors);
        Assert.Equal([Sky, Hill, Fighter], scene.Surface.FrameColors());
    }

    [Fact]
    public void Drawing_with_pictures_allocates_nothing_once_warm()
    {
        // The warm-up runs past the first picture, so buffers that grow on first use are not
        // counted.
        using var scene = new Backdrop();
        scene.Host.RunFrames(StillPictures.StillFrames + 5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Host.RunFrames(10);
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // The second reading is taken before Assert.Equal is entered, so the assertion's own
        // allocations stay out.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Each name must match a case in the switch below. A name without a case would change nothing,
    /// no new picture would begin, and the begins + 1 check would fail.
    /// </summary>
    public static TheoryData<string> Changes => new() { "resize", "new gradient", "camera slides past the margin", "camera zooms", "scenery moves", "scenery hidden" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_in_the_frame_it_happens_and_the_picture_is_drawn_again(string change)
    {
        using var scene = new Backdrop();
        // Long enough after the first picture that a change is drawn into a new one at once.
        scene.Host.RunFrames(2 * StillPictures.StillFrames + 5);
        var begins = scene.Surface.Begins;
        switch (change)
        {
            case "resize": scene.Surface.Size = new Vector2(900, 700); break;
            // Both ends of the gradient share one colour, so the first vertex, which is the one
            // recorded, is CloudColor wherever the triangle run starts.
            case "new gradient": scene.Hill.gradient = ShapeGradient.Vertical(CloudColor, CloudColor); break;
            // 72 pixels a unit: one unit is past the picture's 40-pixel margin.
            case "camera slides past the margin": scene.Camera.transform.position = new Vector2(1f, 0f); break;
            case "camera zooms": scene.Camera.orthographicSize = 5.05f; break;
            case "scenery moves": scene.Hill.transform.position += new Vector2(0.25f, 0f); break;
            case "scenery hidden": scene.Hill.enabled = false; break;
        }
        // A single frame: a stale picture shown even once after the change would fail the checks
        // below.
        scene.Host.RunFrame();

        Assert.Equal(begins + 1, scene.Surface.Begins);
        var expected = change switch
        {
            "new gradient" => new[] { Sky, Cloud, Fighter },
            "scenery hidden" => new[] { Sky, Fighter },
            _ => new[] { Sky, Hill, Fighter },
        };
        Assert.Equal(expected, scene.Surface.FrameColors());
        // The size noted at the last begin shows that the resized case drew its picture after the
        // new size took effect, not at the old 1280 by 720.
        Assert.Equal(change == "resize" ? new Vector2(900, 700) : new Vector2(1280, 720), scene.Surface.SizeAtLastBegin);
        // Running on past another still period checks that the replacement picture keeps showing
        // the changed scene.
        scene.Host.RunFrames(StillPictures.StillFrames + 5);
        Assert.Equal(expected, scene.Surface.FrameColors());
    }

    [Fact]
    public void A_view_that_keeps_changing_is_drawn_directly_until_it_settles()
    {
        using var scene = new Backdrop();
        // Long enough after the first picture that a change is drawn into a new one at once.
        scene.Host.RunFrames(2 * StillPictures.StillFrames + 5);
        var begins = scene.Surface.Begins;
        for (var i = 0; i < 20; i++)
        {
            // The size alternates between 5.01 and 4.99, so every frame differs from the one
            // before and the view never counts as still.
            scene.Camera.orthographicSize = i % 2 == 0 ? 5.01f : 4.99f;
            scene.Host.RunFrame();
        }

        // One picture for the first change, then the shapes themselves while the zoom keeps moving.
        Assert.Equal(begins + 1, scene.Surface.Begins);
        Assert.Equal([Sky, Hill, Fighter], scene.Surface.DirectColors);

        // The camera now rests at 4.99, the value from the last pass. One frame beyond the still
        // period is enough for the second new picture.
        scene.Host.RunFrames(StillPictures.StillFrames + 1);
        Assert.Equal(begins + 2, scene.Surface.Begins);
        Assert.Equal([Fighter], scene.Surface.DirectColors);
        Assert.Equal([Sky, Hill, Fighter], scene.Surface.FrameColors());
    }

    [Fact]
    public void A_shaking_camera_keeps_the_picture_and_paints_it_shifted_by_whole_pixels()
    {
        using var scene = new Backdrop();
        scene.Host.RunFrames(StillPictures.StillFrames + 5);
        var begins = scene.Surface.Begins;
        var paints = scene.Surface.Paints[0];
        // Every shift stays within the 40-pixel margin: the largest, 0.45 units, is 32.4 pixels.
        // That is why no new picture is needed.
        var shakes = new[] { new Vector2(0.1f, 0.05f), new Vector2(-0.2f, 0.3f), new Vector2(0.45f, -0.45f), Vector2.Zero };
        // 72 pixels a unit; the view moves the other way from the camera, and screen rows run down.
        var offsets = new[] { new Vector2(-7, 4), new Vector2(14, 22), new Vector2(-32, -32), Vector2.Zero };
        for (var i = 0; i < shakes.Length; i++)
        {
            scene.Camera.transform.position = shakes[i];
            scene.Host.RunFrame();
            Assert.Equal(offsets[i], scene.Surface.LastOffset);
            Assert.Equal([Fighter], scene.Surface.DirectColors);
            Assert.Equal([Sky, Hill, Fighter], scene.Surface.FrameColors());
        }

        Assert.Equal(begins, scene.Surface.Begins);
        Assert.Equal(paints + shakes.Length, scene.Surface.Paints[0]);
    }

    [Fact]
    public void Moving_scenery_is_drawn_every_frame_between_the_pictures_of_what_stays()
    {
        using var scene = new Backdrop();
        // Order 5 puts the cloud between the sky and the hill, which has order 10. One picture
        // holding both would put the cloud wholly above or wholly below them, so the scenery has
        // to be split in two.
        var cloud = scene.Kit.AddRect(CloudColor, layer: SortingLayers.Background, order: 5, size: new Vector2(20, 20));
        cloud.gameObject.AddComponent<Drift>();
        scene.Host.RunFrames(StillPictures.StillFrames + 5);
        // Paints is a live array that the surface increments in place. Without the copy, the later
        // comparison would read the same numbers on both sides.
        var paints = scene.Surface.Paints.ToArray();
        scene.Host.RunFrames(40);

        // The sky below the cloud and the hill above it: two pictures, each drawn once.
        Assert.Equal(2, scene.Surface.Begins);
        Assert.Equal(paints[0] + 40, scene.Surface.Paints[0]);
        Assert.Equal(paints[1] + 40, scene.Surface.Paints[1]);
        Assert.Equal([Sky, Cloud, Hill, Fighter], scene.Surface.FrameColors());
        Assert.Equal([Cloud, Fighter], scene.Surface.DirectColors);
    }

    [Fact]
    public void Scenery_too_small_to_gain_from_a_picture_is_drawn_directly_after_one_try()
    {
        using var scene = new Backdrop();
        scene.Hill.enabled = false;
        scene.Sky.enabled = false;
        scene.Kit.AddRect(CloudColor, layer: SortingLayers.Background);
        // The 40 frames beyond the still period leave time for a second attempt, which would raise
        // Begins above one.
        scene.Host.RunFrames(StillPictures.StillFrames + 40);

        // One rectangle is a handful of triangles.
        Assert.Equal(1, scene.Surface.Begins);
        // The picture is painted once and then given up, so the rectangle is back among the direct
        // colours by the last frame.
        Assert.Equal(1, scene.Surface.Paints[0]);
        Assert.Equal([Cloud, Fighter], scene.Surface.DirectColors);
    }

    [Fact]
    public void When_the_surface_stops_offering_pictures_the_scenery_is_drawn_directly_in_that_frame()
    {
        using var scene = new Backdrop();
        scene.Host.RunFrames(StillPictures.StillFrames + 5);
        Assert.Equal([Fighter], scene.Surface.DirectColors);

        // PictureSlots returns this value on each read, so the loss takes effect in the very next
        // frame. The recorded picture still exists, but it must not be painted.
        scene.Surface.Offered = 0;
        scene.Host.RunFrame();

        Assert.Equal([Sky, Hill, Fighter], scene.Surface.DirectColors);
        Assert.Empty(scene.Surface.SeenColors);
    }

    /// <summary>
    /// The limit is exclusive. No layer lies below int.MinValue, and a limit of Background leaves
    /// out the Background scenery itself, so both values turn caching off for this scene.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(SortingLayers.Background)]
    public void Nothing_goes_into_a_picture_at_or_above_the_caching_layer(int belowLayer)
    {
        using var scene = new Backdrop();
        scene.Kit.Frames.CacheBelowLayer = belowLayer;
        scene.Host.RunFrames(StillPictures.StillFrames + 10);

        Assert.Equal(0, scene.Surface.Begins);
        Assert.Equal([Sky, Hill, Fighter], scene.Surface.DirectColors);
    }

    /// <summary>A sky, a hill of many points and a fighter in front, through a camera, on a surface that keeps pictures.</summary>
    private sealed class Backdrop : IDisposable
    {
        public Backdrop()
        {
            // Surface has its value already, since property initialisers run before the
            // constructor body.
            Kit = new RenderTestKit(surface: Surface);
            Camera = Kit.AddCamera();
            var sky = new GameObject("Sky").AddComponent<CircleRenderer>();
            sky.radius = 4f;
            sky.color = SkyColor;
            sky.sortingLayer = SortingLayers.Background;
            Sky = sky;
            var hill = new GameObject("Hill").AddComponent<PolygonRenderer>();
            var points = new Vector2[120];
            for (var i = 0; i < points.Length; i++)
            {
                // Steps of 3 degrees around an ellipse with seven ripples. At i = 30 the angle is
                // 90 degrees, giving x = 0 and y = 2 - 0.3 = 1.7. The 120 points make enough
                // triangles for a picture to pay off, unlike a single rectangle.
                var a = i * 2 * MathF.PI / points.Length;
                points[i] = new Vector2(4 * MathF.Cos(a), 2 * MathF.Sin(a) + 0.3f * MathF.Sin(7 * a));
            }
            hill.points = points;
            // A gradient of one colour keeps the recorded first vertex predictable.
            hill.gradient = ShapeGradient.Vertical(HillColor, HillColor);
            hill.sortingLayer = SortingLayers.Background;
            hill.sortingOrder = 10;
            Hill = hill;
            Kit.AddRect(FighterColor, layer: SortingLayers.Characters, size: new Vector2(1, 2));
        }

        public PictureSurface Surface { get; } = new();
        public RenderTestKit Kit { get; }
        public HeadlessHost Host => Kit.Host;
        public Camera2D Camera { get; }
        /// <summary>
        /// Inside Backdrop, Hill and Sky mean these renderers and hide the outer Rgba32 fields of
        /// the same names.
        /// </summary>
        public PolygonRenderer Hill { get; }
        public CircleRenderer Sky { get; }

        public void Dispose() => Kit.Dispose();
    }

    private sealed class Drift : Behaviour
    {
        /// <summary>
        /// At 72 pixels a unit this is 0.72 pixels a frame, small but never still.
        /// </summary>
        public override void Update() => transform.position += new Vector2(0.01f, 0f);
    }

    /// <summary>
    /// Counts pictures begun and painted, and remembers the first colour of each triangle run drawn into a picture
    /// or straight onto the frame, so a test sees what a player would see each frame.
    /// </summary>
    private sealed class PictureSurface : IRenderer, ICachingSurface
    {
        /// <summary>
        /// One list per slot, kept across frames as a real picture would be. Offered must not
        /// exceed these four lists or the four Paints counters.
        /// </summary>
        private readonly List<Rgba32>[] pictures = [[], [], [], []];
        private readonly List<Rgba32> direct = [];
        private readonly List<Rgba32> seen = [];
        private readonly List<Rgba32> frame = [];
        /// <summary>
        /// The slot being drawn into, or -1 when triangles go to the frame.
        /// </summary>
        private int drawing = -1;

        public Vector2 Size { get; set; } = new(1280, 720);
        public int Offered { get; set; } = 4;
        public int PictureSlots => Offered;
        public int PictureMargin => 40;
        public Vector2 LastOffset { get; private set; }
        public int Begins { get; private set; }
        public int SlotOfLastBegin { get; private set; } = -1;
        public Vector2 SizeAtLastBegin { get; private set; }
        public int[] Paints { get; } = new int[4];

        /// <summary>Colours drawn onto the frame itself in the last frame.</summary>
        public List<Rgba32> DirectColors => direct;

        /// <summary>Colours of the pictures painted in the last frame.</summary>
        public List<Rgba32> SeenColors => seen;

        /// <summary>Every colour the last frame shows, in the order it reached the frame.</summary>
        public List<Rgba32> FrameColors() => frame;

        /// <summary>
        /// Clears the per-frame lists only. Emptying the pictures here would make every later paint
        /// show nothing.
        /// </summary>
        public void BeginFrame(Color background)
        {
            direct.Clear();
            seen.Clear();
            frame.Clear();
        }

        /// <summary>
        /// Expects at least one vertex and records one colour per call, so shapes of different
        /// colours merged into one run would show up as a single entry.
        /// </summary>
        public void DrawTriangles(ReadOnlySpan<RenderVertex> vertices)
        {
            var color = vertices[0].color;
            if (drawing >= 0)
            {
                pictures[drawing].Add(color);
                return;
            }
            direct.Add(color);
            frame.Add(color);
        }

        /// <summary>
        /// Emptying the slot makes a redraw replace the old contents. Until EndPicture, triangles
        /// reach neither the direct nor the frame list.
        /// </summary>
        public void BeginPicture(int slot)
        {
            Begins++;
            SlotOfLastBegin = slot;
            SizeAtLastBegin = Size;
            pictures[slot].Clear();
            drawing = slot;
        }

        public void EndPicture() => drawing = -1;

        /// <summary>
        /// Copies the slot's colours into the frame at the moment of painting, so FrameColors keeps
        /// the true order between pictures and direct shapes.
        /// </summary>
        public void DrawPicture(int slot, Vector2 offset)
        {
            LastOffset = offset;
            Paints[slot]++;
            seen.AddRange(pictures[slot]);
            frame.AddRange(pictures[slot]);
        }

        public void DrawText(GameFont font, ReadOnlySpan<char> line, Vector2 origin, float pixelSize, float spacing, float rotationDegrees, Rgba32 color) { }
        public void BeginClip(Rect screenRect) { }
        public void EndClip() { }
        public void EndFrame() { }
        public void Dispose() { }
    }
}
