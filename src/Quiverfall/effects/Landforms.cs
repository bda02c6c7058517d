using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The landscape pieces every backdrop is drawn from — rolling hills, peaked mountains with snow, grass-topped
/// floating islands — so the demo and the arenas share one look. Each piece is a handful of static shapes.
/// </summary>
public static class Landforms
{
    /// <summary>
    /// A ridge line across [-halfWidth, halfWidth]: <paramref name="baseY"/> plus two sines of wave numbers
    /// <paramref name="k1"/> and <paramref name="k2"/> (weights 0.6 and 0.4) shifted by <paramref name="phase"/>.
    /// </summary>
    public readonly record struct Ridge(float baseY, float amplitude, float k1, float k2, float phase, float halfWidth, float bottom)
    {
        public float HeightAt(float x) =>
            baseY + amplitude * (0.6f * MathF.Sin(x * k1 + phase) + 0.4f * MathF.Sin(x * k2 + phase * 2.3f));
    }

    /// <summary>Rolling hills along <paramref name="ridge"/>, filled down to its bottom with a gradient that darkens by <paramref name="darken"/>.</summary>
    public static PolygonRenderer Hills(string name, Transform? parent, Ridge ridge, int steps, Color color, int order, float darken = 0.3f)
    {
        var pts = new Vector2[steps + 3];
        for (var i = 0; i <= steps; i++)
        {
            var x = -ridge.halfWidth + 2f * ridge.halfWidth * i / steps;
            pts[i] = new Vector2(x, ridge.HeightAt(x));
        }
        pts[steps + 1] = new Vector2(ridge.halfWidth, ridge.bottom);
        pts[steps + 2] = new Vector2(-ridge.halfWidth, ridge.bottom);
        return Fill(name, parent, pts, ShapeGradient.Vertical(color.Shade(0.08f), color.Shade(-darken)), order);
    }

