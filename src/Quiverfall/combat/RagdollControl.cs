using System.Collections;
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
    private readonly List<(IColorTarget shape, float alpha)> extras = new();
    private Coroutine? extrasFade;

    public override void Awake() => Gather();

    /// <summary>Collects the parts and follow objects under the fighter (again, after a template change).</summary>
    public void Gather()
    {
        gathered = true;
        bodyParts = GetComponentsInChildren<BodyPart>(includeInactive: true);
        followObjects = GetComponentsInChildren<FollowObject>(includeInactive: true);
        bodyPartBlood ??= GetComponentInChildren<BodyPartBlood>(includeInactive: true);
        // The bow and the health bar are no body parts, but they appear and vanish with the body.
        extras.Clear();
        foreach (var holder in new Component?[] { GetComponentInChildren<BowFire>(includeInactive: true), GetComponentInChildren<CharacterHealthBar>(includeInactive: true) })
            if (holder.IsAlive())
                foreach (var s in holder.GetComponentsInChildren<IColorTarget>(includeInactive: true))
                    if (s is not ParticleEmitter) extras.Add((s, s.color.a));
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
    public void BodyFade()
    {
        Each(p => p.Fade());
        SetExtrasAlpha(0f);
    }

    public void BodyFadeIn()
    {
        Each(p => p.FadeIn());
        SetExtrasAlpha(0f);
        if (extrasFade is not null) StopCoroutine(extrasFade);
        extrasFade = StartCoroutine(IEFadeInExtras());
    }

    public void BodyAppear()
    {
        Each(p => p.Apear());
        SetExtrasAlpha(1f);
    }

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

    private void SetExtrasAlpha(float k)
    {
        if (!gathered) Gather();
        foreach (var (s, a) in extras)
            if (s.IsAlive()) s.color = s.color with { a = a * k };
    }

    /// <summary>The same second-long ease the parts fade in with (<see cref="BodyPart.FadeIn"/>).</summary>
    private IEnumerator IEFadeInExtras()
    {
        const float duration = 1f;
        for (var t = 0f; t < duration;)
        {
            yield return null;
            t += Time.deltaTime;
            SetExtrasAlpha(Easing.Evaluate(Ease.InOutQuad, Math.Min(t / duration, 1f)));
        }
        extrasFade = null;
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
