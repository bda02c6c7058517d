using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// A punch (a kick toward a direction that springs back with dying swings) or a shake (random jolts that die
/// down) of a transform's local position, local scale or local rotation. It always ends where it started.
/// </summary>
public sealed class VibrationTween : Tween
{
    private readonly Transform transform;
    private readonly TransformChannel channel;
    private readonly bool shake;
    private readonly Vector2 strength;
    private readonly int vibrato;
    private readonly float elasticity;
    private readonly float randomness;
    private readonly bool fadeOut;
    private readonly uint seed;
    private Vector2 start;

    internal VibrationTween(Transform transform, TransformChannel channel, bool shake, Vector2 strength, float duration,
        int vibrato, float elasticity, float randomness, bool fadeOut)
        : base(transform.gameObject.Engine.Tweens, duration, Ease.Linear, transform)
    {
        this.transform = transform;
        this.channel = channel;
        this.shake = shake;
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        seed = manager.NextSeed();
    }

    /// <summary>The value it swings around and comes back to.</summary>
    public Vector2 RestValue => start;

    internal override EngineObject? TargetObject => transform;

    private protected override void Startup() => start = TargetAlive ? TransformChannels.ReadVector(transform, channel) : default;

    private protected override void Render(int loop, double local)
    {
        if (!TargetAlive) return;
        var t = Progress(loop, local);
        TransformChannels.WriteVector(transform, channel, start + (shake ? ShakeOffset(t) : PunchOffset(t)));
    }

    private Vector2 PunchOffset(float t)
    {
        if (t <= 0f || t >= 1f) return Vector2.Zero;
        var wave = MathF.Sin(2f * MathF.PI * vibrato * t);
        if (wave < 0f) wave *= elasticity; // how far it swings back past the rest value
        return strength * ((1f - t) * wave);
    }

    // Jolt points are a pure function of (seed, index), so any moment can be shown again: yoyo and sequences rewind.
    private Vector2 ShakeOffset(float t)
    {
        if (t <= 0f || t >= 1f) return Vector2.Zero;
        var pos = t * vibrato;
        var i = Math.Min((int)pos, vibrato - 1);
        var f = pos - i;
        return Vector2.Lerp(JoltPoint(i), JoltPoint(i + 1), f);
    }

    private Vector2 JoltPoint(int i)
    {
        if (i <= 0 || i >= vibrato) return Vector2.Zero;
        var size = fadeOut ? 1f - (float)i / vibrato : 1f;
        // Each jolt heads roughly opposite the last one, turned by up to `randomness` degrees.
        var degrees = Unit(seed, 0) * 360f + i * 180f + (Unit(seed, i) * 2f - 1f) * randomness;
        var r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r) * strength.X, MathF.Sin(r) * strength.Y) * size;
    }

    private static float Unit(uint seed, int index)
    {
        var z = seed + (uint)index * 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        z ^= z >> 16;
        return (z >> 8) / 16777216f;
    }
}
