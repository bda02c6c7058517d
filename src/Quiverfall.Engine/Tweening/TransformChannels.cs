/*
 * Maps each transform channel to a Vector2 so that vector and single-axis tweens can share one
 * read and write path. A new channel needs a case in both switches, or it falls through to local
 * rotation.
 */
using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>Reads and writes the transform part a tween drives, in one place for all transform tweens.</summary>
internal static class TransformChannels
{
    public static Vector2 ReadVector(Transform t, TransformChannel channel) => channel switch
    {
        TransformChannel.Position => t.position,
        TransformChannel.LocalPosition => t.localPosition,
        TransformChannel.LocalScale => t.localScale,
        TransformChannel.Rotation => new Vector2(t.rotation, 0f),
        _ => new Vector2(t.localRotation, 0f),
    };

    /// <summary>
    /// Rotations use X alone and ignore Y, mirroring ReadVector, which returns 30 degrees as (30,
    /// 0).
    /// </summary>
    public static void WriteVector(Transform t, TransformChannel channel, Vector2 value)
    {
        switch (channel)
        {
            case TransformChannel.Position: t.position = value; break;
            case TransformChannel.LocalPosition: t.localPosition = value; break;
            case TransformChannel.LocalScale: t.localScale = value; break;
            case TransformChannel.Rotation: t.rotation = value.X; break;
            default: t.localRotation = value.X; break;
        }
    }
}
