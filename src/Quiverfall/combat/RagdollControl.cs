using Quiverfall.Engine;

/// <summary>
/// A fighter's handle on its ragdoll: every body part and follow object under it, tint and visibility
/// broadcasts, the hit callback wiring, and going limp at death.
/// </summary>
public class RagdollControl : Behaviour
{
    public List<BodyPart> bodyParts = new();
    public BodyPartBlood? bodyPartBlood;
    public List<FollowObject> followObjects = new();

    private bool gathered;

    public override void Awake() => Gather();

    /// <summary>Collects the parts and follow objects under the fighter (again, after a template change).</summary>
    public void Gather()
    {
        gathered = true;
        bodyParts = GetComponentsInChildren<BodyPart>(includeInactive: true);
        followObjects = GetComponentsInChildren<FollowObject>(includeInactive: true);
        bodyPartBlood ??= GetComponentInChildren<BodyPartBlood>(includeInactive: true);
    }

    /// <summary>Adds <paramref name="func"/> to every part's pierced callback, once: a second call does not double hits.</summary>
    public void AssignBodyPartPiercedCallbacks(Action<BodyPart, Arrow> func)
    {
        foreach (var p in Parts())
        {
            p.onArrowPierced -= func;
            p.onArrowPierced += func;
        }
    }

    /// <summary>Every part breaks off with a small push and blood; follow objects let go.</summary>
    public void ReleaseRagdoll()
    {
        foreach (var p in Parts())
        {
            if (p.type != BodyPartType.Chest) bodyPartBlood?.BloodSplash(p.type);
            p.Release();
        }
        foreach (var f in Follows()) f.Disable();
    }

    public void LooseJoint()
    {
        foreach (var p in Parts()) p.Loose();
        foreach (var f in Follows()) f.Disable();
    }

    public void InjuredBody() => Each(p => p.Injured());
    public void BodyGetPoison() => Each(p => p.SlowlyPoison());
    public void BodyFadePoison() => Each(p => p.FadePoison());
    public void BodyFreeze() => Each(p => p.Freeze());
    public void BodyColorReset() => Each(p => p.SetDefaultColor());
    public void BodyBuzzing() => Each(p => p.Buzzing());
    public void BodyFade() => Each(p => p.Fade());
    public void BodyFadeIn() => Each(p => p.FadeIn());
    public void BodyAppear() => Each(p => p.Apear());

    /// <summary>The chest's body (the last chest if several); effects that drag a fighter pull on it.</summary>
    public Rigidbody? GetBodyBeDraged()
    {
        Rigidbody? found = null;
        foreach (var p in Parts())
            if (p.type == BodyPartType.Chest) found = p.rb;
        return found;
    }

    public List<Rigidbody> GetBodyPartsRigid()
    {
        var list = new List<Rigidbody>();
        foreach (var p in Parts())
            if (p.rb.IsAlive()) list.Add(p.rb!);
        return list;
    }

    public BodyPart? GetBodyPart(BodyPartType bodyPartType)
    {
        foreach (var p in Parts())
            if (p.type == bodyPartType) return p;
        return null;
    }

    private LiveItems<BodyPart> Parts()
    {
        if (!gathered) Gather();
        return new LiveItems<BodyPart>(bodyParts);
    }

    private LiveItems<FollowObject> Follows()
    {
        if (!gathered) Gather();
        return new LiveItems<FollowObject>(followObjects);
    }

    private void Each(Action<BodyPart> a)
    {
        foreach (var p in Parts()) a(p);
    }
}
