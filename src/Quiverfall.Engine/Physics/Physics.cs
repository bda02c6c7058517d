using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// Physics for game code: queries go to the active scene's world of the current engine, layer rules to the
/// engine's <see cref="PhysicsSettings"/>. Each call has an instance twin on <see cref="PhysicsWorld"/>.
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

    public static int GetLayerCollisionMask(int layer) => Settings.GetLayerCollisionMask(layer);

    /// <summary>Two colliders pass through each other (or collide again); see <see cref="PhysicsWorld.IgnoreCollision"/>.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => WorldOf(a).IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => WorldOf(a).GetIgnoreCollision(a, b);

    public static RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        ActiveWorld.Raycast(origin, direction, distance, layerMask);

    public static bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit hit, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        ActiveWorld.Raycast(origin, direction, out hit, distance, layerMask);

    public static RaycastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        ActiveWorld.RaycastAll(origin, direction, distance, layerMask);

    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit> results, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        ActiveWorld.RaycastAll(origin, direction, results, distance, layerMask);

    public static Collider? OverlapCircle(Vector2 centre, float radius, int layerMask = AllLayers) =>
        ActiveWorld.OverlapCircle(centre, radius, layerMask);

    public static Collider[] OverlapCircleAll(Vector2 centre, float radius, int layerMask = AllLayers) =>
        ActiveWorld.OverlapCircleAll(centre, radius, layerMask);

    public static int OverlapCircle(Vector2 centre, float radius, List<Collider> results, int layerMask = AllLayers) =>
        ActiveWorld.OverlapCircle(centre, radius, results, layerMask);

    public static Collider? OverlapBox(Vector2 centre, Vector2 size, float angle = 0f, int layerMask = AllLayers) =>
        ActiveWorld.OverlapBox(centre, size, angle, layerMask);

    public static Collider[] OverlapBoxAll(Vector2 centre, Vector2 size, float angle = 0f, int layerMask = AllLayers) =>
        ActiveWorld.OverlapBoxAll(centre, size, angle, layerMask);

    public static Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers) => ActiveWorld.OverlapPoint(point, layerMask);

    private static PhysicsSettings Settings => GameEngine.RequireCurrent().PhysicsSettings;

    private static PhysicsWorld WorldOf(Collider c) => c.gameObject.scene.Physics;
}
