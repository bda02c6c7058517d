using System.Collections;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// An arrow carrying bombs under its shaft. A second after it is made the first fuse lights; once it has flown
/// <see cref="timeLimit"/> it lets its bombs drop one by one, 0.2 s apart, each keeping the arrow's speed. It keeps
/// the angle it was shot at and sticks like any arrow.
/// </summary>
public class Arrow_Corsair : Arrow
{
    public List<ExplodeBullet> explodeBullets = new();
    public float timeLimit = 0.3f;
    public bool isBulletPopUp;
    public bool isFireHold;
    public float timeStart;
    public float timeHold;

    public override void Awake()
    {
        base.Awake();
        // The bombs' colliders belong to the bombs: they come on only when a bomb drops.
        foreach (var b in explodeBullets)
            if (b.bombCollider is { } c) colliders.Remove(c);
    }

    public override void Update()
    {
        var dt = Time.deltaTime;
        if (!isFireHold)
        {
            timeHold += dt;
            if (timeHold > 1f)
            {
                if (explodeBullets.Count > 0 && explodeBullets[0].IsAlive()) explodeBullets[0].FireOn();
                isFireHold = true;
            }
        }
        if (isFired && !isBulletPopUp)
        {
            foreach (var b in explodeBullets)
                if (b.IsAlive() && b.transform.parent == transform) b.transform.localRotation = 0f;
            timeStart += dt;
            if (timeLimit < timeStart)
            {
                isBulletPopUp = true;
                StartCoroutine(IERelease());
            }
        }
        StepTimers(faceVelocity: false);
    }

    private IEnumerator IERelease()
    {
        foreach (var b in explodeBullets)
        {
            yield return new WaitForSeconds(0.2f);
            if (b.IsAlive() && b.transform.parent == transform) b.PopUpBullet(Velocity);
        }
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        for (var i = 0; i < 3; i++)
        {
            var hook = KindArt.Shape<RectRenderer>(arrowObject, 5, look.Head, new Vector2(0.2f - i * 0.24f, -0.06f));
            hook.size = new Vector2(0.03f, 0.07f);
            explodeBullets.Add(ExplodeBullet.Build(arrowObject, "Bomb" + i, new Vector2(0.2f - i * 0.24f, -0.14f)));
        }
    }
}
