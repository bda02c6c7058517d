using System.Collections;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The lightning strike on a fighter, on its thunder effect object: shown by a lightning arrow, it lines the
/// bolt up with the tilted body, strikes (the strike's value in damage, the body gone for 0.7 s, thunder) and
/// hides itself again. The bolt comes down from the top of the screen and flickers while the body is gone.
/// </summary>
public class ThunderBoltEvent : Behaviour
{
    /// <summary>From showing to the strike, and from the strike to the end of the effect.</summary>
    public const float StrikeDelay = 0.12f;
    public const float EffectSeconds = 0.9f;
    /// <summary>Real seconds the struck body stays invisible.</summary>
    public const float FadeSeconds = 0.7f;

    public Archer? target;
    public LineRenderer? lightning;
    public LineRenderer? glow;
    public int thunderDMG;
    public bool isPlayer;

    private bool valueSet;
    private float boltAngle;

    public override void OnEnable()
    {
        target ??= GetComponentInParent<Archer>();
        if (!target.IsAlive()) return;
        isPlayer = CombatLayers.IsPlayerSide(target.gameObject);
        if (!valueSet)
        {
            thunderDMG = StrikeValue(isPlayer);
            valueSet = true;
        }
        StartCoroutine(IEStrike());
    }

    /// <summary>The bolt lines up with the body: minus the chest's local angle.</summary>
    public void StartLightning()
    {
        var chest = target.IsAlive() && target.ragDollControl.IsAlive()
            ? target.ragDollControl.bodyParts.FirstOrDefault(p => p.IsAlive() && p.type == BodyPartType.Chest)
            : null;
        boltAngle = chest.IsAlive() ? -chest.transform.localRotation : 0f;
        transform.localRotation = boltAngle;
    }

    /// <summary>The strike: damage, fade and thunder on a living target; the body reappears 0.7 s later in every case.</summary>
    public void ThunderShock()
    {
        if (!target.IsAlive()) return;
        var victim = target;
        // The body goes even when the target is already dead, so the strike reads the same; only the living are hurt.
        if (!victim.IsDead())
        {
            victim.TakeDamage(thunderDMG);
            FighterAudio.PlaySFX(SoundName.Thunder);
        }
        victim.BodyFade();
        victim.StartCoroutine(IEAppear(victim));
    }

    /// <summary>The strike's value, fixed by the victim: the bot table (with bought health and the final wave) on the player, the player's table on a bot.</summary>
    public static int StrikeValue(bool victimIsPlayer)
    {
        var data = CombatData.Current;
        if (!victimIsPlayer) return EffectValue.Bound(ArrowType.Lightning, data.GetPlayerEffectDamage(ArrowType.Lightning));
        var ctx = FightContext.Current;
        long v = data.GetBotEffectDamage(ArrowType.Lightning)
                 + (long)data.GetStatGainEffectDamageIncrease(ctx.PlayerHealthPoint - data.GetDefaultHealth());
        if (ctx.IsFinalWave()) v += data.GetBossEffectDamageIncrease(ArrowType.Lightning);
        return EffectValue.Bound(ArrowType.Lightning, v);
    }

    private static IEnumerator IEAppear(Archer victim)
    {
        yield return new WaitForSecondsRealtime(FadeSeconds);
        if (victim.IsAlive()) victim.BodyAppear();
    }

    private IEnumerator IEStrike()
    {
        StartLightning();
        KindFx.ShakeCamera(0.1f, 0.2f);
        var t = 0f;
        var struck = false;
        var seed = 0;
        while (t < EffectSeconds)
        {
            if (!struck && t >= StrikeDelay)
            {
                struck = true;
                ThunderShock();
                KindFx.ShakeCamera(0.25f, 0.35f);
            }
            // A fresh jagged path every few frames, dimming toward the end: the bolt flickers.
            if (seed++ % 3 == 0) DrawBolt(seed);
            var fade = t < StrikeDelay ? 0.6f : 1f - (t - StrikeDelay) / (EffectSeconds - StrikeDelay);
            var on = seed % 5 != 4;
            SetAlpha(on ? fade : fade * 0.25f);
            yield return null;
            t += Time.deltaTime;
        }
        SetAlpha(0f);
        if (target.IsAlive()) target.ThunderShock(false);
        else gameObject.SetActive(false);
    }

    private void DrawBolt(int seed)
    {
        if (!lightning.IsAlive() || !target.IsAlive()) return;
        var cam = Camera2D.main;
        var bottom = target.transform.position + new Vector2(0f, 2f);
        var top = cam.IsAlive() ? new Vector2(bottom.X, cam.visibleRect.yMax + 0.5f) : bottom + new Vector2(0f, 12f);
        var lean = MathF.Sin(boltAngle * MathF.PI / 180f) * (top.Y - bottom.Y) * 0.3f;
        top.X += lean;
        const int n = 12;
        Span<Vector2> pts = stackalloc Vector2[n + 1];
        var r = new GameRandom(seed * 7919 + (int)(bottom.X * 100));
        for (var i = 0; i <= n; i++)
        {
            var k = i / (float)n;
            var p = Vector2.Lerp(top, bottom, k);
            if (i > 0 && i < n) p.X += r.Range(-0.45f, 0.45f);
            pts[i] = p;
        }
        lightning.SetPositions(pts);
        if (glow.IsAlive()) glow.SetPositions(pts);
    }

    private void SetAlpha(float a)
    {
        if (lightning.IsAlive()) lightning.color = lightning.color.WithAlpha(a);
        if (glow.IsAlive()) glow.color = glow.color.WithAlpha(a * 0.35f);
    }

    /// <summary>The fighter's thunder effect object: hidden, with the bolt and its glow.</summary>
    public static GameObject Build(GameObject fighterRoot)
    {
        var go = new GameObject("Thunder");
        go.transform.SetParent(fighterRoot.transform, false);
        go.transform.localPosition = new Vector2(0f, 2f);
        var ev = go.AddComponent<ThunderBoltEvent>();
        ev.glow = Line(go, Color.FromHex("#8FD8FF"), 0.5f, 0);
        ev.lightning = Line(go, Color.FromHex("#FFFBE0"), 0.12f, 1);
        go.SetActive(false);
        return go;
    }

    private static LineRenderer Line(GameObject go, Color color, float width, int order)
    {
        var child = new GameObject(order == 0 ? "BoltGlow" : "Bolt");
        child.transform.SetParent(go.transform, false);
        var l = child.AddComponent<LineRenderer>();
        l.useWorldSpace = true;
        l.width = width;
        l.color = color.WithAlpha(0f);
        l.roundCaps = true;
        l.sortingLayer = SortingLayers.Effects;
        l.sortingOrder = 10 + order;
        return l;
    }
}
