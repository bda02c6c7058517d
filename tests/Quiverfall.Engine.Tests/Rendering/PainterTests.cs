/*
 * Tests the geometry Painter produces, from whole scenes seen through a camera down to single
 * vertices. Scene tests read shape bounds from RenderTestKit, while the others point a Painter at
 * a recording renderer and inspect its vertices or calls. Triangulation is checked through
 * TriangulatedArea, which also verifies the triangle count and winding. Tests that need vertices
 * exactly on a shape's edge turn antialiasing off, because soft edges add faded vertices outside
 * it.
 */
using System.Numerics;
using CsCheck;
using Quiverfall.Engine;

public class PainterTests
{
    [Fact]
    public void A_rect_lands_where_the_camera_sees_it()
    {
        using var kit = new RenderTestKit();
        kit.AddCamera(size: 5);
        kit.AddRect(Color.White, new Vector2(1, 1), size: new Vector2(2, 1));
        kit.Host.RunFrame();
        // The centre (1, 1) lands on pixel (712, 288). Half of the 144 by 72 pixel size is
        // subtracted to reach the top left corner, (640, 252).
        var b = kit.Surface.Shapes.Single().Bounds;
        // 72 pixels per unit, centre (640, 360); the opaque part is exactly the rectangle.
        AssertNear(new Rect(640, 360 - 108, 144, 72), b, 0.01f);
    }

    [Fact]
    public void Flip_and_negative_scale_mirror_without_losing_the_shape()
    {
        using var kit = new RenderTestKit();
        kit.AddCamera();
        var r = kit.AddRect(Color.White, size: new Vector2(2, 1));
        // An offset equal to half the width puts the shape wholly on one side of its object, so a
        // flip that mirrored only the shape and not the offset would show up as a wrong x.
        r.offset = new Vector2(1, 0);
        r.flipX = true;
        kit.Host.RunFrame();
        var b = kit.Surface.Shapes.Single().Bounds;
        // The offset is mirrored too: local 0..2 becomes -2..0.
        AssertNear(new Rect(640 - 144, 360 - 36, 144, 72), b, 0.01f);
    }

    [Fact]
    public void The_null_surface_is_skipped_while_a_recording_one_still_gets_the_geometry()
    {
        var recording = new RecordingRendererWithVertices();
        var painter = new Painter(new NullRenderer());
        Assert.True(painter.Discards);
        // Discards follows the current target, so replacing the null renderer makes the same
        // painter produce geometry again.
        painter.Target = recording;
        Assert.False(painter.Discards);
        painter.FillCircle(new Vector2(50, 50), 20, Color.White);
        painter.DrawLine(new Vector2(0, 0), new Vector2(100, 0), 2, Color.White);
        Assert.NotEmpty(recording.Vertices);
    }

    [Fact]
    public void A_gradient_runs_between_its_colours_across_the_shape()
    {
        var surface = new RecordingRendererWithVertices();
        var painter = new Painter(surface) { Antialias = false };
        painter.FillRect(new Rect(0, 0, 100, 50), Fill.Linear(Color.Black, new Vector2(0, 0), Color.White, new Vector2(100, 0)));
        // Distinct reduces the edge to its different values, so the comparison demands one colour
        // along the whole edge and fails if no vertex lies exactly on it.
        var left = surface.Vertices.Where(v => v.position.X == 0).Select(v => v.color.r).Distinct();
        var right = surface.Vertices.Where(v => v.position.X == 100).Select(v => v.color.r).Distinct();
        Assert.Equal(new byte[] { 0 }, left);
        Assert.Equal(new byte[] { 255 }, right);
    }

    [Fact]
    public void Soft_edges_fade_outside_the_shape_only()
    {
        var surface = new RecordingRendererWithVertices();
        var painter = new Painter(surface);
        painter.FillCircle(new Vector2(50, 50), 20, Color.White);
        foreach (var v in surface.Vertices)
        {
            var d = Vector2.Distance(v.position, new Vector2(50, 50));
            // Full alpha is allowed only up to the radius of 20, with 0.01 for rounding. A vertex
            // with any lower alpha must lie in the narrow band outside it, so the circle itself
            // never turns translucent.
            if (v.color.a == 255) Assert.True(d <= 20.01f, $"opaque vertex at distance {d}");
            else Assert.InRange(d, 20f, 20f + Painter.EdgeSoftness * 1.5f);
        }
    }

