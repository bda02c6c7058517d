using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Shapes and small effects the special kinds build their parts from: child objects, flashes, stars, saw
/// blades, glowing lines. Everything procedural, on the projectiles' sorting layer unless said otherwise.
/// </summary>
public static class KindArt
{
    public static GameObject Child(GameObject parent, string name, Vector2 localPosition, float localRotation = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = localRotation;
        return go;
    }

    public static T Shape<T>(GameObject go, int order, Color color, Vector2 offset = default) where T : ShapeRenderer, new()
    {
        var s = go.AddComponent<T>();
        s.sortingLayer = SortingLayers.Projectiles;
        s.sortingOrder = order;
        s.offset = offset;
        s.color = color;
        return s;
    }

    public static PolygonRenderer Polygon(GameObject go, int order, Color color, params Vector2[] points)
    {
        var p = Shape<PolygonRenderer>(go, order, color);
        p.SetPoints(points);
        p.outlineWidth = 0.012f;
        p.outlineColor = CombatPalette.Outline;
        return p;
    }

    /// <summary>A star outline of <paramref name="points"/> tips.</summary>
    public static Vector2[] Star(int points, float outer, float inner, float phaseDegrees = 90f)
    {
        var list = new Vector2[points * 2];
        for (var i = 0; i < list.Length; i++)
        {
            var a = (phaseDegrees + i * 180f / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            list[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return list;
    }

    /// <summary>A muzzle flash: a bright star with a hot core, hidden until shown.</summary>
    public static GameObject Flash(GameObject parent, string name, Vector2 localPosition, float size)
    {
        var go = Child(parent, name, localPosition);
        var outer = Polygon(go, 8, new Color(1f, 0.72f, 0.2f, 0.95f), Star(5, size, size * 0.42f, 0f));
        outer.outlineWidth = 0f;
        outer.sortingLayer = SortingLayers.Effects;
        var core = Shape<CircleRenderer>(go, 9, new Color(1f, 0.97f, 0.8f));
        core.radius = size * 0.35f;
        core.sortingLayer = SortingLayers.Effects;
        go.SetActive(false);
        return go;
    }

    /// <summary>A streak of glowing line, for beams and ropes; world-space points set by its owner.</summary>
    public static LineRenderer Line(GameObject go, Color color, float width, int order)
    {
        var l = go.AddComponent<LineRenderer>();
        l.sortingLayer = SortingLayers.Projectiles;
        l.sortingOrder = order;
        l.color = color;
        l.width = width;
        l.positionCount = 2;
        return l;
    }

    /// <summary>A stream of particles that keeps emitting while shown (sparks of a saw, a rocket's flame).</summary>
    public static ParticleEmitter Stream(GameObject go, Color color, float rate, FloatRange speed, float direction, float spread, ParticleShape shape = ParticleShape.Circle)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.sortingLayer = SortingLayers.Effects;
        e.maxParticles = 64;
        e.rateOverTime = rate;
        e.shape = shape;
        e.lifetime = new FloatRange(0.12f, 0.3f);
        e.speed = speed;
        e.startSize = shape == ParticleShape.Streak ? new FloatRange(0.03f, 0.05f) : new FloatRange(0.08f, 0.16f);
        e.direction = direction;
        e.spread = spread;
        e.gravity = shape == ParticleShape.Streak ? new Vector2(0f, -9f) : Vector2.Zero;
        e.colorOverLife = ColorGradient.FadeOut(color);
        return e;
    }

    /// <summary>Sets the layer of an object and everything under it.</summary>
    public static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        foreach (var c in go.transform.Children) SetLayer(c.gameObject, layer);
    }
}
