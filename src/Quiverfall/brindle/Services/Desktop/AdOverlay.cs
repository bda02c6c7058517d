namespace Brindle.Services;

/// <summary>
/// A full-screen sponsor break on screen: what the screens draw (label, kind, countdown) and the close
/// button's action. Runs in real time, so it counts down while the game is paused.
/// </summary>
public sealed class AdOverlay
{
    public const string Label = "Sponsor break";

    private readonly LocalAdProvider provider;

    internal AdOverlay(LocalAdProvider provider, AdKind kind, float duration, float closeAfter)
    {
        this.provider = provider;
        Kind = kind;
        Duration = duration;
        CloseAfter = closeAfter;
    }

    public AdKind Kind { get; }
    public float Duration { get; }
    public float Elapsed { get; internal set; }

    /// <summary>Seconds the break still runs.</summary>
    public float SecondsLeft => Math.Max(0f, Duration - Elapsed);

    /// <summary>Whole seconds for the countdown text.</summary>
    public int CountdownSeconds => (int)MathF.Ceiling(SecondsLeft - 1e-4f);

    /// <summary>Real seconds after which the break may be closed.</summary>
    public float CloseAfter { get; }

    public bool CanClose => Elapsed >= CloseAfter - 1e-4f;

    public bool IsOpen { get; internal set; } = true;

    /// <summary>True once a rewarded break ran to its end.</summary>
    public bool RewardEarned { get; internal set; }

    /// <summary>The close button: ends the break now (a rewarded one then earns nothing). Ignored until <see cref="CanClose"/>.</summary>
    public bool Close() => provider.CloseOverlay(this);
}
