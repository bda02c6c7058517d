using Quiverfall.Engine;

/// <summary>A stand-in for a sprite or UI image: something with a colour the tweens can drive.</summary>
public sealed class Tinted : Behaviour, IColorTarget
{
    public Color color { get; set; } = Color.White;
}
