using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>The wave skulls on the HUD, one per wave left to right; the last is the boss.</summary>
public sealed class WavePanel : Behaviour
{
    public const float SkullSize = 74f;
    public const float Spacing = 14f;

    /// <summary>
    /// The widest the row of skulls gets: the panel stays between the player's card and the suggestion card on the
    /// narrowest canvas (1920 units), so a long level's skulls shrink rather than run under them.
    /// </summary>
    public const float MaxRowWidth = 540f;

    /// <summary>The side of one skull when <paramref name="waves"/> share the row.</summary>
    public static float SkullSizeFor(int waves) =>
        Math.Min(SkullSize, (MaxRowWidth + Spacing) / Math.Max(1, waves) - Spacing);

    public List<WaveSkeleton> skeletons = new();

    /// <summary>The row the skulls are laid out in.</summary>
    public UiLayoutGroup? row;

    public void Init(int totalWave)
    {
        foreach (var s in skeletons)
            if (s.IsAlive())
            {
                // Off at once so this frame's layout no longer counts it.
                s.gameObject.SetActive(false);
                EngineObject.Destroy(s.gameObject);
            }
        skeletons.Clear();
        if (row is null) return;
        var side = SkullSizeFor(totalWave);
        row.sizeDelta = new Vector2(Math.Max(1, totalWave) * (side + Spacing) - Spacing, side);
        // The panel hugs its skulls.
        if (GetComponent<UiElement>() is { } pill) pill.sizeDelta = pill.sizeDelta with { X = row.sizeDelta.X + 80 };
        for (var i = 0; i < totalWave; i++)
        {
            var skull = UiFactory.Add<UiSkull>(row, "Skull" + (i + 1));
            skull.sizeDelta = new Vector2(side, side);
            var sk = skull.gameObject.AddComponent<WaveSkeleton>();
            sk.skeletonAnimation = skull;
            var last = i == totalWave - 1;
            skull.boss = last;
            if (last) sk.SetAnimationByName(WaveSkullAnimNames.NameOf(WaveSkullAnim.Skull_Boss_Idle), true);
            else sk.SetAnimationByIndex(Engine.Random.Range(4, 6), true);
            skeletons.Add(sk);
        }
    }

    public void ChangeAnimationByName(int index, WaveSkullAnim animEnum, bool isLoop)
    {
        if (index < 0 || index >= skeletons.Count) return;
        skeletons[index].SetAnimationByName(WaveSkullAnimNames.NameOf(animEnum), isLoop);
    }

    public void ChangeAnimationByIndex(int index, int indexAnim, bool isLoop)
    {
        if (index < 0 || index >= skeletons.Count) return;
        skeletons[index].SetAnimationByIndex(indexAnim, isLoop);
    }

    /// <summary>A normal wave was cleared.</summary>
    public void WaveClear(int currentWave) => ChangeAnimationByName(currentWave, WaveSkullAnim.Skull_Normal_Die, false);

    /// <summary>The boss wave was cleared.</summary>
    public void FinalWaveClear(int currentWave) => ChangeAnimationByName(currentWave, WaveSkullAnim.Skull_Boss_Die, false);
}