    [Fact]
    public void Concave_polygons_are_cut_into_triangles_covering_exactly_their_area()
    {
        // An L shape of area 3.
        var l = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) };
        Assert.Equal(3f, TriangulatedArea(l), 4);
        // Reversing the points turns the outline the other way, yet TriangulatedArea still
        // requires non-negative cross products. The triangulator must therefore give its triangles
        // the same winding for either input order.
        Assert.Equal(3f, TriangulatedArea(l.Reverse().ToArray()), 4);
    }

    [Fact]
    public void Star_shaped_polygons_triangulate_to_their_area()
    {
        // Points at increasing angles around the origin with random radii always form a simple polygon.
        Gen.Float[0.2f, 3f].Array[5, 40].Sample(radii =>
        {
            var pts = new Vector2[radii.Length];
            for (var i = 0; i < radii.Length; i++)
            {
                // Angles are evenly spaced, and with at least five points neighbours are at most
                // 72 degrees apart, so the outline goes once around the origin. Random radii make
                // some corners concave.
                var a = i * 2 * MathF.PI / radii.Length;
                pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radii[i];
            }
            // SignedArea2 gives twice the area with a sign that depends on winding, hence the
            // absolute value and the halving.
            var expected = MathF.Abs(Contours.SignedArea2(pts)) / 2;
            // Returning false makes CsCheck report the sample as a failure. The tolerance is
            // relative for areas above 1 because rounding errors grow with size.
            return MathF.Abs(TriangulatedArea(pts) - expected) < 1e-3f * MathF.Max(1f, expected);
        });
    }

    [Fact]
    public void Lines_grow_from_start_width_to_end_width()
    {
        var surface = new RecordingRendererWithVertices();
        var painter = new Painter(surface) { Antialias = false };
        painter.DrawPolyline(new[] { new Vector2(0, 0), new Vector2(100, 0) }, 10, 30, null, Color.White);
        var atStart = surface.Vertices.Where(v => v.position.X == 0).Select(v => v.position.Y).ToArray();
        var atEnd = surface.Vertices.Where(v => v.position.X == 100).Select(v => v.position.Y).ToArray();
        // The line runs along y = 0, so the vertical extent at each end is its width there: -5 to
        // 5 at the start and -15 to 15 at the end.
        Assert.Equal(10f, atStart.Max() - atStart.Min(), 3);
        Assert.Equal(30f, atEnd.Max() - atEnd.Min(), 3);
    }

    [Fact]
    public void Clips_transform_to_screen_rectangles()
    {
        var surface = new RecordingRenderer();
        // Scaling is applied first, then the translation, so the 50 by 25 clip becomes 100 by 50
        // at (10, 20). In the opposite order the translation would be doubled as well.
        var painter = new Painter(surface) { Transform = Matrix3x2.CreateScale(2) * Matrix3x2.CreateTranslation(10, 20) };
        painter.BeginClip(new Rect(0, 0, 50, 25));
        painter.FillRect(new Rect(0, 0, 5, 5), Color.White);
        painter.EndClip();
        Assert.Equal(new[] { DrawCallKind.ClipBegin, DrawCallKind.Triangles, DrawCallKind.ClipEnd }, surface.Calls.Select(c => c.Kind));
        Assert.Equal(new Rect(10, 20, 100, 50), surface.Calls[0].Bounds);
    }

    [Fact]
    public void Opacity_scales_every_alpha()
    {
        var surface = new RecordingRendererWithVertices();
        var painter = new Painter(surface) { Opacity = 0.5f, Antialias = false };
        painter.FillRect(new Rect(0, 0, 5, 5), Color.White);
        // Half of 255 is 127.5, which rounds up to 128. Antialiasing is off because faded edge
        // vertices would carry other alphas.
        Assert.All(surface.Vertices, v => Assert.Equal(128, v.color.a));
    }

    /// <summary>
    /// Sums the areas of the triangles cut from a simple polygon. Gaps or overlaps would change the
    /// sum, so callers compare it with the known area.
    /// </summary>
    private static float TriangulatedArea(Vector2[] pts)
    {
        var idx = new int[3 * pts.Length];
        var work = new int[pts.Length];
        var n = Triangulator.Triangulate(pts, idx, work);
        // A simple polygon with n corners always splits into n - 2 triangles. The L shape has six
        // corners, so it gives four triangles and 12 indices, within the 18 allotted.
        Assert.Equal(3 * (pts.Length - 2), n);
        var area = 0f;
        for (var i = 0; i < n; i += 3)
        {
            Vector2 a = pts[idx[i]], b = pts[idx[i + 1]], c = pts[idx[i + 2]];
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // The small negative allowance lets nearly flat triangles pass when rounding pushes
            // their cross product just below zero.
            Assert.True(cross >= -1e-5f, "every triangle keeps the polygon's winding");
            area += MathF.Abs(cross) / 2;
        }
        return area;
    }

    private static void AssertNear(Rect expected, Rect actual, float tolerance)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>Keeps every vertex, for checks on colours and positions.</summary>
    private sealed class RecordingRendererWithVertices : IRenderer
    {
        public List<RenderVertex> Vertices { get; } = new();
        public Vector2 Size => new(1280, 720);
        /// <summary>
        /// Only a new frame clears the list. Tests that call the painter directly never begin one,
        /// so their vertices add up over several draw calls.
        /// </summary>
        public void BeginFrame(Color background) => Vertices.Clear();
        /// <summary>
        /// The span is only valid during the call, so its vertices are copied into the list.
        /// </summary>
        public void DrawTriangles(ReadOnlySpan<RenderVertex> vertices) => Vertices.AddRange(vertices.ToArray());
        public void DrawText(GameFont font, ReadOnlySpan<char> line, Vector2 origin, float pixelSize, float spacing, float rotationDegrees, Rgba32 color) { }
        public void BeginClip(Rect screenRect) { }
        public void EndClip() { }
        public void EndFrame() { }
        public void Dispose() { }
    }
}
