namespace Quiverfall.Engine;

/// <summary>What a collision callback is told: the other collider and the contact. (Placeholder until the physics layer lands.)</summary>
public sealed class Collision
{
    public Collider? collider { get; internal set; }
}
