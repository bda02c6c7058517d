/// <summary>How an arrow table row is matched to a kind, shared by the player and bot arrow tables.</summary>
public static class ArrowMatching
{
    /// <summary>
    /// True when <paramref name="rowId"/> names <paramref name="kind"/>: exact for "TNT", otherwise after
    /// lower-casing the row's id (culture-neutral, so a device language cannot change the match).
    /// </summary>
    public static bool Matches(string rowId, ArrowType kind)
    {
        string id = kind.GetStringID();
        return kind == ArrowType.TNT ? rowId == id : rowId.ToLowerInvariant() == id;
    }

    /// <summary>The first row matching <paramref name="kind"/>, else the first row, else null.</summary>
    public static T? Find<T>(List<T> rows, ArrowType kind, Func<T, string> idOf) where T : class
    {
        foreach (var row in rows)
            if (Matches(idOf(row), kind)) return row;
        return rows.Count > 0 ? rows[0] : null;
    }

    /// <summary>The column for a body part: head, body (chest), arm, leg, or the neck column for anything else.</summary>
    public static int ByPart(BodyPartType part, int head, int body, int arm, int leg, int neck) => part switch
    {
        BodyPartType.Head => head,
        BodyPartType.Chest => body,
        BodyPartType.Arm => arm,
        BodyPartType.Leg => leg,
        _ => neck,
    };
}
