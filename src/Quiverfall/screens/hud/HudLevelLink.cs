/*
 * Keeps the HUD's handlers subscribed to the signals of whichever level LevelController.Instance
 * currently returns. Start and Update share one path: it fills any empty HudProjection hooks, then
 * calls Watch if the instance has changed. Watch unhooks the old level before hooking the new one,
 * and OnDestroy passes it null so the level stops holding this behaviour's handlers. The handlers
 * forward each signal to hud or raise a game event, while the health bar goes the other way, from
 * hud to level.
 */
using System.Globalization;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Connects the HUD to the scene's level controller: the level tells what happens through its signals, the HUD
/// shows it; the player's health bar is handed to the level so every new body fills it.
/// </summary>
public sealed class HudLevelLink : Behaviour
{
    public UIGameplay? hud;

    /// <summary>
    /// The level last passed to Watch. It is remembered because Instance may already return another
    /// one when the old handlers must come off.
    /// </summary>
    private LevelController? watched;

    // Hook the level before the first frame's updates: a play pressed on the frame the menu comes up starts the
    // level before this behaviour's first update, and its start signal would be lost.
    public override void Start() => Update();

    public override void Update()
    {
        var projection = HudProjection.Current;
        // Each hook is set only while empty, and its lambda looks up Camera2D.main on every call,
        // so a change of camera needs no new hook.
        projection.worldToScreen ??= world => Camera2D.main is { } cam ? cam.WorldToScreenPoint(world) : null;
        projection.fighterBoxesOnScreen ??= list =>
        {
            if (Camera2D.main is not { } cam || cam.GetComponent<DuelFraming>() is not { } framing) return;
            foreach (var box in framing.FighterBoxes)
            {
                var a = cam.WorldToScreenPoint(box.min);
                var b = cam.WorldToScreenPoint(box.max);
                // Projection can flip an axis, so the corners are sorted again: a = (100, 400) and
                // b = (160, 250) give min (100, 250) and max (160, 400).
                list.Add(Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)));
            }
        };
        projection.shakeCamera ??= shake =>
        {
            if (Camera2D.main is { } cam) cam.transform.TweenShakePosition(shake.duration, shake.strength, shake.vibrato).SetLink(cam.gameObject);
        };
        var level = LevelController.Instance;
        if (!ReferenceEquals(level, watched)) Watch(level);
    }

    public override void OnDestroy() => Watch(null);

    private void Watch(LevelController? level)
    {
        if (watched is not null)
        {
            var s = watched.signals;
            s.LevelStarted -= OnLevelStarted;
            s.LevelTextChanged -= OnLevelText;
            s.DifficultyChanged -= OnDifficulty;
            s.WaveCleared -= OnWaveCleared;
            s.VersusStarted -= OnVersus;
            s.ArrowSuggestionDue -= OnSuggestion;
            s.HeadShot -= OnHeadShot;
            s.PostureChanged -= OnPosture;
            s.PlayerRevived -= OnRevived;
            s.LevelEnding -= OnLevelEnding;
            s.ArrowTextChanged -= OnArrowText;
            s.PlayAgainStarted -= OnPlayAgain;
        }
        watched = level;
        // Handlers are hooked only past this check, which is why they use hud without testing it.
        // A signal added below needs its matching removal above, or a replaced level would keep
        // calling this HUD.
        if (level is null || hud is null) return;
        level.PlayerHealthBar ??= hud.healthBar;
        var t = level.signals;
        t.LevelStarted += OnLevelStarted;
        t.LevelTextChanged += OnLevelText;
        t.DifficultyChanged += OnDifficulty;
        t.WaveCleared += OnWaveCleared;
        t.VersusStarted += OnVersus;
        t.ArrowSuggestionDue += OnSuggestion;
        t.HeadShot += OnHeadShot;
        t.PostureChanged += OnPosture;
        t.PlayerRevived += OnRevived;
        t.LevelEnding += OnLevelEnding;
        t.ArrowTextChanged += OnArrowText;
        t.PlayAgainStarted += OnPlayAgain;
    }

    private static bool UiOff => ScreenFlow.Record.disableUIInGame;

    private void OnLevelStarted(int rowLevel, int totalWave)
    {
        // Init runs even when the in-game UI is disabled; only the wave panel and level text are
        // skipped then.
        hud!.Init();
        if (UiOff) return;
        hud.wavePanelInit(totalWave);
        hud.SetLevelText(rowLevel);
    }

    private void OnLevelText(string text)
    {
        if (hud!.levelTxt is not null) hud.levelTxt.text = text;
    }

    private void OnDifficulty(int value)
    {
        if (hud!.userProfile is not null) hud.userProfile.text = string.Format(CultureInfo.InvariantCulture, UIGameplay.ProfileFormat, value);
    }

    private void OnWaveCleared(int wave, bool isBoss)
    {
        if (UiOff) return;
        if (isBoss) hud!.FinalWaveClear(wave);
        else hud!.WaveClear(wave);
    }

    private void OnVersus() => hud!.TurnOnVSScene();

    private void OnSuggestion() => hud!.ShowSuggestArrow();

    private void OnHeadShot(Vector2 at) => hud!.headShot?.EffOn(at);

    private void OnPosture(RespawnPosition pose, Vector2 at)
    {
        hud!.smoke?.EffOn(at, (int)pose);
        Turotial.RaiseTurnOffJumpTip();
    }

    private void OnRevived() => hud!.TurnOffAnimEndInGame();

    private void OnLevelEnding(bool won) => hud!.EndInGameAnim(won);

    private void OnArrowText() => hud!.RefreshArrowUsingText(false);

    private void OnPlayAgain() => ScreenFlow.Events.RaisePlayAgain();
}
