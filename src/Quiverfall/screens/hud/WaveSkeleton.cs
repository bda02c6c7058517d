/*
 * Plays a named animation on a UiSkull by computing its fields each frame. SetAnimationByName
 * stores the name and start time, and SetAnimationByIndex reaches it through the list. Update then
 * derives the skull's offsets from the elapsed time, and UiSkull.Draw reads them. WavePanel
 * assigns skeletonAnimation before choosing an animation, so the boss flag reaches the skull.
 */
using Quiverfall.Engine;

/// <summary>One wave's skull and its named animations; the list order matters (idle and smile sit at 4 and 5).</summary>
public sealed class WaveSkeleton : Behaviour
{
    /// <summary>The skull's animations in list order.</summary>
    public static readonly string[] Animations =
    {
        "Skull_Boss-Die", "Skull_Boss-Idle", "Skull_Normal-Die", "Skull_Normal-Hit", "Skull_Normal-Idle", "Skull_Normal-Smill",
    };

    public UiSkull? skeletonAnimation;

    public string CurrentAnimation { get; private set; } = "";
    public bool Loop { get; private set; }

    private float startedAt;

    public void SetAnimationByName(string name, bool isLoop)
    {
        CurrentAnimation = name;
        Loop = isLoop;
        startedAt = Time.time;
        // A boss name turns the flag on; a normal name leaves it unchanged.
        if (skeletonAnimation is not null) skeletonAnimation.boss = name.StartsWith("Skull_Boss", StringComparison.Ordinal) || skeletonAnimation.boss;
    }

    public void SetAnimationByIndex(int index, bool loop)
    {
        if (index < 0 || index >= Animations.Length)
        {
            Debug.Log("Animation index out of bounds");
            return;
        }
        SetAnimationByName(Animations[index], loop);
    }

    public override void Update()
    {
        var s = skeletonAnimation;
        if (s is null) return;
        var t = Time.time - startedAt;
        // Cleared each frame so a previous animation's offsets don't linger; dead is left alone,
        // so the hit shake keeps its value.
        s.bob = 0;
        s.pulse = 0;
        s.grin = 0;
        switch (CurrentAnimation)
        {
            case "Skull_Normal-Idle":
                s.dead = 0;
                s.bob = MathF.Sin(t * 3f) * 3f;
                break;
            case "Skull_Normal-Smill":
                s.dead = 0;
                s.bob = MathF.Sin(t * 3f) * 3f;
                s.grin = 0.5f + 0.5f * MathF.Sin(t * 6f);
                break;
            case "Skull_Boss-Idle":
                s.dead = 0;
                s.pulse = 0.06f * (0.5f + 0.5f * MathF.Sin(t * 5f));
                break;
            case "Skull_Normal-Die":
            case "Skull_Boss-Die":
                // Reaches 0.5 at 0.25 s and stays at 1 from 0.5 s, while the pulse peaks at 0.15 s
                // and ends at 0.3 s.
                s.dead = Math.Clamp(t / 0.5f, 0, 1);
                s.pulse = t < 0.3f ? 0.25f * MathF.Sin(t / 0.3f * MathF.PI) : 0;
                break;
            case "Skull_Normal-Hit":
                // The shake fades linearly to nothing after a third of a second.
                s.bob = MathF.Sin(t * 30f) * 4f * MathF.Max(0, 1 - t * 3);
                break;
        }
    }
}
