using System.Collections;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// What a hit feels like: a flash on the struck part, a small camera shake, sparks off armor or a puff off the
/// body, a damage number, and a brief slow-down when a head shot kills.
/// </summary>
public class HitFeedback : Behaviour
{
    public CameraShake? shake;
    public ParticleEmitter? sparks;
    public ParticleEmitter? puff;

    private Coroutine? slow;

    /// <summary>Listens to every hit on <paramref name="fighter"/>.</summary>
    public void Watch(Archer fighter) => fighter.ArrowHitResolved += OnHit;

    public void OnHit(ArrowHit hit)
    {
        var at = hit.Arrow.IsAlive() ? hit.Arrow.transform.position + hit.Arrow.transform.right * (ArrowAssets.TipX - Arrow.SinkDepth) : hit.Part.transform.position;
        if (hit.Outcome.ArmorAbsorbed)
        {
            Burst(sparks, at, 16);
            FloatingText.Spawn("BLOCK", at + new Vector2(0f, 0.6f), CombatPalette.Steel, 0.42f);
            shake?.Shake(0.08f, 0.15f);
        }
        else
        {
            Burst(puff, at, 12);
            if (hit.Outcome.Damage > 0)
            {
                var color = hit.Outcome.Critical ? CombatPalette.Ember : CombatPalette.Text;
                var label = hit.Outcome.Critical ? $"{hit.Outcome.Damage}!" : hit.Outcome.Damage.ToString(System.Globalization.CultureInfo.InvariantCulture);
                FloatingText.Spawn(label, at + new Vector2(0f, 0.7f), color, hit.Outcome.Critical ? 0.62f : 0.5f);
            }
            shake?.Shake(hit.Killed ? 0.22f : 0.12f, hit.Killed ? 0.3f : 0.18f);
        }
        StartCoroutine(IEFlash(hit.Part));
        if (hit.Killed && hit.Part.type == BodyPartType.Head)
        {
            FloatingText.Spawn("HEADSHOT", hit.Part.transform.position + new Vector2(0f, 1.1f), CombatPalette.Ember, 0.7f);
            FighterAudio.PlaySFX(SoundName.Headshot);
            if (slow is not null) StopCoroutine(slow);
            slow = StartCoroutine(IESlowDown());
        }
    }

    private static void Burst(ParticleEmitter? e, Vector2 at, int count)
    {
        if (!e.IsAlive()) return;
        e.transform.position = at;
        e.Emit(count);
    }

    private IEnumerator IEFlash(BodyPart part)
    {
        var shapes = part.allSprites.Where(s => s.IsAlive()).ToList();
        var before = shapes.Select(s => s.color).ToList();
        foreach (var s in shapes) s.color = new Color(1f, 0.95f, 0.85f, s.color.a);
        yield return new WaitForSecondsRealtime(0.06f);
        for (var i = 0; i < shapes.Count; i++)
            if (shapes[i].IsAlive()) shapes[i].color = before[i] with { a = shapes[i].color.a };
    }

    private IEnumerator IESlowDown()
    {
        Time.timeScale = 0.25f;
        yield return new WaitForSecondsRealtime(0.7f);
        Time.timeScale = 1f;
        slow = null;
    }

    public override void OnDestroy()
    {
        if (slow is not null) Time.timeScale = 1f;
    }
}
