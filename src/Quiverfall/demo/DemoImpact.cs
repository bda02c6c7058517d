using Quiverfall.Engine;

/// <summary>Tells a ragdoll when one of its parts hits the world.</summary>
internal sealed class DemoImpact : Behaviour
{
    public DemoRagdoll owner = null!;

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.collider.GetComponent<DemoImpact>() is { } other && other.owner == owner) return;
        owner.Impact(collision.point, collision.relativeVelocity.Length());
    }
}
