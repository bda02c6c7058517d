/*
 * Assembles a complete fighter, from sprung body parts and bow to health bar, armour slots and
 * effects, and returns its root object. Build creates a builder whose constructor fixes what
 * depends on the kind (facing sign, layers, collision group, tunic colour), and Make then reads
 * those fields while it puts the figure together. Parts come first, because a hinge needs the
 * Rigidbody of both ends and takes its rest pose from where they stand. Armor collects its pieces
 * in a list that Make later copies into the ArmorManager. The Archer is added near the end and
 * given references to the health, ragdoll, armour and effects built around it.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Builds one fighter. Coordinates are written for a fighter facing right with its feet at the origin and
/// mirrored on x for fighters facing left. Body parts are flat children of the root (each body moves its own
/// transform); shapes hang under the parts so tints and fades reach them.
/// </summary>
public sealed class FighterBuilder
{
    /// <summary>
    /// Heights are measured from the feet. The hinge anchors in Make are plain numbers chosen to
    /// land on them: a thigh centred at 1.21 with its anchor 0.29 higher meets HipY at 1.5. Moving
    /// one of these constants means reworking the anchors and part centres that go with it.
    /// </summary>
    public const float HipY = 1.5f;
    public const float ShoulderY = 2.36f;
    /// <summary>
    /// Distance from the shoulder to the bow's own origin. The grip lies 0.05 nearer, at 1.0, which
    /// is also where the front hand point starts (forearm centre 0.78 plus 0.22), so a change here
    /// pulls the bow arm out of its built pose.
    /// </summary>
    public const float BowReach = 1.05f;
    public const float HeadY = 2.9f;
    public const float HeadRadius = 0.33f;
    public const float BarY = 3.7f;
    public const float BodyTintStrength = 0.38f;

    private readonly FighterKind kind;
    /// <summary>
    /// Facing sign: 1 for the player, -1 for the other kinds. An x value that Child does not
    /// mirror, such as a shape offset or a joint anchor, has to be multiplied by it at the call.
    /// </summary>
    private readonly float f;
    private readonly GameObject root;
    private readonly int bodyLayer;
    private readonly int armLayer;
    private readonly short group;
    private readonly Color tunic;
    private readonly List<ArmorPart> armorParts = new();

    private FighterBuilder(FighterKind kind)
    {
        this.kind = kind;
        f = kind == FighterKind.Player ? 1f : -1f;
        root = new GameObject(kind.ToString());
        root.tag = kind == FighterKind.Player ? "Player" : "Bot";
        var player = kind == FighterKind.Player;
        bodyLayer = CombatLayers.Layer(player ? CombatLayers.Archer1 : CombatLayers.Archer2);
        armLayer = CombatLayers.Layer(player ? CombatLayers.Arm1 : CombatLayers.Arm2);
        root.layer = bodyLayer;
        // All the fighter's colliders share this number through Configure. The remainder keeps it
        // inside a short: a non-negative id gives -1 to -30000, for example id 30005 leaves 5 and
        // becomes -6. Ids 30000 apart therefore get the same group.
        group = (short)-(1 + root.InstanceId % 30000);
        tunic = kind switch
        {
            FighterKind.Player => CombatPalette.PlayerTunic,
            FighterKind.Boss => CombatPalette.BossTunic,
            _ => CombatPalette.BotTunic,
        };
    }

    /// <summary>
    /// A builder is good for one fighter, since its root and armour list belong to that figure;
    /// hence the private constructor and a new instance per call.
    /// </summary>
    public static GameObject Build(FighterKind kind) => new FighterBuilder(kind).Make();

    private GameObject Make()
    {
        var player = kind == FighterKind.Player;
        if (kind == FighterKind.Boss) root.AddComponent<FighterRole>().isBoss = true;
        var health = root.AddComponent<CharacterHealth>();
        // Maximum and current health are set together so the fighter starts full.
        // FighterBridge.SetUpHealthBar can later pass in the health for the level.
        health.maxHealth = health.amount = player ? 100 : 60;

        // This kinematic body holds the figure up. Forces do not move it, the chest is hinged to
        // it, and the head and limbs hang from the chest directly or through one another. The
        // chest's anchor, 0.5 below its centre at 2.0, falls exactly on this point.
        var stand = Child(root, "Stand", new Vector2(0f, HipY));
        var standRb = stand.AddComponent<Rigidbody>();
        standRb.isKinematic = true;
        standRb.useGravity = false;

        // Back limbs first so they draw behind the body.
        var backThigh = Limb("BackThigh", BodyPartType.Leg, new Vector2(-0.1f, 1.21f), new Vector2(0.24f, 0.6f), vertical: true, 4f, CombatPalette.Trousers.Shade(-0.25f), 1, bodyLayer);
        var backShin = Limb("BackShin", BodyPartType.Leg, new Vector2(-0.1f, 0.5f), new Vector2(0.22f, 0.86f), vertical: true, 3.5f, CombatPalette.Trousers.Shade(-0.25f), 1, bodyLayer);
        Boot(backShin, CombatPalette.Boots.Shade(-0.2f), 1);
        var backUpper = Limb("BackUpperArm", BodyPartType.Arm, new Vector2(0.25f, ShoulderY - 0.04f), new Vector2(0.52f, 0.17f), vertical: false, 2.5f, tunic.Shade(-0.3f), 2, armLayer);
        var backFore = Limb("BackForearm", BodyPartType.Arm, new Vector2(0.75f, ShoulderY - 0.04f), new Vector2(0.5f, 0.15f), vertical: false, 2f, CombatPalette.SkinShade, 2, armLayer);

        // The sorting orders build the figure up from back to front: back limbs 1 and 2, torso 3,
        // belt 4, chest armour up to 7, head 8 to 11, front legs 12 and 13, string and bow 14 and
        // 15, front arm 16 and 17. A new shape needs a number that fits this sequence, whatever
        // the order of the calls.
        var chest = Part("Chest", BodyPartType.Chest, new Vector2(0f, 2.0f), 12f, bodyLayer);
        var chestCol = chest.AddComponent<BoxCollider>();
        chestCol.size = new Vector2(0.6f, 1.02f);
        Configure(chestCol);
        var torso = Shape<RoundedRectRenderer>(chest, 3);
        torso.size = new Vector2(0.66f, 1.1f);
        torso.cornerRadius = 0.2f;
        // The same white colour plus gradient that Paint sets up, written out because the torso
        // uses a stronger shade, 0.12 to -0.22 instead of 0.1 to -0.12.
        torso.color = Color.White;
        torso.gradient = ShapeGradient.Vertical(tunic.Shade(0.12f), tunic.Shade(-0.22f));
        var belt = Shape<RectRenderer>(chest, 4);
        belt.size = new Vector2(0.68f, 0.1f);
        belt.offset = new Vector2(0f, -0.36f);
        Paint(belt, CombatPalette.WoodDark);
        var buckle = Shape<RectRenderer>(chest, 4);
        buckle.size = new Vector2(0.12f, 0.12f);
        // An offset lives in the shape's own frame, which Child does not mirror, so the sign is
        // applied here; on a bot the buckle sits at x -0.12.
        buckle.offset = new Vector2(0.12f * f, -0.36f);
        Paint(buckle, CombatPalette.Ember);
        // This slot gets order 2, behind the torso at 3, while the other three chest slots lie in
        // front of torso and belt.
        Armor(chest, ArmorPartType.Body_Accessories_B1, 2);
        Armor(chest, ArmorPartType.Body, 5);
        Armor(chest, ArmorPartType.Body_Accessories_F, 6);
        Armor(chest, ArmorPartType.Body_Accessories_B2, 7);
        // A narrow give at the hips: the archer flinches when struck but stands upright while it aims.
        Hinge(chest, standRb, new Vector2(0f, -0.5f), -8f, 8f, 14000f, 1100f);

        var head = Part("Head", BodyPartType.Head, new Vector2(0.04f, HeadY), 4f, bodyLayer);
        head.tag = CombatLayers.HeadTag;
        var headCol = head.AddComponent<CircleCollider>();
        headCol.radius = HeadRadius;
        Configure(headCol);
        var face = Shape<CircleRenderer>(head, 8);
        face.radius = HeadRadius + 0.01f;
        Paint(face, CombatPalette.Skin);
        var hair = Shape<PolygonRenderer>(head, 9);
        hair.SetPoints(Mirror(new Vector2[] { new(-0.34f, 0.02f), new(-0.3f, 0.22f), new(-0.12f, 0.34f), new(0.12f, 0.33f), new(0.28f, 0.2f), new(0.05f, 0.18f), new(-0.16f, 0.1f), new(-0.22f, -0.12f) }));
        Paint(hair, kind == FighterKind.Player ? CombatPalette.Hair : CombatPalette.Hair.Shade(-0.3f));
        var band = Shape<RoundedRectRenderer>(head, 10);
        band.size = new Vector2(0.66f, 0.09f);
        band.cornerRadius = 0.045f;
        band.offset = new Vector2(0f, 0.1f);
        Paint(band, tunic.Shade(-0.1f));
        var eye = Shape<CircleRenderer>(head, 10);
        eye.radius = 0.045f;
        eye.offset = new Vector2(0.15f * f, 0.0f);
        Paint(eye, CombatPalette.Outline);
        var brow = Shape<RectRenderer>(head, 10);
        brow.size = new Vector2(0.13f, 0.035f);
        brow.offset = new Vector2(0.15f * f, 0.08f);
        Paint(brow, CombatPalette.Hair);
        Armor(head, ArmorPartType.Head, 11);
        // The anchor undoes the head's small forward shift, so the neck pin falls on x 0 for both
        // facings. Its height is 2.9 - 0.36 = 2.54, just above the chest collider's top at 2.51.
        Hinge(head, chest.GetComponent<Rigidbody>()!, new Vector2(-0.04f * f, -0.36f), -20f, 20f, 4000f, 150f);

        var frontThigh = Limb("FrontThigh", BodyPartType.Leg, new Vector2(0.1f, 1.21f), new Vector2(0.24f, 0.6f), vertical: true, 4f, CombatPalette.Trousers, 12, bodyLayer);
        var frontShin = Limb("FrontShin", BodyPartType.Leg, new Vector2(0.1f, 0.5f), new Vector2(0.22f, 0.86f), vertical: true, 3.5f, CombatPalette.Trousers, 12, bodyLayer);
        Boot(frontShin, CombatPalette.Boots, 12);
        // The Legs slot is made twice, once per shin, and so is Hands below, once per forearm.
        // Each call adds its own ArmorPart, so code that dresses a slot has to expect two pieces
        // with the same partType.
        Armor(backShin, ArmorPartType.Legs, 1);
        Armor(frontShin, ArmorPartType.Legs, 13);

        var frontUpper = Limb("FrontUpperArm", BodyPartType.Arm, new Vector2(0.27f, ShoulderY), new Vector2(0.52f, 0.17f), vertical: false, 2.5f, tunic.Shade(0.08f), 16, armLayer);
        var frontFore = Limb("FrontForearm", BodyPartType.Arm, new Vector2(0.78f, ShoulderY), new Vector2(0.5f, 0.15f), vertical: false, 2f, CombatPalette.Skin, 16, armLayer);
        Armor(backFore, ArmorPartType.Hands, 2);
        Armor(frontFore, ArmorPartType.Hands, 17);

        // The limb joints come after the parts they join, and each chain runs outward: chest to
        // thigh to shin, chest to upper arm to forearm.
        var chestRb = chest.GetComponent<Rigidbody>()!;
        Hinge(backThigh, chestRb, new Vector2(0f, 0.29f), -40f, 40f, 1200f, 90f);
        Hinge(frontThigh, chestRb, new Vector2(0f, 0.29f), -40f, 40f, 1200f, 90f);
        Hinge(backShin, backThigh.GetComponent<Rigidbody>()!, new Vector2(0f, 0.42f), -70f, 2f, 900f, 60f);
        Hinge(frontShin, frontThigh.GetComponent<Rigidbody>()!, new Vector2(0f, 0.42f), -70f, 2f, 900f, 60f);
        // The two zeros are not limits: with limits false Hinge ignores them, and the upper arm
        // can turn right round the shoulder to follow the aim. The forearms keep limits, so the
        // elbows cannot swing full circle.
        Hinge(backUpper, chestRb, new Vector2(-0.25f * f, 0f), 0f, 0f, 3000f, 120f, limits: false);
        Hinge(backFore, backUpper.GetComponent<Rigidbody>()!, new Vector2(-0.25f * f, 0f), -160f, 160f, 1500f, 60f);
        Hinge(frontUpper, chestRb, new Vector2(-0.26f * f, 0f), 0f, 0f, 3000f, 120f, limits: false);
        Hinge(frontFore, frontUpper.GetComponent<Rigidbody>()!, new Vector2(-0.25f * f, 0f), -60f, 60f, 1500f, 60f);

        // The bow arm: a turning root at the shoulder carrying the bow, its string and the arrow holder.
        var bowArm = Child(root, "BowArm", new Vector2(0f, ShoulderY));
        // The bow arm is turned by 180 degrees for a left-facing fighter, not mirrored. Everything
        // below it is therefore placed with local: true and without the sign: the bow at x 1.05
        // ends up at -1.05 by rotation alone. Mirroring those children as well would put them back
        // on the wrong side. The turn also swaps top and bottom, which the symmetric bow does not
        // show.
        bowArm.transform.localRotation = f > 0 ? 0f : 180f;
        var dump = Child(root, "AimTarget", new Vector2(0f, ShoulderY));
        var bowFire = BuildBow(bowArm, out var stringMid, out var grip);

        var bowHand = frontFore.AddComponent<FollowObject>();
        bowHand.objectToFollow = grip;
        // The point that is pulled lies 0.22 out from the forearm's centre, close to its end at
        // 0.25, so the hand goes to the target and the rest of the arm follows through its hinges.
        bowHand.localPoint = new Vector2(0.22f * f, 0f);
        bowHand.force = 900f;
        bowHand.followDamping = 30f;
        bowHand.connectBodyRb = frontUpper.GetComponent<Rigidbody>();
        var drawHand = backFore.AddComponent<FollowObject>();
        drawHand.objectToFollow = stringMid;
        drawHand.localPoint = new Vector2(0.22f * f, 0f);
        drawHand.force = 900f;
        drawHand.followDamping = 30f;
        drawHand.connectBodyRb = backUpper.GetComponent<Rigidbody>();
        // Two followers on this forearm aim at the same string point. This strong one starts
        // disabled and BowFire holds a reference to it, while restHand is left enabled at 250
        // against 900. In the built pose the hand is at 0.97 and the string at 0.85, so the
        // resting pull already bends the arm a little.
        drawHand.enableFollow = false;
        bowFire.leftHand = drawHand;
        // Between shots the drawing hand rests on the string, a softer pull than the draw's.
        var restHand = backFore.AddComponent<FollowObject>();
        restHand.objectToFollow = stringMid;
        restHand.localPoint = new Vector2(0.22f * f, 0f);
        restHand.force = 250f;
        restHand.followDamping = 20f;
        // The head is kept upright by a pull on its crown toward a point above the neck.
        var crown = Child(root, "HeadUp", new Vector2(0.04f, HeadY + HeadRadius));
        // Target and pulled point coincide in the built pose, both 0.33 above the head's centre,
        // so there is no pull until the head tips or is knocked away.
        var holdHead = head.AddComponent<FollowObject>();
        holdHead.objectToFollow = crown.transform;
        holdHead.localPoint = new Vector2(0f, HeadRadius);
        holdHead.force = 200f;
        holdHead.followDamping = 20f;

        var aim = root.AddComponent<BowAimControl>();
        aim.aimRotateRoot = bowArm.transform;
        aim.dumpRotateRoot = dump.transform;
        aim.aimPos = bowFire.arrowHolder;
        aim.bowFire = bowFire;
        aim.receiveUserInput = player;
        aim.facing = f;
        aim.point = AimDot;

        // These markers hang from the root, not from the body parts, so they keep their heights
        // while the body flinches or falls. Body matches the chest's centre at 2.0.
        foreach (var (t, y) in new[] { (Target.Head, HeadY), (Target.Body, 2.0f), (Target.Legs, 0.7f) })
            Child(root, $"Aim{t}", new Vector2(0f, y)).AddComponent<TargetAim>().target = t;

        var bar = BuildHealthBar(player);
        health.healthBar = bar;

        var ragdoll = root.AddComponent<RagdollControl>();
        var bloodFx = root.AddComponent<BodyPartBlood>();
        // In these fields left means the back limb and right the front one, whichever way the
        // fighter faces.
        bloodFx.head = [Blood(head)];
        bloodFx.leftArm1 = [Blood(backUpper)];
        bloodFx.leftArm2 = [Blood(backFore)];
        bloodFx.rightArm1 = [Blood(frontUpper)];
        bloodFx.rightArm2 = [Blood(frontFore)];
        bloodFx.leftLeg1 = [Blood(backThigh)];
        bloodFx.leftLeg2 = [Blood(backShin)];
        bloodFx.rightLeg1 = [Blood(frontThigh)];
        bloodFx.rightLeg2 = [Blood(frontShin)];
        ragdoll.bodyPartBlood = bloodFx;

        var armor = root.AddComponent<ArmorManager>();
        // AddRange copies the list as it is now, so an Armor call placed after this line would
        // create a piece the manager does not know.
        armor.armor.AddRange(armorParts);
        armor.useForBot = !player;

        var archer = root.AddComponent<Archer>();
        archer.health = health;
        archer.ragDollControl = ragdoll;
        archer.armorManager = armor;
        // The BowAimControl component exists on all kinds, but the Archer is told of it just for
        // the player. FighterBridge.SetUpHealthBar relies on that: a null bowAimControl sends the
        // fighter down the plain health.Init path.
        if (player) archer.bowAimControl = aim;
        archer.electricShock = ElectricArcs.Build(root);
        archer.frozenEff = IceBlock.Build(root);
        archer.thunderEff = ThunderBoltEvent.Build(root);
        archer.cupidEff = CharmHearts(root);
        archer.unicornEff = RainbowArc.Build(root);
        archer.healthEff = Loop(root, "HealthUp", CombatPalette.BarPlayer, 1.6f, ParticleShape.Circle);
        archer.healthRegenEff = Loop(root, "RegenUp", CombatPalette.BarPlayer.Shade(0.3f), 1.6f, ParticleShape.Circle);
        archer.critEff = Loop(root, "CritUp", CombatPalette.Ember, 1.6f, ParticleShape.Square);
        archer.armorEff = Loop(root, "ArmorUp", CombatPalette.Steel, 1.6f, ParticleShape.Square);
        archer.saveEff = Loop(root, "Saved", CombatPalette.Text, 1.6f, ParticleShape.Circle);
        var appear = Loop(root, "Appear", player ? CombatPalette.PlayerTunic.Shade(0.5f) : CombatPalette.BotTunic.Shade(0.5f), 1.6f, ParticleShape.Circle);
        appear.AddComponent<EffectBurst>().count = 40;
        // One of the three appear fields is filled, according to the kind; code that plays the
        // effect must pick the field by kind too.
        if (player) archer.mCAppearEff = appear;
        else if (kind == FighterKind.Boss) archer.bossAppearEff = appear;
        else archer.botAppearEff = appear;
        return root;
    }

    /// <summary>
    /// Builds the bow in its own frame, with x pointing at the target and y running along the
    /// limbs. The string rests at x -0.2 and the draw limit is marked at -0.8, which leaves 0.6 of
    /// travel. The middle of the string and the grip go back to Make as the targets the two hands
    /// follow.
    /// </summary>
    private BowFire BuildBow(GameObject bowArm, out Transform stringMid, out Transform grip)
    {
        var bow = Child(bowArm, "Bow", new Vector2(BowReach, 0f), local: true);
        var limbs = bow.AddComponent<PolygonRenderer>();
        limbs.SetPoints(BowOutline());
        limbs.color = CombatPalette.Wood;
        limbs.outlineWidth = 0.018f;
        limbs.outlineColor = CombatPalette.Outline;
        limbs.sortingLayer = SortingLayers.Characters;
        limbs.sortingOrder = 15;
        var wrap = bow.AddComponent<RoundedRectRenderer>();
        wrap.size = new Vector2(0.1f, 0.26f);
        wrap.cornerRadius = 0.04f;
        wrap.offset = new Vector2(-0.05f, 0f);
        wrap.color = CombatPalette.WoodDark;
        wrap.sortingLayer = SortingLayers.Characters;
        wrap.sortingOrder = 15;

        var top = Child(bow, "StringTop", new Vector2(-0.2f, 0.86f), local: true);
        var mid = Child(bow, "StringMid", new Vector2(-0.2f, 0f), local: true);
        var bottom = Child(bow, "StringBottom", new Vector2(-0.2f, -0.86f), local: true);
        var limit = Child(bow, "StringLimit", new Vector2(-0.8f, 0f), local: true);
        var holder = Child(bow, "ArrowHolder", new Vector2(0.4f, 0f), local: true);
        var volley = Child(bow, "VolleySpot", new Vector2(1.5f, 0f), local: true);
        grip = Child(bow, "Grip", new Vector2(-0.05f, 0f), local: true).transform;

        var line = bow.AddComponent<LineRenderer>();
        line.color = CombatPalette.String;
        line.roundCaps = true;
        line.sortingLayer = SortingLayers.Characters;
        line.sortingOrder = 14;
        var str = bow.AddComponent<BowStringControl>();
        str.stringStart = top.transform;
        str.stringMid = mid.transform;
        str.stringEnd = bottom.transform;
        str.stringWidth = 0.03f;
        str.line = line;

        var fire = bow.AddComponent<BowFire>();
        fire.arrowHolder = holder.transform;
        fire.bowString = str;
        fire.aimStringLimit = limit.transform;
        fire.spawnArrowsSpot = volley.transform;
        fire.receiveUserInput = kind == FighterKind.Player;
        fire.ignoreBot = true;
        fire.miniShotDelay = 0.08f;
        fire.miniShotCooldown = 2f;
        stringMid = mid.transform;
        return fire;
    }

    /// <summary>A recurve bow as a crescent: thick at the grip, thin at the tips, bent toward the string.</summary>
    private static Vector2[] BowOutline()
    {
        // Fourteen steps give 15 samples per edge, 30 points in all, with t running from -1 at one
        // tip to 1 at the other. At the grip x is -0.04 and the half width 0.052; at the tips x is
        // -0.15 and the half width 0.022, just in front of the string at -0.2. The fourth power
        // term bends little but the ends, pushing them 0.05 forward.
        const int n = 14;
        var outer = new List<Vector2>();
        var inner = new List<Vector2>();
        for (var i = 0; i <= n; i++)
        {
            var t = -1f + 2f * i / n;
            var x = 0.16f * (1f - t * t) - 0.2f + 0.05f * t * t * t * t;
            var y = 0.88f * t;
            var half = 0.022f + 0.03f * (1f - MathF.Abs(t));
            outer.Add(new Vector2(x + half, y));
            inner.Add(new Vector2(x - half, y));
        }
        // The inner edge is walked back from tip to tip, so the two lists join into one closed
        // outline that does not cross itself.
        inner.Reverse();
        return [.. outer, .. inner];
    }

    /// <summary>
    /// CharacterHealthBar scales Fill and Ghost about their roots, so each root sits at the bar's
    /// left end and its shape is offset by half its width. At health 0.5 the 1.28 wide fill then
    /// runs from -0.64 to 0 with its left end still. The local positions are not mirrored, so bars
    /// drain toward the left for both facings.
    /// </summary>
    private CharacterHealthBar BuildHealthBar(bool player)
    {
        var barGo = Child(root, "HealthBar", new Vector2(0f, BarY));
        var back = barGo.AddComponent<RoundedRectRenderer>();
        back.size = new Vector2(1.4f, 0.24f);
        back.cornerRadius = 0.12f;
        back.color = CombatPalette.BarBack.WithAlpha(0.85f);
        back.sortingLayer = SortingLayers.WorldUi;
        var ghostRoot = Child(barGo, "Ghost", new Vector2(-0.64f, 0f), local: true);
        var ghost = ghostRoot.AddComponent<RoundedRectRenderer>();
        ghost.size = new Vector2(1.28f, 0.14f);
        ghost.cornerRadius = 0.07f;
        ghost.offset = new Vector2(0.64f, 0f);
        ghost.color = CombatPalette.Text.WithAlpha(0.85f);
        ghost.sortingLayer = SortingLayers.WorldUi;
        ghost.sortingOrder = 1;
        var fillRoot = Child(barGo, "Fill", new Vector2(-0.64f, 0f), local: true);
        var fill = fillRoot.AddComponent<RoundedRectRenderer>();
        fill.size = new Vector2(1.28f, 0.14f);
        fill.cornerRadius = 0.07f;
        fill.offset = new Vector2(0.64f, 0f);
        fill.color = Color.White;
        var c = player ? CombatPalette.BarPlayer : CombatPalette.BarBot;
        fill.gradient = ShapeGradient.Vertical(c.Shade(0.25f), c.Shade(-0.15f));
        fill.sortingLayer = SortingLayers.WorldUi;
        fill.sortingOrder = 2;
        var text = Child(barGo, "Number", new Vector2(0f, 0.34f), local: true).AddComponent<TextRenderer>();
        text.fontSize = 0.34f;
        text.bold = true;
        text.color = CombatPalette.Text;
        text.outlineWidth = 0.05f;
        text.sortingLayer = SortingLayers.WorldUi;
        text.sortingOrder = 3;
        var bar = barGo.AddComponent<CharacterHealthBar>();
        bar.scaleRoot = fillRoot.transform;
        bar.ghostRoot = ghostRoot.transform;
        // The bar fades these by capping their alpha at its Visibility, so the back and ghost,
        // which start at 0.85, hold until Visibility falls below that and then fade in step with
        // the fill and number.
        bar.fadeWhenEmpty.AddRange([back, ghost, fill, text]);
        // The bar itself knows no text renderer; this handler is the link, and the number appears
        // with the first SetHealthTxt call.
        bar.HealthTextChanged += s => text.text = s;
        return bar;
    }

    /// <summary>
    /// Size is already given in its final orientation; vertical does not turn anything, it just
    /// tells which side is the thickness. Half of that becomes the corner radius and rounds the
    /// ends: a 0.24 by 0.6 thigh gets 0.12. The drawn shape is 0.02 larger than its collider.
    /// </summary>
    private GameObject Limb(string name, BodyPartType type, Vector2 centre, Vector2 size, bool vertical, float mass, Color color, int order, int layer)
    {
        var go = Part(name, type, centre, mass, layer);
        var col = go.AddComponent<BoxCollider>();
        col.size = size;
        Configure(col);
        var shape = Shape<RoundedRectRenderer>(go, order);
        shape.size = size + new Vector2(0.02f, 0.02f);
        shape.cornerRadius = (vertical ? size.X : size.Y) * 0.5f;
        Paint(shape, color);
        return go;
    }

    /// <summary>
    /// The boot is drawn but has no collider; contact stays with the shin's box. Its centre at 0.5
    /// - 0.4 = 0.1 puts the sole at 0.02, just above the feet line, and the sign on the offset
    /// turns the toe forward.
    /// </summary>
    private void Boot(GameObject shin, Color color, int order)
    {
        var boot = Shape<RoundedRectRenderer>(shin, order);
        boot.size = new Vector2(0.34f, 0.16f);
        boot.cornerRadius = 0.07f;
        boot.offset = new Vector2(0.06f * f, -0.4f);
        Paint(boot, color);
    }

    /// <summary>
    /// Parents the part to the root whatever it will be hinged to, and adds the Rigidbody and
    /// BodyPart that Hinge looks up later. A part hinged without coming through here would fail on
    /// its null BodyPart.
    /// </summary>
    private GameObject Part(string name, BodyPartType type, Vector2 centre, float mass, int layer)
    {
        var go = Child(root, name, centre);
        go.layer = layer;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.drag = 0.4f;
        rb.angularDrag = 2f;
        // A sleeping body would stop being simulated; kept awake, a still part goes on answering
        // its spring and the pull of a follower.
        rb.sleepingAllowed = false;
        var part = go.AddComponent<BodyPart>();
        part.type = type;
        part.rb = rb;
        return go;
    }

    private void Configure(Collider c)
    {
        c.collisionGroup = group;
        c.friction = 0.7f;
        c.density = 1f;
    }

    /// <summary>A sprung pin at <paramref name="anchor"/> (the part's frame); limits are written for a fighter facing right.</summary>
    private void Hinge(GameObject part, Rigidbody to, Vector2 anchor, float lower, float upper, float spring, float damper, bool limits = true)
    {
        // Both parts must already stand in their built pose: the connected anchor is worked out
        // from their present positions, and target angle 0 makes the spring pull back to that
        // pose. The anchor is used as passed, so callers apply the facing sign to its x
        // themselves.
        var j = part.AddComponent<HingeJoint>();
        j.connectedBody = to;
        j.anchor = anchor;
        j.autoConfigureConnectedAnchor = true;
        j.useSpring = true;
        j.spring = spring;
        j.damper = damper;
        j.targetAngle = 0f;
        if (limits)
        {
            // Mirroring a fighter mirrors its angles: [a, b] becomes [−b, −a].
            j.lowerAngle = f > 0 ? lower : -upper;
            // For example, the shin's range of -70 to 2 becomes -2 to 70 on a bot, so the knee
            // still folds backward and hardly at all forward.
            j.upperAngle = f > 0 ? upper : -lower;
            j.useLimits = true;
        }
        // BodyPart keeps a single joint, so a second Hinge call on the same part would replace
        // this reference while the first joint stayed in place.
        part.GetComponent<BodyPart>()!.joint = j;
    }

    /// <summary>
    /// The slot sits at the part's centre and moves with it. Both renderers start disabled, so a
    /// slot draws nothing until a piece is shown in it. The view receives the facing because
    /// nothing here mirrors the piece.
    /// </summary>
    private void Armor(GameObject part, ArmorPartType slot, int order)
    {
        var go = Child(part, slot.ToString(), Vector2.Zero, local: true);
        var piece = go.AddComponent<ArmorPart>();
        piece.partType = slot;
        var view = go.AddComponent<ArmorPieceView>();
        view.part = piece;
        view.facing = f;
        view.main = Shape<PolygonRenderer>(go, order);
        view.trim = Shape<PolygonRenderer>(go, order);
        view.main.outlineWidth = 0.018f;
        view.main.outlineColor = CombatPalette.Outline;
        view.main.enabled = false;
        view.trim.enabled = false;
        armorParts.Add(piece);
    }

    // Blood flies away from the shooter, who stands on the side the fighter faces.
    private GameObject Blood(GameObject part)
    {
        var fx = BloodSpatter.Build(part, CombatPalette.Blood);
        fx.GetComponent<BloodSpatter>()!.side = -f;
        return fx;
    }

    private static GameObject CharmHearts(GameObject root)
    {
        var go = new GameObject("Charm");
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector2(0.04f, HeadY + 0.35f);
        go.AddComponent<FloatingHearts>().count = 5;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Built inactive, so the particles wait until the object is activated. At 24 a second and at
    /// most 0.9 seconds of life about 22 are alive at once, well under the cap of 64.
    /// </summary>
    private static GameObject Loop(GameObject parent, string name, Color color, float y, ParticleShape shape)
    {
        var fx = new GameObject(name);
        fx.transform.SetParent(parent.transform, false);
        fx.transform.localPosition = new Vector2(0f, y);
        var e = fx.AddComponent<ParticleEmitter>();
        e.sortingLayer = SortingLayers.Effects;
        e.maxParticles = 64;
        e.rateOverTime = 24f;
        e.shape = shape;
        e.lifetime = new FloatRange(0.4f, 0.9f);
        e.speed = new FloatRange(0.5f, 1.6f);
        e.startSize = new FloatRange(0.06f, 0.14f);
        e.spread = 360f;
        e.emitRadius = 0.6f;
        e.colorOverLife = ColorGradient.FadeOut(color);
        fx.SetActive(false);
        return fx;
    }

    /// <summary>
    /// Paints a body shape through its gradient and leaves its colour white: the colour is the tint channel
    /// that injury, poison, frost and fades write, and white restores the shape's own paint.
    /// </summary>
    private static void Paint(ShapeRenderer shape, Color c)
    {
        shape.color = Color.White;
        shape.gradient = ShapeGradient.Vertical(c.Shade(0.1f), c.Shade(-0.12f));
    }

    /// <summary>
    /// The bow and the health bar add their renderers directly and so do not get this tint
    /// strength; a new body shape should come through here to tint like the rest.
    /// </summary>
    private T Shape<T>(GameObject go, int order) where T : ShapeRenderer, new()
    {
        var s = go.AddComponent<T>();
        s.sortingLayer = SortingLayers.Characters;
        // Injury, poison and frost tint a part only partly, so a wounded fighter keeps its team's colour.
        s.tintStrength = BodyTintStrength;
        s.sortingOrder = order;
        return s;
    }

    /// <summary>
    /// Changes the array in place and returns the same one, so pass a fresh array. The points keep
    /// their order, which means a mirrored outline runs round in the opposite direction.
    /// </summary>
    private Vector2[] Mirror(Vector2[] pts)
    {
        for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(pts[i].X * f, pts[i].Y);
        return pts;
    }

    /// <summary>
    /// By default x is multiplied by the facing sign, so (0.25, 2.32) becomes (-0.25, 2.32) on a
    /// bot. Pass local: true under a parent that is already turned or placed, or where both facings
    /// should look alike, as in the health bar. The position is all that is mirrored, not rotation
    /// or shape offsets.
    /// </summary>
    private GameObject Child(GameObject parent, string name, Vector2 pos, bool local = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = local ? pos : new Vector2(pos.X * f, pos.Y);
        return go;
    }

    /// <summary>One dot of the aiming preview.</summary>
    private static readonly Template AimDot = new("AimDot", () =>
    {
        // The template is static and shared by all builders, so nothing in this factory can depend
        // on one fighter's kind or facing.
        var go = new GameObject("AimDot");
        var dot = go.AddComponent<CircleRenderer>();
        dot.radius = 0.09f;
        dot.color = CombatPalette.Text.WithAlpha(0.85f);
        dot.outlineWidth = 0.02f;
        dot.outlineColor = CombatPalette.Outline.WithAlpha(0.6f);
        dot.sortingLayer = SortingLayers.WorldUi;
        return go;
    });
}
