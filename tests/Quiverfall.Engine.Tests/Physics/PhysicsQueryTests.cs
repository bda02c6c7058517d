/*
 * Tests raycasts and overlap queries for layer masks, order of results, triggers, distances and
 * bad input. Most tests call Row, which lays four static colliders along the x axis, so expected
 * hits follow from simple arithmetic on their edges. Queries go through the static Physics class,
 * aliased P because the test namespace is also called Physics. The last test loads a second scene
 * to show that these static queries cover both scenes while ActiveWorld covers one.
 */
using System.Numerics;
using Quiverfall.Engine;
using P = Quiverfall.Engine.Physics;

namespace Quiverfall.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    /// <summary>Three unit boxes on the x axis at 2, 4 and 6 on layers Near, Mid and Far, and a trigger at 8.</summary>
    private static (int near, int mid, int far) Row(HeadlessHost host)
    {
        var layers = host.Engine.Layers;
        var near = layers.Define("Near");
        var mid = layers.Define("Mid");
        var far = layers.Define("Far");
        Make("NearBox", 2f, near);
        Make("MidBox", 4f, mid);
        Make("FarBox", 6f, far);
        Make("Sensor", 8f, far).isTrigger = true;
        return (near, mid, far);
    }

    /// <summary>
    /// The collider keeps its default size of one unit, so a box at x = 2 spans 1.5 to 2.5. The
    /// trigger at 8 therefore starts at 7.5.
    /// </summary>
    private static BoxCollider Make(string name, float x, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector2(x, 0f);
        return go.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The distance is to the near face: half a unit before the box's centre, as in 4 - 0.5 = 3.5
    /// when the mask skips the near box.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Near", "Mid", "Far" }, "NearBox", 1.5f)]
    [InlineData(new[] { "Mid", "Far" }, "MidBox", 3.5f)]
    [InlineData(new[] { "Far" }, "FarBox", 5.5f)]
    [InlineData(new[] { "Default" }, null, 0f)]
    public void Raycast_hits_the_nearest_collider_of_the_masked_layers(string[] layerNames, string? expected, float distance) => PhysicsTest.Run(host =>
    {
        Row(host);
        var hit = P.Raycast(Vector2.Zero, Vector2.UnitX, 100f, LayerMask.GetMask(layerNames));
        if (expected is null)
        {
            Assert.False(hit);
            return;
        }
        Assert.True(hit);
        Assert.Equal(expected, hit.collider!.gameObject.name);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(new Vector2(distance, 0f), hit.point);
        Assert.Equal(-1f, hit.normal.X, 3);
        // These colliders have no Rigidbody, so the hit names a collider but no body.
        Assert.Null(hit.rigidbody);
    });

    [Fact]
    public void Raycast_all_lists_every_masked_collider_nearest_first_and_stops_at_the_distance() => PhysicsTest.Run(host =>
    {
        var (near, _, far) = Row(host);
        // Masks are bit sets, so a layer index must be shifted into place. The direction has
        // length 2, which shows that callers need not pass a unit vector.
        var hits = P.RaycastAll(Vector2.Zero, new Vector2(2f, 0f), 100f, (1 << near) | (1 << far));
        Assert.Equal(new[] { "NearBox", "FarBox", "Sensor" }, hits.Select(h => h.collider!.gameObject.name));
        // Within 2 units only the near box is reached, at 1.5; the next face is at 3.5.
        Assert.Single(P.RaycastAll(Vector2.Zero, Vector2.UnitX, 2f));

        // With triggers left out, the row shrinks from four hits to three, and a ray from x = 7
        // finds nothing because only the sensor lies ahead.
        P.queriesHitTriggers = false;
        Assert.Equal(3, P.RaycastAll(Vector2.Zero, Vector2.UnitX).Length);
        Assert.False(P.Raycast(new Vector2(7f, 0f), Vector2.UnitX, 5f));
    });

    [Fact]
    public void Overlaps_find_only_masked_colliders_nearest_first() => PhysicsTest.Run(host =>
    {
        var (near, mid, _) = Row(host);
        // The circle spans x from 1.7 to 4.7. It meets the boxes at 2 and 4, and the one at 4
        // comes first because it is closer to 3.2.
        var all = P.OverlapCircleAll(new Vector2(3.2f, 0f), 1.5f);
        Assert.Equal(new[] { "MidBox", "NearBox" }, all.Select(c => c.gameObject.name));
        Assert.Equal("NearBox", P.OverlapCircle(new Vector2(3.2f, 0f), 1.5f, 1 << near)!.gameObject.name);
        // The gap between the boxes runs from 2.5 to 3.5, and this circle covers only 2.6 to 3.4.
        Assert.Null(P.OverlapCircle(new Vector2(3f, 0f), 0.4f));
        Assert.Null(P.OverlapCircle(new Vector2(3.2f, 0f), 1.5f, LayerMask.GetMask("Far")));

        // A thin box laid across the gaps only touches when turned.
        Assert.Empty(P.OverlapBoxAll(new Vector2(3f, 0f), new Vector2(0.8f, 0.1f), 0f));
        // Turned by 90 degrees, the height of 3 lies along x and spans 1.5 to 4.5, reaching both
        // boxes.
        Assert.Equal(2, P.OverlapBoxAll(new Vector2(3f, 0f), new Vector2(0.1f, 3f), 90f).Length);
        Assert.Equal("MidBox", P.OverlapPoint(new Vector2(4.3f, 0.4f), 1 << mid)!.gameObject.name);

        var results = new List<Collider>();
        // The span of 1.8 to 8.2 touches all four colliders, and the trigger counts too. This
        // overload fills the caller's list and returns the number found.
        Assert.Equal(4, P.OverlapCircle(new Vector2(5f, 0f), 3.2f, results));
    });

    [Fact]
    public void Queries_see_a_body_made_this_frame_and_report_its_rigidbody() => PhysicsTest.Run(host =>
    {
        // No step runs before the query, so a new body must already be visible to it. The ball's
        // radius of 0.5 puts the hit at 5 - 0.5 = 4.5.
        var rb = PhysicsTest.Ball(new Vector2(0f, 5f));
        var hit = P.Raycast(Vector2.Zero, Vector2.UnitY);
        Assert.True(hit);
        Assert.Same(rb, hit.rigidbody);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(new Bounds(new Vector2(0f, 5f), Vector2.One), Round(rb.GetComponent<CircleCollider>()!.bounds));
    });

    [Fact]
    public void Bad_queries_find_nothing() => PhysicsTest.Run(host =>
    {
        Row(host);
        Assert.False(P.Raycast(Vector2.Zero, Vector2.Zero));
        Assert.False(P.Raycast(new Vector2(float.NaN), Vector2.UnitX));
        Assert.Empty(P.OverlapCircleAll(new Vector2(2f, 0f), float.NaN));
        // An infinite distance is valid and means no limit, unlike NaN or a zero direction, which
        // give an empty result.
        Assert.True(P.Raycast(Vector2.Zero, Vector2.UnitX, float.PositiveInfinity));
    });

    [Fact]
    public void Static_queries_find_colliders_of_a_scene_loaded_on_top() => PhysicsTest.Run(host =>
    {
        var engine = host.Engine;
        // The start scene stays active while the arena is loaded on top, as the game does.
        new GameObject("StartThing").AddComponent<BoxCollider>().transform.position = new Vector2(0f, 3f);
        engine.Scenes.Register("Arena", _ =>
        {
            var wall = new GameObject("ArenaWall");
            wall.transform.position = new Vector2(0f, 6f);
            wall.AddComponent<BoxCollider>();
        });
        // Additive loading leaves the start scene active, so the new wall lives in a different
        // physics world from StartThing.
        var op = engine.Scenes.LoadSceneAsync("Arena", LoadSceneMode.Additive);
        host.RunUntil(() => op.isDone, 10);
        Assert.NotEqual("Arena", engine.Scenes.GetActiveScene().name);

        // Hits from both worlds must be merged by distance, not listed world by world: 2.5 for
        // StartThing, then 5.5 for the wall.
        Assert.Equal(new[] { "StartThing", "ArenaWall" }, P.RaycastAll(Vector2.Zero, Vector2.UnitY).Select(h => h.collider!.gameObject.name));
        Assert.Equal("ArenaWall", P.Raycast(new Vector2(0f, 4f), Vector2.UnitY).collider!.gameObject.name);
        Assert.Equal(new[] { "ArenaWall", "StartThing" }, P.OverlapCircleAll(new Vector2(0f, 5.5f), 3f).Select(c => c.gameObject.name));
        Assert.Equal("ArenaWall", P.OverlapPoint(new Vector2(0.2f, 6.2f))!.gameObject.name);
        Assert.Null(P.ActiveWorld.OverlapPoint(new Vector2(0.2f, 6.2f)));

        // Bodies in both scenes cannot meet; that is worth one warning.
        engine.Scenes.SetActiveScene(engine.Scenes.GetSceneByName("Arena")!);
        // New objects join the active scene, so switching scenes around these two calls puts one
        // body in each world. Three steps must still log the warning only once.
        PhysicsTest.Ball(new Vector2(5f, 5f));
        engine.Scenes.SetActiveScene(engine.Scenes.GetSceneAt(0));
        PhysicsTest.Ball(new Vector2(-5f, 5f));
        host.Steps(3);
        Assert.Equal(1, engine.Log.Count("objects in different scenes never collide", LogLevel.Warning));
    });

    /// <summary>
    /// Absorbs small numeric differences in the bounds so they can be compared for equality; size
    /// is rounded more coarsely than centre.
    /// </summary>
    private static Bounds Round(Bounds b) =>
        new(new Vector2(MathF.Round(b.center.X, 3), MathF.Round(b.center.Y, 3)), new Vector2(MathF.Round(b.size.X, 2), MathF.Round(b.size.Y, 2)));
}
