using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Small builders for the special kinds' procedural effects: particle emitters with this game's defaults,
/// hidden until shown, and the camera shake of a blast.
/// </summary>
public static class KindFx
{
    /// <summary>A looping emitter under <paramref name="parent"/>; <paramref name="setup"/> tunes it. Hidden.</summary>
    public static GameObject Emitter(GameObject parent, string name, Vector2 local, Color color, Action<ParticleEmitter> setup)
    {
        var fx = new GameObject(name);
        fx.transform.SetParent(parent.transform, false);
        fx.transform.localPosition = local;
        var e = fx.AddComponent<ParticleEmitter>();
        e.sortingLayer = SortingLayers.Effects;
        e.maxParticles = 64;
        e.rateOverTime = 20f;
        e.spread = 360f;
        e.lifetime = new FloatRange(0.4f, 0.9f);
        e.speed = new FloatRange(0.4f, 1.2f);
        e.startSize = new FloatRange(0.06f, 0.12f);
        e.colorOverLife = ColorGradient.FadeOut(color);
        setup(e);
        fx.SetActive(false);
        return fx;
    }

    /// <summary>A one-shot burst each time it is shown (see <see cref="EffectBurst"/>).</summary>
    public static GameObject Burst(GameObject parent, string name, Vector2 local, Color color, int count, Action<ParticleEmitter> setup)
    {
        var fx = Emitter(parent, name, local, color, e =>
        {
            e.rateOverTime = 0f;
            setup(e);
        });
        fx.AddComponent<EffectBurst>().count = count;
        return fx;
    }

    /// <summary>Shakes the main camera, if it carries a shake.</summary>
    public static void ShakeCamera(float amount, float seconds)
    {
        var cam = Camera2D.main;
        if (cam.IsAlive() && cam.GetComponent<CameraShake>() is { } shake && shake.IsAlive()) shake.Shake(amount, seconds);
    }

    public static void Show(GameObject? fx, bool on = true)
    {
        if (fx.IsAlive() && fx.activeSelf != on) fx.SetActive(on);
    }
}
