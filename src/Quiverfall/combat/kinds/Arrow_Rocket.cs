using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A rocket: 0.4 s after launch its flame lights with a roar and it thrusts along its nose from then on. It never
/// sticks: after the hit it keeps pushing into what it struck, along its last facing, until it goes 5 s later.
/// A helmet stops it cold; a bare head comes off.
/// </summary>
public class Arrow_Rocket : Arrow
{
    public const float IgnitionDelay = 0.4f;

    /// <summary>Thrust: a velocity change per second along the nose (the kind's effect value).</summary>
    public float pushForce;
    public GameObject? fireEff;
    public float timer;
    public bool isPlayer;

    private bool lit;

    public override void Start()
    {
        isPlayer = IsPlayerShot;
        pushForce = EffectValue.For(ArrowType.Rocket, isPlayer, !isPlayer && owner.IsAlive() && owner.IsBoss);
    }

    public override void Update()
    {
        var dt = Time.deltaTime;
        timer += dt;
        if (GameStateQuery.Is(StateMachineConstant.READY) && timer > IgnitionDelay && fireEff.IsAlive()) fireEff.SetActive(true);
        if (!StepTimers(faceVelocity: true)) return;
        if (timePassedSinceLaunch <= IgnitionDelay) return;
        if (!lit)
        {
            lit = true;
            if (fireEff.IsAlive()) fireEff.SetActive(true);
            FighterAudio.PlaySFX(SoundName.Rocket_Burst);
        }
        AddForce(transform.right * (pushForce * dt));
    }

    public override void OnArrowHeadCollide(Collider other)
    {
        if (isFlying) DriveThrough(other, out _);
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        var body = KindArt.Shape<RoundedRectRenderer>(arrowObject, 4, look.Shaft, new Vector2(-0.05f, 0f));
        body.size = new Vector2(0.62f, 0.15f);
        body.cornerRadius = 0.06f;
        body.outlineWidth = 0.014f;
        body.outlineColor = CombatPalette.Outline;
        KindArt.Polygon(arrowObject, 5, look.Head, new Vector2(0.26f, -0.075f), new Vector2(0.44f, 0f), new Vector2(0.26f, 0.075f));
        KindArt.Polygon(arrowObject, 5, look.Head, new Vector2(-0.36f, 0.07f), new Vector2(-0.2f, 0.07f), new Vector2(-0.4f, 0.2f));
        KindArt.Polygon(arrowObject, 5, look.Head, new Vector2(-0.36f, -0.07f), new Vector2(-0.2f, -0.07f), new Vector2(-0.4f, -0.2f));
        var flame = KindArt.Child(arrowObject, "Flame", new Vector2(-0.42f, 0f));
        var cone = KindArt.Polygon(flame, 3, new Color(1f, 0.6f, 0.15f, 0.9f), new Vector2(0f, -0.07f), new Vector2(-0.4f, 0f), new Vector2(0f, 0.07f));
        cone.outlineWidth = 0f;
        cone.sortingLayer = SortingLayers.Effects;
        var core = KindArt.Polygon(flame, 4, new Color(1f, 0.95f, 0.7f), new Vector2(0f, -0.035f), new Vector2(-0.2f, 0f), new Vector2(0f, 0.035f));
        core.outlineWidth = 0f;
        core.sortingLayer = SortingLayers.Effects;
        KindArt.Stream(flame, new Color(1f, 0.7f, 0.3f), 60f, new FloatRange(1f, 3f), 180f, 25f);
        flame.SetActive(false);
        fireEff = flame;
    }
}
