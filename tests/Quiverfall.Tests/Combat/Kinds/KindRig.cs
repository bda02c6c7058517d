using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Tests.Fighters;

namespace Quiverfall.Tests.Combat.Kinds;

/// <summary>Shared set-ups for the special kinds: arrows in flight, arrows on a fighter's bow, fighters with bodies.</summary>
static class KindRig
{
    /// <summary>An arrow of <paramref name="kind"/> at <paramref name="at"/>, flying, its tip about to touch something.</summary>
    public static T Flying<T>(ArrowType kind, Vector2 at, float rotation = 0f, string layer = CombatLayers.Arrow1) where T : Arrow
    {
        var go = EngineObject.Instantiate(ArrowAssets.TemplateFor(kind), at, rotation);
        ArrowLab.SetLayer(go, CombatLayers.Layer(layer));
        var arrow = go.GetComponent<T>()!;
        arrow.isFired = true;
        arrow.isFlying = true;
        return arrow;
    }

    /// <summary>An arrow of <paramref name="kind"/> made on <paramref name="shooter"/>, as a bow makes it (the shooter is its owner).</summary>
    public static T OnFighter<T>(ArrowType kind, Archer shooter, Vector2 at = default) where T : Arrow
    {
        var go = EngineObject.Instantiate(ArrowAssets.TemplateFor(kind), at, 0f, shooter.transform);
        return go.GetComponent<T>()!;
    }

    /// <summary>A bare fighter whose struck parts answer physics: only <paramref name="solid"/> keeps its collider, on a body without gravity.</summary>
    public static (Archer archer, BodyPart part) FighterWithBody(bool bot, BodyPartType solid, int hp = 1000, Vector2 at = default)
    {
        var (archer, parts) = BareFighter.Build(bot, hp, layered: true);
        archer.transform.position = at;
        foreach (var (t, p) in parts)
            if (t != solid) p.GetComponent<Collider>()!.enabled = false;
        var part = parts[solid];
        var rb = part.gameObject.AddComponent<Rigidbody>();
        rb.mass = 3f;
        rb.useGravity = false;
        part.rb = rb;
        return (archer, part);
    }

    /// <summary>A fighter that only shoots: on its side's layer, its own parts out of the way.</summary>
    public static Archer Shooter(bool bot, Vector2 at)
    {
        var (archer, _) = BareFighter.Build(bot, 100, layered: true);
        foreach (var c in archer.GetComponentsInChildren<Collider>()) c.enabled = false;
        archer.gameObject.layer = CombatLayers.Layer(bot ? CombatLayers.Archer2 : CombatLayers.Archer1);
        archer.transform.position = at;
        return archer;
    }

    public static Collider Col(BodyPart part) => part.GetComponent<Collider>()!;
}
