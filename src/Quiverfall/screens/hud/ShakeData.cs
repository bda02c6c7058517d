/// <summary>How hard and how long a camera shake is.</summary>
public sealed class ShakeData
{
    public float duration = 0.35f;
    public float strength = 0.4f;
    public int vibrato = 14;
}
