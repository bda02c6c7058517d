using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A trigger volume around the arena. A fighter that leaves it dies (a bot knocked or lifted away, the player
/// pushed off), and <see cref="OutZone"/> tells whoever listens (the balloon arrow); the player's figure is also
/// removed. Arrows are ignored, and so is a contact that ends inside the zone (a collider switched off or removed).
/// </summary>
public class SafeZone : Behaviour
{
    /// <summary>A fighter left the arena and died of it.</summary>
    public event Action? OutZone;

    public static SafeZone? Instance => GameEngine.Current?.Singletons.Get<SafeZone>();

    /// <summary>Builds the zone: a trigger box of <paramref name="size"/> centred at <paramref name="centre"/>.</summary>
    public static SafeZone Create(Vector2 centre, Vector2 size)
    {
        var go = new GameObject("SafeZone");
        go.transform.position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go.AddComponent<SafeZone>();
    }

    private Collider? zone;

    public override void Awake()
    {
        Engine.Singletons.Set(this);
        zone = GetComponent<Collider>();
    }

    public override void OnDestroy() => Engine.Singletons.Clear(this);

    private bool IsArrow(Collider other)
    {
        var layer = other.gameObject.layer;
        var layers = Engine.Layers;
        return layer == layers.NameToLayer(CombatLayers.Arrow1) || layer == layers.NameToLayer(CombatLayers.Arrow2)
               || other.GetComponentInParent<Arrow>() is not null;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.IsAlive()) return;
        var archer = other.GetComponent<Archer>() ?? other.GetComponentInParent<Archer>();
        if (!archer.IsAlive()) return;
        // Arrows of either side count for nothing: one stuck in a fighter ends its contact when it is removed.
        if (IsArrow(other)) return;
        // A collider switched off or removed inside the zone ends its contact too, without leaving.
        if (zone.IsAlive() && zone.OverlapPoint(other.transform.position)) return;
        if (!archer.IsDead())
        {
            Debug.Log($"SafeZone: {archer.gameObject.name} left the arena");
            archer.TakeDamage(archer.GetMaxHealth());
            OutZone?.Invoke();
        }
        if (archer.bowAimControl is not null) Destroy(archer.gameObject);
    }
}
