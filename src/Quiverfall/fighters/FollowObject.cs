using Quiverfall.Engine;

/// <summary>Pulls its body toward a target point each physics step, with a force proportional to the distance.</summary>
public class FollowObject : Behaviour
{
    public Transform? objectToFollow;
    public float force = 60f;
    public bool enableFollow = true;
    public bool usingAccelerationForce;
    public float forceAcceleration;
    public float currentForce;

    public void EnableFollow(bool enable) => enableFollow = enable;

    public void Disable() => EnableFollow(false);
}