    /// <summary>A grass edge traced along the top of <paramref name="ridge"/>.</summary>
    public static LineRenderer GrassLine(string name, Transform? parent, Ridge ridge, int steps, Color light, Color dark, float width, int order, int sortingLayer = SortingLayers.Background)
    {
        var top = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var x = -ridge.halfWidth + 2f * ridge.halfWidth * i / steps;
            top[i] = new Vector2(x, ridge.HeightAt(x));
        }
        var grass = Child<LineRenderer>(name, parent);
        grass.SetPositions(top);
        grass.width = width;
        grass.colorGradient = new ColorGradient((0f, dark), (0.5f, light), (1f, dark));
        grass.sortingLayer = sortingLayer;
        grass.sortingOrder = order;
        return grass;
    }

    /// <summary>
    /// A mountain range: peaks of seeded heights and spacing between <paramref name="fromX"/> and <paramref name="toX"/>,
    /// each with a lit and a shaded flank, and a snow cap on the ones taller than <paramref name="snowAbove"/>. No peak
    /// stands over <paramref name="valley"/> (a range of x), so a low sun or moon there shows through.
    /// </summary>
    public static void Mountains(string name, Transform? parent, int seed, float fromX, float toX, float baseY, float minHeight, float maxHeight,
        Color lit, Color shade, Color? snow, float snowAbove, int order, (float from, float to)? valley = null)
    {
        var random = new Random(seed);
        var x = fromX;
        var i = 0;
        while (x < toX)
        {
            var height = minHeight + (float)random.NextDouble() * (maxHeight - minHeight);
            var half = height * (0.9f + (float)random.NextDouble() * 0.6f);
            var peak = new Vector2(x + half * (0.85f + (float)random.NextDouble() * 0.3f), baseY + height);
            var left = new Vector2(peak.X - half, baseY - 0.5f);
            var right = new Vector2(peak.X + half, baseY - 0.5f);
            if (valley is { } v && left.X < v.to && right.X > v.from)
            {
                x = x < v.from ? MathF.Max(x + 0.5f, v.to + 0.2f) : x + half;
                continue;
            }
            // The lit flank faces the light; a notch halfway down the ridge keeps the silhouette from being a plain triangle.
            var notch = Vector2.Lerp(peak, right, 0.45f) + new Vector2(0f, 0.12f * height);
            Fill($"{name} {i}", parent, [left, peak, notch, right, new Vector2(right.X, baseY - 40f), new Vector2(left.X, baseY - 40f)],
                ShapeGradient.Vertical(lit, lit.Shade(-0.25f)), order);
            Fill($"{name} {i} shade", parent, [peak, notch, right, Vector2.Lerp(peak, new Vector2(peak.X + half * 0.15f, baseY - 0.5f), 1f)],
                ShapeGradient.Vertical(shade, shade.Shade(-0.2f)), order + 1);
            if (snow is { } white && height > snowAbove)
            {
                var cap = 0.26f;
                var a = Vector2.Lerp(peak, left, cap);
                var b = Vector2.Lerp(peak, notch, cap * 1.6f);
                Fill($"{name} {i} snow", parent,
                    [peak, b, Vector2.Lerp(a, b, 0.7f) + new Vector2(0f, -0.18f * height * cap), Vector2.Lerp(a, b, 0.35f) + new Vector2(0f, 0.05f), a],
                    ShapeGradient.Vertical(white, white.Shade(-0.12f)), order + 2);
            }
            x = peak.X + half * (0.35f + (float)random.NextDouble() * 0.5f);
            i++;
        }
    }

    /// <summary>
    /// A floating island as in the demo: a flat top, a jagged underside tapering to a point, a rounded grass cap.
    /// Returns the rock, centred on <paramref name="centre"/> with its top at <paramref name="height"/>/2 above it.
    /// </summary>
    public static PolygonRenderer Island(string name, Transform? parent, Vector2 centre, float width, float height,
        Color earthTop, Color earthBottom, Color grassTop, Color grassBottom, Color outline, int sortingLayer, int order, SoftShadow? shadow = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = centre;
        var rock = go.AddComponent<PolygonRenderer>();
        var w = width / 2;
        var h = height / 2;
        rock.points =
        [
            new Vector2(-w, h), new Vector2(-w - 0.08f, h - 0.25f), new Vector2(-w * 0.75f, -h - 0.15f), new Vector2(-w * 0.45f, -h - 0.35f),
            new Vector2(-w * 0.2f, -h - 0.9f), new Vector2(w * 0.05f, -h - 0.55f), new Vector2(w * 0.3f, -h - 1.05f),
            new Vector2(w * 0.55f, -h - 0.4f), new Vector2(w * 0.85f, -h - 0.2f), new Vector2(w + 0.08f, h - 0.25f), new Vector2(w, h),
        ];
        rock.gradient = ShapeGradient.Vertical(earthTop, earthBottom);
        rock.shadow = shadow;
        rock.sortingLayer = sortingLayer;
        rock.sortingOrder = order;

        var grass = new GameObject("Grass").AddComponent<RoundedRectRenderer>();
        grass.transform.SetParent(go.transform, false);
        grass.transform.localPosition = new Vector2(0, h - 0.04f);
        grass.size = new Vector2(width + 0.22f, 0.26f);
        grass.cornerRadius = 0.13f;
        grass.gradient = ShapeGradient.Vertical(grassTop, grassBottom);
        grass.outlineWidth = 0.03f;
        grass.outlineColor = outline.WithAlpha(0.35f);
        grass.sortingLayer = sortingLayer;
        grass.sortingOrder = order + 1;
        return rock;
    }

    /// <summary>A filled outline with a gradient, in the background band.</summary>
    public static PolygonRenderer Fill(string name, Transform? parent, Vector2[] points, ShapeGradient gradient, int order)
    {
        var shape = Child<PolygonRenderer>(name, parent);
        shape.points = points;
        shape.color = Color.White;
        shape.gradient = gradient;
        shape.sortingLayer = SortingLayers.Background;
        shape.sortingOrder = order;
        return shape;
    }

    private static T Child<T>(string name, Transform? parent) where T : Component, new()
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go.AddComponent<T>();
    }
}
