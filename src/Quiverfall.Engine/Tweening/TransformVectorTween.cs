/*
 * Tweens both axes of a transform channel together, leaving the channel choice to
 * TransformChannels and the timing to the base classes.
 */
using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>Moves or scales a transform (world or local position, local scale).</summary>
public sealed class TransformVectorTween : Tweener<Vector2>
{
    private readonly Transform transform;
    private readonly TransformChannel channel;

    /// <summary>
    /// The manager comes from the transform's own engine, so the transform must not be null.
    /// </summary>
    internal TransformVectorTween(Transform transform, TransformChannel channel, Vector2 endValue, float duration)
        : base(transform.gameObject.Engine.Tweens, endValue, duration, transform)
    {
        this.transform = transform;
        this.channel = channel;
    }

    internal override EngineObject? TargetObject => transform;

    private protected override Vector2 Read() => TransformChannels.ReadVector(transform, channel);
    /// <summary>
    /// Sets both axes on each write, replacing what another tween put in either one;
    /// TransformAxisTween keeps the other axis.
    /// </summary>
    private protected override void Write(Vector2 value) => TransformChannels.WriteVector(transform, channel, value);
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    private protected override Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
}
