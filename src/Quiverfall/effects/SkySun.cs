using System.Numerics;
using Quiverfall.Engine;

/// <summary>A low sun for the backdrops: soft glow rings behind a disc with a vertical gradient.</summary>
public static class SkySun
{
    /// <summary>Rings are (radius, alpha) pairs of <paramref name="glow"/>, drawn largest first behind the disc.</summary>
    public static void Create(Vector2 at, float radius, (float radius, float alpha)[] rings, Color glow, Color top, Color bottom, Transform? parent = null)
    {
        foreach (var (r, a) in rings)
        {
            var ring = new GameObject("Sun glow").AddComponent<CircleRenderer>();
            if (parent is not null) ring.transform.SetParent(parent, false);
            ring.transform.position = at;
            ring.radius = r;
            ring.color = glow.WithAlpha(a);
            ring.sortingLayer = SortingLayers.Background;
            ring.sortingOrder = 2;
        }
        var sun = new GameObject("Sun").AddComponent<CircleRenderer>();
        if (parent is not null) sun.transform.SetParent(parent, false);
        sun.transform.position = at;
        sun.radius = radius;
        sun.gradient = ShapeGradient.Vertical(top, bottom);
        sun.sortingLayer = SortingLayers.Background;
        sun.sortingOrder = 3;
    }
}
