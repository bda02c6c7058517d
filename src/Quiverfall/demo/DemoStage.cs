using System.Numerics;

/// <summary>The floating platforms of the demo: where figures can land.</summary>
internal sealed class DemoStage
{
    public readonly record struct Platform(Vector2 center, float width)
    {
        public float top => center.Y + DemoStage.PlatformHeight / 2;
        public float left => center.X - width / 2;
        public float right => center.X + width / 2;
    }

    public const float PlatformHeight = 0.7f;

    /// <summary>Where the lowest ground's surface lies.</summary>
    public const float GroundTop = -4.1f;

    public IReadOnlyList<Platform> Platforms { get; } = new Platform[]
    {
        new(new Vector2(-5.2f, -1.5f), 4.2f),
        new(new Vector2(0.2f, -2.7f), 4.8f),
        new(new Vector2(5.4f, -0.3f), 3.6f),
    };

    /// <summary>The surface under <paramref name="x"/> between <paramref name="fromY"/> and <paramref name="toY"/>, if any.</summary>
    public float? SurfaceBetween(float x, float fromY, float toY)
    {
        float? best = null;
        foreach (var p in Platforms)
        {
            if (x < p.left + 0.1f || x > p.right - 0.1f) continue;
            if (p.top <= fromY + 1e-4f && p.top >= toY && (best is null || p.top > best)) best = p.top;
        }
        if (best is null && GroundTop <= fromY && GroundTop >= toY) best = GroundTop;
        return best;
    }
}
