/*
 * Searches one world's Aether tree for colliders on a ray or overlapping a shape. Each query
 * rejects unusable input, syncs the world, and stores its mask, target and shape in fields; Aether
 * then calls a Report method per candidate fixture, which filters through Accepts and writes the
 * result. List results are sorted nearest first once the search ends. Because the fields and
 * scratch lists are shared, one query must finish before another starts on the same instance.
 */
using System.Numerics;
using AABB = nkast.Aether.Physics2D.Collision.AABB;
using ACollision = nkast.Aether.Physics2D.Collision.Collision;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using CircleShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using PolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using QueryReportFixtureDelegate = nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate;
using RayCastReportFixtureDelegate = nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Quiverfall.Engine;

/// <summary>
/// Ray casts and overlap tests on one world. The Aether callbacks are made once and read the query's state from
/// fields, so a query allocates nothing beyond the array that the "All" forms return.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>Rays longer than this are cut: an infinite segment would poison the tree's arithmetic.</summary>
    public const float MaxRayLength = 100_000f;

    private readonly PhysicsWorld owner;
    private readonly RayCastReportFixtureDelegate closestRay;
    private readonly RayCastReportFixtureDelegate everyRay;
    private readonly QueryReportFixtureDelegate overlapShape;
    private readonly QueryReportFixtureDelegate overlapPoint;
    /// <summary>
    /// Reused by every circle query, which overwrites the radius before searching.
    /// </summary>
    private readonly CircleShape circle = new(1f, 0f);
    private readonly List<RaycastHit> hitScratch = new();
    private readonly List<Collider> colliderScratch = new();
    private readonly List<float> keyScratch = new();
    private PolygonShape? box;
    /// <summary>
    /// Size the cached box was built for; the starting -1 can match no request, since OverlapBox
    /// makes sizes non-negative first.
    /// </summary>
    private Vector2 boxSize = new(-1f);

    // State of the query in progress.
    private int mask;
    private bool triggers;
    private Vector2 rayOrigin;
    /// <summary>
    /// Length after capping, kept so the ray callbacks can turn Aether's fraction back into a
    /// distance.
    /// </summary>
    private float rayLength;
    private RaycastHit best;
    private List<RaycastHit>? hitsInto;
    private List<Collider>? collidersInto;
    private AShape? queryShape;
    private ATransform queryTransform;
    private AVec queryPoint;

    public PhysicsQueries(PhysicsWorld owner)
    {
        this.owner = owner;
        closestRay = ReportClosest;
        everyRay = ReportEvery;
        overlapShape = ReportOverlap;
        overlapPoint = ReportPoint;
    }

    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        // Cleared before the search because ReportClosest writes only on an accepted hit;
        // otherwise a miss would return the previous query's collider.
        best = default;
        if (!BeginRay(origin, direction, distance, layerMask, out var end)) return default;
        owner.Aether.RayCast(closestRay, origin.ToAether(), end.ToAether());
        return best;
    }

    /// <summary>Every collider on the ray, nearest first, one hit per collider; returns how many.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit> into)
    {
        into.Clear();
        if (!BeginRay(origin, direction, distance, layerMask, out var end)) return 0;
        hitsInto = into;
        owner.Aether.RayCast(everyRay, origin.ToAether(), end.ToAether());
        // Dropped after the search so that the field doesn't keep the caller's list alive.
        hitsInto = null;
        SortHits(into);
        return into.Count;
    }

    public RaycastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        RaycastAll(origin, direction, distance, layerMask, hitScratch);
        var result = hitScratch.ToArray();
        // Emptied after copying, so the scratch list doesn't hold on to colliders between queries.
        hitScratch.Clear();
        return result;
    }

    /// <summary>Colliders overlapping the circle, nearest (by their transform's position) first; returns how many.</summary>
    public int OverlapCircle(Vector2 centre, float radius, int layerMask, List<Collider> into)
    {
        into.Clear();
        // A NaN, infinite or negative radius finds nothing, while zero passes and is raised to the
        // minimum extent below.
        if (!PhysicsConvert.IsFinite(centre) || !float.IsFinite(radius) || radius < 0f) return 0;
        circle.Radius = MathF.Max(radius, Collider.MinExtent);
        return Overlap(circle, new ATransform(centre.ToAether(), 0f), centre, new Vector2(radius), layerMask, into);
    }

    /// <summary>Colliders overlapping a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees, nearest first.</summary>
    public int OverlapBox(Vector2 centre, Vector2 size, float angle, int layerMask, List<Collider> into)
    {
        into.Clear();
        if (!PhysicsConvert.IsFinite(centre) || !PhysicsConvert.IsFinite(size) || !float.IsFinite(angle)) return 0;
        // Negative sizes count as their absolute value, and a side that is too thin is widened so
        // the polygon keeps an area.
        size = Vector2.Max(Vector2.Abs(size), new Vector2(Collider.MinExtent));
        if (box is null || size != boxSize)
        {
            // Rebuilt only when the size changes; the angle goes into the query transform.
            box = new PolygonShape(PolygonTools.CreateRectangle(size.X * 0.5f, size.Y * 0.5f), 0f);
            boxSize = size;
        }
        var rad = angle * PhysicsConvert.Deg2Rad;
        var half = size * 0.5f;
        // Half extents of the upright box around the turned rectangle, used for the tree search. A
        // 4 × 2 box has half (2, 1); at 90° the reach becomes about (1, 2).
        var reach = new Vector2(
            MathF.Abs(MathF.Cos(rad)) * half.X + MathF.Abs(MathF.Sin(rad)) * half.Y,
            MathF.Abs(MathF.Sin(rad)) * half.X + MathF.Abs(MathF.Cos(rad)) * half.Y);
        return Overlap(box, new ATransform(centre.ToAether(), rad), centre, reach, layerMask, into);
    }

    public int OverlapPoint(Vector2 point, int layerMask, List<Collider> into)
    {
        into.Clear();
        if (!PhysicsConvert.IsFinite(point)) return 0;
        Begin(layerMask);
        collidersInto = into;
        queryPoint = point.ToAether();
        // The tree is searched by box, so the point gets a tiny one; ReportPoint then tests the
        // point itself.
        var aabb = new AABB(queryPoint - new AVec(1e-4f), queryPoint + new AVec(1e-4f));
        owner.Aether.QueryAABB(overlapPoint, ref aabb);
        collidersInto = null;
        SortByDistance(into, point);
        return into.Count;
    }

    public Collider? First(List<Collider> found) => found.Count > 0 ? found[0] : null;

    /// <summary>
    /// Hands out one shared list, emptied on each call, so its contents must be read before the
    /// next call.
    /// </summary>
    public List<Collider> Scratch()
    {
        colliderScratch.Clear();
        return colliderScratch;
    }

    /// <summary>World box of a collider's fixtures, from their exact shapes.</summary>
    public static Bounds BoundsOf(Collider c)
    {
        // The first fixture seeds the bounds; starting from zero would stretch them to the world
        // origin. A collider without fixtures yields a zero-size box there.
        var first = true;
        var min = Vector2.Zero;
        var max = Vector2.Zero;
        foreach (var f in c.fixtures)
        {
            f.Body.GetTransform(out var xf);
            f.Shape.ComputeAABB(out var aabb, ref xf, 0);
            // Polygons carry a thin skin in Aether; the collider's own outline is what callers expect.
            var skin = f.Shape is PolygonShape ? new Vector2(f.Shape.Radius) : Vector2.Zero;
            var lo = aabb.LowerBound.ToNumerics() + skin;
            var hi = aabb.UpperBound.ToNumerics() - skin;
            min = first ? lo : Vector2.Min(min, lo);
            max = first ? hi : Vector2.Max(max, hi);
            first = false;
        }
        return Bounds.FromMinMax(min, max);
    }

    private int Overlap(AShape shape, ATransform xf, Vector2 centre, Vector2 reach, int layerMask, List<Collider> into)
    {
        Begin(layerMask);
        collidersInto = into;
        queryShape = shape;
        queryTransform = xf;
        // Only a coarse filter: Aether offers fixtures whose tree boxes meet this one, and
        // ReportOverlap tests the exact shapes.
        var aabb = new AABB((centre - reach).ToAether(), (centre + reach).ToAether());
        owner.Aether.QueryAABB(overlapShape, ref aabb);
        collidersInto = null;
        queryShape = null;
        SortByDistance(into, centre);
        return into.Count;
    }

    private void Begin(int layerMask)
    {
        // Must precede the search, because syncing the world's structure afterwards would come too
        // late for its results.
        owner.SyncStructure();
        mask = layerMask;
        triggers = owner.Engine.PhysicsSettings.queriesHitTriggers;
    }

    private bool BeginRay(Vector2 origin, Vector2 direction, float distance, int layerMask, out Vector2 end)
    {
        end = default;
        // Infinity is a valid distance, as it is capped below; NaN, zero and negative distances
        // are refused, and the caller then reports no hit.
        if (!PhysicsConvert.IsFinite(origin) || !PhysicsConvert.IsFinite(direction) || float.IsNaN(distance) || distance <= 0f) return false;
        var len = direction.Length();
        // A direction this short can't be normalised reliably.
        if (len < 1e-9f) return false;
        Begin(layerMask);
        rayOrigin = origin;
        rayLength = MathF.Min(distance, MaxRayLength);
        // The direction needn't be a unit vector: from (0, 0) along (3, 4) for distance 10, the
        // length is 5 and the end (6, 8).
        end = origin + direction / len * rayLength;
        return true;
    }

    private bool Accepts(AFixture f, out Collider c)
    {
        // The collider is null only when the result is false, so callers must check the result
        // before using it.
        c = (f.Tag as Collider)!;
        // The layer's bit is shifted down to bit 0: mask 8 accepts layer 3, as (8 >> 3) & 1 is 1.
        return c is not null && c.isActiveAndEnabled && ((mask >> c.gameObject.layer) & 1) != 0 && (triggers || !c.isTrigger);
    }

    private float ReportClosest(AFixture f, AVec point, AVec normal, float fraction)
    {
        // Returning -1 makes Aether skip this fixture and go on with the ray unshortened.
        if (!Accepts(f, out var c)) return -1f;
        best = new RaycastHit(c, point.ToNumerics(), normal.ToNumerics(), fraction * rayLength, fraction);
        // Returning the fraction cuts the ray at this hit, so later reports can't be farther and
        // the last one written is the nearest.
        return fraction;
    }

    private float ReportEvery(AFixture f, AVec point, AVec normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1f;
        var list = hitsInto!;
        var hit = new RaycastHit(c, point.ToNumerics(), normal.ToNumerics(), fraction * rayLength, fraction);
        // A collider may own several fixtures, so a second hit on it replaces the first only if
        // nearer. With fractions 0.6 then 0.4, the single entry ends at 0.4.
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].collider != c) continue;
            if (fraction < list[i].fraction) list[i] = hit;
            return 1f;
        }
        list.Add(hit);
        // Returning 1 keeps the ray at full length, so colliders behind this one are reported too.
        return 1f;
    }

    private bool ReportOverlap(AFixture f)
    {
        // Returning true asks for the next fixture. A collider already listed is skipped before
        // the costlier shape test, which also keeps it to one entry.
        if (!Accepts(f, out var c) || collidersInto!.Contains(c)) return true;
        f.Body.GetTransform(out var bodyXf);
        if (ACollision.TestOverlap(queryShape!, 0, f.Shape, 0, ref queryTransform, ref bodyXf)) collidersInto.Add(c);
        return true;
    }

    private bool ReportPoint(AFixture f)
    {
        if (!Accepts(f, out var c) || collidersInto!.Contains(c)) return true;
        if (f.TestPoint(ref queryPoint)) collidersInto.Add(c);
        return true;
    }

    // Insertion sorts: stable (ties keep the tree's order) and allocation-free for the short lists queries give.
    private static void SortHits(List<RaycastHit> hits)
    {
        for (var i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            var j = i - 1;
            // The strict comparison leaves equal fractions in the order they were found.
            while (j >= 0 && hits[j].fraction > h.fraction)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    private void SortByDistance(List<Collider> list, Vector2 centre) => SortByDistance(list, centre, keyScratch);

    /// <summary>Nearest (by the collider's transform position) first; stable for ties.</summary>
    internal static void SortByDistance(List<Collider> list, Vector2 centre, List<float> keys)
    {
        keys.Clear();
        // Squared distances sort the same as real ones without a square root, and are computed
        // once per collider rather than at each comparison.
        foreach (var c in list) keys.Add(Vector2.DistanceSquared(c.transform.position, centre));
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var k = keys[i];
            var j = i - 1;
            while (j >= 0 && keys[j] > k)
            {
                list[j + 1] = list[j];
                // Keys move in step with their colliders, since both lists are read by the same
                // index. For distances squared of 25 and 1, both pairs swap places.
                keys[j + 1] = keys[j];
                j--;
            }
            list[j + 1] = c;
            keys[j + 1] = k;
        }
    }

    /// <summary>
    /// Physics.RaycastAll uses this to merge hits appended world by world; ties keep the order in
    /// which the worlds were searched.
    /// </summary>
    internal static void SortHitsByDistance(List<RaycastHit> hits)
    {
        for (var i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].distance > h.distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }
}
