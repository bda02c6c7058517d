using System.Numerics;

/// <summary>
/// What the level run tells the HUD and the screens, as plain events. The level never reaches into the HUD;
/// whatever draws the level subscribes here (the level controller's <c>signals</c>, taken where the HUD is wired).
/// </summary>
public sealed class LevelSignals
{
    /// <summary>A level started: (level number of the row, total waves including the boss).</summary>
    public event Action<int, int>? LevelStarted;

    /// <summary>The HUD's level text: "Level: {0}".</summary>
    public event Action<string>? LevelTextChanged;

    /// <summary>The difficulty value shown on the HUD changed (record value).</summary>
    public event Action<int>? DifficultyChanged;

    /// <summary>Wave <c>index</c> was spawned.</summary>
    public event Action<int>? WaveStarted;

    /// <summary>Wave cleared: (index, isBoss). The boss flag comes 3 s into the win sequence.</summary>
    public event Action<int, bool>? WaveCleared;

    /// <summary>A bot died and was counted: (kills this level, bots of the wave still to die).</summary>
    public event Action<int, int>? KillCounted;

    /// <summary>The versus announcement began (the boss is coming); the HUD shows it and shakes the camera.</summary>
    public event Action? VersusStarted;

    /// <summary>The versus announcement is over; the boss is about to appear.</summary>
    public event Action? VersusEnded;

    /// <summary>The boss entered.</summary>
    public event Action<Archer>? BossSpawned;

    /// <summary>The player was healed between waves by this much (show the heal effect).</summary>
    public event Action<int>? PlayerHealed;

    /// <summary>The player died with a revive available: the out-of-health offer is open.</summary>
    public event Action<int>? ReviveOffered;

    /// <summary>The player came back; the HUD hides its end-of-level animation.</summary>
    public event Action? PlayerRevived;

    /// <summary>The end-of-level animation: true for a win, false for a loss.</summary>
    public event Action<bool>? LevelEnding;

    /// <summary>The level is over and the end-of-level screen is due: (won, kills this level).</summary>
    public event Action<bool, int>? LevelEnded;

    /// <summary>10 s into the level during the second wave: the HUD may suggest another arrow.</summary>
    public event Action? ArrowSuggestionDue;

    /// <summary>A head was struck off at this point.</summary>
    public event Action<Vector2>? HeadShot;

    /// <summary>The player changed posture (show the smoke with the posture's label).</summary>
    public event Action<RespawnPosition, Vector2>? PostureChanged;

    /// <summary>A replay is starting (the end-of-level screen hides itself).</summary>
    public event Action? PlayAgainStarted;

    /// <summary>The player's arrow may have changed: the HUD refreshes its arrow text.</summary>
    public event Action? ArrowTextChanged;

    /// <summary>The end-of-level figure looses its volley: one arrow per kill.</summary>
    public event Action<int>? VolleyFired;

    internal void RaisePlayAgain() => PlayAgainStarted?.Invoke();
    internal void RaiseArrowTextChanged() => ArrowTextChanged?.Invoke();
    internal void RaiseVolley(int arrows) => VolleyFired?.Invoke(arrows);
    internal void RaiseLevelStarted(int level, int totalWave) => LevelStarted?.Invoke(level, totalWave);
    internal void RaiseLevelText(string text) => LevelTextChanged?.Invoke(text);
    internal void RaiseDifficulty(int value) => DifficultyChanged?.Invoke(value);
    internal void RaiseWaveStarted(int wave) => WaveStarted?.Invoke(wave);
    internal void RaiseWaveCleared(int wave, bool isBoss) => WaveCleared?.Invoke(wave, isBoss);
    internal void RaiseKillCounted(int kills, int left) => KillCounted?.Invoke(kills, left);
    internal void RaiseVersusStarted() => VersusStarted?.Invoke();
    internal void RaiseVersusEnded() => VersusEnded?.Invoke();
    internal void RaiseBossSpawned(Archer boss) => BossSpawned?.Invoke(boss);
    internal void RaisePlayerHealed(int amount) => PlayerHealed?.Invoke(amount);
    internal void RaiseReviveOffered(int revivesLeft) => ReviveOffered?.Invoke(revivesLeft);
    internal void RaisePlayerRevived() => PlayerRevived?.Invoke();
    internal void RaiseLevelEnding(bool won) => LevelEnding?.Invoke(won);
    internal void RaiseLevelEnded(bool won, int kills) => LevelEnded?.Invoke(won, kills);
    internal void RaiseArrowSuggestion() => ArrowSuggestionDue?.Invoke();
    internal void RaiseHeadShot(Vector2 at) => HeadShot?.Invoke(at);
    internal void RaisePostureChanged(RespawnPosition pose, Vector2 at) => PostureChanged?.Invoke(pose, at);
}
