using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// Tweens of a transform. Moves and rotations go from where the transform is when the tween starts; angles are
/// tweened as plain numbers (350 → 10 turns back 340°; use SetRelative for turns). Punches and shakes work on the
/// local values and always come back to where they began.
/// </summary>
public static class TransformTweens
{
    public static TransformVectorTween TweenMove(this Transform t, Vector2 to, float duration) => new(t, TransformChannel.Position, to, duration);
    public static TransformAxisTween TweenMoveX(this Transform t, float x, float duration) => new(t, TransformChannel.Position, 0, x, duration);
    public static TransformAxisTween TweenMoveY(this Transform t, float y, float duration) => new(t, TransformChannel.Position, 1, y, duration);

    public static TransformVectorTween TweenLocalMove(this Transform t, Vector2 to, float duration) => new(t, TransformChannel.LocalPosition, to, duration);
    public static TransformAxisTween TweenLocalMoveX(this Transform t, float x, float duration) => new(t, TransformChannel.LocalPosition, 0, x, duration);
    public static TransformAxisTween TweenLocalMoveY(this Transform t, float y, float duration) => new(t, TransformChannel.LocalPosition, 1, y, duration);

    /// <summary>Tweens the local scale.</summary>
    public static TransformVectorTween TweenScale(this Transform t, Vector2 to, float duration) => new(t, TransformChannel.LocalScale, to, duration);
    public static TransformVectorTween TweenScale(this Transform t, float to, float duration) => new(t, TransformChannel.LocalScale, new Vector2(to), duration);
    public static TransformAxisTween TweenScaleX(this Transform t, float x, float duration) => new(t, TransformChannel.LocalScale, 0, x, duration);
    public static TransformAxisTween TweenScaleY(this Transform t, float y, float duration) => new(t, TransformChannel.LocalScale, 1, y, duration);

    /// <summary>Tweens the world rotation to <paramref name="degrees"/>.</summary>
    public static TransformAxisTween TweenRotate(this Transform t, float degrees, float duration) => new(t, TransformChannel.Rotation, 0, degrees, duration);
    public static TransformAxisTween TweenLocalRotate(this Transform t, float degrees, float duration) => new(t, TransformChannel.LocalRotation, 0, degrees, duration);

    /// <summary>Kicks the local position by <paramref name="punch"/> and springs back in <paramref name="vibrato"/> swings; <paramref name="elasticity"/> 0..1 is how far it swings past the start.</summary>
    public static VibrationTween TweenPunchPosition(this Transform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => new(t, TransformChannel.LocalPosition, shake: false, punch, duration, vibrato, elasticity, 0f, fadeOut: true);

    public static VibrationTween TweenPunchScale(this Transform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => new(t, TransformChannel.LocalScale, shake: false, punch, duration, vibrato, elasticity, 0f, fadeOut: true);

    public static VibrationTween TweenPunchRotation(this Transform t, float degrees, float duration, int vibrato = 10, float elasticity = 1f)
        => new(t, TransformChannel.LocalRotation, shake: false, new Vector2(degrees, 0f), duration, vibrato, elasticity, 0f, fadeOut: true);

    /// <summary>Jolts the local position up to <paramref name="strength"/> away, <paramref name="vibrato"/> times; each jolt turns from the last by 180° ± <paramref name="randomness"/>.</summary>
    public static VibrationTween TweenShakePosition(this Transform t, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => new(t, TransformChannel.LocalPosition, shake: true, strength, duration, vibrato, 1f, randomness, fadeOut);

    public static VibrationTween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.TweenShakePosition(duration, new Vector2(strength), vibrato, randomness, fadeOut);

    public static VibrationTween TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => new(t, TransformChannel.LocalScale, shake: true, new Vector2(strength), duration, vibrato, 1f, randomness, fadeOut);

    public static VibrationTween TweenShakeRotation(this Transform t, float duration, float degrees = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => new(t, TransformChannel.LocalRotation, shake: true, new Vector2(degrees, 0f), duration, vibrato, 1f, randomness, fadeOut);
}
