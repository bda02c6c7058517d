using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The game's arrow list: one template per kind, built in code. An arrow is laid out along its local x axis,
/// centred on its body: shaft from −0.6 to 0.45, head to 0.62, fletching at the back. Every kind flies as a
/// plain arrow with its own look; a kind with behaviour of its own adds its component in <see cref="AddBehaviour"/>
/// and its own parts in <see cref="Arrow.BuildKindParts"/>.
/// </summary>
public static class ArrowAssets
{
    public const float TipX = 0.62f;
    public const float NockX = -0.6f;
    public const float Mass = 0.05f;

    private static readonly Template[] templates = ArrowTypeExtensions.AllKinds.Select(Build).ToArray();

    public static Template TemplateFor(ArrowType kind)
    {
        var i = (int)kind;
        return i >= 0 && i < templates.Length ? templates[i] : templates[0];
    }

    /// <summary>The behaviour component of a kind. Kinds without their own class fly as plain arrows.</summary>
    public static Arrow AddBehaviour(GameObject go, ArrowType kind) => kind switch
    {
        // Timed damage, states and blasts.
        ArrowType.Poison => go.AddComponent<Arrow_Poison>(),
        ArrowType.Fire => go.AddComponent<Arrow_Fire>(),
        ArrowType.Sliding => go.AddComponent<Arrow_Sliding>(),
        ArrowType.Vampire => go.AddComponent<Arrow_Vampire>(),
        ArrowType.Ice => go.AddComponent<Arrow_Ice>(),
        ArrowType.Shocking => go.AddComponent<Arrow_Electro>(),
        ArrowType.Lightning => go.AddComponent<Arrow_Thunderbolt>(),
        ArrowType.Cupid => go.AddComponent<Arrow_Cupid>(),
        ArrowType.Unicorn => go.AddComponent<Arrow_Unicorn>(),
        ArrowType.TNT => go.AddComponent<Arrow_TNT>(),
        ArrowType.Firework => go.AddComponent<Arrow_Firework>(),

        // Guns, multi-shot, force, saw, jaw and beam kinds.
        ArrowType.Lewis => go.AddComponent<Arrow_Lewis>(),
        ArrowType.Colt => go.AddComponent<Arrow_Colt>(),
        ArrowType.Corsair => go.AddComponent<Arrow_Corsair>(),
        ArrowType.Shot => go.AddComponent<Arrow_Shot>(),
        ArrowType.Minigun => go.AddComponent<Arrow_Minigun>(),
        ArrowType.Shuriken => go.AddComponent<Arrow_Shuriken>(),
        ArrowType.RainArrow => go.AddComponent<Arrow_Rain>(),
        ArrowType.Hammer => go.AddComponent<Arrow_Axe>(),
        ArrowType.Hook => go.AddComponent<Arrow_Hook>(),
        ArrowType.Balloon => go.AddComponent<Arrow_Balloon>(),
        ArrowType.Rocket => go.AddComponent<Arrow_Rocket>(),
        ArrowType.Chainsaw => go.AddComponent<Arrow_Chainsaw>(),
        ArrowType.Trap => go.AddComponent<Arrow_Trap>(),
        ArrowType.Laser => go.AddComponent<Arrow_Laser>(),

        _ => go.AddComponent<Arrow>(),
    };

    private static Template Build(ArrowType kind) => new($"Arrow_{kind.GetStringID()}", () => BuildArrow(kind, AddBehaviour));

