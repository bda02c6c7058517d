using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// One arrow of the end-of-level volley: a shaft with head and fletching flying the ballistic arc from the bow
/// to its mark, turned along its flight, and stuck in the bullseye on arrival.
/// </summary>
public sealed class VolleyArrow : Behaviour
{
    public Vector2 start;
    public Vector2 velocity;
    public Vector2 mark;
    public float flightSeconds;
    public Bullseye? target;
    private float elapsed;

    public bool Landed { get; private set; }

    /// <summary>Launch speed that carries an arrow from <paramref name="from"/> to <paramref name="to"/> in <paramref name="seconds"/>.</summary>
    public static Vector2 LaunchVelocity(Vector2 from, Vector2 to, float seconds) =>
        (to - from - 0.5f * ArrowBallistics.WorldGravity() * seconds * seconds) / seconds;

    /// <summary>Builds and launches an arrow under <paramref name="parent"/>.</summary>
    public static VolleyArrow Launch(Transform parent, Vector2 from, Vector2 to, float seconds, Bullseye? target)
    {
        var go = new GameObject("VolleyArrow");
        go.transform.SetParent(parent, false);
        var a = go.AddComponent<VolleyArrow>();
        a.start = from;
        a.mark = to;
        a.flightSeconds = seconds;
        a.velocity = LaunchVelocity(from, to, seconds);
        a.target = target;
        Part(go.transform, "Shaft", new Vector2(-0.45f, 0f), new Vector2(0.9f, 0.07f), CombatPalette.Wood);
        Part(go.transform, "Head", new Vector2(0.02f, 0f), new Vector2(0.16f, 0.14f), CombatPalette.Steel);
        Part(go.transform, "Fletch", new Vector2(-0.82f, 0f), new Vector2(0.2f, 0.18f), CombatPalette.Blood);
        a.Place(0f);
        return a;
    }

    public override void Update()
    {
        if (Landed) return;
        elapsed += Time.deltaTime;
        if (elapsed >= flightSeconds)
        {
            Land();
            return;
        }
        Place(elapsed);
    }

    /// <summary>Ends the flight at once, the arrow stuck at its mark.</summary>
    public void Land()
    {
        if (Landed) return;
        Landed = true;
        Place(flightSeconds);
        transform.position = mark;
        if (target.IsAlive()) target.Stick(transform);
    }

    private Vector2 At(float t) => ArrowBallistics.PositionAt(start, velocity, ArrowBallistics.WorldGravity(), 0f, Time.fixedDeltaTime, t);

    private void Place(float t)
    {
        var p = At(t);
        var v = velocity + ArrowBallistics.WorldGravity() * t;
        transform.SetPositionAndRotation(p, MathF.Atan2(v.Y, v.X) * 180f / MathF.PI);
    }

    private static void Part(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var r = go.AddComponent<RectRenderer>();
        r.size = size;
        r.color = color;
        r.sortingLayer = SortingLayers.Projectiles;
        r.sortingOrder = 60;
    }
}
