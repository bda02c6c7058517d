namespace Quiverfall.Engine;

/// <summary>Drives one number of a transform: x or y of a position or scale, or a rotation in degrees.</summary>
public sealed class TransformAxisTween : Tweener<float>
{
    private readonly Transform transform;
    private readonly TransformChannel channel;
    private readonly int axis;

    /// <param name="axis">0 for x, 1 for y; ignored for rotations.</param>
    internal TransformAxisTween(Transform transform, TransformChannel channel, int axis, float endValue, float duration)
        : base(transform.gameObject.Engine.Tweens, endValue, duration, transform)
    {
        this.transform = transform;
        this.channel = channel;
        this.axis = axis;
    }

    internal override EngineObject? TargetObject => transform;

    private protected override float Read() => channel switch
    {
        TransformChannel.Rotation => transform.rotation,
        TransformChannel.LocalRotation => transform.localRotation,
        _ => axis == 0 ? TransformChannels.ReadVector(transform, channel).X : TransformChannels.ReadVector(transform, channel).Y,
    };

    private protected override void Write(float value)
    {
        switch (channel)
        {
            case TransformChannel.Rotation: transform.rotation = value; break;
            case TransformChannel.LocalRotation: transform.localRotation = value; break;
            default:
                // The other axis is read fresh each time so a second tween (or game code) may drive it.
                var v = TransformChannels.ReadVector(transform, channel);
                TransformChannels.WriteVector(transform, channel, axis == 0 ? v with { X = value } : v with { Y = value });
                break;
        }
    }

    private protected override float Add(float a, float b) => a + b;
    private protected override float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
}
