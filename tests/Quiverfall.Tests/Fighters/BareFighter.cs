/*
 * Builds an Archer from plain GameObjects, so that tests can act on a fighter without loading a
 * scene. Build makes the limbs first, then health, ragdoll and armor, hands these to the Archer
 * and only then calls its Init. It returns the archer together with its limbs keyed by type, so a
 * test can reach one directly. AimProbe is not attached by Build; a test adds it where it wants to
 * see the orders a bot receives.
 */
using Quiverfall.Engine;

namespace Quiverfall.Tests.Fighters;

/// <summary>
/// A fighter without physics: four body parts with tint probes, health, ragdoll and armor slots, for driving
/// hits by hand. With <c>layered</c> each part also gets a collider on its side's fighter layer, so an arrow's
/// tip contact can be called on it directly.
/// </summary>
static class BareFighter
{
    /// <summary>
    /// Keeps the last color written to it, starting at white, so a tint can be read without a
    /// renderer.
    /// </summary>
    public sealed class Probe : Behaviour, IColorTarget
    {
        public Color color { get; set; } = Color.White;
    }

    /// <summary>
    /// The bodies option works only together with layered, because the rigidbodies are added inside
    /// that branch. The hp value is used only for a bot.
    /// </summary>
    public static (Archer archer, Dictionary<BodyPartType, BodyPart> parts) Build(bool bot, int hp = 60, bool layered = false,
        bool bodies = false, bool effects = false, System.Numerics.Vector2 at = default)
    {
        var root = new GameObject(bot ? "bot" : "player");
        root.transform.position = at;
        var parts = new Dictionary<BodyPartType, BodyPart>();
        var layer = layered ? CombatLayers.Layer(bot ? CombatLayers.Archer2 : CombatLayers.Archer1) : 0;
        root.layer = layer;
        foreach (var t in new[] { BodyPartType.Chest, BodyPartType.Head, BodyPartType.Arm, BodyPartType.Leg })
        {
            var go = new GameObject(t.ToString());
            go.transform.SetParent(root.transform, false);
            // Apart, so free bodies never start inside each other.
            go.transform.localPosition = t switch
            {
                BodyPartType.Head => new System.Numerics.Vector2(0f, 1.2f),
                BodyPartType.Arm => new System.Numerics.Vector2(0.6f, 0.5f),
                BodyPartType.Leg => new System.Numerics.Vector2(0f, -0.7f),
                _ => new System.Numerics.Vector2(0f, 0.3f),
            };
            // The probe, and any rigidbody or collider, go on before Gather, so they are already
            // on the object when it runs.
            go.AddComponent<Probe>();
            if (layered)
            {
                go.layer = layer;
                if (bodies)
                {
                    var rb = go.AddComponent<Rigidbody>();
                    rb.mass = 3f;
                    rb.useGravity = false;
                }
                go.AddComponent<BoxCollider>().size = new System.Numerics.Vector2(0.4f, 0.4f);
                if (t == BodyPartType.Head) go.tag = CombatLayers.HeadTag;
            }
            var p = go.AddComponent<BodyPart>();
            p.type = t;
            p.Gather();
            // Stays null unless both layered and bodies were set.
            p.rb = go.GetComponent<Rigidbody>();
            parts[t] = p;
        }
        var health = root.AddComponent<CharacterHealth>();
        var ragdoll = root.AddComponent<RagdollControl>();
        // Gathering comes after the limbs are parented to the root, so they are there to be found.
        ragdoll.Gather();
        var armor = root.AddComponent<ArmorManager>();
        foreach (ArmorPartType slot in Enum.GetValues<ArmorPartType>())
        {
            var go = new GameObject(slot.ToString());
            go.transform.SetParent(root.transform);
            var piece = go.AddComponent<ArmorPart>();
            piece.partType = slot;
            armor.armor.Add(piece);
        }
        armor.useForBot = bot;
        armor.Init();
        var archer = root.AddComponent<Archer>();
        archer.health = health;
        archer.ragDollControl = ragdoll;
        archer.armorManager = armor;
        if (!bot) archer.bowAimControl = root.AddComponent<BowAimControl>();
        if (effects)
        {
            archer.electricShock = ElectricArcs.Build(root);
            archer.frozenEff = IceBlock.Build(root);
            archer.thunderEff = ThunderBoltEvent.Build(root);
            archer.cupidEff = new GameObject("Charm");
            // The charm effect is just an empty object, switched off so that a test can tell when
            // it gets turned on.
            archer.cupidEff.SetActive(false);
            archer.unicornEff = RainbowArc.Build(root);
        }
        archer.Init(false, 0);
        if (bot) archer.SetUpHealthBar(hp);
        return (archer, parts);
    }

    /// <summary>A bot's aiming brain that records what the fight asks of it.</summary>
    public sealed class AimProbe : Behaviour, IBotAim
    {
        /// <summary>
        /// A test sets ShotInterval and CanFire as answers for the fight; Target, Perfect and Low
        /// hold the argument of the latest call.
        /// </summary>
        public float ShotInterval { get; set; } = 2f;
        public bool CanFire { get; set; } = true;
        public Archer? Target;
        public bool Perfect;
        public bool Low;

        public void SetTarget(Archer? target) => Target = target;
        public void PerfectAccurate(bool on) => Perfect = on;
        public void LowAccurte(bool on) => Low = on;
    }
}
