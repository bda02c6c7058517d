using System.Globalization;
using Quiverfall.Engine;

/// <summary>
/// Rewards and kill targets by player level. Copies the table on first use and keeps that copy.
/// The row of level L is the first row whose <c>Level</c> is L.
/// </summary>
public class LevelRewardConfigHelper : ConfigHelperBase<LevelRewardConfigCollection, LevelRewardConfigData>
{
    /// <summary>Reward text that stands for the skin "Normal".</summary>
    public const string NormalArmorReward = "Normal_Armor";

    /// <summary>Skin id that the reward table writes as <see cref="NormalArmorReward"/>.</summary>
    public const string NormalArmorId = "Normal";

    private List<LevelRewardConfigData>? datalist;

    /// <summary>Kills needed to level up from level <paramref name="level"/>.</summary>
    public int GetKillCountOfLevel(int level) => ProgressRow(level)?.KillCount ?? 0;

    /// <summary>Stat points for leveling up from level <paramref name="level"/>.</summary>
    public int GetStatReward(int level) => ProgressRow(level)?.StatReward ?? 0;

    public bool HaveArrowGift(int level) => !string.IsNullOrEmpty(GiftRow(level)?.ArrowReward);

    public bool HaveArmorGift(int level) => !string.IsNullOrEmpty(GiftRow(level)?.ArmorReward);

    /// <summary>The gift of this level is claimed by watching a video.</summary>
    public bool HaveUseRV(int level) => GiftRow(level)?.useRV ?? false;

    /// <summary>The arrow kind the level unlocks; an unknown id is logged and reads as the default arrow.</summary>
    public ArrowType GetArrowTypeByLv(int level) => ArrowTypeExtensions.GetArrowTypeByID(GiftRow(level)?.ArrowReward ?? "");

    /// <summary>The level that unlocks <paramref name="kind"/>: 0 for the default arrow, -1 when no level does.</summary>
    public int GetArrowLevel(ArrowType kind)
    {
        if (kind == ArrowType.Default) return 0;
        string id = kind.GetStringID();
        foreach (var r in Rows())
            if (r.ArrowReward == id) return r.Level;
        return -1;
    }

    /// <summary>The armor skin id the level gives ("Normal_Armor" read as "Normal"), empty for none.</summary>
    public string GetArmorGiftID(int level)
    {
        string id = GiftRow(level)?.ArmorReward ?? "";
        return id == NormalArmorReward ? NormalArmorId : id;
    }

    /// <summary>Which piece the level's armor gift is: all three flags make a full set.</summary>
    public SkinItemClass ArmorGiftType(int level)
    {
        var r = GiftRow(level);
        if (r == null) return SkinItemClass.None;
        if (r.helmetReward && r.chestArmorReward && r.legsArmorReward) return SkinItemClass.FullSet;
        if (r.helmetReward) return SkinItemClass.Head;
        if (r.chestArmorReward) return SkinItemClass.Body;
        if (r.legsArmorReward) return SkinItemClass.Legs;
        return SkinItemClass.None;
    }

    /// <summary>The level whose reward gives skin <paramref name="armorId"/> as <paramref name="itemClass"/>, or -1.</summary>
    public int GetLevelOfArmorGift(string armorId, SkinItemClass itemClass)
    {
        if (armorId == NormalArmorId) armorId = NormalArmorReward;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "ArmorID: {0} and class: {1}", armorId, itemClass));
        Func<LevelRewardConfigData, bool>? gives = itemClass switch
        {
            SkinItemClass.Head => r => r.helmetReward,
            SkinItemClass.Body => r => r.chestArmorReward,
            SkinItemClass.Legs => r => r.legsArmorReward,
            SkinItemClass.FullSet => r => r.helmetReward && r.chestArmorReward && r.legsArmorReward,
            _ => null,
        };
        if (gives == null) return -1;
        foreach (var r in Rows())
            if (r.ArmorReward == armorId && gives(r)) return r.Level;
        return -1;
    }

    private List<LevelRewardConfigData> Rows() => datalist ??= CopyRecords();

    private LevelRewardConfigData? Find(int level)
    {
        foreach (var r in Rows())
            if (r.Level == level) return r;
        return null;
    }

    /// <summary>A level without a row gives no gift.</summary>
    private LevelRewardConfigData? GiftRow(int level)
    {
        var row = Find(level);
        if (row == null) Debug.LogWarning($"Level {level} has no reward row; it gives no gift.");
        return row;
    }

    /// <summary>
    /// A level without a row borrows its kill target and stat points from the nearest lower level's row
    /// (or the first row), so progress never stalls on a zero target.
    /// </summary>
    private LevelRewardConfigData? ProgressRow(int level)
    {
        var row = Find(level);
        if (row != null) return row;
        var rows = Rows();
        if (rows.Count == 0) return null;
        LevelRewardConfigData? best = null;
        foreach (var r in rows)
            if (r.Level < level && (best == null || r.Level > best.Level)) best = r;
        best ??= rows[0];
        Debug.LogWarning($"Level {level} has no reward row; using the row of level {best.Level}.");
        return best;
    }
}
