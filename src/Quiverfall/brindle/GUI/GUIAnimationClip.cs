using Quiverfall.Engine;
using Quiverfall.Engine.UI;

namespace Brindle.GUI;

/// <summary>
/// A screen transition played as a preset over a length of time: it drives the screen's canvas group and
/// the scale of the canvas's top-level elements from a progress value 0..1.
/// </summary>
public sealed class GUIAnimationClip
{
    public GUIAnimationClip(string name, float length, Action<GUIBase, float> apply)
    {
        this.name = name;
        this.length = length;
        Apply = apply;
    }

    public string name { get; }
    public float length { get; }
    public Action<GUIBase, float> Apply { get; }

    /// <summary>Fades in while growing from 85 % to full size, with a little overshoot.</summary>
    public static GUIAnimationClip PopIn(float length = 0.25f) => new("popIn", length, (gui, t) =>
    {
        var e = OutBack(t);
        gui.SetGroupAlpha(Math.Clamp(t * 1.5f, 0, 1));
        gui.SetTopScale(0.85f + 0.15f * e);
    });

    /// <summary>Fades a full-window screen in, easing out so it arrives softly.</summary>
    public static GUIAnimationClip FadeIn(float length = 0.25f) => new("fadeIn", length, (gui, t) =>
        gui.SetGroupAlpha(1 - (1 - t) * (1 - t) * (1 - t)));

    /// <summary>Fades a full-window screen out, easing in so it leaves quickly at the end.</summary>
    public static GUIAnimationClip FadeOut(float length = 0.25f) => new("fadeOut", length, (gui, t) =>
        gui.SetGroupAlpha(1 - t * t));

    private static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }

    /// <summary>Fades out while shrinking a little.</summary>
    public static GUIAnimationClip PopOut(float length = 0.18f) => new("popOut", length, (gui, t) =>
    {
        gui.SetGroupAlpha(1 - t);
        gui.SetTopScale(1 - 0.1f * t * t);
    });
}

/// <summary>The screen's clip player: holds the clips registered by name and plays one over its length in real time.</summary>
public sealed class GUIAnimationPlayer : Behaviour
{
    private readonly Dictionary<string, GUIAnimationClip> clips = new();

    public GUIAnimationClip? clip { get; set; }

    public void AddClip(GUIAnimationClip c, string name) => clips[name] = c;

    public GUIAnimationClip? GetClip(string name) => clips.TryGetValue(name, out var c) ? c : null;

    public System.Collections.IEnumerator Play(GUIBase gui, string name)
    {
        var c = GetClip(name);
        if (c is null) yield break;
        clip = c;
        var start = Time.unscaledTime;
        while (true)
        {
            // The screen goes with its scene when the gameplay scene reloads.
            if (gui.IsDestroyed) yield break;
            var t = c.length <= 0 ? 1f : Math.Clamp((Time.unscaledTime - start) / c.length, 0f, 1f);
            c.Apply(gui, t);
            if (t >= 1f) yield break;
            yield return null;
        }
    }
}
