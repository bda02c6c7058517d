namespace Quiverfall.Engine;

/// <summary>A range a value is drawn from uniformly (both ends included).</summary>
public readonly record struct FloatRange(float min, float max)
{
    public static FloatRange Constant(float v) => new(v, v);

    public static implicit operator FloatRange(float v) => new(v, v);

    public float Sample(GameRandom random) => min == max ? min : random.Range(min, max);

    public float Lerp(float t) => min + (max - min) * t;
}
