namespace Quiverfall.Engine;

/// <summary>Base of the shapes that collide. (Placeholder until the physics layer lands.)</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
