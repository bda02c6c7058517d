using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// One skull of the wave panel, drawn from shapes: cranium, eyes and jaw. It plays its animations by name:
/// idles bob (the smiling one opens its jaw), a death fades and sinks it, the boss skull is larger and red.
/// </summary>
public class WaveSkeleton : Behaviour
{
    /// <summary>The skull's animations in list order; the two idle loops sit at 4 and 5.</summary>
    public static readonly string[] Animations =
    [
        "Skull_Boss-Die", "Skull_Boss-Idle", "Skull_Normal-Die", "Skull_Normal-Hit", "Skull_Normal-Idle", "Skull_Normal-Smill",
    ];

    public UiImage? cranium;
    public UiImage? jaw;
    public UiImage? leftEye;
    public UiImage? rightEye;
    public bool isBoss;

    /// <summary>Name of the animation playing (empty: none).</summary>
    public string CurrentAnimation { get; private set; } = "";

    public bool IsLooping { get; private set; }

    private float clock;
    private Vector2 rest;

    /// <summary>Builds a skull under <paramref name="parent"/>.</summary>
    public static WaveSkeleton Create(Component parent, string name, bool boss)
    {
        var root = UiFactory.Add<UiElement>(parent, name);
        var skull = root.gameObject.AddComponent<WaveSkeleton>();
        skull.isBoss = boss;
        var bone = boss ? new Color(0.93f, 0.42f, 0.36f) : new Color(0.95f, 0.93f, 0.86f);
        skull.cranium = UiFactory.Panel(root, "Cranium", bone, UiShape.Circle);
        skull.cranium.Stretch(0, 0, 0, 14);
        skull.cranium.outlineColor = new Color(0.2f, 0.16f, 0.14f);
        skull.cranium.outlineWidth = 3f;
        skull.jaw = UiFactory.Panel(root, "Jaw", bone, UiShape.RoundedRect, 8f);
        skull.jaw.outlineColor = skull.cranium.outlineColor;
        skull.jaw.outlineWidth = 3f;
        skull.leftEye = UiFactory.Panel(root, "LeftEye", new Color(0.15f, 0.1f, 0.1f), UiShape.Circle);
        skull.rightEye = UiFactory.Panel(root, "RightEye", new Color(0.15f, 0.1f, 0.1f), UiShape.Circle);
        return skull;
    }

    /// <summary>Plays the animation named <paramref name="animation"/>, looping or once.</summary>
    public void SetAnimation(string animation, bool loop)
    {
        CurrentAnimation = animation;
        IsLooping = loop;
        clock = 0f;
    }

    /// <summary>Plays the animation at <paramref name="index"/> of <see cref="Animations"/>; an index outside it is ignored.</summary>
    public bool SetAnimationByIndex(int index, bool loop)
    {
        if (index < 0 || index >= Animations.Length)
        {
            Debug.LogWarning("Animation index out of bounds");
            return false;
        }
        SetAnimation(Animations[index], loop);
        return true;
    }

    public override void Start()
    {
        if (GetComponent<UiElement>() is { } e) rest = e.anchoredPosition;
    }

    public override void Update()
    {
        clock += Time.unscaledDeltaTime;
        var dying = CurrentAnimation.EndsWith("-Die", StringComparison.Ordinal);
        var t = IsLooping ? clock % 1.2f / 1.2f : Math.Min(clock / 0.6f, 1f);
        // UI y points down: a dying skull sinks.
        var bob = dying ? 18f * t : 4f * MathF.Sin(t * MathF.Tau);
        if (GetComponent<UiElement>() is { } e) e.anchoredPosition = rest + new Vector2(0f, bob);
        var open = CurrentAnimation.EndsWith("Smill", StringComparison.Ordinal) ? 6f + 4f * MathF.Sin(t * MathF.Tau) : 2f;
        var size = GetComponent<UiElement>()?.sizeDelta ?? new Vector2(60, 70);
        jaw?.Place(new Vector2(0.5f, 1f), new Vector2(0f, open - 2f), new Vector2(size.X * 0.5f, 16f), new Vector2(0.5f, 1f));
        var eye = size.X * (isBoss ? 0.2f : 0.17f);
        leftEye?.Place(new Vector2(0.5f, 0.5f), new Vector2(-size.X * 0.18f, -4f), new Vector2(eye, eye));
        rightEye?.Place(new Vector2(0.5f, 0.5f), new Vector2(size.X * 0.18f, -4f), new Vector2(eye, eye));
        var fade = dying ? 1f - 0.7f * t : 1f;
        var tint = dying ? new Color(0.55f, 0.55f, 0.55f, fade) : Color.White;
        foreach (var part in new[] { cranium, jaw, leftEye, rightEye })
            if (part is not null) part.tint = tint;
    }
}
