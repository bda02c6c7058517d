/*
 * Fires a timed burst from a coroutine that Shoot starts, then hands the arrow back its default
 * drag. Each round waits first, so with the default values shots fall at about 0.12 to 0.72 s and
 * the cleanup at about 0.84 s.
 */
using System.Collections;
using Quiverfall.Engine;

/// <summary>The Colt's cylinder: a burst of bullets along the arrow's axis, one flash, a crack for each shot.</summary>
public class BulletSpawner_Colt : Behaviour
{
    public Template? bullet;
    public float bulletForce = 0.6f;
    public int numberOfBullet = 6;
    public float delayTimeSpawn = 0.12f;
    public GameObject? fireEff;
    public Arrow_Colt? arrow;

    public void Shoot() => StartCoroutine(IEShoot());

    private IEnumerator IEShoot()
    {
        for (var i = 0; i < numberOfBullet; i++)
        {
            yield return new WaitForSeconds(delayTimeSpawn);
            // Switched off before each shot so that turning it on again restarts the flash.
            if (fireEff.IsAlive()) fireEff.SetActive(false);
            // Without a bullet template or a living arrow the round is skipped, but the loop and
            // the cleanup still run.
            if (bullet is null || !arrow.IsAlive()) continue;
            var b = GunMuzzle.Spawn(bullet, transform, arrow.gameObject.layer, arrow.IsPlayer, arrow.IsBoss);
            if (fireEff.IsAlive()) fireEff.SetActive(true);
            if (b.rb.IsAlive()) b.rb.AddForce(transform.right * bulletForce, ForceMode.Impulse);
            if (GameStateQuery.IsRunning) FighterAudio.PlaySFX(SoundName.Colt_Shoot);
            Destroy(b.gameObject, GunMuzzle.BulletLifetime);
        }
        yield return new WaitForSeconds(delayTimeSpawn);
        if (fireEff.IsAlive()) fireEff.SetActive(false);
        if (arrow.IsAlive()) arrow.ResetDefaultDrag();
        FighterAudio.StopSFX();
    }
}
