using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// Physics for game code. Queries search the worlds of every loaded scene of the current engine (a scene loaded
/// on top keeps its own world, and its colliders must still be found), nearest first; layer rules go to the
/// engine's <see cref="PhysicsSettings"/>; pair rules to the colliders' world. Each call has an instance twin on
/// <see cref="PhysicsWorld"/> for one scene alone.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    /// <summary>The engine-wide default gravity.</summary>
    public static Vector2 gravity
    {
        get => Settings.gravity;
        set => Settings.gravity = value;
    }

    public static bool queriesHitTriggers
    {
        get => Settings.queriesHitTriggers;
        set => Settings.queriesHitTriggers = value;
    }

    /// <summary>The world of the current engine's active scene.</summary>
    public static PhysicsWorld ActiveWorld => GameEngine.RequireCurrent().Scenes.GetActiveScene().Physics;

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Settings.IgnoreLayerCollision(layerA, layerB, ignore);

    public static void IgnoreLayerCollision(string layerA, string layerB, bool ignore = true) => Settings.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Settings.GetIgnoreLayerCollision(layerA, layerB);

    public static bool GetIgnoreLayerCollision(string layerA, string layerB) => Settings.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Two colliders pass through each other (or collide again); see <see cref="PhysicsWorld.IgnoreCollision"/>.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => WorldOf(a).IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => WorldOf(a).GetIgnoreCollision(a, b);

    /// <summary>The nearest collider on the ray, or a hit that reads as false.</summary>
    public static RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        RaycastHit best = default;
        var scenes = Scenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            if (scenes[i].PhysicsIfCreated is not { } w) continue;
            var hit = w.Raycast(origin, direction, distance, layerMask);
            if (hit && (!best || hit.distance < best.distance)) best = hit;
        }
        return best;
    }

    public static bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit hit, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = Raycast(origin, direction, distance, layerMask);
        return hit;
    }

    /// <summary>Every collider on the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var s = Settings;
        RaycastAll(origin, direction, s.hitScratch, distance, layerMask);
        var result = s.hitScratch.ToArray();
        s.hitScratch.Clear();
        return result;
    }

    /// <summary>As <see cref="RaycastAll(Vector2, Vector2, float, int)"/> into a list the caller keeps; returns the count.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit> results, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        results.Clear();
        var more = Settings.hitScratch2;
        var scenes = Scenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            if (scenes[i].PhysicsIfCreated is not { } w) continue;
            w.RaycastAll(origin, direction, more, distance, layerMask);
            results.AddRange(more);
        }
        more.Clear();
        PhysicsQueries.SortHitsByDistance(results);
        return results.Count;
    }

    /// <summary>The nearest collider (by its position) overlapping the circle, or null.</summary>
    public static Collider? OverlapCircle(Vector2 centre, float radius, int layerMask = AllLayers)
    {
        var found = Settings.colliderScratch;
        OverlapCircle(centre, radius, found, layerMask);
        return TakeFirst(found);
    }

    /// <summary>Every collider overlapping the circle, nearest (by its position) first.</summary>
    public static Collider[] OverlapCircleAll(Vector2 centre, float radius, int layerMask = AllLayers)
    {
        var found = Settings.colliderScratch;
        OverlapCircle(centre, radius, found, layerMask);
        return TakeAll(found);
    }

    public static int OverlapCircle(Vector2 centre, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        Gather(results, new Overlap(OverlapKind.Circle, centre, new Vector2(radius), 0f, layerMask));
        return results.Count;
    }

    public static Collider[] OverlapBoxAll(Vector2 centre, Vector2 size, float angle = 0f, int layerMask = AllLayers)
    {
        var found = Settings.colliderScratch;
        OverlapBox(centre, size, angle, found, layerMask);
        return TakeAll(found);
    }

    public static int OverlapBox(Vector2 centre, Vector2 size, float angle, List<Collider> results, int layerMask = AllLayers)
    {
        Gather(results, new Overlap(OverlapKind.Box, centre, size, angle, layerMask));
        return results.Count;
    }

    public static Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var found = Settings.colliderScratch;
        Gather(found, new Overlap(OverlapKind.Point, point, Vector2.Zero, 0f, layerMask));
        return TakeFirst(found);
    }

    private static PhysicsSettings Settings => GameEngine.RequireCurrent().PhysicsSettings;

    private static IReadOnlyList<Scene> Scenes => GameEngine.RequireCurrent().Scenes.LoadedScenes;

    private static PhysicsWorld WorldOf(Collider c) => c.gameObject.scene.Physics;

    private enum OverlapKind
    {
        Circle,
        Box,
        Point,
    }

    private readonly record struct Overlap(OverlapKind Kind, Vector2 Centre, Vector2 Size, float Angle, int Mask)
    {
        public void Run(PhysicsWorld w, List<Collider> into)
        {
            switch (Kind)
            {
                case OverlapKind.Circle: w.Queries.OverlapCircle(Centre, Size.X, Mask, into); break;
                case OverlapKind.Box: w.Queries.OverlapBox(Centre, Size, Angle, Mask, into); break;
                default: w.Queries.OverlapPoint(Centre, Mask, into); break;
            }
        }
    }

    private static void Gather(List<Collider> results, in Overlap query)
    {
        var centre = query.Centre;
        results.Clear();
        var s = Settings;
        var more = s.colliderScratch2;
        var scenes = Scenes;
        var worlds = 0;
        for (var i = 0; i < scenes.Count; i++)
        {
            if (scenes[i].PhysicsIfCreated is not { } w) continue;
            query.Run(w, more);
            results.AddRange(more);
            worlds++;
        }
        more.Clear();
        // One world's answer is already in order; several are merged by the same rule.
        if (worlds > 1) PhysicsQueries.SortByDistance(results, centre, s.keyScratch);
    }

    private static Collider? TakeFirst(List<Collider> found)
    {
        var first = found.Count > 0 ? found[0] : null;
        found.Clear();
        return first;
    }

    private static Collider[] TakeAll(List<Collider> found)
    {
        var all = found.ToArray();
        found.Clear();
        return all;
    }
}