    /// <summary>
    /// An arrow of <paramref name="kind"/>'s look and stats whose behaviour comes from <paramref name="behaviour"/>
    /// (the small arrows that multi-shot kinds carry or call down are plain arrows of their kind's row).
    /// </summary>
    public static GameObject BuildArrow(ArrowType kind, Func<GameObject, ArrowType, Arrow> behaviour)
    {
        var look = ArrowLook.For(kind);
        var go = new GameObject($"Arrow_{kind.GetStringID()}");
        go.tag = "SpawnedObject";

        var rb = go.AddComponent<Rigidbody>();
        rb.mass = Mass;
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.isBullet = true;
        rb.angularDrag = 2f;
        rb.sleepingAllowed = false;

        var shaft = go.AddComponent<BoxCollider>();
        shaft.size = new Vector2(1.0f, 0.07f);
        shaft.offset = new Vector2(-0.1f, 0f);
        shaft.friction = 0.6f;
        shaft.bounciness = 0f;

        var arrow = behaviour(go, kind);
        arrow.arrowType = kind;
        arrow.rb = rb;
        arrow.headRb = rb;
        arrow.defaultColor = look.Shaft;

        var shaftShape = Shape<RoundedRectRenderer>(go, Vector2.Zero, 1);
        // Thick enough to read at a glance, with a dark rim that keeps it clear against the bright sun.
        shaftShape.size = new Vector2(1.05f, 0.08f);
        shaftShape.cornerRadius = 0.04f;
        shaftShape.offset = new Vector2(-0.075f, 0f);
        shaftShape.color = look.Shaft;
        shaftShape.outlineWidth = 0.018f;
        shaftShape.outlineColor = CombatPalette.Outline;
        arrow.shaftShapes.Add(shaftShape);

        foreach (var side in new[] { 1f, -1f })
        {
            var feather = Shape<PolygonRenderer>(go, Vector2.Zero, 0);
            feather.SetPoints(new[]
            {
                new Vector2(NockX + 0.02f, 0f), new Vector2(NockX + 0.3f, 0f), new Vector2(NockX + 0.18f, 0.13f * side),
                new Vector2(NockX - 0.04f, 0.14f * side),
            });
            feather.color = side > 0 ? look.Fletch : look.Fletch.Shade(-0.18f);
            feather.outlineWidth = 0.01f;
            feather.outlineColor = CombatPalette.Outline;
        }
        var nock = Shape<RectRenderer>(go, Vector2.Zero, 2);
        nock.size = new Vector2(0.05f, 0.09f);
        nock.offset = new Vector2(NockX, 0f);
        nock.color = look.Fletch.Shade(-0.35f);

        var head = new GameObject("ArrowHead");
        head.transform.SetParent(go.transform, false);
        head.transform.localPosition = new Vector2(0.52f, 0f);
        var tipShape = Shape<PolygonRenderer>(head, Vector2.Zero, 3);
        tipShape.SetPoints(new[] { new Vector2(-0.08f, -0.09f), new Vector2(0.1f, 0f), new Vector2(-0.08f, 0.09f), new Vector2(-0.04f, 0f) });
        tipShape.color = look.Head;
        tipShape.outlineWidth = 0.012f;
        tipShape.outlineColor = CombatPalette.Outline;
        var tip = head.AddComponent<BoxCollider>();
        tip.size = new Vector2(0.2f, 0.09f);
        tip.offset = new Vector2(0.0f, 0f);
        tip.friction = 0.8f;
        var arrowHead = arrow.AddArrowHead(head);
        arrowHead.arrow = arrow;
        arrowHead.arrowHeadCollider = tip;
        arrowHead.arrowCollider = shaft;
        arrowHead.bloodEff = Puff(head, "Blood", CombatPalette.Blood, 10);
        arrow.arrowHead = head;

        var glow = new GameObject("HoldGlow");
        glow.transform.SetParent(go.transform, false);
        var halo = Shape<RoundedRectRenderer>(glow, Vector2.Zero, -1);
        // A faint rim hugging the shaft: a wide, strong halo read as a second arrow on the string.
        halo.size = new Vector2(1.16f, 0.15f);
        halo.cornerRadius = 0.075f;
        halo.color = look.Head.WithAlpha(0.2f);
        glow.SetActive(false);
        arrow.holdEffect = glow;
        arrow.holdColor = look.Shaft.Shade(0.35f);

        ArrowTrail.Add(go, arrow, new Vector2(NockX, 0f), look.Fletch.Shade(0.3f));
        arrow.touchArrowEff = Sparks(go, "TouchSparks");
        arrow.BuildKindParts(go, look);
        return go;
    }

    /// <summary>A small burst of round particles, hidden until shown.</summary>
    public static GameObject Puff(GameObject parent, string name, Color color, int count)
    {
        var fx = new GameObject(name);
        fx.transform.SetParent(parent.transform, false);
        var e = fx.AddComponent<ParticleEmitter>();
        e.sortingLayer = SortingLayers.Effects;
        e.maxParticles = 48;
        e.rateOverTime = 0f;
        e.lifetime = new FloatRange(0.25f, 0.55f);
        e.speed = new FloatRange(0.8f, 2.6f);
        e.startSize = new FloatRange(0.06f, 0.14f);
        e.spread = 360f;
        e.gravity = new Vector2(0f, -6f);
        e.drag = 2f;
        e.colorOverLife = ColorGradient.FadeOut(color);
        var burst = fx.AddComponent<EffectBurst>();
        burst.count = count;
        fx.SetActive(false);
        return fx;
    }

    /// <summary>Bright streaks, for metal on metal.</summary>
    public static GameObject Sparks(GameObject parent, string name)
    {
        var fx = new GameObject(name);
        fx.transform.SetParent(parent.transform, false);
        var e = fx.AddComponent<ParticleEmitter>();
        e.sortingLayer = SortingLayers.Effects;
        e.maxParticles = 48;
        e.rateOverTime = 0f;
        e.shape = ParticleShape.Streak;
        e.lifetime = new FloatRange(0.15f, 0.35f);
        e.speed = new FloatRange(3f, 7f);
        e.startSize = new FloatRange(0.03f, 0.06f);
        e.spread = 360f;
        e.gravity = new Vector2(0f, -9f);
        e.colorOverLife = ColorGradient.FadeOut(CombatPalette.Spark);
        var burst = fx.AddComponent<EffectBurst>();
        burst.count = 14;
        fx.SetActive(false);
        return fx;
    }

    private static T Shape<T>(GameObject go, Vector2 offset, int order) where T : ShapeRenderer, new()
    {
        var s = go.AddComponent<T>();
        s.sortingLayer = SortingLayers.Projectiles;
        s.sortingOrder = order;
        s.offset = offset;
        return s;
    }
}
