using System.Collections;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// One hit zone of a fighter's ragdoll: its type, its body and joint, and the tints that show injury,
/// poison and frost on its shapes.
/// </summary>
public class BodyPart : Behaviour
{
    public static readonly Color InjuredColor = new(1f, 0f, 0f, 1f);
    // Stored as authored, far above 1: every channel saturates when drawn, so "poison" reads as magenta.
    public static readonly Color PoisonColor = new(180f, 0f, 255f, 1f);
    public static readonly Color FrostColor = new(0.5058824f, 0.9411765f, 1f, 1f);
    public static readonly Color DefaultColor = new(1f, 1f, 1f, 1f);

    public BodyPartType type;

    /// <summary>The part's own shape (every type but the chest).</summary>
    public IColorTarget? _renderer;

    /// <summary>Chest only: every shape under the chest, its children included.</summary>
    public List<IColorTarget> bodySprites = new();

    /// <summary>Every shape under the part.</summary>
    public List<IColorTarget> allSprites = new();
    private readonly List<IColorTarget> targetScratch = new();

    /// <summary>The joint that ties the part to the body (for the chest: to the stand it is held on).</summary>
    public Joint? joint;
    public bool isJointDestroy;
    public Rigidbody? rb;

    /// <summary>Fired when an arrow pierces the part; the fighter subscribes when it starts.</summary>
    public Action<BodyPart, Arrow>? onArrowPierced;

    private bool gathered;
    private Vector2 pendingImpulse;
    private Vector2 pendingForce;

    public bool IsJointDestroy => isJointDestroy;

    public override void Awake() => Gather();

    public BodyPartType GetBodyType() => type;

    /// <summary>Breaks the part off: joint gone, a small random push, drag and spin cleared.</summary>
    public void Release()
    {
        BreakJoint();
        isJointDestroy = true;
        if (!rb.IsAlive()) return;
        var r = Engine.Random;
        pendingForce += new Vector2(r.Range(-10, 10), r.Range(-10, 10));
        rb.drag = 0f;
        rb.angularDrag = 0f;
        rb.angularVelocity = 0f;
    }

    /// <summary>Removes the joint so the part moves freely (a head struck off, or death).</summary>
    public void BreakJoint()
    {
        if (joint.IsAlive())
        {
            Destroy(joint);
            joint = null;
        }
    }

    /// <summary>Softens the joint's pose spring so the part hangs loosely.</summary>
    public void Loose()
    {
        if (joint is HingeJoint h && !isJointDestroy) h.spring = 100f;
    }

    /// <summary>An instant push on the part's body (mass × velocity change), applied with the next physics step.</summary>
    public void Push(Vector2 impulse)
    {
        if (float.IsFinite(impulse.X) && float.IsFinite(impulse.Y)) pendingImpulse += impulse;
    }

    public override void FixedUpdate()
    {
        if (!rb.IsAlive()) return;
        if (pendingImpulse != Vector2.Zero) rb.AddForce(pendingImpulse, ForceMode.Impulse);
        if (pendingForce != Vector2.Zero) rb.AddForce(pendingForce, ForceMode.Force);
        pendingImpulse = Vector2.Zero;
        pendingForce = Vector2.Zero;
    }

    public void Injured() => Tint(InjuredColor);
    public void Poison() => Tint(PoisonColor);
    public void FadePoison() => Tint(PoisonColor);
    public void Freeze() => Tint(FrostColor);
    public void SetDefaultColor() => Tint(DefaultColor);

    /// <summary>Moves each tint target 30 % of the way toward the poison colour.</summary>
    public void SlowlyPoison()
    {
        foreach (var t in TintTargets()) t.color = Color.LerpUnclamped(t.color, PoisonColor, 0.3f);
    }

    public void Fade() => SetAlpha(0f);

    public void Apear() => SetAlpha(1f);

    /// <summary>Invisible at once, then back to full over a second.</summary>
    public void FadeIn()
    {
        Fade();
        StartCoroutine(IEFadeIn());
    }

    /// <summary>The electric shock: the part jitters in small random steps for about 0.6 s.</summary>
    public void Buzzing() => StartCoroutine(IEBuzz());

    /// <summary>True when the shape's object or an ancestor carries a health bar; tints skip those.</summary>
    public static bool IsChildOfCharacterHealthBar(IColorTarget sprite)
    {
        if (sprite is not Component c) return false;
        return c.GetComponentInParent<CharacterHealthBar>() is not null;
    }

    /// <summary>Re-reads the shapes under the part (after a template adds some).</summary>
    public void Gather()
    {
        gathered = true;
        allSprites = GetComponentsInChildren<IColorTarget>(includeInactive: true);
        bodySprites.Clear();
        _renderer = null;
        if (type == BodyPartType.Chest) bodySprites.AddRange(allSprites);
        else _renderer = GetComponent<IColorTarget>();
        joint ??= GetComponent<Joint>();
        rb ??= GetComponent<Rigidbody>();
    }

    // The target lists are refilled in place: tints and fades run every frame of a flash or a fade.
    private List<IColorTarget> TintTargets()
    {
        if (!gathered) Gather();
        var into = targetScratch;
        into.Clear();
        if (type == BodyPartType.Chest)
        {
            foreach (var s in bodySprites)
                if (s.IsAlive() && !IsChildOfCharacterHealthBar(s)) into.Add(s);
        }
        else if (_renderer.IsAlive())
            into.Add(_renderer);
        return into;
    }

    private void Tint(Color c)
    {
        foreach (var t in TintTargets()) t.color = c;
    }

    private List<IColorTarget> AlphaTargets()
    {
        if (!gathered) Gather();
        var into = targetScratch;
        into.Clear();
        if (type != BodyPartType.Chest && _renderer is not null) into.Add(_renderer);
        foreach (var s in allSprites)
            if (!ReferenceEquals(s, _renderer)) into.Add(s);
        return into;
    }

    private void SetAlpha(float a)
    {
        foreach (var t in AlphaTargets())
            if (t.IsAlive()) t.color = t.color with { a = a };
    }

    private IEnumerator IEFadeIn()
    {
        const float duration = 1f;
        for (var t = 0f; t < duration;)
        {
            yield return null;
            t += Time.deltaTime;
            SetAlpha(Easing.Evaluate(Ease.InOutQuad, t / duration));
        }
    }

    private IEnumerator IEBuzz()
    {
        var counter = 0f;
        const float budget = 1.5f;
        while (counter < budget)
        {
            var r = Engine.Random;
            transform.localPosition += new Vector2(r.Range(-0.04f, 0.04f), r.Range(-0.04f, 0.04f));
            yield return new WaitForSeconds(0.02f);
            counter += 0.05f;
        }
    }
}
