/*
 * Polls for the current level controller each frame and keeps two signal handlers attached to that
 * one instance. LevelStarted rebuilds the row through Init, and WaveCleared plays a death
 * animation on one skull. A wave's number is its index in skeletons, so the list must stay in wave
 * order.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// The HUD's row of wave skulls, one per wave, the boss's last. A cleared wave's skull dies; the boss skull
/// dies when the level is won. Follows the level's signals; hidden when the record turns the in-game UI off.
/// </summary>
public class WavePanel : Behaviour
{
    public const float SkullWidth = 60f;
    public const float SkullHeight = 70f;
    public const float Spacing = 14f;

    public List<WaveSkeleton> skeletons = new();

    private LevelController? watched;

    public override void Update()
    {
        var level = LevelController.Instance;
        if (ReferenceEquals(level, watched)) return;
        if (watched is not null)
        {
            watched.signals.LevelStarted -= OnLevelStarted;
            watched.signals.WaveCleared -= OnWaveCleared;
        }
        watched = level;
        if (level is null) return;
        level.signals.LevelStarted += OnLevelStarted;
        level.signals.WaveCleared += OnWaveCleared;
        // Catches up with a level whose wave count was set before this panel subscribed; skulls
        // already present stay until LevelStarted.
        if (level.totalWave > 0 && skeletons.Count == 0) Init(level.totalWave);
    }

    /// <summary>Drops the previous level's skulls and makes one per wave, in order.</summary>
    public void Init(int totalWave)
    {
        foreach (var s in skeletons)
            if (s is not null && s) Destroy(s.gameObject);
        skeletons.Clear();
        // Returning after the clearing leaves the list empty, so later animation calls fail their
        // range check and do nothing.
        if (LevelRecord.Data.disableUIInGame) return;
        // Three waves give 3 × 60 + 2 × 14 = 208, so the skulls centre at -74, 0 and 74. The
        // boss's 1.25 scale is not counted: its skull, 75 wide, reaches 7.5 into the gap.
        var width = totalWave * SkullWidth + Math.Max(totalWave - 1, 0) * Spacing;
        for (var i = 0; i < totalWave; i++)
        {
            var boss = i == totalWave - 1;
            var skull = WaveSkeleton.Create(this, "Skull" + i, boss);
            var scale = boss ? 1.25f : 1f;
            skull.GetComponent<UiElement>()!.Place(new Vector2(0.5f, 0.5f),
                new Vector2(-width / 2f + SkullWidth / 2f + i * (SkullWidth + Spacing), 0f), new Vector2(SkullWidth, SkullHeight) * scale);
            if (boss) skull.SetAnimation(WaveSkullAnim.Skull_Boss_Idle.Name(), true);
            else skull.SetAnimationByIndex(Engine.Random.Range(4, 6), true);
            skeletons.Add(skull);
        }
    }

    public void ChangeAnimationByName(int index, WaveSkullAnim anim, bool isLoop)
    {
        if (index >= 0 && index < skeletons.Count) skeletons[index].SetAnimation(anim.Name(), isLoop);
    }

    public void ChangeAnimationByIndex(int index, int indexAnim, bool isLoop)
    {
        if (index >= 0 && index < skeletons.Count) skeletons[index].SetAnimationByIndex(indexAnim, isLoop);
    }

    public override void OnDestroy()
    {
        // Detaches the handlers so a level that outlives the panel does not call into it.
        if (watched is null) return;
        watched.signals.LevelStarted -= OnLevelStarted;
        watched.signals.WaveCleared -= OnWaveCleared;
    }

    private void OnLevelStarted(int level, int totalWave) => Init(totalWave);

    private void OnWaveCleared(int wave, bool isBoss)
    {
        // With no skulls the boss index is -1, which the range check drops.
        if (isBoss) ChangeAnimationByName(skeletons.Count - 1, WaveSkullAnim.Skull_Boss_Die, false);
        else ChangeAnimationByName(wave, WaveSkullAnim.Skull_Normal_Die, false);
    }
}
