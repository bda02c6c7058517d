/*
 * Every frame sets the camera to rest plus a random, fading offset, so code that moves the camera
 * must change rest, not the position.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>Shakes the camera about its resting place; strength fades over the shake's time.</summary>
public class CameraShake : Behaviour
{
    public Vector2 rest;
    private float strength;
    private float left;
    private float total;

    public override void Awake() => rest = transform.position;

    public void Shake(float amount, float seconds)
    {
        // Strength the running shake has left: 0.32 at half time leaves 0.16, which outlasts a new
        // hit of 0.08.
        var remaining = total > 0f ? strength * Math.Max(left, 0f) / total : 0f;
        strength = Math.Max(amount, remaining);
        left = total = Math.Max(seconds, 1e-3f);
    }

    public override void LateUpdate()
    {
        if (left <= 0f)
        {
            transform.position = rest;
            return;
        }
        // Unscaled time lets the shake fade while the game is slowed.
        left -= Time.unscaledDeltaTime;
        var k = Math.Max(left, 0f) / total;
        var r = Engine.Random;
        transform.position = rest + new Vector2(r.Range(-1f, 1f), r.Range(-1f, 1f)) * strength * k;
    }
}
