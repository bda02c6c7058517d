using Tollmere.Config;

/// <summary>What the player and bot arrow tables share: their first twelve columns and how a row matches a kind.</summary>
public static class ArrowStatsRules
{
    /// <summary>Fills columns 0 to 11 of <paramref name="target"/> from <paramref name="row"/>.</summary>
    public static T ReadSharedColumns<T>(CsvLine row, T target) where T : ArrowStatsRowBase
    {
        target.ID = row.Text(0);
        target.damageToHead = row.Int(1, 0, TableLimits.MaxDamage);
        target.damageToNeck = row.Int(2, 0, TableLimits.MaxDamage);
        target.damageToArm = row.Int(3, 0, TableLimits.MaxDamage);
        target.damageToLeg = row.Int(4, 0, TableLimits.MaxDamage);
        target.damageToBody = row.Int(5, 0, TableLimits.MaxDamage);
        target.forceToHead = row.Int(6, 0, TableLimits.MaxPush);
        target.forceToNeck = row.Int(7, 0, TableLimits.MaxPush);
        target.forceToArm = row.Int(8, 0, TableLimits.MaxPush);
        target.forceToLeg = row.Int(9, 0, TableLimits.MaxPush);
        target.forceToBody = row.Int(10, 0, TableLimits.MaxPush);
        target.damageEffect = row.Int(11, 0, TableLimits.MaxDamage);
        return target;
    }

    /// <summary>
    /// True when <paramref name="rowId"/> names <paramref name="kind"/>: exact for "TNT", otherwise after
    /// lower-casing the row's id (culture-neutral, so a device language cannot change the match).
    /// </summary>
    public static bool Matches(string rowId, ArrowType kind)
    {
        string id = kind.GetStringID();
        return kind == ArrowType.TNT ? rowId == id : string.Equals(rowId, id, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The first row matching <paramref name="kind"/>, else the first row, else null.</summary>
    public static T? Find<T>(List<T> rows, ArrowType kind) where T : ArrowStatsRowBase
    {
        foreach (var row in rows)
            if (Matches(row.ID, kind)) return row;
        return rows.Count > 0 ? rows[0] : null;
    }

    /// <summary>Hit damage for a part: head, body (chest), arm, leg, or the neck column for anything else.</summary>
    public static int DamageTo(BodyPartType part, ArrowStatsRowBase? r) => r == null ? 0 : part switch
    {
        BodyPartType.Head => r.damageToHead,
        BodyPartType.Chest => r.damageToBody,
        BodyPartType.Arm => r.damageToArm,
        BodyPartType.Leg => r.damageToLeg,
        _ => r.damageToNeck,
    };

    /// <summary>Push for a part, by the same columns rule; a hook never pushes, whatever its row says.</summary>
    public static int ForceTo(BodyPartType part, ArrowType kind, ArrowStatsRowBase? r) => r == null || kind == ArrowType.Hook ? 0 : part switch
    {
        BodyPartType.Head => r.forceToHead,
        BodyPartType.Chest => r.forceToBody,
        BodyPartType.Arm => r.forceToArm,
        BodyPartType.Leg => r.forceToLeg,
        _ => r.forceToNeck,
    };

    /// <summary>True for the four body part kinds; the neck column serves every other value.</summary>
    public static bool IsKnownPart(BodyPartType part) => part is >= BodyPartType.Head and <= BodyPartType.Leg;
}
