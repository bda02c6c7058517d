/*
 * Drives the duel sandbox from the keyboard and on-screen buttons, and shows the bow's state and
 * the score. SandboxScene sets the context and player first, then calls SpawnBot for the first foe
 * and BuildHud for the labels. After that, Update turns keys into SelectKind, Cycle or SpawnBot
 * calls and ends by refreshing the HUD. The armor toggles, kill counts and bot list live in the
 * shared SandboxContext, whose BotCounted event brings in the next foe.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// The sandbox's controls and HUD: number keys 1–9 and 0 pick the first ten kinds, Tab / Page Down and Page Up
/// cycle all of them, R sends a fresh foe, H, C and L toggle the foe's helmet, chest and leg armor.
/// </summary>
public class SandboxController : Behaviour
{
    public SandboxContext? context;
    public Archer? player;
    public HitFeedback? feedback;
    public Archer? bot;

    private UiText? kindLabel;
    private UiText? infoLabel;
    private UiText? scoreLabel;
    private UiImage? cooldownFill;
    /// <summary>
    /// Parent of the current ledge and foe, so both can be removed together.
    /// </summary>
    private GameObject? botSpot;

    /// <summary>
    /// Read from the bow on each call, so no copy here can go stale; without a player or bow it is
    /// Default.
    /// </summary>
    public ArrowType Kind => player?.BowFire?.GetArrowType() ?? ArrowType.Default;

    public override void Start()
    {
        // NextWave takes the dead bot off the list before raising this event, so SpawnBot then
        // finds nothing to remove.
        if (context is not null) context.BotCounted += _ => SpawnBot();
    }

    public override void Update()
    {
        var input = Input;
        // Kinds count from 0 but keys from 1: key 1 gives kind 0, key 9 gives kind 8, and key 0
        // gives kind 9.
        for (var i = 0; i < 10; i++)
            if (input.GetKeyDown(Key.D0 + i)) SelectKind((ArrowType)(i == 0 ? 9 : i - 1));
        var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab)) Cycle(back ? -1 : 1);
        if (input.GetKeyDown(Key.PageDown)) Cycle(1);
        if (input.GetKeyDown(Key.PageUp)) Cycle(-1);
        if (input.GetKeyDown(Key.R)) SpawnBot();
        if (context is not null)
        {
            // The flag flips before SpawnBot, so the replacement is created under the new setting;
            // the foe already standing is not re-dressed.
            if (input.GetKeyDown(Key.H)) { context.botHelmet = !context.botHelmet; SpawnBot(); }
            if (input.GetKeyDown(Key.C)) { context.botChest = !context.botChest; SpawnBot(); }
            if (input.GetKeyDown(Key.L)) { context.botLegs = !context.botLegs; SpawnBot(); }
        }
        RefreshHud();
    }

    public void SelectKind(ArrowType kind)
    {
        // Without a bow nothing happens, and picking the kind already in use neither calls
        // ChangeArrow nor plays the tap sound.
        if (player?.BowFire is not { } bow) return;
        if (kind == bow.GetArrowType()) return;
        bow.ChangeArrow(kind);
        FighterAudio.PlaySFX(SoundName.TapSound, 0.6f);
    }

    public void Cycle(int step)
    {
        var n = ArrowTypeExtensions.KindCount;
        // Adding n before the last remainder keeps a backward step from going negative. With ten
        // kinds, stepping -1 from kind 0 gives (0 - 1 + 10) % 10 = 9.
        SelectKind((ArrowType)(((int)Kind + step % n + n) % n));
    }

    /// <summary>Replaces the foe (and its ledge) with a fresh one wearing the armor the toggles ask for.</summary>
    public void SpawnBot()
    {
        if (botSpot.IsAlive())
        {
            // A foe still standing is simply taken away; a fallen one clears itself.
            if (bot.IsAlive() && !bot.IsDead()) Destroy(botSpot!);
            // Matters when a foe is replaced by key, toggle or button, since such a foe never went
            // through NextWave and is still listed.
            context?.bots.Remove(bot!);
        }
        // The field moves on to a new spot even when the old one was left for the fallen foe to
        // clear.
        botSpot = new GameObject("BotSpot");
        botSpot.transform.position = SandboxScene.BotFeet;
        Ledge.Build(botSpot.transform, new Vector2(-0.3f, 0f), 5);
        var go = Instantiate(FighterTemplates.Bot, SandboxScene.BotFeet, 0f, botSpot.transform);
        bot = go.GetComponent<Archer>();
        if (!bot.IsAlive()) return;
        bot.SetUpHealthBar(SandboxScene.BotHealth);
        context?.bots.Add(bot);
    }

    /// <summary>
    /// Labels start empty and get their text from the RefreshHud call at the end, which must stay
    /// after they are created.
    /// </summary>
    public void BuildHud()
    {
        var canvas = UiFactory.Canvas("Sandbox HUD", 10);
        var panel = UiFactory.Panel(canvas, "Arrow panel", new Color(0.08f, 0.07f, 0.14f, 0.72f));
        panel.Place(new Vector2(0f, 0f), new Vector2(28f, 24f), new Vector2(620f, 150f));
        kindLabel = UiFactory.Label(panel, "Kind", "", 46f, CombatPalette.Ember, TextAnchor.UpperLeft, bold: true);
        kindLabel.Stretch(24f, 14f, 24f, 80f);
        infoLabel = UiFactory.Label(panel, "Info", "", 26f, CombatPalette.Text, TextAnchor.UpperLeft);
        infoLabel.Stretch(24f, 70f, 24f, 40f);
        var track = UiFactory.Panel(panel, "Cooldown track", new Color(1f, 1f, 1f, 0.12f), UiShape.RoundedRect, 8f);
        track.Stretch(24f, 118f, 24f, 16f);
        cooldownFill = UiFactory.Panel(track, "Cooldown", CombatPalette.BarPlayer, UiShape.RoundedRect, 8f);
        cooldownFill.Stretch();

        scoreLabel = UiFactory.Label(canvas, "Score", "", 34f, CombatPalette.Text, TextAnchor.UpperRight, bold: true);
        scoreLabel.Place(new Vector2(1f, 0f), new Vector2(-28f, 28f), new Vector2(520f, 60f));
        scoreLabel.shadowOffset = new Vector2(0f, 3f);

        var prev = UiFactory.Button(canvas, "Previous arrow", "<", () => Cycle(-1), fontSize: 48f);
        prev.Place(new Vector2(0f, 0f), new Vector2(670f, 44f), new Vector2(96f, 96f));
        var next = UiFactory.Button(canvas, "Next arrow", ">", () => Cycle(1), fontSize: 48f);
        next.Place(new Vector2(0f, 0f), new Vector2(780f, 44f), new Vector2(96f, 96f));
        var foe = UiFactory.Button(canvas, "New foe", "NEW FOE", SpawnBot, new Color(0.85f, 0.33f, 0.31f), 32f);
        foe.Place(new Vector2(1f, 0f), new Vector2(-28f, 100f), new Vector2(220f, 76f));

        var hints = UiFactory.Label(canvas, "Hints", "DRAG BACK TO AIM, HOLD TO DRAW, RELEASE TO SHOOT   1-9 0 / TAB: ARROW   H C L: FOE ARMOR   R: NEW FOE",
            24f, CombatPalette.Text.WithAlpha(0.8f), TextAnchor.MiddleCenter);
        hints.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1800f, 40f));
        RefreshHud();
    }

    private void RefreshHud()
    {
        var bow = player?.BowFire;
        var kind = Kind;
        // Shows the number counted from 1, padded to two places, so kinds 0 to 8 match their
        // number keys.
        if (kindLabel.IsAlive()) kindLabel.text = $"{(int)kind + 1,2}  {kind.GetStringID().ToUpperInvariant()} ARROW";
        if (infoLabel.IsAlive() && bow is not null)
        {
            var cd = bow.arrowCooldown;
            var draw = (int)MathF.Round(bow.GetHoldTimePercent() * 100f);
            // Cooldown takes precedence over drawing. The timer counts up, so the time left is the
            // difference: a 2 s cooldown with the timer at 0.5 shows 1.5s, and overshoot shows
            // 0.0s.
            infoLabel.text = bow.isCooldown ? $"COOLDOWN {Math.Max(0f, cd - bow.cycle.cooldownTimer):0.0}s" : bow.IsHoldingArrow() ? $"DRAW {draw}%  SPEED {bow.GetFireForce():0.0}" : "READY";
        }
        if (cooldownFill.IsAlive() && bow is not null)
        {
            // Fraction of the cooldown already served: 0.5 of 2 s gives 0.25. A bow that is not
            // cooling down counts as full, and the check for a positive length avoids dividing by
            // zero.
            var f = bow.isCooldown && bow.arrowCooldown > 0 ? Math.Clamp(bow.cycle.cooldownTimer / bow.arrowCooldown, 0f, 1f) : 1f;
            // With no extra size of its own the bar spans just its anchors, so f alone sets its
            // width within the track.
            cooldownFill.sizeDelta = Vector2.Zero;
            cooldownFill.anchorMax = new Vector2(f, 1f);
            cooldownFill.baseColor = f >= 1f ? CombatPalette.BarPlayer : CombatPalette.Ember;
        }
        if (scoreLabel.IsAlive() && context is not null)
        {
            // One place per piece, with a dash for off: helmet and legs without chest reads "H-L".
            var armor = $"{(context.botHelmet ? "H" : "-")}{(context.botChest ? "C" : "-")}{(context.botLegs ? "L" : "-")}";
            scoreLabel.text = $"KILLS {context.Kills}   HEADSHOTS {context.HeadShots}   FOE ARMOR {armor}";
        }
    }
}
