/// <summary>Bow aiming and firing tuning; only the first row is used.</summary>
[Serializable]
public class RagdollControlConfigData
{
    public float bowControlBaseVelocity;
    public float bowControlAcceleration;
    public float bowControlDampening;
    public int fireForceMin;
    public int fireForceMax;
    public float arrowPullDuration;
    public float arrowDrag;
}
