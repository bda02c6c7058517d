using System.Collections;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The Lewis gun's muzzle: a burst of bullets along its forward axis, each one kicking the gun back, the two
/// muzzle flashes taking turns.
/// </summary>
public class BulletSpawner : Behaviour
{
    public Template? bullet;
    /// <summary>Impulse on each bullet along the muzzle's axis.</summary>
    public float bulletForce = 0.6f;
    public int numberOfBullet = 8;
    public float delayTimeSpawn = 0.1f;
    /// <summary>Impulse on the gun against the muzzle's axis for each bullet.</summary>
    public float recoilForce = 0.004f;
    public GameObject? fireEff;
    public GameObject? fireEff1;
    public Arrow_Lewis? arrow;
    public bool toggleFireEff = true;

    /// <summary>Starts the burst.</summary>
    public void Shoot() => StartCoroutine(IEShoot());

    /// <summary>The gun kicks back against the muzzle's axis.</summary>
    public void ApplyRecoil()
    {
        if (arrow.IsAlive() && arrow.rb.IsAlive()) arrow.rb.AddForce(-transform.right * recoilForce, ForceMode.Impulse);
    }

    private GameObject? CurrentFlash => toggleFireEff ? fireEff : fireEff1;

    private IEnumerator IEShoot()
    {
        for (var i = 0; i < numberOfBullet; i++)
        {
            if (CurrentFlash.IsAlive()) CurrentFlash.SetActive(false);
            yield return new WaitForSeconds(delayTimeSpawn);
            if (bullet is not null && arrow.IsAlive())
            {
                var b = GunMuzzle.Spawn(bullet, transform, arrow.gameObject.layer, arrow.IsPlayer, arrow.IsBoss);
                if (CurrentFlash.IsAlive()) CurrentFlash.SetActive(true);
                if (b.rb.IsAlive()) b.rb.AddForce(transform.right * bulletForce, ForceMode.Impulse);
                Destroy(b.gameObject, GunMuzzle.BulletLifetime);
                // Heard as a rattle: a quieter crack for each round of the machine gun.
                FighterAudio.PlaySFX(SoundName.Colt_Shoot, 0.35f);
                ApplyRecoil();
            }
            toggleFireEff = !toggleFireEff;
        }
        yield return new WaitForSeconds(delayTimeSpawn);
        if (fireEff.IsAlive()) fireEff.SetActive(false);
        if (fireEff1.IsAlive()) fireEff1.SetActive(false);
        FighterAudio.StopSFX();
        if (arrow.IsAlive()) arrow.ResetDefaultDrag();
    }
}
